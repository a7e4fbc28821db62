using System.Text;

namespace Glifonia.Game;

/// <summary>
/// The Polish pack moved six words between stages 3, 4, 7, 8 and 10 so that none comes before the stage
/// that teaches its spelling. Stage records mark tasks by position, so a record written before the move
/// would mark other words: once, as the state loads, such records are written again by the words' keys.
/// Records from before the move are known by stage 8's, which had 11 task marks then and has 8 now.
/// </summary>
internal static class PolishStageMove
{
    const int MovedFrom = 8, MarksBefore = 11;

    // The stages the move touched, as they stood before it.
    static readonly Dictionary<int, string[]> Before = new()
    {
        [3] = ["banan", "balon", "lizak", "motyl", "kaktus", "ananas", "krowa", "zebra", "rower", "papuga"],
        [4] = ["tygrys", "kangur", "delfin", "pingwin", "pomidor", "samolot", "traktor", "autobus", "motocykl", "parasol"],
        [7] = ["ges", "waz", "tecza", "pociag", "zaba", "zyrafa", "dzinsy", "ciezarowka", "rekawiczki"],
        [8] = ["ucho", "chleb", "chmura", "chomik", "marchewka", "helikopter", "hipopotam", "hulajnoga", "okulary", "krokodyl", "dinozaur"],
        [10] = ["lew", "krab", "jez", "zuk", "pies", "jablko", "dzwon", "ziemniak", "rakieta", "arbuz"],
    };

    /// <summary>Writes the settings' records of the moved stages again by word, if they predate the move; whether it did.</summary>
    public static bool Apply(Etap[] stages)
    {
        if (Prefs.GetString(Glifki.StageKey(MovedFrom)) is not { Length: MarksBefore + 1 })
            return false;
        var now = new Dictionary<int, Etap>();
        foreach (var s in stages)
            if (s.recordKey is null && Before.ContainsKey(s.etap))
                now[s.etap] = s;
        // Only the pack as it is since the move: the moved stage holds fewer tasks than its old record.
        if (!now.TryGetValue(MovedFrom, out var moved) || moved.Zadania.Length >= MarksBefore)
            return false;

        var solved = new HashSet<string>();
        foreach (var (n, keys) in Before)
            if (Prefs.GetString(Glifki.StageKey(n)) is { } r)
                for (int i = 0; i < keys.Length && i + 1 < r.Length; i++)
                    if (r[i + 1] == 'X')
                        solved.Add(keys[i]);
        foreach (var (n, stage) in now)
        {
            if (Prefs.GetString(Glifki.StageKey(n)) is not { Length: > 0 } r)
                continue;
            var sb = new StringBuilder(1 + stage.Zadania.Length).Append(r[0]);
            foreach (var task in stage.Zadania)
                sb.Append(solved.Contains(task.wyrazKey) ? 'X' : '_');
            Prefs.SetString(Glifki.StageKey(n), sb.ToString());
        }
        Log.Warning("Stage records written before the words moved between stages 3, 4, 7, 8 and 10 are kept by word now.");
        return true;
    }
}

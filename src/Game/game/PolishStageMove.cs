namespace Glifonia.Game;

/// <summary>
/// The Polish pack moved six words between stages 3, 4, 7, 8 and 10 so that none comes before the stage
/// that teaches its spelling. A save from before the move has no word lists beside its records, which mark
/// tasks by position: the lists those stages had then let the records be laid again by word
/// (<see cref="RecordWords"/>). Such a save is known by stage 8's record, which had 11 task marks then and has
/// 8 now, and by having no list for it: once a list is kept, the list decides.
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

    /// <summary>The word lists of the moved stages before the move, if the settings' records predate it; none otherwise.</summary>
    public static IReadOnlyDictionary<int, string[]>? ListsBefore(Etap[] stages)
    {
        if (Prefs.GetString(Glifki.StageKey(MovedFrom)) is not { Length: MarksBefore + 1 })
            return null;
        var moved = stages.FirstOrDefault(s => s.recordKey is null && s.etap == MovedFrom);
        // Only the pack as it is since the move: the moved stage holds fewer tasks than its old record.
        if (moved is null || moved.Zadania.Length >= MarksBefore || Prefs.GetString(RecordWords.KeyOf(moved)) is not null)
            return null;
        Log.Warning("Stage records written before the words moved between stages 3, 4, 7, 8 and 10 are kept by word now.");
        return Before;
    }
}

using System.Text;

namespace Glifonia.Game;

/// <summary>
/// The word keys of a stage in the order its record's marks were written, kept beside the record. A record
/// marks tasks by position, so when a new version of the pack (or of the family's words) adds, drops or
/// reorders a stage's words, the marks are laid again by word as the state loads: a word gone from the pack
/// drops out, a new word is unsolved, a word moved in from another stage keeps its mark, and the words that
/// come back follow theirs. A record without a list is read by position, as the pack stands now.
/// </summary>
internal static class RecordWords
{
    const char Separator = ',';

    /// <summary>The stored key of the list beside a stage's record.</summary>
    public static string KeyOf(Etap e) => "Words" + Glifki.RecordKey(e);

    /// <summary>The stage's word keys in task order, as stored.</summary>
    public static string ListOf(Etap e) => string.Join(Separator, e.Zadania.Select(z => z.wyrazKey));

    public static void Write(Etap e, Func<string, string> packKey) => Prefs.SetString(packKey(KeyOf(e)), ListOf(e));

    static string[] Split(string list) => list.Length == 0 ? [] : list.Split(Separator);

    static bool Solved(string record, int task) => task + 1 < record.Length && record[task + 1] == Glifki.SolvedMark;

    /// <summary>
    /// Lays again by word every record whose list differs from its stage's words now, and writes it and its
    /// list anew; <paramref name="implied"/> gives, by stage number, the list a pack stage's record without one
    /// was written by. Returns how many records were laid again.
    /// </summary>
    public static int Relay(Etap[] stages, Func<string, string> packKey, ComeBackWords comeBack, IReadOnlyDictionary<int, string[]>? implied = null)
    {
        var changed = new List<(Etap Stage, string[] Keys, string Record)>();
        var solvedAnywhere = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in stages)
        {
            if (Prefs.GetString(packKey(Glifki.RecordKey(s))) is not { Length: > 0 } record)
                continue;
            string[]? keys = Prefs.GetString(packKey(KeyOf(s))) is { } list ? Split(list)
                : s.recordKey is null && implied is not null && implied.TryGetValue(s.etap, out var before) ? before : null;
            if (keys is null)
                continue;
            for (int i = 0; i < keys.Length; i++)
                if (Solved(record, i))
                    solvedAnywhere.Add(keys[i]);
            if (!keys.SequenceEqual(s.Zadania.Select(z => z.wyrazKey), StringComparer.Ordinal))
                changed.Add((s, keys, record));
        }

        foreach (var (s, keys, record) in changed)
        {
            var taskNow = new int?[keys.Length];
            var sb = new StringBuilder(1 + s.Zadania.Length).Append(record[0]);
            for (int t = 0; t < s.Zadania.Length; t++)
            {
                string key = s.Zadania[t].wyrazKey;
                // A key twice in a stage: each copy takes the next old mark of its key.
                int i = -1;
                for (int at = 0; at < keys.Length && i < 0; at++)
                    if (keys[at] == key && taskNow[at] is null)
                        i = at;
                bool solved;
                if (i >= 0)
                {
                    taskNow[i] = t;
                    solved = Solved(record, i);
                }
                else
                    solved = solvedAnywhere.Contains(key);
                sb.Append(solved ? Glifki.SolvedMark : Glifki.UnsolvedMark);
            }
            Prefs.SetString(packKey(Glifki.RecordKey(s)), sb.ToString());
            Write(s, packKey);
            comeBack.Relay(s, keys.Length, i => taskNow[i]);
            Log.Info("The record of stage " + Glifki.RecordKey(s) + " was laid again by word: " + record + " -> " + sb);
        }
        return changed.Count;
    }
}

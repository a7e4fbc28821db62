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
    static string ListOf(Etap e) => string.Join(Separator, e.Zadania.Select(z => z.wyrazKey));

    public static void Write(Etap e, Func<string, string> packKey) => Prefs.SetString(packKey(KeyOf(e)), ListOf(e));

    static string[] Split(string list) => list.Length == 0 ? [] : list.Split(Separator);

    static bool Solved(string record, int task) => task + 1 < record.Length && record[task + 1] == Glifki.SolvedMark;

    /// <summary>
    /// Lays again by word every record whose list differs from its stage's words now, and writes it and its
    /// list anew; <paramref name="implied"/> gives, by stage number, the list a pack stage's record without one
    /// was written by.
    /// </summary>
    public static void Relay(Etap[] stages, Func<string, string> packKey, ComeBackWords comeBack, IReadOnlyDictionary<int, string[]>? implied = null)
    {
        var changed = new List<(Etap Stage, string[] Keys, string Record)>();
        var solvedAnywhere = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in stages)
        {
            if (Prefs.GetString(packKey(Glifki.RecordKey(s))) is not { Length: > 0 } record
                || StoredList(s, packKey, implied) is not { } keys)
                continue;
            for (int i = 0; i < keys.Length; i++)
                if (Solved(record, i))
                    solvedAnywhere.Add(keys[i]);
            if (!keys.SequenceEqual(s.Zadania.Select(z => z.wyrazKey), StringComparer.Ordinal))
                changed.Add((s, keys, record));
        }
        foreach (var (s, keys, record) in changed)
            Relay(s, keys, record, solvedAnywhere, packKey, comeBack);
    }

    /// <summary>The list the stage's record was written by: kept beside it, else implied for a pack stage, else none.</summary>
    static string[]? StoredList(Etap s, Func<string, string> packKey, IReadOnlyDictionary<int, string[]>? implied) =>
        Prefs.GetString(packKey(KeyOf(s))) is { } list ? Split(list)
        : s.recordKey is null && implied is not null && implied.TryGetValue(s.etap, out var before) ? before
        : null;

    /// <summary>
    /// The record written by <paramref name="keys"/> laid on the stage's words now: a word the list has keeps its
    /// mark, any other word is solved if it was solved in another stage.
    /// </summary>
    static void Relay(Etap s, string[] keys, string record, HashSet<string> solvedAnywhere, Func<string, string> packKey, ComeBackWords comeBack)
    {
        var taskNow = new int?[keys.Length];
        var sb = new StringBuilder(1 + s.Zadania.Length).Append(record[0]);
        for (int t = 0; t < s.Zadania.Length; t++)
        {
            string key = s.Zadania[t].wyrazKey;
            int i = OldTask(keys, key, taskNow);
            if (i >= 0)
                taskNow[i] = t;
            sb.Append((i >= 0 ? Solved(record, i) : solvedAnywhere.Contains(key)) ? Glifki.SolvedMark : Glifki.UnsolvedMark);
        }
        Prefs.SetString(packKey(Glifki.RecordKey(s)), sb.ToString());
        Write(s, packKey);
        comeBack.Relay(s, keys.Length, i => taskNow[i]);
        Log.Info("The record of stage " + Glifki.RecordKey(s) + " was laid again by word: " + record + " -> " + sb);
    }

    /// <summary>Where <paramref name="key"/> stood in the list; a key twice in a stage takes its next place not yet taken.</summary>
    static int OldTask(string[] keys, string key, int?[] taken)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == key && taken[i] is null)
                return i;
        return -1;
    }
}

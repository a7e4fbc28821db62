using System.Runtime.CompilerServices;

namespace Glifonia.Game;

/// <summary>
/// What the parents' corner changed in the current child's own words since the game was built: the game is
/// built again once the corner's screen closes, so "Our words" shows them as they are. A removed word takes its
/// mark out of the stage's saved record, so the words after it keep their own marks.
/// </summary>
public static class FamilyChanges
{
    sealed class Pending
    {
        public bool Changed;
        // Each removed word's place among the stage's words at its removal, in the order of removal.
        public readonly List<int> Cuts = new();
    }

    static readonly ConditionalWeakTable<EngineContext, Pending> pending = new();

    static Pending Current => pending.GetOrCreateValue(EngineContext.Current);

    public static void Changed() => Current.Changed = true;

    /// <summary>A word went; <paramref name="position"/>: its place in the stage, none when the stage did not show it.</summary>
    public static void Removed(int? position)
    {
        Current.Changed = true;
        if (position is int p)
            Current.Cuts.Add(p);
    }

    /// <summary>A record without the marks of the places cut, each counted in the record as it was after the cuts before.</summary>
    public static string? Cut(string? record, IEnumerable<int> cuts)
    {
        if (string.IsNullOrEmpty(record))
            return record;
        foreach (int p in cuts)
            if (p + 1 < record.Length)
                record = record.Remove(p + 1, 1);
        return record;
    }

    /// <summary>After a change: saves the child's state, takes the removed words' marks out and builds the game again.</summary>
    public static void RebuildIfChanged()
    {
        var state = Current;
        if (!state.Changed)
            return;
        var cuts = state.Cuts.ToList();
        state.Changed = false;
        state.Cuts.Clear();
        var hub = Glifki.instance;
        hub?.ZapiszStanGry();
        if (hub is not null && cuts.Count > 0)
        {
            string key = PackKeys.For(hub.jezyk, FamilyStage.RecordKey);
            Prefs.SetString(key, Cut(Prefs.GetString(key), cuts) ?? "");
            // The words to come back to are counted by place too; they start over rather than point at others.
            hub.ComeBack.Forget(hub.etapy.Where(e => e.recordKey == FamilyStage.RecordKey));
            Prefs.Save();
        }
        hub?.KillTasks();
        EngineContext.Current.Scenes.LoadScene(GameScene.BuildIndex);
    }
}

using System.Runtime.CompilerServices;

namespace Glifonia.Game;

/// <summary>
/// Whether the parents' corner changed the current child's own words since the game was built: the game is
/// built again once the corner's screen closes, so "Our words" shows them as they are. A removed word's mark
/// needs no care here: the stage's record is saved beside its list of words, and the load lays the marks by word.
/// </summary>
public static class FamilyChanges
{
    sealed class Pending
    {
        public bool Changed;
    }

    static readonly ConditionalWeakTable<EngineContext, Pending> Waiting = new();

    static Pending Current => Waiting.GetOrCreateValue(EngineContext.Current);

    public static void Changed() => Current.Changed = true;

    /// <summary>After a change: saves the child's state, its records beside the words they mark, and builds the game again.</summary>
    public static void RebuildIfChanged()
    {
        var state = Current;
        if (!state.Changed)
            return;
        state.Changed = false;
        var hub = Glifki.instance;
        hub?.ZapiszStanGry();
        hub?.KillTasks();
        EngineContext.Current.Scenes.LoadScene(GameScene.BuildIndex);
    }
}

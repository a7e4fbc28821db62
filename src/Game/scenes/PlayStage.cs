using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// A developer's shortcut into a stage: once the stage menu waits for a tap, the stage's cube is tapped
/// the way a finger would, so the stage is entered through its real entry (the flight, the ground, the
/// first word). A locked stage is not entered: the menu stays and the log says why.
/// </summary>
public sealed class PlayStage : Behaviour
{
    /// <summary>The stage number, from 1.</summary>
    public int etap = 1;

    /// <summary>Adds the starter to the scene being built.</summary>
    public static PlayStage Add(int etap)
    {
        var o = new SceneObject("PlayStage");
        var p = o.AddComponent<PlayStage>();
        p.etap = etap;
        return p;
    }

    protected override void Start() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        // The hub's start step (saved state, menu, phase) runs in the same frame as this one.
        yield return null;
        var hub = Glifki.instance;
        if (hub is null)
        {
            Log.Error("--play-stage: the scene has no Glifki.");
            yield break;
        }
        if (etap < 1 || etap > hub.etapy.Length)
        {
            Log.Warning($"--play-stage {etap}: there is no such stage; the pack has {hub.etapy.Length}. The stage menu shows instead.");
            yield break;
        }
        var stage = hub.etapy[etap - 1];
        if (!stage.Aktywny)
        {
            Log.Warning($"--play-stage {etap}: the stage is locked; the stage menu shows instead.");
            yield break;
        }
        while (hub.gdzieJestesmy != Glifki.GdzieJestesmy.MenuKostki)
            yield return null;
        var cube = stage.kostkaMenu?.GetComponent<KostkaMenu>();
        if (cube is null)
        {
            Log.Error($"--play-stage {etap}: the stage has no menu cube.");
            yield break;
        }
        cube.OnTapHandler();
    }
}

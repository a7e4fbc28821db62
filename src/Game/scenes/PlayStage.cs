using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// Starts a stage's first word straight away, one frame after the hub's start step has shown the menu:
/// the stage becomes current, its ground and backdrop go onto the board, the view switches to the board
/// and the word set-up begins.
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
        yield return null;
        var hub = Glifki.instance;
        if (hub is null)
        {
            Log.Error("PlayStage: the scene has no Glifki.");
            yield break;
        }
        if (etap < 1 || etap > hub.etapy.Length)
        {
            Log.Error($"PlayStage: there is no stage {etap}; the pack has {hub.etapy.Length}.");
            yield break;
        }
        var stage = hub.etapy[etap - 1];
        hub.currEtap = stage;
        stage.Aktywny = true;
        if (hub.plansza is { } board)
        {
            var ground = Resources.Load<Material>(ContentNames.GroundMaterial(etap));
            board.ziemiaMat = ground;
            if (board.ziemia?.GetComponent<MeshRenderer>() is { } r)
                r.Material = ground;
            board.nullObrotow?.Transform.SetPositionAndRotation(board.nullObrotow.Transform.Position, Quaternion.Identity);
        }
        if (hub.ramkaPlanszy?.GetComponent<MeshRenderer>()?.Material is { } backdrop)
            backdrop.SetTexture(Material.MainTextureProperty, Resources.Load<Texture2D>(ContentNames.Backdrop(etap)));
        hub.PokazPlansze();
        hub.NowyWyraz();
    }
}

using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The rig's z while it looks at a stage cube from close by, and while it waits in the menu.</summary>
    internal const float RigZFlyIn = -6.7f;
    internal const float RigZInMenu = -8.3f;
    /// <summary>Level with the middle between the stage cubes' tops and the tenth row of words below them.</summary>
    internal const float RigYInMenu = 0.33f;

    /// <summary>
    /// The stage menu's one framing, wherever the rig waits in it: after the fly-in at start, after every
    /// return and after a swipe (which moves only x), so a stage's cube and all its words stay in view.
    /// </summary>
    internal static Vector3 MenuFraming(float x) => new(x, RigYInMenu, RigZInMenu);

    /// <summary>
    /// The stage whose ground and backdrop the board shows: the scene starts with the first stage's. A loaded
    /// game may make a later stage current before any entry, so the entry compares against this, not only
    /// against <see cref="currEtap"/>, or that stage would play on the first stage's ground.
    /// </summary>
    internal Etap? groundStage;

    /// <summary>Black, but white for stage 4 and red for stage 9.</summary>
    public static Color BoardBackground(int etap) => etap switch
    {
        4 => new Color(1f, 1f, 1f, 1f),
        9 => new Color(1f, 0f, 0f, 1f),
        _ => new Color(0f, 0f, 0f, 1f),
    };

    /// <summary>The stage entry: the menu camera flies onto the stage's cube, the board takes over and the first word is set up.</summary>
    public IEnumerator NowyEtap(Etap etap)
    {
        gdzieJestesmy = GdzieJestesmy.KostkaMenuNajazd;
        Audio.Fade(GameClips.Music, 1f, 0.1f);
        var rb = touchController?.GetComponent<RigidBody>();
        if (rb is not null)
            rb.Velocity = Vector3.Zero;
        if (etap != currEtap || etap != groundStage)
        {
            currEtap = etap;
            LoadGround(etap);
        }
        if (etap.nrKolejnegoZadania == etap.Zadania.Length)
            etap.nrKolejnegoZadania = 0;
        if (cameraPlansza is not null)
            cameraPlansza.BackgroundColor = BoardBackground(etap.etap);
        if (touchController is not null && etap.kostkaMenu is not null)
        {
            var target = etap.kostkaMenu.Transform.Position;
            // A cube tapped during the fly-in at start: that flight would pull the rig back once this one ends.
            Tweens.Cancel(touchController);
            Tweens.Move(touchController, new Vector3(target.X, target.Y, RigZFlyIn), 2f).SetEase(Ease.InOutQuad);
        }
        yield return new WaitForSeconds(3f);

        ShowBoard();
        if (plansza?.nullObrotow is { } pivot)
            pivot.Transform.Rotation = Quaternion.Identity;
        if (cameraMarkerPlanszaNisko is not null)
            gwiazdki?.BurstAt(cameraMarkerPlanszaNisko.Position, cameraMarkerPlanszaNisko.Rotation, new Vector3(10f), 50f, 1f);
        yield return new WaitForSeconds(0.01f);

        StartProbe();
        NowyWyraz();
    }

    /// <summary>
    /// The stage's ground material and backdrop go onto the board; a missing one leaves the ground without a
    /// material or the backdrop without a texture. The previous ground is not unloaded: the stages' grounds
    /// are made when the content is read, not read from files, so a released one could never come back and
    /// re-entering its stage would show a bare ground.
    /// </summary>
    void LoadGround(Etap etap)
    {
        groundStage = etap;
        if (plansza is { } board)
        {
            // The last stage's ground leaves the GPU; this one is made while the camera flies in.
            board.ziemiaMat?.MainTexture?.ReleaseGpuCopy();
            var mat = Resources.Load<Material>(ContentNames.GroundMaterial(etap.etap));
            (mat?.MainTexture as Texture2D)?.PrepareInBackground();
            board.ziemiaMat = mat;
            if (board.ziemia?.GetComponent<MeshRenderer>() is { } r)
                r.Material = mat;
        }
        if (ramkaPlanszy?.GetComponent<MeshRenderer>()?.Material is { } backdrop)
        {
            backdrop.MainTexture?.ReleaseGpuCopy();
            backdrop.SetTexture(Material.MainTextureProperty, Resources.Load<Texture2D>(ContentNames.Backdrop(etap.etap)));
        }
    }

    public void PowrotDoMenu() => PowrotDoMenu(null);

    /// <summary>Begins the return to the stage menu; <paramref name="nowyOdblokowanyEtap"/> is the stage just unlocked, or none.</summary>
    public void PowrotDoMenu(Etap? nowyOdblokowanyEtap)
    {
        GUIs.instance?.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        KillTasks();
        taskPowrotDoMenu = new CancellableTask(PowrotDoMenuCor(nowyOdblokowanyEtap), this);
    }

    public IEnumerator PowrotDoMenuCor(Etap? nowyOdblokowanyEtap)
    {
        if (guiScore is not null)
        {
            guiScore.UkryjGoldBoxy();
            guiScore.HideScore();
        }
        if (plansza?.nullObrotow is { } pivot)
            pivot.Transform.Rotation = Rotations.Euler(-80f, 0f, 0f);
        Audio.Play(GameClips.StageCube);
        Audio.Fade(GameClips.Music, 1f, 0.4f);
        ShowMenu();
        if (cameraMenu is not null)
            gwiazdki?.BurstAt(cameraMenu.Transform, 10f, 20f, 2f);
        yield return new WaitForSeconds(0.1f);

        if (touchController is not null)
        {
            var p = touchController.Transform.Position;
            float x = nowyOdblokowanyEtap?.sphereAktywny is { } marker ? marker.Transform.Position.X : p.X;
            Tweens.Cancel(touchController);
            // Back to the menu's height too: the flight onto the stage left the rig level with its cube.
            Tweens.Move(touchController, MenuFraming(x), 3f).SetEase(Ease.InOutQuad);
        }
        gdzieJestesmy = GdzieJestesmy.KostkaMenuOdjazd;
        yield return new WaitForSeconds(3f);

        WyczyscPlansze();
        gdzieJestesmy = GdzieJestesmy.MenuKostki;
        StartProbe();
        TutorialController.instance?.StartTutorial(TutorialNames.TouchController);
    }
}

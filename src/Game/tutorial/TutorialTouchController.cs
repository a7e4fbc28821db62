namespace Glifonia.Game;

/// <summary>
/// Teaches the swipe: in the stage menu it first drifts the menu by itself until the stage it was facing has
/// left the view, then plays the overlay's swipe animation until the child has brought that stage back in
/// front of the camera, and hands over to the stage cube's tutorial. A Left or Right key in the menu is a
/// swipe too: the child has shown the lesson needless.
/// </summary>
public sealed class TutorialTouchController : Tutorial
{
    /// <summary>The push on the menu rig, per second of frame time.</summary>
    internal const float Push = 7f;
    /// <summary>How near (in x) the menu camera must come back to the lesson's stage.</summary>
    internal const float BackWithin = 1f;
    /// <summary>Beyond the turning cube's reach, so its marker and its words' frames leave the view as well.</summary>
    internal const float OutOfViewMargin = 0.3f;
    /// <summary>The message a key that moves the menu sends.</summary>
    internal const string KeySwipe = nameof(Swiped);

    /// <summary>The stage the menu faced when the lesson began: after a finished stage, the one just unlocked.</summary>
    internal Etap? etap;
    /// <summary>+1 drifts the menu on to later stages, so the stage leaves on the left; −1 the other way, where the menu has no room for that.</summary>
    internal int direction;

    protected override void Start() => SetAnimator(true);

    protected override void OnEnable()
    {
        base.OnEnable();
        etap = null;
        direction = 0;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetAnimator(false);
    }

    /// <summary>The child moved the menu from stage to stage with the keys: the lesson is learnt.</summary>
    public void Swiped()
    {
        if (passed)
            return;
        TutorialController.instance?.StartTutorial(TutorialNames.KostkaMenu);
        Completed();
    }

    protected override void Update()
    {
        // Its hand belongs to the stage menu: entering a stage must not carry it onto the board. Back in the
        // menu it begins again from the stage the menu then faces.
        if (!InPhase(Glifki.GdzieJestesmy.MenuKostki))
        {
            etap = null;
            if (animStarted)
                TurnOff();
            return;
        }
        if (guiTutorial?.animator is { } animator)
            animator.Speed = MenuOpen ? 0f : 1f;
        if (MenuOpen || passed || Hub is not { } hub || hub.cameraMenu is not { } camera)
            return;

        if (animStarted)
        {
            if (etap != null && MathF.Abs(camera.Transform.Position.X - StageX(etap)) < BackWithin)
            {
                TutorialController.instance?.StartTutorial(TutorialNames.KostkaMenu);
                Completed();
            }
            return;
        }

        if (hub.touchController is not { } rig || hub.etapy.Length == 0)
            return;
        if (etap == null)
        {
            etap = hub.etapy[KeyboardPlay.InFront(hub)];
            direction = Direction(camera, rig.Transform.Position.X, etap);
        }
        rig.GetComponent<RigidBody>()?.AddForce(new Vector3(Push * direction, 0f, 0f) * Time.DeltaTime);
        float x = rig.Transform.Position.X;
        bool atEnd = direction > 0 ? x >= TouchController.MaxX : x <= TouchController.MinX;
        if (OutOfView(camera, etap, direction) || atEnd)
        {
            ShowOverlay(true);
            SetAnimator(true);
            guiTutorial?.animator?.SetTrigger(direction > 0 ? TutorialSwipe.Trigger : TutorialSwipe.MirroredTrigger);
            animStarted = true;
            timeStart = Time.GameTime;
        }
    }

    static float StageX(Etap e) => (e.sphereAktywny ?? e.kostkaMenu ?? e.SceneObject).Transform.Position.X;

    /// <summary>The stage's edge nearest the middle of the view, on the side it is to leave by.</summary>
    static Vector3 Edge(Etap e, int direction)
    {
        var p = (e.kostkaMenu ?? e.SceneObject).Transform.Position;
        return p + new Vector3((GameLayout.MenuCubeReach + OutOfViewMargin) * direction, 0f, 0f);
    }

    internal static bool OutOfView(Camera camera, Etap e, int direction)
    {
        float vx = camera.WorldToViewportPoint(Edge(e, direction)).X;
        return direction > 0 ? vx < 0f : vx > 1f;
    }

    /// <summary>
    /// On to later stages when the rig's stretch leaves room for the stage to leave the view on the left,
    /// else back toward the first stage; the first way when neither has room.
    /// </summary>
    internal static int Direction(Camera camera, float rigX, Etap e)
    {
        foreach (int d in (ReadOnlySpan<int>)[1, -1])
        {
            var edge = Edge(e, d);
            float vx = camera.WorldToViewportPoint(edge).X;
            float perUnit = camera.WorldToViewportPoint(edge + Vector3.UnitX).X - vx;
            if (perUnit <= 0f)
                break;
            // How far the rig must travel for the edge to cross the view's side.
            float travel = d > 0 ? vx / perUnit : (1f - vx) / perUnit;
            float to = rigX + travel * d;
            if (to >= TouchController.MinX && to <= TouchController.MaxX)
                return d;
        }
        return 1;
    }
}

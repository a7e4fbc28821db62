namespace Glifonia.Game;

/// <summary>
/// Teaches the swipe: in the stage menu it first drifts the menu away from the current stage by itself,
/// then plays the overlay's swipe animation until the child has brought the current stage back in front of
/// the camera, and hands over to the stage cube's tutorial.
/// </summary>
public sealed class TutorialTouchController : Tutorial
{
    /// <summary>The push on the menu rig, per second of frame time.</summary>
    internal const float Push = 7f;
    /// <summary>The rig's x past which the menu has drifted far enough for the hand to show.</summary>
    internal const float PushedAwayX = 27f;
    /// <summary>How near (in x) the menu camera must come back to the current stage's marker.</summary>
    internal const float BackWithin = 1f;

    protected override void Start() => SetAnimator(true);

    protected override void OnDisable()
    {
        base.OnDisable();
        SetAnimator(false);
    }

    protected override void Update()
    {
        // Its hand belongs to the stage menu: entering a stage must not carry it onto the board.
        if (!InPhase(Glifki.GdzieJestesmy.MenuKostki))
        {
            if (animStarted)
                TurnOff();
            return;
        }
        if (guiTutorial?.animator is { } animator)
            animator.Speed = MenuOpen ? 0f : 1f;
        if (MenuOpen || passed || Hub is not { } hub)
            return;

        if (animStarted)
        {
            if (hub.cameraMenu is { } camera && hub.currEtap?.sphereAktywny is { } marker
                && MathF.Abs(camera.Transform.Position.X - marker.Transform.Position.X) < BackWithin)
            {
                TutorialController.instance?.StartTutorial(TutorialNames.KostkaMenu);
                Completed();
            }
            return;
        }

        if (hub.touchController is not { } rig)
            return;
        rig.GetComponent<RigidBody>()?.AddForce(new Vector3(Push, 0f, 0f) * Time.DeltaTime);
        if (rig.Transform.Position.X > PushedAwayX)
        {
            ShowOverlay(true);
            SetAnimator(true);
            guiTutorial?.animator?.SetTrigger(TutorialSwipe.Trigger);
            animStarted = true;
            timeStart = Time.GameTime;
        }
    }
}

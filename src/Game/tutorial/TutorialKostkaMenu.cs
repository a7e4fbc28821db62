namespace Glifonia.Game;

/// <summary>
/// Teaches the tap on the current stage's cube: in the stage menu the hand rises from below the screen to
/// the stage's marker, taps it with a burst of stars, vanishes and rises again.
/// </summary>
public sealed class TutorialKostkaMenu : Tutorial
{
    /// <summary>Canvas units per second.</summary>
    internal const float HandSpeed = 500f;
    internal const float TapWithin = 20f;
    internal const float HideAfter = 0.15f;

    public bool tap;

    protected override void Start()
    {
        animStarted = true;
        ShowOverlay(true);
        guiTutorial?.SetEmission(0f, 0f);
        PutHand(TutorialHand.RestPoint);
    }

    protected override void Update()
    {
        // With the menu open the hand holds where it is, and goes on once it closes.
        if (!InPhase(Glifki.GdzieJestesmy.MenuKostki) || MenuOpen || Hand is not { } hand
            || Hub?.currEtap?.sphereAktywny is not { } marker)
            return;
        var target = CanvasPoint(Hub.cameraMenu, marker.Transform.Position);
        var position = hand.AnchoredPosition;
        var way = target - position;
        float step = HandSpeed * Time.DeltaTime;
        // Arrived: stay on the target rather than step past it (or divide by a zero way).
        position = way.Length() <= step ? target : position + Vector2.Normalize(way) * step;
        hand.AnchoredPosition = position;

        if (Vector2.Distance(position, target) < TapWithin && !tap)
        {
            guiTutorial?.Burst(TutorialHand.TapEmission, TutorialHand.TapSpeed, TutorialHand.TapTime);
            tap = true;
            Invoke(nameof(HideHand), HideAfter);
        }
        else
            tap = false;
    }

    public void HideHand()
    {
        PutHand(TutorialHand.RestPoint);
        guiTutorial?.SetEmission(0f, 0f);
    }
}

using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// Teaches the hint: after the second wrong try at a word the hand rises from below the screen to the first
/// empty field and taps it with a burst of stars, every 2.5 s.
/// </summary>
public sealed class TutorialPolePodpowiedz : Tutorial
{
    internal const float Delay = 1f;
    internal const float StrokeTime = 2f;
    internal const float TapAfter = 2.1f;
    internal const float NextAfter = 0.4f;

    public Pole? pole;
    bool handShown;

    protected override void Start() => Invoke(nameof(StartAnimation), Delay);

    public void StartAnimation() => animStarted = true;

    protected override void OnDisable()
    {
        base.OnDisable();
        handShown = false;
    }

    protected override void Update()
    {
        // The hint is for the word being played, and a later word's second wrong try starts it again: once
        // the word is solved or left, the hand goes with it.
        if (!PlayingOnBoard)
        {
            TurnOff();
            return;
        }
        // Waits for an empty field, also past the first second: a cube thrown out may drop back into its field.
        if (handShown || MenuOpen || Time.GameTime <= timeStart + Delay || Hub is not { } hub)
            return;
        if (TutorialHand.FirstEmptyField(hub.pola) is not { } field)
            return;
        pole = field;
        ShowOverlay(true);
        animStarted = true;
        handShown = true;
        StartRoutine(Reka());
    }

    public IEnumerator Reka()
    {
        while (MenuOpen)
            yield return null;
        // The field tapped before may have been filled meanwhile: the hand shows the first one still empty.
        if (pole == null || pole.kostka != null)
            pole = TutorialHand.FirstEmptyField(Hub?.pola ?? []) ?? pole;
        PutHand(TutorialHand.RestPoint);
        guiTutorial?.SetEmission(0f, 0f);
        if (pole != null && Hub?.cameraPlansza is { } camera)
            Tweens.Value(SceneObject, TutorialHand.RestPoint, CanvasPoint(camera, pole.Transform.Position), StrokeTime, PutHand);
        yield return new WaitForSeconds(TapAfter);

        guiTutorial?.Burst(TutorialHand.TapEmission, TutorialHand.TapSpeed, TutorialHand.TapTime);
        yield return new WaitForSeconds(NextAfter);

        StartRoutine(Reka());
    }
}

namespace Glifonia.Game;

/// <summary>
/// Teaches the drag: on the board, 5 s after its first start, the hand leads from a cube with the letter of
/// the first empty field to that field, stroke after stroke, leaving a trail of stars.
/// </summary>
public sealed class TutorialKostkaNaPlanszy : Tutorial
{
    internal const float Delay = 5f;
    internal const float StrokeEvery = 2.1f;
    internal const float StrokeTime = 2f;

    public Pole? pole;
    public Kostka? kostka;

    // The stroke under way, moved here each frame rather than by a tween: a new tween every stroke was the
    // only garbage a round made while it could be played.
    Vector2 strokeFrom, strokeTo;
    float strokeStart = float.NaN;

    protected override void OnEnable()
    {
        base.OnEnable();
        strokeStart = float.NaN;
    }

    protected override void Update()
    {
        // The lesson belongs to the word being played, and every round starts it again: once the word is
        // solved or left, the hand goes with it.
        if (!PlayingOnBoard)
        {
            TurnOff();
            return;
        }
        if (!float.IsNaN(strokeStart))
        {
            float t = Math.Min(1f, (Time.GameTime - strokeStart) / StrokeTime);
            PutHand(Vector2.Lerp(strokeFrom, strokeTo, t));
            if (t >= 1f)
                strokeStart = float.NaN;
        }
        if (animStarted || MenuOpen || Time.GameTime <= timeStart + Delay || Hub is not { } hub)
            return;
        // Nothing to show yet (every field full, or no free cube of the letter): look again next frame.
        if (TutorialHand.FirstEmptyField(hub.pola) is not { } field || TutorialHand.FreeCubeFor(hub.kostki, field) is not { } cube)
            return;
        pole = field;
        kostka = cube;
        ShowOverlay(true);
        PutHand(CanvasPoint(hub.cameraPlansza, cube.Transform.Position));
        animStarted = true;
        guiTutorial?.SetEmission(TutorialHand.TrailEmission, TutorialHand.TrailSpeed);
        InvokeRepeating(nameof(Reka), 0f, StrokeEvery);
    }

    /// <summary>One stroke from the cube to the field, both where the board camera shows them now.</summary>
    public void Reka()
    {
        // A stroke under the open menu is skipped: the hand waits where it is.
        if (pole == null || kostka == null || MenuOpen || Hub?.cameraPlansza is not { } camera)
            return;
        strokeFrom = CanvasPoint(camera, kostka.Transform.Position);
        strokeTo = CanvasPoint(camera, pole.Transform.Position);
        strokeStart = Time.GameTime;
        PutHand(strokeFrom);
    }
}

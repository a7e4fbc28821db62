namespace Glifonia.Game;

/// <summary>The round board: tilts under a finger sliding over the ground while a word is played, and levels itself.</summary>
public class Plansza : Behaviour
{
    public SceneObject? nullObrotow;
    public AudioSource? audioKlocek;
    public SceneObject? ziemia;
    public Material? ziemiaMat;
    public ParticleSystem? magicHeal;
    public float nullSpeed;
    public RawTouchGesture? gesture;

    bool hintTilting, hintLevelling;

    /// <summary>
    /// From a hint's tilt until the board lies level again. Meanwhile the fields keep their cubes where they
    /// are and take in none that the tilt slides their way: the hint is shown to the child, not played for it.
    /// </summary>
    internal bool HeldByHint => hintTilting || hintLevelling;

    internal void HintTiltBegins() => hintTilting = true;

    internal void HintTiltEnds()
    {
        hintTilting = false;
        hintLevelling = true;
    }

    protected override void OnEnable()
    {
        audioKlocek = GetComponent<AudioSource>();
        gesture = ziemia?.GetComponent<RawTouchGesture>();
        if (gesture != null)
        {
            gesture.TouchBegan += touchBeganHandler;
            gesture.TouchMoved += touchMovedhandler;
            gesture.TouchCancelled += touchCancelledhandler;
            gesture.TouchEnded += touchEndedHandler;
        }
        if (magicHeal != null)
            magicHeal.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
    }

    protected override void OnDisable()
    {
        if (gesture == null)
            return;
        gesture.TouchBegan -= touchBeganHandler;
        gesture.TouchMoved -= touchMovedhandler;
        gesture.TouchCancelled -= touchCancelledhandler;
        gesture.TouchEnded -= touchEndedHandler;
    }

    // A desktop window has no device orientation to unlock, so the board's start step has nothing to do.

    protected override void Update()
    {
        if (nullObrotow == null)
            return;
        // Half a degree off level no longer sends a cube anywhere.
        if (hintLevelling && MathF.Abs(Quaternion.Dot(nullObrotow.Transform.Rotation, Quaternion.Identity)) > MathF.Cos(0.25f * MathF.PI / 180f))
            hintLevelling = false;
        var phase = Glifki.instance?.gdzieJestesmy;
        if (phase != Glifki.GdzieJestesmy.GraNajazdNaPlansze && phase != Glifki.GdzieJestesmy.Gra && phase != Glifki.GdzieJestesmy.Sukces)
            return;
        float f = Math.Min(1f, nullSpeed * Time.DeltaTime * 2f);
        var t = nullObrotow.Transform;
        t.Rotation = Quaternion.Slerp(t.Rotation, Quaternion.Identity, f);
    }

    public void touchBeganHandler(TouchPoint t) { }

    /// <summary>A vertical slide turns the board about x three times as strongly as a sideways slide turns it about z.</summary>
    public void touchMovedhandler(TouchPoint t)
    {
        if (nullObrotow == null || Glifki.instance?.gdzieJestesmy != Glifki.GdzieJestesmy.Gra || PlayModes.CalmMode)
            return;
        var d = (t.Position - t.PreviousPosition) * nullSpeed * Time.DeltaTime;
        nullObrotow.Transform.Rotate(new Vector3(-3f * d.Y, 0f, d.X), Space.Self);
    }

    public void touchEndedHandler(TouchPoint t) { }

    public void touchCancelledhandler(TouchPoint t) { }
}

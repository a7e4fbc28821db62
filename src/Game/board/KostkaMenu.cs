namespace Glifonia.Game;

/// <summary>
/// The large turning cube of one stage in the stage menu; a tap on it enters its stage. It answers only
/// while the menu waits for a tap, so a second tap during the flight onto a stage is ignored.
/// </summary>
public class KostkaMenu : Behaviour
{
    static readonly Vector3 Os = Vector3.Normalize(new Vector3(1f, 1f, 0f));

    public TapGesture? tapGesture;
    /// <summary>Turning speed in degrees per second.</summary>
    public float speed;
    public Etap? etap;

    protected override void OnEnable()
    {
        tapGesture = GetComponent<TapGesture>();
        if (tapGesture != null)
            tapGesture.Tapped += OnTapHandler;
    }

    protected override void OnDisable()
    {
        if (tapGesture != null)
            tapGesture.Tapped -= OnTapHandler;
    }

    protected override void Update()
    {
        float rad = speed * Time.DeltaTime * (MathF.PI / 180f);
        if (rad != 0f)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Os, rad);
    }

    /// <summary>Always sounds; enters the stage only from the waiting menu and only when the stage is unlocked, and a locked one shakes.</summary>
    public void OnTapHandler()
    {
        AudioManager.instance.Play(GameClips.StageCube);
        var g = Glifki.instance;
        if (g == null || g.gdzieJestesmy != Glifki.GdzieJestesmy.MenuKostki || etap == null)
            return;
        if (!etap.Aktywny)
        {
            GetComponent<LockedStageShake>()?.Shake();
            return;
        }

        // The tap comes as the finger lifts, and the menu rig's lift handler, which runs after the gestures,
        // stops the stars; bursting later in the same frame keeps the burst.
        Invoke(nameof(BurstStars), 0f);

        // The scene's value may be stale; the stage object is the truth. A cube outside a stage keeps its own.
        var parentStage = Transform.Parent?.SceneObject.GetComponent<Etap>();
        if (parentStage != null)
            etap = parentStage;

        g.StageCubeTapped(etap);

        // A child who taps a stage cube needs no lesson in it for the rest of this game.
        if (TutorialController.instance is { } tutorials)
        {
            tutorials.Send(TutorialNames.Completed, TutorialNames.KostkaMenu);
            if (tutorials.tutorials.Count >= 2)
                tutorials.tutorials[1].passed = true;
        }
    }

    void BurstStars() => Glifki.instance?.gwiazdki?.BurstAt(Transform, 1f, 100f, 1f);
}

using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// The screen "Tutorial1": the overlay every tutorial draws its hand and stars on. The tutorials switch its
/// object on and off themselves; it only holds what they use and the star controls. While a grown-ups'
/// screen (the main menu and what opens from it) is open it steps aside, so a paused hand never shows over it.
/// </summary>
public sealed class GUI_Tutorial1 : GUIplansza
{
    /// <summary>Where the fingertip lies in the hand's picture, as a share of its width and height.</summary>
    internal static readonly Vector2 Fingertip = new(0.404f, 0.87f);
    /// <summary>Large: the hand must read at a glance from a child's distance.</summary>
    internal const float HandSize = 300f;
    /// <summary>Canvas units per unit of the stars' speed, so the tutorials' speeds (0.1 to 3) read as on a phone.</summary>
    internal const float StarScale = 120f;

    public SceneObject? hand;
    public RectTransform? rectTransformCanvas;
    public RectTransform? rectTransformHand;
    public ParticleSystem? gwiazdki;
    public Animator? animator;
    public Canvas? canvas;
    public Camera? camera;
    public float lerpSpeed;

    protected override void Awake()
    {
        base.Awake();
        rectTransformCanvas = SceneObject.GetComponent<RectTransform>();
        animator = SceneObject.GetComponent<Animator>();
    }

    // The swipe animation presses and lifts the hand; a hand shown for another lesson starts upright.
    protected override void OnEnable()
    {
        if (hand is null)
            return;
        hand.Transform.LocalScale = Vector3.One;
        if (hand.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1f;
    }

    // The registry's start-up leaves every screen at opacity 0; the overlay is shown by its object alone.
    protected override void LateUpdate() => SetAlpha(Covered ? 0f : 1f);

    internal static bool MenuOpen => GUIs.instance?.isActiveGUI(ScreenNames.Menu) == true;

    /// <summary>A screen the back key can close is open: the main menu or one of the grown-ups' screens.</summary>
    static bool Covered
    {
        get
        {
            if (GUIs.instance is not { } registry)
                return false;
            foreach (var gui in registry.guis)
                if (gui != null && gui.SceneObject.ActiveInHierarchy && Array.IndexOf(ScreenNames.AlwaysOpen, gui.SceneObject.Name) < 0)
                    return true;
            return false;
        }
    }

    public void SetEmission(float emi, float speed)
    {
        if (gwiazdki is null)
            return;
        gwiazdki.StartSpeed = speed;
        gwiazdki.EmissionRate = emi;
        if (emi > 0f && !gwiazdki.IsPlaying)
            gwiazdki.Play();
    }

    /// <summary>Each burst schedules its own end, so an earlier burst's end also stops a later one.</summary>
    public void Burst(float emi, float speed, float time)
    {
        SetEmission(emi, speed);
        Invoke(nameof(EndEmission), time);
    }

    public void EndEmission() => SetEmission(0f, 0f);

    internal static GUI_Tutorial1 Build(SceneObject registry, string name)
    {
        var overlay = Panel<GUI_Tutorial1>(registry, name);
        var o = overlay.SceneObject;
        var centre = new Vector2(0.5f, 0.5f);
        var handRect = Box(o, "hand", centre, Fingertip, TutorialHand.RestPoint, new Vector2(HandSize));
        handRect.SceneObject.AddComponent<CanvasGroup>();
        Picture(handRect.SceneObject, Resources.Load<Texture2D>("UI/hand"), Color.White).PreserveAspect = true;
        overlay.hand = handRect.SceneObject;
        overlay.rectTransformHand = handRect;
        overlay.gwiazdki = Stars(handRect.SceneObject);
        overlay.canvas = registry.GetComponentInParent<Canvas>();
        overlay.lerpSpeed = TutorialSwipe.LerpSpeed;
        var animator = o.AddComponent<Animator>();
        animator.Controller = TutorialSwipe.Controller(handRect, overlay);
        animator.Enabled = false;
        overlay.animator = animator;
        return overlay;
    }

    /// <summary>Golden stars from the fingertip, left behind as the hand moves; silent until a tutorial asks.</summary>
    static ParticleSystem Stars(SceneObject hand)
    {
        var rt = Box(hand, "gwiazdki", Fingertip, CentreOf, Vector2.Zero, Vector2.Zero);
        rt.Transform.LocalScale = new Vector3(StarScale);
        var ps = rt.SceneObject.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.EmissionRate = 0f;
        ps.StartSpeed = 0f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartLifetime = new FloatRange(0.5f, 1f);
        ps.StartSize = new FloatRange(0.3f, 0.6f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.RotationSpeed = new FloatRange(-180f, 180f);
        ps.StartColor = new ColorRange(new Color(1f, 0.82f, 0.25f, 1f), new Color(1f, 0.96f, 0.65f, 1f));
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.BlendMode = ParticleBlendMode.Alpha;
        ps.Texture = Resources.Load<Texture2D>("UI/star");
        return ps;
    }

    static readonly Vector2 CentreOf = new(0.5f, 0.5f);
}

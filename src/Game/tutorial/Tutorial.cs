namespace Glifonia.Game;

/// <summary>
/// One hand tutorial, on its own object under the registry and known by that object's name, which is also
/// the key of its pass in the store. A passed tutorial switches itself off again whenever it is started, and
/// a switched-off one leaves nothing of its hand behind: no overlay, tween, scheduled call or routine.
/// </summary>
public abstract class Tutorial : Behaviour
{
    public float timeStart;
    public bool animStarted;
    public bool passed;
    public GUI_Tutorial1? guiTutorial;

    protected override void Awake()
    {
        timeStart = Time.GameTime;
        guiTutorial = GUIs.instance?.Get(ScreenNames.Tutorial1)?.GetComponent<GUI_Tutorial1>();
        SetAnimator(false);
        if (passed)
            SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (passed)
            SceneObject.SetActive(false);
        animStarted = false;
    }

    protected override void OnDisable()
    {
        Log.Info(SceneObject.Name + " OnDisabled");
        animStarted = false;
        // Only the tutorial that showed the overlay takes it down: a passed one started again must not hide
        // the hand of another.
        if (overlayShown)
            ShowOverlay(false);
        Tweens.Cancel(SceneObject);
        CancelInvoke();
        StopAllRoutines();
    }

    /// <summary>Ends the tutorial for good: its pass is stored under its name and it switches off.</summary>
    public void Completed()
    {
        Log.Info("tutorial " + SceneObject.Name + " zaliczony");
        Prefs.SetBool(SceneObject.Name, true);
        animStarted = false;
        passed = true;
        SetAnimator(false);
        ShowOverlay(false);
        SceneObject.SetActive(false);
    }

    /// <summary>Switched off without a pass; started again, it begins anew.</summary>
    protected void TurnOff() => SceneObject.SetActive(false);

    bool overlayShown;

    protected void ShowOverlay(bool show)
    {
        overlayShown = show;
        guiTutorial?.SceneObject.SetActive(show);
    }

    protected void SetAnimator(bool enabled)
    {
        if (guiTutorial?.animator is { } a)
            a.Enabled = enabled;
    }

    protected RectTransform? Hand => guiTutorial?.rectTransformHand;

    protected void PutHand(Vector2 canvasPoint)
    {
        if (Hand is { } h)
            h.AnchoredPosition = canvasPoint;
    }

    /// <summary>Where the camera shows <paramref name="world"/> on the overlay.</summary>
    protected Vector2 CanvasPoint(Camera? camera, Vector3 world) =>
        guiTutorial?.canvas is { } canvas && camera is not null ? Extensions.WorldToCanvas(canvas, camera, world) : TutorialHand.RestPoint;

    protected static Glifki? Hub => Glifki.instance;

    protected static bool MenuOpen => GUI_Tutorial1.MenuOpen;

    protected static bool InPhase(Glifki.GdzieJestesmy phase) => Hub is { } g && g.gdzieJestesmy == phase;

    /// <summary>A word is playable and the board is in view: the return to the menu shows the menu before it changes the phase.</summary>
    protected static bool PlayingOnBoard => InPhase(Glifki.GdzieJestesmy.Gra) && Hub?.cameraPlansza is { Enabled: true };
}

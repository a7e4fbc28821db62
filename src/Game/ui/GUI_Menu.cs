using System.Collections;
using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// The screen "Menu", the main menu over the stage menu or over a stage being played: back to the stages
/// (only while a stage is played), the options, and for grown-ups rating the game and liking the maker's
/// page, each asked by voice and then behind the parental gate. Rate and like go for good once used.
/// The game goes on under the menu; its veil only keeps touches from the board and the stage menu.
/// </summary>
public sealed class GUI_Menu : GUIplansza
{
    public SceneObject? buttonBackToMenu;
    public SceneObject? buttonLike;
    public SceneObject? buttonRate;
    public string rateGooglePlayURL = "";
    /// <summary>The other store's rating page; this platform has no such store, so it is neither checked nor opened.</summary>
    public string rateAppleURL = "";
    public Image? imageTytul;
    public Text? textBackToMenu;
    public Text? textLike;
    public Text? textRate;
    public Text? textShare;
    public Text? textOptions;

    /// <summary>The maker's social page, opened by the like routine.</summary>
    public string socialPageURL = "";
    internal SceneObject? buttonOptions;
    internal SceneObject? buttonShare;

    /// <summary>The controls in the order they stand in the row; hidden ones leave no gap.</summary>
    SceneObject?[] Row => [buttonBackToMenu, buttonOptions, buttonShare, buttonRate, buttonLike];

    internal void UseLinks(OutwardLinks links)
    {
        rateGooglePlayURL = links.Rate ?? "";
        socialPageURL = links.Like ?? "";
    }

    /// <summary>While a stage is entered or played; not in the stage menu nor during the flights between the two.</summary>
    internal static bool InStage(Glifki.GdzieJestesmy phase) =>
        phase is Glifki.GdzieJestesmy.GraNajazdNaPlansze or Glifki.GdzieJestesmy.Gra or Glifki.GdzieJestesmy.Sukces;

    // The first activation: an address that would not be opened hides its control for the screen's life.
    protected override void Awake()
    {
        base.Awake();
        if (!Checked(rateGooglePlayURL, nameof(rateGooglePlayURL), nameof(rateGooglePlayURL) + " nie jest ustawiony"))
            buttonRate?.SetActive(false);
        if (!Checked(socialPageURL, nameof(socialPageURL), nameof(socialPageURL) + " is not set"))
            buttonLike?.SetActive(false);
        // Until the options screen is part of the scene its control would open nothing.
        if (GUIs.instance?.guis.Exists(g => g.SceneObject.Name == ScreenNames.Options) != true)
            buttonOptions?.SetActive(false);
    }

    bool Checked(string url, string name, string unset)
    {
        // An address the build did not set is no fault of this run: said once however often the scene is rebuilt.
        if (string.IsNullOrEmpty(url))
            Log.WarningOnce(unset, SceneObject);
        else if (!OutwardLinks.IsOpenable(url))
            Log.Error($"{name} is not an https address: '{url}'", SceneObject);
        else
            return true;
        return false;
    }

    protected override void OnEnable()
    {
        FollowPhase();
        if (Prefs.GetBool(Prefs.LikeUsed))
            buttonLike?.SetActive(false);
        if (Prefs.GetBool(Prefs.RateClicked))
            buttonRate?.SetActive(false);
        Arrange();
        // A grown-up must reach the options at any time: a running hand pauses under the menu instead of
        // closing it; a lesson only waiting for its moment is put away.
        var tutorials = TutorialController.instance;
        if (tutorials != null && !tutorials.IfAnyIsAnimating())
            tutorials.TurnOffStartedTutorials();
    }

    // The menu stays open while a flight or a word goes on under it: the way back follows the phase.
    protected override void Update()
    {
        if (FollowPhase())
            Arrange();
    }

    bool FollowPhase()
    {
        if (buttonBackToMenu is null || Glifki.instance is not { } hub)
            return false;
        bool show = InStage(hub.gdzieJestesmy);
        if (buttonBackToMenu.ActiveSelf == show)
            return false;
        buttonBackToMenu.SetActive(show);
        return true;
    }

    public override IEnumerator RateCor() => AskThenOpen(rateGooglePlayURL, buttonRate, Prefs.RateClicked);

    public override IEnumerator LikeCor() => AskThenOpen(socialPageURL, buttonLike, Prefs.LikeUsed);

    public override IEnumerator ShareCor()
    {
        yield return new WaitForSeconds(0.2f);
        var gate = GateWait.Ask();
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        ShareController.instance?.ShareScore();
    }

    /// <summary>The spoken question, the gate (waited for once a frame; closed unpassed, it ends the action), the page, and the control gone.</summary>
    IEnumerator AskThenOpen(string url, SceneObject? button, string usedFlag)
    {
        var hub = Glifki.instance;
        hub?.Lektor(GameClips.DoYouLike);
        yield return new WaitForSeconds((hub?.DlugoscFrazy() ?? 0f) + 0.2f);

        var gate = GateWait.Ask();
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;

        Application.OpenUrl(url);
        yield return new WaitForSeconds(1f);
        button?.SetActive(false);
        Prefs.SetBool(usedFlag, true);
        Prefs.Save();
        Arrange();
    }

    void OpenOptions() => GUIs.instance?.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f);

    const float ControlSize = 260f;
    const float ControlGap = 350f;

    /// <summary>The shown controls side by side around the middle.</summary>
    void Arrange()
    {
        var shown = Row.Where(c => c is { ActiveSelf: true }).ToArray();
        for (int i = 0; i < shown.Length; i++)
            shown[i]!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - (shown.Length - 1) * 0.5f) * ControlGap, ControlY);
    }

    static readonly Color Veil = new(0.13f, 0.08f, 0.26f, 0.8f);
    static readonly Color Cream = new(1f, 0.975f, 0.92f, 1f);
    static readonly Color Rim = new(0.62f, 0.5f, 0.86f, 1f);
    const float ControlY = -40f;

    internal static GUI_Menu Build(SceneObject registry, string name)
    {
        var menu = Panel<GUI_Menu>(registry, name);

        // The veil takes every touch: nothing under the menu answers while it is open.
        var veil = Stretch(menu.SceneObject, "veil");
        Picture(veil.SceneObject, null, Veil).RaycastTarget = true;

        var title = Box(menu.SceneObject, "imageTytul", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1140f, 178f));
        menu.imageTytul = Picture(title.SceneObject, Resources.Load<Texture2D>(LoaderScene.TitlePicture), Color.White);
        menu.imageTytul.PreserveAspect = true;

        var disc = UiShapes.RoundedRect((int)ControlSize, (int)ControlSize, ControlSize * 0.5f);
        var rim = UiShapes.RoundedRect((int)ControlSize + 28, (int)ControlSize + 28, ControlSize);
        SceneObject Control(string objectName, string icon, Action pressed)
        {
            var box = Box(menu.SceneObject, objectName, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, ControlY), new Vector2(ControlSize + 28f, ControlSize + 28f));
            Picture(box.SceneObject, rim, Rim);
            var face = Box(box.SceneObject, "face", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ControlSize, ControlSize));
            var image = face.SceneObject.AddComponent<Image>();
            image.Texture = disc;
            image.Color = Cream;
            var button = face.SceneObject.AddComponent<Button>();
            button.Clicked += pressed;
            ButtonClick.Attach(face.SceneObject, button);
            var symbol = Box(face.SceneObject, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ControlSize * 0.62f, ControlSize * 0.62f));
            Picture(symbol.SceneObject, Resources.Load<Texture2D>(icon), Color.White).PreserveAspect = true;
            return box.SceneObject;
        }

        menu.buttonBackToMenu = Control("buttonBackToMenu", "UI/back", () => Glifki.instance?.PowrotDoMenu());
        menu.buttonOptions = Control("buttonOptions", "UI/options", menu.OpenOptions);
        menu.buttonShare = Control("buttonShare", "UI/share", menu.Share);
        menu.buttonRate = Control("buttonRate", "UI/rate", menu.Rate);
        menu.buttonLike = Control("buttonLike", "UI/like", menu.Like);

        var close = Box(menu.SceneObject, "close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-48f, -48f), new Vector2(150f, 150f));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Texture = Resources.Load<Texture2D>("UI/close");
        closeImage.PreserveAspect = true;
        close.SceneObject.AddComponent<Button>().Clicked += menu.Close;
        return menu;
    }
}

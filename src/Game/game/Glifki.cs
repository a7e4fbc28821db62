using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// The hub of the game scene: scene references every other piece reaches through it, the state of the
/// current stage and word, the score, the game phase and the four tasks that change the board.
/// </summary>
public sealed partial class Glifki : Behaviour
{
    public enum GdzieJestesmy
    {
        MenuKostki = 0,
        KostkaMenuNajazd = 1,
        GraNajazdNaPlansze = 2,
        Gra = 3,
        Sukces = 4,
        KostkaMenuOdjazd = 5,
    }

    public float debuggerTimer { get; private set; }
    public Kostka? kostka { get; private set; }
    public SceneObject? kostki { get; private set; }
    public Pole?[] pola { get; private set; } = [];
    public Pole? pole { get; private set; }
    public string[] wyraz { get; private set; } = [];
    public string wyrazKey { get; private set; } = "";

    public string maska { get; private set; } = "";
    public int losowychKostek { get; private set; }
    public string capitalLetters { get; private set; } = "";
    public string smallLetters { get; private set; } = "";

    public Etap[] etapy { get; private set; } = [];
    public SceneObject? touchController { get; private set; }
    public SceneObject? ramkaPlanszy { get; private set; }
    public Plansza? plansza { get; private set; }
    public SceneObject? menu { get; private set; }
    public SceneObject? ramka { get; private set; }
    public SceneObject? matteShadow { get; private set; }
    public fpsCounter? fpscounter { get; private set; }
    public Camera? cameraMenu { get; private set; }
    public Camera? cameraPlansza { get; private set; }
    public Transform? cameraMarkerPlanszaNisko { get; private set; }
    public Transform? cameraMarkerPlanszaWysoko { get; private set; }
    public Transform? rogMarker { get; private set; }
    public Transform? srodekMarker { get; private set; }
    public Transform? menuMarker { get; private set; }
    public Light? lampa { get; private set; }
    public AudioManager.AudioSourceZEB? audioLektor { get; private set; }
    int voiceOverPlays;
    public Etap? currEtap { get; private set; }
    public int ktoryWyraz { get; private set; }
    public float w { get; private set; } = 1f;
    public float wInMenu { get; private set; } = 1f;
    public string jezyk { get; private set; } = "";
    public Gwiazdki? gwiazdki { get; private set; }
    /// <summary>The letter cubes' shape once laid into the menu: the same box with plain bevels for corners.</summary>
    public Mesh? CubeMeshInMenu { get; private set; }
    /// <summary>The picture on the board now, unloaded when the next word's takes its place.</summary>
    Texture2D? pictureOnBoard;
    public bool podpowiedzDziala { get; private set; }
    public int jakosc { get; private set; } = 3;
    public CancellableTask? taskSukces { get; private set; }
    public CancellableTask? taskNowyWyraz { get; private set; }
    public CancellableTask? taskNowyEtap { get; private set; }
    public CancellableTask? taskPowrotDoMenu { get; private set; }
    public GUI_Score? guiScore { get; private set; }
    public int score { get; private set; }
    public int goldBoxesScore { get; private set; }
    public int ileBledow { get; private set; }
    public float wyrazStartTime { get; private set; }
    public GdzieJestesmy gdzieJestesmy { get; private set; }

    public static Glifki? instance => EngineContext.Current.Instance<Glifki>();

    /// <summary>Every uniform draw of the game flow comes from here, so a test can seed it.</summary>
    internal Random random = new();

    static AudioManager Audio => AudioManager.instance;

    /// <summary>The pack's word pictures and sound-alike letters, given once by the scene that builds the hub.</summary>
    public PackExtras Pack { get; private set; } = PackExtras.None;

    public void UsePack(PackExtras pack) => Pack = pack;

    // The audio manager's own creation step has already run: the scene builds its object first.
    protected override void Awake()
    {
        Audio.LoadClips("");
        w = 1f;
        debuggerTimer = 1f;
        // The board camera's high point follows the screen's shape through BoardCameraFit, at every size change.
        jakosc = 3;
    }

    protected override void Start()
    {
        Application.TargetFrameRate = 120;
        currEtap = etapy.Length > 0 ? etapy[0] : null;
        WczytajStanGry();
        Audio.Play(GameClips.Music, 0f, true, 0.4f, 1f, Audio.music);

        bool musicMuted = Prefs.GetBool(Prefs.MusicMuted);
        Log.Info(musicMuted ? "Wylacz muzyke" : "wlacz muzyke");
        float volume = musicMuted ? -80f : 0f;
        Audio.FadeGroup(nameof(AudioManager.GroupName.Music), 0f, volume);
        Audio.FadeGroup(nameof(AudioManager.GroupName.SFX), 0f, volume);
        bool voiceOverMuted = Prefs.GetBool(Prefs.VoiceOverMuted);
        Log.Info(voiceOverMuted ? "Wylacz lektora" : "wlacz lektora");
        Audio.FadeGroup(nameof(AudioManager.GroupName.VO), 0f, voiceOverMuted ? -80f : 0f);

        ShowMenu();
        gdzieJestesmy = GdzieJestesmy.MenuKostki;
        var guis = GUIs.instance;
        guis?.SetActiveGUI(ScreenNames.Score, true, GUIs.Transition.Cut, 1f);
        guis?.SetActiveGUI(ScreenNames.Logo, true, GUIs.Transition.Cut, 1f);

        if (touchController is not null)
        {
            var t = touchController.Transform;
            t.Translate(new Vector3(0f, 0f, -5f), Space.Self);
            Tweens.Move(touchController, MenuFraming(t.Position.X), 3f).SetEase(Ease.InOutQuad);
        }
        StartProbe();

        var tutorials = TutorialController.instance;
        tutorials?.StartTutorial(TutorialNames.TouchController);
        if (tutorials?.IfPassed(TutorialNames.TouchController) == true)
            tutorials.StartTutorial(TutorialNames.KostkaMenu);
        GUI_Profiles.OfferAtStart();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
            AndroidEscapeButton();
    }

    /// <summary>Exactly one camera is enabled; the enabled one is the main camera.</summary>
    internal void ShowMenu()
    {
        EnableCamera(cameraPlansza, false);
        EnableCamera(cameraMenu, true);
        plansza?.SceneObject.SetActive(false);
        menu?.SetActive(true);
    }

    internal void ShowBoard()
    {
        // The title belongs to the menu: a stage entered before it has faded must not play under it.
        GUIs.instance?.SetActiveGUI(ScreenNames.Logo, false, GUIs.Transition.Cut, 1f);
        EnableCamera(cameraMenu, false);
        EnableCamera(cameraPlansza, true);
        plansza?.SceneObject.SetActive(true);
        menu?.SetActive(false);
    }

    static void EnableCamera(Camera? c, bool enabled)
    {
        if (c is null)
            return;
        c.Enabled = enabled;
        c.SceneObject.Tag = enabled ? Camera.MainCameraTag : "Untagged";
    }

    /// <summary>Closes the topmost closable screen; with none open, the phase decides.</summary>
    public void AndroidEscapeButton()
    {
        if (GUIs.instance is { } registry)
        {
            var screens = registry.guis;
            for (int i = screens.Count - 1; i >= 0; i--)
            {
                var gui = screens[i];
                if (gui == null || !gui.SceneObject.ActiveSelf || Array.IndexOf(ScreenNames.AlwaysOpen, gui.SceneObject.Name) >= 0)
                    continue;
                gui.SceneObject.SetActive(false);
                return;
            }
        }

        Log.Info("AndroidEscapeButton");
        switch (gdzieJestesmy)
        {
            case GdzieJestesmy.MenuKostki:
            case GdzieJestesmy.KostkaMenuOdjazd:
                OpenMainMenu();
                break;
            case GdzieJestesmy.Sukces:
                Log.Info("tu");
                GUIs.instance?.Get(ScreenNames.Score)?.GetComponent<GUI_Score>()?.HideScore();
                KillTasks();
                PowrotDoMenu(null);
                break;
            default:
                KillTasks();
                PowrotDoMenu(null);
                break;
        }
    }

    /// <summary>The back key's way into the main menu, shared with the on-screen control for a player without one.</summary>
    internal void OpenMainMenu() => GUIs.instance?.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);

    public void KillTasks()
    {
        taskNowyWyraz?.Stop();
        taskNowyEtap?.Stop();
        taskPowrotDoMenu?.Stop();
        taskSukces?.Stop();
        EndCutReward();
    }

    public void TrybDebugowania()
    {
        if (fpscounter?.GetComponent<Text>() is { } label)
            label.Enabled = true;
        foreach (var e in etapy)
        {
            e.Aktywny = true;
            e.sphereAktywny?.SetActive(true);
        }
    }

    public IEnumerator Quit()
    {
        yield return new WaitForSeconds(0.5f);
        ZapiszStanGry();
        Application.Quit();
    }
}

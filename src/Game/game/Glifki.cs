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

    public float debuggerTimer;
    public Kostka? kostka;
    public SceneObject? kostki;
    public Pole?[] pola = [];
    public Pole? pole;
    public string[] wyraz = [];
    public string wyrazKey = "";
    public string maska = "";
    public int losowychKostek;
    public string capitalLetters = "";
    public string smallLetters = "";
    public Etap[] etapy = [];
    public SceneObject? touchController;
    public SceneObject? ramkaPlanszy;
    public Plansza? plansza;
    public SceneObject? menu;
    public SceneObject? ramka;
    public SceneObject? matteShadow;
    /// <summary>The object of the frame-rate counter; typed once the counter exists.</summary>
    public SceneObject? fpscounter;
    public Camera? cameraMenu;
    public Camera? cameraPlansza;
    public Transform? cameraMarkerPlanszaNisko;
    public Transform? cameraMarkerPlanszaWysoko;
    public Transform? rogMarker;
    public Transform? srodekMarker;
    public Transform? menuMarker;
    public Light? lampa;
    public AudioManager.AudioSourceZEB? audioLektor;
    public Etap? currEtap;
    public int ktoryWyraz;
    public float w = 1f;
    public float wInMenu = 1f;
    public string jezyk = "";
    public Gwiazdki? gwiazdki;
    public bool podpowiedzDziala;
    public int jakosc = 3;
    public CancellableTask? taskSukces;
    public CancellableTask? taskNowyWyraz;
    public CancellableTask? taskNowyEtap;
    public CancellableTask? taskPowrotDoMenu;
    /// <summary>The object of the score display; typed once the display exists.</summary>
    public SceneObject? guiScore;
    public int score;
    public int goldBoxesScore;
    public int ileBledow;
    public float wyrazStartTime;
    public GdzieJestesmy gdzieJestesmy;

    public static Glifki? instance => EngineContext.Current.Instance<Glifki>();

    protected override void Awake() { }

    protected override void Start() { }

    protected override void Update() { }

    public void AndroidEscapeButton() { }

    public void KillTasks() { }

    public void PowrotDoMenu() => PowrotDoMenu(null);

    public void PowrotDoMenu(Etap? nowyOdblokowanyEtap) { }

    public void TrybDebugowania() { }

    public IEnumerator Quit() { yield break; }
}

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>
    /// The hub in the scene, for pieces that cannot work without it: a piece built outside a game scene
    /// fails here, at once, instead of playing with made-up sizes.
    /// </summary>
    internal static Glifki Current => instance ?? throw new InvalidOperationException(
        "The scene holds no Glifki: this piece reads the hub of a game scene.");

    /// <summary>
    /// The scene builder hands the hub its scene values, part by part as it builds them; a value not given
    /// stays as it was. Nothing in play calls this: these references are the scene's, set once.
    /// </summary>
    public void Wire(
        Kostka? kostka = null, Pole? pole = null, Etap[]? etapy = null, SceneObject? touchController = null,
        SceneObject? ramkaPlanszy = null, Plansza? plansza = null, SceneObject? menu = null, SceneObject? ramka = null,
        fpsCounter? fpscounter = null, Camera? cameraMenu = null, Camera? cameraPlansza = null,
        Transform? cameraMarkerPlanszaNisko = null, Transform? cameraMarkerPlanszaWysoko = null, Light? lampa = null,
        Gwiazdki? gwiazdki = null, Mesh? cubeMeshInMenu = null, GUI_Score? guiScore = null, string? jezyk = null,
        float? wInMenu = null, string? capitalLetters = null, string? smallLetters = null)
    {
        this.kostka = kostka ?? this.kostka;
        this.pole = pole ?? this.pole;
        this.etapy = etapy ?? this.etapy;
        this.touchController = touchController ?? this.touchController;
        this.ramkaPlanszy = ramkaPlanszy ?? this.ramkaPlanszy;
        this.plansza = plansza ?? this.plansza;
        this.menu = menu ?? this.menu;
        this.ramka = ramka ?? this.ramka;
        this.fpscounter = fpscounter ?? this.fpscounter;
        this.cameraMenu = cameraMenu ?? this.cameraMenu;
        this.cameraPlansza = cameraPlansza ?? this.cameraPlansza;
        this.cameraMarkerPlanszaNisko = cameraMarkerPlanszaNisko ?? this.cameraMarkerPlanszaNisko;
        this.cameraMarkerPlanszaWysoko = cameraMarkerPlanszaWysoko ?? this.cameraMarkerPlanszaWysoko;
        this.lampa = lampa ?? this.lampa;
        this.gwiazdki = gwiazdki ?? this.gwiazdki;
        CubeMeshInMenu = cubeMeshInMenu ?? CubeMeshInMenu;
        this.guiScore = guiScore ?? this.guiScore;
        this.jezyk = jezyk ?? this.jezyk;
        this.wInMenu = wInMenu ?? this.wInMenu;
        this.capitalLetters = capitalLetters ?? this.capitalLetters;
        this.smallLetters = smallLetters ?? this.smallLetters;
    }

    /// <summary>A tapped stage cube enters its stage; the entry runs as the hub's task.</summary>
    internal void StageCubeTapped(Etap etap) => taskNowyEtap = new CancellableTask(NowyEtap(etap), this);

    /// <summary>A field's hint may begin only while no other runs, in the whole game; gives whether this one began.</summary>
    internal bool HintBegins()
    {
        if (podpowiedzDziala)
            return false;
        podpowiedzDziala = true;
        return true;
    }

    internal void HintEnded() => podpowiedzDziala = false;
}

namespace Glifonia.Game;

/// <summary>One word of a stage; its object in the stage menu is where the solved word hangs.</summary>
public sealed class Zadanie : Behaviour
{
    /// <summary>The stage's menu cube; not read.</summary>
    public SceneObject? kostka;
    public string[] wyraz = [];
    public string wyrazKey = "";
    public int ZadanieNr;
    public SceneObject? ulozone;
    public bool jestCzytaneUlozone;
    public SceneObject? ramka;

    protected override void Start() { }

    public void Przeczytaj() { }

    public void KoniecCzytania() { }

    public void RamkaHide() { }
}

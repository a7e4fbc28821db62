namespace Glifonia.Game;

/// <summary>One stage of the stage menu: its words, letter textures, cube shape and unlock state.</summary>
public sealed class Etap : Behaviour
{
    public int etap;
    public string maska = "";
    public int losowychKostek;
    public string[] grupyWyrazow = [];
    public int nrKolejnegoZadania;
    public Zadanie[] Zadania = [];
    public List<Texture2D?> teksturyLiterDiffuse = [];
    public List<Texture2D?> teksturyLiterNormal = [];
    public Mesh? mesh;
    public bool czyFontGeneratedTexture;
    public int normalID;
    public SceneObject? kostkaMenu;
    public SceneObject? sphereAktywny;
    public bool Aktywny;

    protected override void Start() { }

    protected override void Update() { }
}

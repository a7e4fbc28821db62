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

    /// <summary>The key its progress is saved under when not its number (the family's own stage).</summary>
    public string? recordKey;

    /// <summary>Every word of the stage solved, each hanging under its task; a stage without words never is.</summary>
    public bool Completed => Zadania.Length > 0 && Array.TrueForAll(Zadania, z => z.ulozone != null);

    protected override void Start()
    {
        if (Aktywny && sphereAktywny != null)
            sphereAktywny.SetActive(true);
    }

    // The marker keeps turning while hidden, so it shows at whatever angle it has reached.
    protected override void Update()
    {
        if (sphereAktywny != null)
            sphereAktywny.Transform.Rotate(new Vector3(0f, 50f * Time.DeltaTime, 0f), Space.Self);
    }
}

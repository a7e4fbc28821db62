namespace Glifonia.Game.Tests.board;

/// <summary>
/// A small board: a camera 10 units above the origin looking straight down (screen x along world x,
/// screen y along world z), the game's own board (ground, rim, picture, knock source, tap-to-place), one letter
/// cube at the origin and one field at (3, 0, 0), an audio manager with a mixer, and a hub that is never
/// started (its object stays inactive; its fields are set here directly). The cube's letter is "a"; an
/// inactive copy of the cube is the hub's cube template.
/// Clips: "letter" 0.6 s, "a" 0.4 s, "kostka_w_pole" 0.3 s, the knock 0.2 s on the board's knock source.
/// </summary>
sealed class BoardFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float LetterClip = 0.6f;

    public BoardFixture(int stageNumber = 3, float w = 1f, Glifki.GdzieJestesmy phase = Glifki.GdzieJestesmy.Gra, string jezyk = "PL")
    {
        Host = new HeadlessHost(frameTime: Frame);
        Clip("LektorLitery/letter", LetterClip);
        Clip("LektorLitery/a", 0.4f);
        Clip("Efekty/kostka_w_pole", 0.3f);
        Clip(ContentNames.SoundFolder + GameClips.Knock, 0.2f);
        var mixer = AudioMixer.WithGroups("Mixer", ["VO", "Music", "SFX"]);
        var templateMaterial = new Material(name: "kostkaMenu");
        templateMaterial.SetTexture(Material.MainTextureProperty, new Texture2D(4, 4, "menuFace"));
        var stage = new RegisteredStage(stageNumber, [], [], new Material(name: "ziemia"), new Texture2D(4, 4, "tlo"), new Texture2D(4, 4, "menuFace"));

        Host.CreateScene("board", _ =>
        {
            var am = new SceneObject("AudioManager").AddComponent<AudioManager>();
            am.mixer = mixer;

            Camera = new SceneObject("cameraPlansza").AddComponent<Camera>();
            Camera.Transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ));

            var hubObj = new SceneObject("Glifki");
            hubObj.SetActive(false);
            Hub = hubObj.AddComponent<Glifki>();
            Plansza = GameScene.BuildBoard(Hub, stage, am);
            Pivot = Plansza.nullObrotow!;
            Ground = Plansza.ziemia!;
            var boardObject = Plansza.SceneObject;

            Etap = new SceneObject("Etap", hubObj).AddComponent<Etap>();
            Etap.etap = stageNumber;
            Etap.teksturyLiterDiffuse = [null, new Texture2D(4, 4, $"Gen{stageNumber}_ad"), new Texture2D(4, 4, $"Gen{stageNumber}_bd")];
            Etap.teksturyLiterNormal = [null, new Texture2D(4, 4, $"Gen{stageNumber}_an"), new Texture2D(4, 4, $"Gen{stageNumber}_bn")];
            var menuCube = new SceneObject("kostkaMenu", hubObj);
            menuCube.AddComponent<MeshRenderer>().Material = templateMaterial;
            Etap.kostkaMenu = menuCube;
            Hub.Wire(etapy: [Etap], cameraPlansza: Camera, plansza: Plansza, jezyk: jezyk);
            Hub.SetForTest(currEtap: Etap, w: w, gdzieJestesmy: phase, kostki: new SceneObject("kostki", boardObject));

            Kostka = MakeCube("kostka", new Vector3(0f, 0.5f * w, 0f), w);
            Pole = MakeField("pole", new Vector3(3f, 0f, 0f), w);
            var template = MakeCube("wzor", new Vector3(0f, -50f, 0f));
            template.SceneObject.SetActive(false);
            Hub.Wire(kostka: template);
        });
        Host.Context.SetInstance(Hub);
        AudioManager.instance.LoadClips("");
        Kostka.Litera("a");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public Plansza Plansza { get; private set; } = null!;
    public SceneObject Pivot { get; private set; } = null!;
    public SceneObject Ground { get; private set; } = null!;
    public Glifki Hub { get; private set; } = null!;
    public Etap Etap { get; private set; } = null!;
    public Kostka Kostka { get; private set; } = null!;
    public Pole Pole { get; private set; } = null!;

    public IReadOnlyList<PlayedSound> Played => Host.Context.Audio.Played;

    public List<string> PlayedNames(string? group = null) =>
        Played.Where(p => group is null || p.GroupPath == group).Select(p => p.ClipName).ToList();

    public double Now => Host.Context.Clock.GameTime;

    /// <summary>A cube as the template holds it: body, collider, raw touches, and a child collider tagged "kostka".</summary>
    public Kostka MakeCube(string name, Vector3 position, float w = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = Vector3.One * w;
        o.AddComponent<MeshRenderer>();
        o.AddComponent<RigidBody>();
        o.AddComponent<BoxCollider>();
        o.AddComponent<RawTouchGesture>();
        var child = new SceneObject("kolider", o) { Tag = "kostka" };
        var c = child.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(0.9f, 0.9f, 0.9f);
        var k = o.AddComponent<Kostka>();
        k.plansza = Plansza;
        k.etap = Etap;
        return k;
    }

    /// <summary>A field with its capture volume reaching half a unit above the ground, and a tap target.</summary>
    public Pole MakeField(string name, Vector3 position, float w = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = Vector3.One * w;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(0.6f, 1f, 0.6f);
        o.AddComponent<TapGesture>();
        var p = o.AddComponent<Pole>();
        p.litera = "a";
        var blast = new SceneObject("blast", o);
        blast.SetActive(false);
        p.blast = blast;
        return p;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static void Clip(string path, float seconds) =>
        Resources.Register(path, AudioClip.OfLength(path[(path.LastIndexOf('/') + 1)..], seconds));

    public void Dispose() => Host.Dispose();
}

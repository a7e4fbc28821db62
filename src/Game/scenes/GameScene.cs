namespace Glifonia.Game;

/// <summary>
/// Builds scene 1, the game scene, from a language's content: the audio manager first (the hub's creation
/// step loads clips into it), then the hub with every scene value, the board, the templates, the cameras,
/// the light, the stage menu and the screens. The only place that knows the world's layout (<see cref="GameLayout"/>).
/// </summary>
public static partial class GameScene
{
    public const int BuildIndex = 1;
    public const string Name = "Glifki";

    /// <summary>The engine content roots to create the context with, for this content.</summary>
    public static IReadOnlyList<string> ContentRoots(GameContent content) => content.ContentRoots;

    /// <summary>Fills the scene being built and gives the hub. <paramref name="links"/>: the addresses the main menu opens; the links file's when not given.</summary>
    public static Glifki Build(GameContent content, OutwardLinks? links = null)
    {
        GameLayers.Name(EngineContext.Current.LayerNames);
        var family = FamilyWords.ForCurrent();
        var familyStage = FamilyStage.Of(family, content.Pack);
        var stages = ContentRegistry.Register(content, familyStage, FamilyVoices.ForCurrentChild(content.Pack.Language));
        // Before the hub: its creation step takes every registered clip into the audio manager.
        if (familyStage is not null)
            FamilyStage.Register(family!, familyStage);
        Resources.Register(GUI_OwnWord.ContentPath, content);
        Resources.Register(StringTable.ResourcePath, content.Strings);
        foreach (var problem in content.StringProblems)
            Log.Warning($"{problem}; the screens show English where it lacks a text.");
        Resources.Register(GameLinks.ResourcePath, GameLinks.Read(Path.Combine(content.CommonFolder, GameLinks.FileName)));
        Resources.Register(ThirdPartyWorks.ResourcePath, new ThirdPartyWorks.WorkList(ThirdPartyWorks.Read(Path.Combine(content.AssetsRoot, ThirdPartyWorks.FileName))));

        var audioObject = new SceneObject("AudioManager");
        var audio = audioObject.AddComponent<AudioManager>();
        audio.audioSourcesCount = 10;
        audio.mixer = AudioMixer.WithGroups("Mixer", nameof(AudioManager.GroupName.VO), nameof(AudioManager.GroupName.Music), nameof(AudioManager.GroupName.SFX));

        var hubObject = new SceneObject("Glifki");
        hubObject.AddComponent<AudioListener>();
        var hub = hubObject.AddComponent<Glifki>();
        hubObject.AddComponent<KeyboardPlay>();
        hubObject.AddComponent<TexturesInReach>();
        hub.Wire(jezyk: content.Pack.Language, wInMenu: GameLayout.WordInMenuScale,
            capitalLetters: string.Concat(content.Pack.Alphabet).ToUpperInvariant(), smallLetters: string.Concat(content.Pack.Alphabet));
        hub.UsePack(PackExtras.Of(content.Pack));

        BuildLight(hub);
        var board = BuildBoard(hub, stages[0], audio);
        BuildCameras(hub);
        BuildTemplates(hub, board);
        BuildMenu(hub, familyStage is null ? content.Pack.Stages : [.. content.Pack.Stages, familyStage], stages, familyStage);
        BuildScreens(hub, links ?? new OutwardLinks(GameLinks.Current.Rate, GameLinks.Current.Social));
        BuildServices(content.Pack.Stages.Count);
        BuildTutorials();
        return hub;
    }

    static void BuildLight(Glifki hub)
    {
        var o = new SceneObject("lampa");
        // Steep enough that the cubes' shadows stay close under them on the board, low enough to light the
        // menu cubes' faces turned to the menu camera.
        o.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Shadows = LightShadows.Hard;
        light.Intensity = 0.85f;
        light.ShadowStrength = 0.55f;
        // A bright, slightly blue sky light, so the faces turned away from the lamp stay friendly.
        RenderSettings.AmbientLight = new Color(0.5f, 0.52f, 0.6f);
        hub.Wire(lampa: light);
    }

    static void BuildCameras(Glifki hub)
    {
        var low = new SceneObject("cameraMarkerPlanszaNisko");
        low.Transform.Position = GameLayout.BoardCameraLow;
        low.Transform.EulerAngles = GameLayout.BoardCameraAngles;
        var high = new SceneObject("cameraMarkerPlanszaWysoko");
        high.Transform.EulerAngles = GameLayout.BoardCameraAngles;
        hub.Wire(cameraMarkerPlanszaNisko: low.Transform, cameraMarkerPlanszaWysoko: high.Transform);

        var boardCamera = new SceneObject("cameraPlansza");
        boardCamera.Transform.EulerAngles = GameLayout.BoardCameraAngles;
        var bc = boardCamera.AddComponent<Camera>();
        bc.FieldOfView = 60f;
        bc.NearClipPlane = 0.3f;
        bc.FarClipPlane = 100f;
        bc.BackgroundColor = Color.Black;
        bc.Enabled = false;
        hub.Wire(cameraPlansza: bc);
        // At the high point, which the fit computes for the screen before the first frame.
        boardCamera.Transform.Position = high.Transform.Position;
        var fit = boardCamera.AddComponent<BoardCameraFit>();
        fit.camera = bc;
        fit.high = high.Transform;

        var rig = new SceneObject("touchController");
        rig.Transform.Position = Glifki.MenuFraming(GameLayout.MenuFirstX);
        var rb = rig.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionZ;
        hub.Wire(touchController: rig);

        var menuCamera = new SceneObject("cameraMenu", rig);
        menuCamera.Tag = Camera.MainCameraTag;
        var mc = menuCamera.AddComponent<Camera>();
        mc.FieldOfView = 60f;
        mc.FarClipPlane = 200f;
        mc.BackgroundColor = new Color(0.03f, 0.04f, 0.12f, 1f);
        hub.Wire(cameraMenu: mc);
    }
}

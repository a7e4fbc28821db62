namespace Glifonia.Game.Tests.ui;

/// <summary>
/// A game scene with the audio manager, a bare hub (score 100, 7 gold boxes) and the real screens, the
/// score screen already shown once; clips "score2" (1 s), "sukces2" (0.5 s) and "ParentalGateSuccess2" (1 s) are registered, and
/// whatever <c>before</c> registers before the scene is built; <c>inScene</c> adds to the scene after the screens.
/// </summary>
sealed class ScreensFixture : IDisposable
{
    /// <param name="clips">Further clips by resource path and length, registered before the hub loads its clips.</param>
    public ScreensFixture(bool showScore = true, Action? before = null, Action<Glifki>? inScene = null, OutwardLinks? links = null, params (string Path, float Seconds)[] clips)
    {
        Host = new HeadlessHost();
        Clip("Efekty/score2", 1f);
        Clip("Efekty/sukces2", 0.5f);
        Clip("Efekty/ParentalGateSuccess2", 1f);
        foreach (var (path, seconds) in clips)
            Clip(path, seconds);
        before?.Invoke();
        Host.CreateScene(GameScene.Name, _ =>
        {
            var a = new SceneObject("AudioManager").AddComponent<AudioManager>();
            a.mixer = AudioMixer.WithGroups("Mixer", "VO", "Music", "SFX");
            Hub = new SceneObject("Glifki").AddComponent<Glifki>();
            Hub.SetForTest(score: 100);
            Hub.SetForTest(goldBoxesScore: 7);
            // The hub's start step reads these back from the saved state.
            Prefs.SetInt(Prefs.Score, 100);
            Prefs.SetInt(Prefs.GoldBoxes, 7);
            GameScene.BuildScreens(Hub, links ?? OutwardLinks.None);
            inScene?.Invoke(Hub);
        });
        // The hub shows its screens from its first frame on: without a step, the screens are as the registry left them.
        if (showScore)
        {
            Host.Step();
            // Read back by now: the store is left as a fresh game's.
            Host.Context.Settings.DeleteAll();
            Registry.SetActiveGUI(ScreenNames.Score, true, GUIs.Transition.Cut, 1f);
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public Glifki Hub { get; private set; } = null!;

    public GUIs Registry => GUIs.instance!;

    public GUI_Score Score => Registry.Get(ScreenNames.Score)!.GetComponent<GUI_Score>()!;

    public IReadOnlyList<PlayedSound> Played => Host.Context.Audio.Played;

    public SceneObject[] Boxes()
    {
        var row = Score.goldBoxy!.Transform;
        var boxes = new SceneObject[row.ChildCount];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = row.GetChild(i).SceneObject;
        return boxes;
    }

    public bool[] Lit() => Boxes().Select(b => b.ActiveSelf).ToArray();

    public bool IsPlaying(string clip) =>
        AudioManager.instance.audioSources.Any(r => r.clipName == clip && r.audioSource.IsPlaying);

    public static void Clip(string path, float seconds) =>
        Resources.Register(path, AudioClip.OfLength(path[(path.LastIndexOf('/') + 1)..], seconds));

    public void Dispose() => Host.Dispose();
}

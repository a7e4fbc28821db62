using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.scenes;

/// <summary>The real game scene on a content pack (Polish unless asked), headless, optionally entering one stage straight away.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    /// <param name="dataDir">The data folder (progress and settings); a fresh temporary one when none.</param>
    /// <param name="saved">Settings stored before the hub's first frame reads them.</param>
    /// <param name="screen">The screen's size in pixels from the first frame; 1280×720 when none.</param>
    /// <param name="links">The addresses the main menu opens; none when not given.</param>
    /// <param name="tutorials">Whether the hands teach as on a first start; otherwise every tutorial is stored
    /// as passed before the first frame, as for a child who has learnt the game, so no hand moves the menu.</param>
    /// <param name="assetsRoot">The content folder; the repository's assets when none.</param>
    public GameSceneFixture(int? playStage = null, int seed = 1, string? dataDir = null, Action? saved = null, string language = "pl",
        (int Width, int Height)? screen = null, OutwardLinks? links = null, bool tutorials = false, string? assetsRoot = null)
    {
        var (content, error) = ContentRegistry.Load(assetsRoot ?? AssetsRoot(), language);
        Assert.True(content is not null, error);
        Content = content;
        Host = new HeadlessHost(dataDir, contentRoots: content.ContentRoots);
        Host.Context.MakeCurrent();
        if (screen is { } size)
            Host.Platform.ScreenSize = size;
        if (!tutorials)
            foreach (var name in TutorialNames.InOrder)
                Prefs.SetBool(name, true);
        saved?.Invoke();
        Host.CreateScene(GameScene.Name, _ =>
        {
            Hub = GameScene.Build(content, links);
            Hub.random = new Random(seed);
            if (playStage is int n)
                PlayStage.Add(n);
        });
    }

    public static string AssetsRoot() => RepoAssets.Root;

    public GameContent Content { get; }

    public HeadlessHost Host { get; }

    public Glifki Hub { get; private set; } = null!;

    public AudioSystem Audio => Host.Context.Audio;

    public bool RunUntilPhase(Glifki.GdzieJestesmy phase, float timeout) => Host.RunUntil(() => Hub.gdzieJestesmy == phase, timeout);

    /// <summary>Enters the stage at the task of that word, the stage's flight started as a tap starts it.</summary>
    public Glifki EnterAtWord(int stage, string word)
    {
        Host.Step(2);
        var etap = Hub.etapy[stage - 1];
        int task = Array.FindIndex(etap.Zadania, z => string.Concat(z.wyraz) == word);
        Assert.True(task >= 0, $"stage {stage} has no word '{word}'");
        etap.nrKolejnegoZadania = task;
        Hub.StageCubeTapped(etap);
        return Hub;
    }

    /// <summary>The stage's cube tapped the way a finger's tap reaches it.</summary>
    public void TapStage(int number) => Hub.etapy[number - 1].kostkaMenu!.GetComponent<KostkaMenu>()!.OnTapHandler();

    public void Dispose() => Host.Dispose();
}

using System.Runtime.CompilerServices;

namespace Glifonia.Game.Tests.scenes;

/// <summary>The real game scene on the Polish pack, headless, optionally playing one stage straight away.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(int? playStage = null, int seed = 1)
    {
        var (content, error) = ContentRegistry.Load(AssetsRoot(), "pl");
        Assert.True(content is not null, error);
        Content = content;
        Host = new HeadlessHost(contentRoots: content.ContentRoots);
        Host.CreateScene(GameScene.Name, _ =>
        {
            Hub = GameScene.Build(content);
            Hub.los = new Random(seed);
            if (playStage is int n)
                PlayStage.Add(n);
        });
    }

    /// <summary>The repository's assets, found from this source file so that any build output folder works.</summary>
    public static string AssetsRoot([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + here);
    }

    public GameContent Content { get; }

    public HeadlessHost Host { get; }

    public Glifki Hub { get; private set; } = null!;

    public AudioSystem Audio => Host.Context.GetOrAddSystem<AudioSystem>();

    public bool RunUntilPhase(Glifki.GdzieJestesmy phase, float timeout) => Host.RunUntil(() => Hub.gdzieJestesmy == phase, timeout);

    public void Dispose() => Host.Dispose();
}

using Glifonia.Engine;

namespace Glifonia.Game.Tests.faults;

/// <summary>The game as the application starts it (scene 1 registered and loaded, so a restart rebuilds it), headless, for the monkey.</summary>
public static class MonkeyGame
{
    public static HeadlessHost Start(GameContent content, int seed, string? dataDir = null)
    {
        var host = new HeadlessHost(dataDir, contentRoots: content.ContentRoots);
        host.Context.MakeCurrent();
        host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(content).random = new Random(seed));
        host.Context.Scenes.LoadScene(GameScene.BuildIndex);
        host.RunUntil(() => Glifki.instance is not null, 10f);
        return host;
    }
}

using Glifonia.Engine;

namespace Glifonia;

/// <summary>Starts the engine for the options given and runs it until it ends.</summary>
public static class GameRunner
{
    public static int Run(GameOptions options)
    {
        var dataDir = options.DataDirectory ?? DataFolder.Default();
        // Until the window exists the game runs its engine headless for a moment and ends cleanly.
        using var host = new HeadlessHost(dataDir, logToFile: true);
        host.Context.Logger.EchoToConsole = true;
        Log.Info($"Glifonia engine started; data folder {dataDir}.");
        host.RunFor(1f);
        host.Context.Quit();
        Log.Info("Glifonia engine stopped.");
        return 0;
    }
}

using Glifonia.Engine;
using Glifonia.Engine.Raylib;

namespace Glifonia;

/// <summary>Starts the engine for the options given and runs it until it ends.</summary>
public static class GameRunner
{
    public static int Run(GameOptions options)
    {
        var dataDir = options.DataDirectory ?? DataFolder.Default();
        return options.Headless ? RunHeadless(dataDir) : RunDesktop(options, dataDir);
    }

    static int RunHeadless(string dataDir)
    {
        // Without a window the engine runs for a moment and ends cleanly: enough to check a machine.
        using var host = new HeadlessHost(dataDir, logToFile: true);
        host.Context.Logger.EchoToConsole = true;
        Log.Info($"Glifonia engine started headless; data folder {dataDir}.");
        host.RunFor(1f);
        host.Context.Quit();
        Log.Info("Glifonia engine stopped.");
        return 0;
    }

    static int RunDesktop(GameOptions options, string dataDir)
    {
        var assets = ContentFolders.FindAssets();
        var desktop = new DesktopOptions
        {
            Width = options.WindowSize?.Width ?? DesktopOptions.DefaultWidth,
            Height = options.WindowSize?.Height ?? DesktopOptions.DefaultHeight,
            Fullscreen = options.Fullscreen,
            VSync = options.VSync,
            FontCandidates = ContentFolders.FontCandidates(options.FontPath, assets),
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter ?? CommandLine.DefaultScreenshotAfter,
        };
        var engine = new EngineOptions
        {
            DataDirectory = dataDir,
            ContentRoots = assets is null ? [] : [Path.Combine(assets, "common")],
            LogToConsole = true,
        };
        var renderer = new SceneRenderer();
        using var host = new DesktopHost(engine, desktop, renderer);
        renderer.EngineFrameSeconds = () => host.LastEngineFrameSeconds;
        var demo = DemoOptions.FromEnvironment(assets);
        host.Started += h => DemoScene.Build(h.Context, h.Font!, demo);
        if (options.FrameRate is int fps)
            host.Context.TargetFrameRate = fps;
        Log.Info($"Glifonia engine started; data folder {dataDir}.");
        try
        {
            int status = host.Run();
            Log.Info("Glifonia engine stopped.");
            return status;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}

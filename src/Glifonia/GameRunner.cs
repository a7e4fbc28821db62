using Glifonia.Engine;
using Glifonia.Engine.Raylib;
using Glifonia.Game;
using Glifonia.Samples.Demo;

namespace Glifonia;

/// <summary>Starts the engine for the options given and runs it until it ends.</summary>
public static class GameRunner
{
    public static int Run(GameOptions options)
    {
        var assets = options.ContentDirectory ?? ContentFolders.FindAssets();
        if (options.CheckContent)
            return CheckContent(assets);
        // A published build without its whole content refuses to start rather than show the demonstration.
        if (ContentFolders.Published && options.ContentDirectory is null && !options.Demo
            && ContentFolders.ShippedContentProblem(assets!) is { } missing)
        {
            Console.Error.WriteLine(missing);
            ContentFolders.LogRefusal(options.DataDirectory ?? DataFolder.Default(AppNames.DataFolder), missing);
            return 1;
        }
        if (assets is not null && options.Language is { } code && RefuseLanguage(ContentLanguages.Available(assets), code) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }
        // A broken pack is refused before anything touches the player's data folder.
        if (assets is not null && !ContentIsPlayable(assets, options.Language))
            return 1;
        var dataDir = options.DataDirectory ?? DataFolder.Default(AppNames.DataFolder);
        using var folderLock = DataFolderLock.Take(dataDir);
        if (folderLock.OtherGame is { } running)
        {
            Console.Error.WriteLine(running);
            return 0;
        }
        // The game still plays; only a parent reading this learns that nothing of it is kept.
        bool writable = DataFolder.CanWrite(dataDir, out var problem);
        if (!writable)
            Console.Error.WriteLine(UnwritableDataFolder(dataDir, problem!));
        return options.Headless ? RunHeadless(dataDir, writable, options.Verbose) : RunDesktop(options, dataDir, assets, writable);
    }

    static string UnwritableDataFolder(string dataDir, string problem) =>
        $"The data folder {dataDir} cannot be written ({problem}), so progress and the log of this run are not kept; --data-dir DIR chooses another folder.";

    static int CheckContent(string? assets)
    {
        if (assets is null || !Directory.Exists(assets))
        {
            Console.Error.WriteLine($"No content folder found{(assets is null ? "" : $" at {assets}")}.");
            return 1;
        }
        var problems = ContentCheck.RunFull(assets);
        foreach (var p in problems)
            Console.WriteLine(p);
        Console.Error.WriteLine(problems.Count == 0 ? $"{assets}: every pack is fine." : $"{assets}: {problems.Count} problem(s).");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The sentence refusing a language code no pack answers to, with the packs there are; none when one does.</summary>
    static string? RefuseLanguage(IReadOnlyList<string> packs, string code)
    {
        // Without any pack the content itself is what is wrong, and that is said where the pack is read.
        if (packs.Count == 0 || ContentLanguages.Find(packs, code) is not null)
            return null;
        return $"There is no word pack for the language '{code}'; the packs are: {string.Join(", ", packs)}.";
    }

    static bool ContentIsPlayable(string assets, string? language)
    {
        var lang = ContentLanguages.Choose(assets, language);
        if (lang is null)
        {
            Console.Error.WriteLine($"{assets} has no word pack{(language is null ? "" : $" for '{language}'")}.");
            return false;
        }
        var (pack, _, problems) = PackIndexes.Read(assets, lang);
        foreach (var p in problems)
            Console.Error.WriteLine(p);
        return pack is not null;
    }

    static int RunHeadless(string dataDir, bool logToFile, bool verbose)
    {
        // Without a window the engine runs for a moment and ends cleanly: enough to check a machine.
        using var host = new HeadlessHost(dataDir, logToFile: logToFile, logFileName: AppNames.LogFile);
        host.Context.Logger.EchoToConsole = true;
        host.Context.Logger.Verbose = verbose;
        Log.Info(AppNames.StartLine(dataDir, headless: true));
        host.RunFor(1f);
        host.Context.Quit();
        Log.Info("Glifonia engine stopped.");
        return 0;
    }

    static int RunDesktop(GameOptions options, string dataDir, string? assets, bool logToFile)
    {
        var language = options.Demo || assets is null ? null : ContentLanguages.Choose(assets, options.Language);
        // The loader's pictures are made while the window opens; the content (texture generation included)
        // once the loader's first frame is on screen, so that nothing of it holds that frame back.
        var pictures = language is null ? null : LoaderPictures.Prepare(Path.Combine(assets!, ContentNames.CommonFolder));
        var loading = language is null ? null : new TaskCompletionSource<GameContent?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var desktop = new DesktopOptions
        {
            Title = AppNames.Title,
            Width = options.WindowSize?.Width ?? DesktopOptions.DefaultWidth,
            Height = options.WindowSize?.Height ?? DesktopOptions.DefaultHeight,
            Fullscreen = options.Fullscreen,
            VSync = options.VSync,
            FrameRate = options.FrameRate,
            FontCandidates = ContentFolders.FontCandidates(options.FontPath, assets),
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter ?? CommandLine.DefaultScreenshotAfter,
            ExtraCharacters = LanguageNames.AllCharacters,
        };
        var engine = new EngineOptions
        {
            DataDirectory = dataDir,
            ContentRoots = assets is null ? [] : language is null
                ? [Path.Combine(assets, ContentNames.CommonFolder)]
                : [Path.Combine(assets, language), Path.Combine(assets, ContentNames.CommonFolder)],
            LogToConsole = true,
            LogVerbose = options.Verbose,
            LogFileName = AppNames.LogFile,
            // Said once already; a warning of the log file would say it again.
            LogToFile = logToFile,
        };
        var renderer = new SceneRenderer();
        using var host = new DesktopHost(engine, desktop, renderer);
        // Each child's progress in their own file; a folder that cannot be written is still read, and played read-only.
        var profiles = ProfileBook.Open(dataDir, LocalPlayer.Name, writable: logToFile);
        profiles.SweepLeftovers(System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime());
        ProfileBook.Attach(host.Context, profiles);
        var audio = new RaylibAudioDevice(host.Context);
        host.AddDevice(audio);
        host.AddDevice(new MenuOnScreen(renderer.Stats));
        host.Context.Audio.Microphone = DesktopMicrophone.ForThisMachine();
        if (options.MemoryReport)
            host.AddDevice(MemoryCheckpoints.Report(renderer, audio));
        renderer.EngineFrameSeconds = () => host.LastEngineFrameSeconds;
        host.Context.FrameRateOverride = options.FrameRate;
        Log.Info(AppNames.StartLine(dataDir));
        host.Started += h =>
        {
            if (loading is not null)
            {
                // The loader is on screen at once; the game scene follows once the content is ready. The child's
                // pack is known once their settings are open; another pack later is read when it is chosen.
                bool first = true;
                Task<GameContent?> Load(string pack)
                {
                    if (!first)
                        return Task.Run(() => LoadContent(assets!, pack));
                    first = false;
                    h.FirstFramePresented += _ => Task.Run(() =>
                    {
                        try { loading.SetResult(LoadContent(assets!, pack)); }
                        catch (Exception e) { loading.SetException(e); }
                    });
                    return loading.Task;
                }
                GameLanguage.Start(h.Context, assets!, UserLanguages.OfThisMachine(), options.Language, Load,
                    content => BuildGameScene(h, content, options.PlayStage, assets), pictures);
                return;
            }
            // Asked for, or without a content pack, the window shows the demonstration scene.
            DemoScene.Build(h.Context, h.Font!, DemoOptions.FromEnvironment(assets));
        };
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

    /// <summary>The chosen language's content, or none (the window then shows its placeholder) with the reason on the console.</summary>
    static GameContent? LoadContent(string assets, string language)
    {
        var (content, error) = ContentRegistry.Load(assets, language);
        if (content is null)
            Console.Error.WriteLine($"The content pack '{language}' cannot be used: {error}");
        return content;
    }

    static void BuildGameScene(DesktopHost host, GameContent? content, int? playStage, string? assets)
    {
        if (content is null)
        {
            // The reason is on the console already; the window still shows something alive.
            DemoScene.Build(host.Context, host.Font!, DemoOptions.FromEnvironment(assets));
            return;
        }
        GameScene.Build(content);
        if (playStage is int n)
            PlayStage.Add(n);
    }
}

using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Game;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Bench;

/// <summary>
/// The robot child plays each pack from a fresh data folder, stage after stage as they unlock, through the
/// real game scene headless at the game's frame rate. Per stage: the wall time, the game time it covered
/// (the flight in, every word and reward, the flight back) and their ratio. Every pack is played three
/// times, by drag, by taps only and by keys only, with a watch on the given letters: any that left its
/// field is printed, and counted under "-given-letters-left".
/// </summary>
internal static class RobotBench
{
    public static void Run()
    {
        var assets = FindAssets();
        foreach (var language in Languages(assets))
        {
            var (content, error) = ContentRegistry.Load(assets, language);
            if (content is null)
            {
                Console.Error.WriteLine($"robot {language}: {error}");
                continue;
            }
            // The first stage once, unmeasured: otherwise its figure is mostly the runtime compiling the game,
            // which the program a parent installs (compiled ahead) never does.
            if (language == "pl")
                PlayOne(content, 1, "robot-warm-up-stuck");
            int stages = InFreshFolder(dataDir => Play(language, content, dataDir, PlayWay.Drag));
            if (stages > 0 && language is "pl" or "en")
                PlayAlone(language, content, stages);
            foreach (var way in new[] { PlayWay.Taps, PlayWay.Keys })
                InFreshFolder(dataDir => Play(language, content, dataDir, way));
        }
    }

    /// <summary>The packs of the assets folder, Polish and English first as the figures always had them.</summary>
    static IEnumerable<string> Languages(string assets) =>
        Directory.GetDirectories(assets)
            .Where(d => File.Exists(Path.Combine(d, "stages.json")))
            .Select(Path.GetFileName)
            .OfType<string>()
            .OrderBy(l => l switch { "pl" => 0, "en" => 1, _ => 2 })
            .ThenBy(l => l, StringComparer.Ordinal);

    /// <summary>
    /// The last stages again, each on a fresh data folder with nothing solved before it: beside the figures
    /// of the whole run, they show whether a stage costs more after the menu has filled with solved words.
    /// </summary>
    static void PlayAlone(string language, GameContent content, int stages)
    {
        for (int n = Math.Max(1, stages - 2); n <= stages; n++)
            if (PlayOne(content, n, $"robot-{language}-stuck-at-stage-{n}-alone") is var (wall, game))
                Console.WriteLine($"robot-{language}-stage-{n}-alone: {wall * 1000:F0} ms wall, {game:F1} s game, {game / wall:F0}x");
    }

    /// <summary>
    /// Stage <paramref name="n"/> alone on a fresh data folder, opened as if the stages before it were done
    /// but without their words in the menu: its wall and game seconds, or none (said under
    /// <paramref name="stuckFigure"/>) when the robot got stuck.
    /// </summary>
    static (double Wall, double Game)? PlayOne(GameContent content, int n, string stuckFigure) =>
        InFreshFolder<(double, double)?>(dataDir =>
        {
            try
            {
                var (host, hub, robot) = Start(content, dataDir);
                using var _ = host;
                var stage = hub.etapy[n - 1];
                stage.Aktywny = true;
                stage.sphereAktywny?.SetActive(true);
                robot.EnterStage(n);
                double game0 = robot.GameTime;
                long t0 = Stopwatch.GetTimestamp();
                robot.PlayStage();
                return (Stopwatch.GetElapsedTime(t0).TotalSeconds, robot.GameTime - game0);
            }
            catch (RobotStuckException e)
            {
                Console.WriteLine($"{stuckFigure}: {e.Message}");
                return null;
            }
        });

    static T InFreshFolder<T>(Func<string, T> play)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "glifonia-robot-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return play(dataDir);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The game scene on its own data folder, waiting in the stage menu.</summary>
    static (HeadlessHost Host, Glifki Hub, Robot Robot) Start(GameContent content, string dataDir)
    {
        var host = new HeadlessHost(dataDir, contentRoots: content.ContentRoots);
        Glifki hub = null!;
        host.CreateScene(GameScene.Name, _ => hub = GameScene.Build(content));
        host.Step();
        var robot = new Robot(host, hub);
        if (Environment.GetEnvironmentVariable("GLIFONIA_ROBOT_TRACE") == "1")
            robot.Trace = line => Console.WriteLine("  " + line);
        try
        {
            robot.WaitForMenu();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return (host, hub, robot);
    }

    /// <summary>Every stage in turn, played the given way; the number of stages when all were finished, else 0.</summary>
    static int Play(string language, GameContent content, string dataDir, PlayWay way)
    {
        var (host, hub, robot) = Start(content, dataDir);
        using var _ = host;
        robot.Way = way;
        var watch = GivenLettersWatch.Begin();
        // The drag's figures keep their old names; the other ways are named for their way.
        string run = way == PlayWay.Drag ? language : $"{language}-{way.ToString().ToLowerInvariant()}";

        double wallTotal = 0, gameTotal = 0;
        int finished = 0;
        for (int n = 1; n <= hub.etapy.Length; n++)
        {
            int words = robot.Words, retries = robot.Retries;
            double game0 = robot.GameTime;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            int gcs0 = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            try
            {
                if (way == PlayWay.Keys)
                    robot.EnterStageByKeys(n);
                else
                    robot.EnterStage(n);
                robot.PlayStage();
            }
            catch (RobotStuckException e)
            {
                // A stuck robot is a finding, not a crash: the stages it did play still count.
                Console.WriteLine($"robot-{run}-stuck-at-stage-{n}: {e.Message}");
                break;
            }
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            double game = robot.GameTime - game0;
            wallTotal += wall;
            gameTotal += game;
            finished++;
            double megabytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / 1048576.0;
            Console.WriteLine($"robot-{run}-stage-{n}: {wall * 1000:F0} ms wall, {game:F1} s game, {game / wall:F0}x, {robot.Words - words} words, {robot.Retries - retries} drags again, {megabytes:F0} MB allocated, {GC.CollectionCount(0) - gcs0} collections");
        }
        foreach (var fault in watch.Faults)
            Console.WriteLine($"robot-{run}-given-letter: {fault}");
        Measure.Print($"robot-{run}-wall", wallTotal, "s");
        Measure.Print($"robot-{run}-game", gameTotal, "s");
        Measure.Print($"robot-{run}-speed", gameTotal / wallTotal, "x real time");
        Measure.Print($"robot-{run}-words", robot.Words, "count");
        Measure.Print($"robot-{run}-stages-finished", finished, "count");
        Measure.Print($"robot-{run}-given-letters-left", watch.Faults.Count, "count");
        return finished == hub.etapy.Length ? finished : 0;
    }

    static string FindAssets() => AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
}

using System.Diagnostics;
using System.Runtime.CompilerServices;
using Glifonia.Engine;
using Glifonia.Game;
using Glifonia.Game.Tests.faults;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Bench;

/// <summary>The long forms of the fault suite the tests run short: kills during saves, the monkey, the soak.</summary>
internal static class FaultBench
{
    static string Assets => AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");

    public static void Kills()
    {
        int seed = Environment.TickCount;
        var watch = Stopwatch.StartNew();
        var result = SaveKills.Run(1000, seed, Assets, folders: Math.Max(1, Environment.ProcessorCount / 2));
        Console.WriteLine($"seed: {seed}");
        foreach (var failure in result.Failures)
            Console.WriteLine("  " + failure);
        Console.WriteLine($"kills: {result.Kills}");
        Console.WriteLine($"corrupt: {result.Corrupt}");
        Console.WriteLine($"lost: {result.Lost}");
        Measure.Print("wall", watch.Elapsed.TotalSeconds, "s");
    }

    /// <summary>Ten minutes of game time: ten games of a minute each, every one on its own random seed.</summary>
    public static void Monkey()
    {
        var (content, error) = ContentRegistry.Load(Assets, "pl");
        if (content is null)
            throw new InvalidOperationException(error);
        int failures = 0;
        var phases = new Dictionary<Glifki.GdzieJestesmy, int>();
        for (int run = 0; run < 10; run++)
        {
            int seed = Random.Shared.Next();
            using var host = MonkeyGame.Start(content, seed);
            var monkey = new Monkey(host, seed);
            try
            {
                monkey.Run(60);
                Console.WriteLine($"seed {seed}: held");
            }
            catch (MonkeyFailure e)
            {
                failures++;
                Console.WriteLine($"seed {seed}: FAILED {e.Message}");
            }
            foreach (var (phase, frames) in monkey.FramesIn)
                phases[phase] = phases.GetValueOrDefault(phase) + frames;
        }
        Console.WriteLine("frames per phase: " + string.Join(", ", phases.Select(p => $"{p.Key} {p.Value}")));
        Measure.Print("monkey game time", 10, "min");
        Measure.Print("failed seeds", failures, "");
    }

    /// <summary>The robot child plays the Polish pack's stages round and round for an hour of game time; memory every five minutes.</summary>
    public static void Soak()
    {
        var (content, error) = ContentRegistry.Load(Assets, "pl");
        if (content is null)
            throw new InvalidOperationException(error);
        // Game time runs far ahead of the worker's real time: the loader would hold for the thumbnails.
        content.Thumbnails.Wait();
        var dataDir = Path.Combine(Path.GetTempPath(), "glifonia-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both scenes registered as the application does, so each restart goes through the loader and builds the game scene anew.
            using var host = new HeadlessHost(dataDir, contentRoots: content.ContentRoots);
            host.Context.MakeCurrent();
            GameScenes.Start(host.Context.Scenes, "pl", Task.FromResult<GameContent?>(content), c => GameScene.Build(c!).random = new Random(1));
            var soak = new SoakMarks(host);
            if (!WaitForGame(host))
                throw new InvalidOperationException("the game scene never came in");
            var watch = Stopwatch.StartNew();
            int passes = 0, words = 0;
            while (host.Context.Clock.GameTime < soak.End)
            {
                var (played, whole) = PlayPass(host, soak);
                words += played;
                passes++;
                soak.Passes = passes;
                Console.WriteLine(whole ? $"pass {passes}: {played} words" : $"pass {passes}, cut short at the hour: {played} words");
            }
            soak.Report();
            Measure.Print("words", words, "");
            Measure.Print("wall", watch.Elapsed.TotalSeconds, "s");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Every stage once, then the progress restarted, as the restart button does; nothing of the old scene outlives this call.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (int Words, bool Whole) PlayPass(HeadlessHost host, SoakMarks soak)
    {
        var robot = new Robot(host, Glifki.instance!);
        robot.WaitForMenu();
        for (int n = 1; n <= robot.Hub.etapy.Length; n++)
        {
            if (robot.GameTime >= soak.End)
                return (robot.Words, false);
            soak.ReportIfDue();
            robot.EnterStage(n);
            robot.PlayStage();
        }
        robot.Hub.RestartGame();
        host.Step();
        if (!WaitForGame(host))
            throw new InvalidOperationException("the game scene never came back after the restart");
        return (robot.Words, true);
    }

    static bool WaitForGame(HeadlessHost host) =>
        host.RunUntil(() => Glifki.instance is { } hub && hub && !host.Context.Scenes.LoadedScenes.Any(s => s.BuildIndex == LoaderScene.BuildIndex), 30f);

    sealed class SoakMarks(HeadlessHost host)
    {
        const double Mark = 300;
        double next;

        public double End => 3600;

        public int Passes { get; set; }

        public void ReportIfDue()
        {
            if (host.Context.Clock.GameTime < next)
                return;
            Report();
            next += Mark;
        }

        public void Report()
        {
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            using var self = Process.GetCurrentProcess();
            Console.WriteLine(FormattableString.Invariant(
                $"game {host.Context.Clock.GameTime / 60:0.0} min (passes {Passes}): managed heap {heap / 1048576.0:0.0} MB, resident {self.WorkingSet64 / 1048576.0:0.0} MB"));
        }
    }
}

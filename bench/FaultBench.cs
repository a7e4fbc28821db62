using System.Diagnostics;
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
        var dataDir = Path.Combine(Path.GetTempPath(), "glifonia-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Registered as the application does, so that the restart after each pass builds the scene anew.
            using var host = MonkeyGame.Start(content, seed: 1, dataDir);
            var robot = new Robot(host, Glifki.instance!);
            robot.WaitForMenu();
            const double hour = 3600, mark = 300;
            double nextMark = 0;
            int passes = 0, words = 0;
            var watch = Stopwatch.StartNew();
            while (robot.GameTime < hour)
            {
                for (int n = 1; n <= robot.Hub.etapy.Length && robot.GameTime < hour; n++)
                {
                    if (robot.GameTime >= nextMark)
                    {
                        Report(robot.GameTime, passes);
                        nextMark += mark;
                    }
                    robot.EnterStage(n);
                    robot.PlayStage();
                }
                passes++;
                words += robot.Words;
                Console.WriteLine($"pass {passes}: {robot.Words} words");
                // Every word again from the start: a fresh scene on the same context, as the restart button gives.
                var old = robot.Hub;
                old.RestartGame();
                host.RunUntil(() => Glifki.instance is { } hub && hub != old, 10f);
                host.Step();
                robot = new Robot(host, Glifki.instance!);
                robot.WaitForMenu();
            }
            Report(robot.GameTime, passes);
            Measure.Print("words", words + robot.Words, "");
            Measure.Print("wall", watch.Elapsed.TotalSeconds, "s");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    static void Report(double gameTime, int passes)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(FormattableString.Invariant(
            $"game {gameTime / 60:0.0} min (passes {passes}): managed heap {heap / 1048576.0:0.0} MB, resident {self.WorkingSet64 / 1048576.0:0.0} MB"));
    }
}

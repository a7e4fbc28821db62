/*
 * Runs the benchmarks named on the command line: each starts the application as a child process,
 * lets it draw for a while and turns its printed report and its /proc figures into text. Main
 * reads the options, serves two child roles that this same assembly is started in, and calls the
 * catalogue entry of each name in turn. WindowStartup and MeasureScene work through RunApp, which
 * launches, samples and stops a process. The patterns then pick numbers out of its output, so they
 * and the wording the processes print must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// Benchmarks of the desktop window, run as <c>dotnet run -c Release --project bench/Desktop -- NAME</c>
/// on a machine with a display (or DISPLAY pointing at Xvfb). They start the built application as a
/// process and read what it reports; apart from the main bench project so that one needs no window.
/// </summary>
public static partial class Program
{
    /// <summary>
    /// Maps each name to its help text and its action. The entries that take a baseline are
    /// lambdas, so the field is read when the benchmark runs; passed by value here it would stay
    /// null, as this table is built before Main parses the arguments.
    /// </summary>
    static readonly Dictionary<string, (string About, Action Run)> Catalogue = new()
    {
        ["window-startup"] = ("process start to first presented frame, and to the game's first frame with anything drawn, memory after 10 s, uncapped frame rate, CPU at 60 fps of the placeholder", WindowStartup),
        ["render-quality"] = ("the demonstration with 40 lettered cubes at 1280x720 for 10 s per quality (shadows, no shadows, unlit): fps median and 1st percentile, CPU ms per frame outside the driver, CPU at 60 fps, memory", RenderQuality),
        ["render-raw"] = ("the same scene drawn by a plain raylib program (no engine), measured the same way, and the demonstration's figures as a ratio to it", RenderRaw),
        ["budget"] = ("resident memory and process CPU at the stage menu and in a word round 20 s after start and in the round at rest at 40 s, process CPU idle on the splash, the stage menu, the options screen and the all-solved menu, on a paced sound card, with the memory report's figures, beside the plain raylib scene at 60 fps, three rounds interleaved (--baseline DIR: another build's Glifonia.dll in the same rounds; GLIFONIA_BENCH_APP=PROGRAM: a published program too)", () => Budget(baseline)),
        ["menu-start"] = ("process start to the stage menu on screen: first start, later start, later start with a key pressed from the first frame, five rounds interleaved", MenuStart),
        ["menu-complete"] = ("the game's stage menu at 1280x720 with every word of the Polish pack solved and hanging in space, for 10 s from the moment it is on screen, with a paced sound card: fps median and 1st percentile, CPU ms per frame, resident memory; then swept by the arrow keys to the last stage and back: resident memory before and after, GPU copies at the end", MenuComplete),
        ["round-scale"] = ("a word round at 1920x1080 for 32 s with the 3D scene pinned at render scale 1, 0.75 and 0.5, and left to the probe: fps held at the game's pacing and uncapped, process CPU and CPU ms per frame over the last 10 s, the scale the probe chose, the round at 1280x720 against the plain raylib scene; three rounds interleaved, load average before and after (--baseline DIR: another build's Glifonia.dll in the same rounds)", () => RoundScale(baseline)),
    };

    static string? baseline;

    /// <summary>
    /// Returns 0 when each name was known or the list was asked for, and 2 for a bad command line,
    /// a missing display or an unknown name. An exception from a benchmark is not caught, so the
    /// names after it do not run.
    /// </summary>
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--baseline") is int at and >= 0)
        {
            if (at + 1 >= args.Length)
            {
                Console.Error.WriteLine("--baseline needs the folder of another build's Glifonia.dll.");
                return 2;
            }
            baseline = args[at + 1];
            // Cuts the option and its value out: with budget --baseline DIR round-scale, at is 1,
            // and the parts before 1 and from 3 on leave budget round-scale. The length check
            // above keeps at + 2 within the array.
            args = [.. args[..at], .. args[(at + 2)..]];
        }
        // The plain raylib scene runs in its own process, started by render-raw.
        if (args is ["raw-scene", var q, var f])
            return RawScene.Run(q, int.Parse(f, CultureInfo.InvariantCulture));
        // So does the reader of the paced sound card.
        if (args is ["paced-reader", var fifo])
            return PacedSound.Drain(fifo);
        // The child roles are matched before this point, as their first argument is no benchmark
        // name. No arguments print the same list as --list but return 2, so a script that left the
        // name out sees a failure.
        if (args.Length == 0 || args[0] is "--list" or "--help")
        {
            foreach (var (name, (about, _)) in Catalogue)
                Console.WriteLine($"{name}\t{about}");
            return args.Length == 0 ? 2 : 0;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("These benchmarks open a window: set DISPLAY (e.g. Xvfb :99 & DISPLAY=:99).");
            return 2;
        }
        int status = 0;
        foreach (var name in args)
        {
            if (!Catalogue.TryGetValue(name, out var b))
            {
                Console.Error.WriteLine($"No benchmark named '{name}'; --list names them.");
                // An unknown name is remembered in the exit code and skipped, so the names after
                // it still run.
                status = 2;
                continue;
            }
            b.Run();
        }
        return status;
    }

    static void WindowStartup()
    {
        var starts = new List<double>();
        var fromWindow = new List<double>();
        // Six starts, of which the first is run but not counted, so the five that count follow an
        // earlier start of the same program. Median then takes the third of the five sorted
        // values.
        for (int i = 0; i < 6; i++)
        {
            // The screenshot only ends the run; taken in the first frame, its capture and PNG would be counted in it.
            var (_, output) = RunApp(TimeSpan.Zero, "--screenshot", Path.Combine(Path.GetTempPath(), "glifonia-bench.png"), "--after", "0.5");
            if (i > 0)
            {
                starts.Add(Number(FirstFrame(), output));
                fromWindow.Add(Number(FirstFrameFromWindow(), output));
            }
        }
        Console.WriteLine($"first-frame-after-start: {Median(starts) * 1000:0} ms median, {starts.Min() * 1000:0} to {starts.Max() * 1000:0} ms");
        Console.WriteLine($"first-frame-after-window-asked: {Median(fromWindow) * 1000:0} ms median, {fromWindow.Min() * 1000:0} to {fromWindow.Max() * 1000:0} ms");

        // The game itself, on a fresh data folder each run, as a first start: what a child sees first.
        var game = new List<double>();
        var gameFirst = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            // The process id and the run number make the folder new for each start, so no run
            // finds the data of the one before.
            var data = Path.Combine(Path.GetTempPath(), $"glifonia-bench-first-{Environment.ProcessId}-{i}");
            try
            {
                // Giving dataDir leaves out --demo, so this starts the game and not the
                // demonstration scene. With a run time of zero nothing stops the process from
                // here: --screenshot with --after must end it.
                var (_, output) = RunApp(TimeSpan.Zero, args: ["--screenshot", Path.Combine(Path.GetTempPath(), "glifonia-bench.png"), "--after", "1.5", "--windowed", "1280x720"], dataDir: data);
                if (i > 0)
                {
                    game.Add(Number(FirstContentFrame(), output));
                    gameFirst.Add(Number(FirstFrame(), output));
                }
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine($"game-first-frame-after-start: {Median(gameFirst) * 1000:0} ms median, {gameFirst.Min() * 1000:0} to {gameFirst.Max() * 1000:0} ms");
        Console.WriteLine($"game-first-non-blank-frame-after-start: {Median(game) * 1000:0} ms median, {game.Min() * 1000:0} to {game.Max() * 1000:0} ms");

        var (rss, _) = RunApp(TimeSpan.FromSeconds(10), probe: p => Probe(p).RssKiB);
        Console.WriteLine($"resident-memory-after-10s: {rss / 1024.0:0.0} MiB");

        var (_, uncapped) = RunApp(TimeSpan.FromSeconds(5), args: ["--no-vsync", "--fps", "-1"]);
        Console.WriteLine($"placeholder-fps-uncapped: {Number(Presented(), uncapped):0} frames/s");

        // The probe sleeps 5 s itself between two readings, after a wait of 2 s that keeps
        // start-up out of the figure. One CPU second used over 5 s of wall time gives 20 %;
        // several busy threads can take it above 100 %.
        var (cpu, capped) = RunApp(TimeSpan.FromSeconds(7), probe: p =>
        {
            var a = Probe(p);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(5000);
            var b = Probe(p);
            return (b.CpuSeconds - a.CpuSeconds) / wall.Elapsed.TotalSeconds * 100;
        }, args: ["--fps", "60", "--no-vsync"], probeAfter: TimeSpan.FromSeconds(2));
        Console.WriteLine($"cpu-at-60fps: {cpu:0.0} % of one core");
        Console.WriteLine($"capped-fps: {Number(Presented(), capped):0.0} frames/s");
    }

    static void RenderQuality()
    {
        foreach (var quality in Qualities)
        {
            var r = MeasureScene(quality, raw: false);
            Console.WriteLine($"{quality}: {r.Line}");
        }
    }

    /// <summary>
    /// Passed to the application through GLIFONIA_DEMO_QUALITY and to the plain scene as an
    /// argument, where RawScene.Run compares the same words, so a name changed here must change
    /// there too.
    /// </summary>
    static readonly string[] Qualities = ["shadows", "noshadows", "unlit"];

    static void RenderRaw()
    {
        // Interleaved so that a busy machine weighs on both alike.
        foreach (var quality in Qualities)
        {
            var ours = MeasureScene(quality, raw: false);
            var raw = MeasureScene(quality, raw: true);
            Console.WriteLine($"{quality} raw raylib: {raw.Line}");
            Console.WriteLine($"{quality} engine:     {ours.Line}");
            // Each figure is the engine's divided by raylib's, so above 1 is better for the two
            // frame rates and worse for CPU, memory and first frame. 300 fps against 400 shows as
            // 0.75.
            Console.WriteLine(FormattableString.Invariant(
                $"{quality} engine / raw: fps median {ours.Fps / raw.Fps:0.00}, 1st percentile {ours.SlowFps / raw.SlowFps:0.00}, CPU at 60 fps {ours.Cpu60 / raw.Cpu60:0.00}, memory {ours.RssMiB / raw.RssMiB:0.00}, first frame {ours.FirstFrame / raw.FirstFrame:0.00}"));
        }
    }

    /// <summary>The heaviest menu a child can bring about: every stage played through; then the same menu swept end to end.</summary>
    static void MenuComplete()
    {
        var assets = Glifonia.Game.AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
        var (pack, _) = Glifonia.Game.ContentPackReader.Read(Path.Combine(assets, "pl", "stages.json"), "pl");
        var data = Path.Combine(Path.GetTempPath(), "glifonia-bench-complete-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            WriteAllSolved(data, pack!);
            // Held until the end of the try block, because both the run below and MenuSweep play
            // into it.
            using var sound = new PacedSound();
            double rss, cpu;
            string output;
            // Sampled from the moment the game says the menu is up, not while the loader still shows.
            using (var app = new AppRun(GameProgram(), ["--data-dir", data, "--no-vsync", "--fps", "-1", "--windowed", "1280x720", "--lang", "pl"], sound.Environment))
            {
                if (!app.WaitForLine(Glifonia.MenuOnScreen.Line, TimeSpan.FromSeconds(60)))
                    throw new InvalidOperationException($"The stage menu did not come on screen:\n{app.Output}{app.Errors}");
                cpu = app.CpuOver(TimeSpan.FromSeconds(10));
                rss = Probe(app.Process).RssKiB;
                output = app.End();
            }
            // MenuTimings and not Timings, whose pattern says nothing of the menu and could match
            // a report that covers the loader's frames too. Group 4, the 99th percentile, is
            // captured but not printed.
            var timings = MenuTimings().Match(output);
            if (!timings.Success)
                throw new InvalidOperationException($"No frame timings were reported:\n{output}");
            Console.WriteLine(FormattableString.Invariant($"menu-complete-load-average: {PacedSound.LoadAverage()}; sound: {PacedSound.Description}"));
            Console.WriteLine(FormattableString.Invariant($"menu-complete-resident-memory: {rss / 1024.0:0.0} MiB, 10 s after the menu came on screen"));
            Console.WriteLine($"menu-complete: {timings.Groups[1].Value} fps median, {timings.Groups[2].Value} fps 1st percentile, CPU outside the driver {timings.Groups[3].Value} ms median per frame (engine {timings.Groups[5].Value} ms, renderer {timings.Groups[6].Value} ms), uncapped, over the 10 s after the menu came on screen; process CPU {cpu:0} % of one core; {Renderer().Match(output).Groups[1].Value}");
            MenuSweep(data, pack!.Stages.Count, sound);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A child's saved game in <paramref name="data"/> with every stage of the pack unlocked and every word solved.</summary>
    static void WriteAllSolved(string data, Glifonia.Game.ContentPack pack)
    {
        // A stage's value is a 1 followed by one X per word, so a stage of four words is stored as
        // 1XXXX. Values are typed as object because the two counters added below are numbers.
        // ToDictionary throws if two stages share a number.
        var records = pack.Stages.ToDictionary(st => st.Number.ToString(CultureInfo.InvariantCulture), st => (object)("1" + new string('X', st.Words.Count)));
        records["Score"] = 0;
        records["GoldBoxes"] = 0;
        File.WriteAllText(Path.Combine(data, "settings.json"), System.Text.Json.JsonSerializer.Serialize(records));
    }

    /// <summary>
    /// Cpu60, in percent of one core, comes from the run capped at 60 fps and the other figures
    /// from the uncapped one. FirstFrame is in seconds; Line holds the figures as text.
    /// </summary>
    record SceneFigures(double Fps, double SlowFps, double Cpu60, double RssMiB, double FirstFrame, string Line);

    /// <summary>
    /// Runs the scene twice, because the figures need opposite conditions: uncapped for 10 s to see
    /// how fast frames can be made, then capped at 60 fps to compare CPU for equal work. With raw
    /// set, the child is this assembly in its raw-scene role.
    /// </summary>
    static SceneFigures MeasureScene(string quality, bool raw)
    {
        var env = new Dictionary<string, string> { ["GLIFONIA_DEMO_CUBES"] = "40", ["GLIFONIA_DEMO_QUALITY"] = quality };
        string[] Args(int fps) => raw ? ["raw-scene", quality, fps.ToString(CultureInfo.InvariantCulture)] : ["--no-vsync", "--fps", fps.ToString(CultureInfo.InvariantCulture), "--windowed", "1280x720"];
        string? dll = raw ? Path.Combine(AppContext.BaseDirectory, "Glifonia.Bench.Desktop.dll") : null;
        var (rss, uncapped) = RunApp(TimeSpan.FromSeconds(10), p => Probe(p).RssKiB, Args(-1), env: env, dll: dll);
        var timings = Timings().Match(uncapped);
        if (!timings.Success)
            throw new InvalidOperationException($"No frame timings were reported:\n{uncapped}");
        var (cpu, _) = RunApp(TimeSpan.FromSeconds(7), p =>
        {
            var a = Probe(p);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(5000);
            var b = Probe(p);
            return (b.CpuSeconds - a.CpuSeconds) / wall.Elapsed.TotalSeconds * 100;
        }, Args(60), TimeSpan.FromSeconds(2), env, dll);
        double fps = double.Parse(timings.Groups[1].Value, CultureInfo.InvariantCulture);
        double slow = double.Parse(timings.Groups[2].Value, CultureInfo.InvariantCulture);
        double first = Number(FirstFrame(), uncapped);
        double fromWindow = Number(FirstFrameFromWindow(), uncapped);
        string line = $"{timings.Groups[1].Value} fps median, {timings.Groups[2].Value} fps 1st percentile, CPU outside the driver {timings.Groups[3].Value} ms median per frame (engine {timings.Groups[5].Value} ms, renderer {timings.Groups[6].Value} ms); process CPU at 60 fps {cpu:0.0} % of one core; resident memory after 10 s {rss / 1024.0:0.0} MiB; first frame {first * 1000:0} ms ({fromWindow * 1000:0} ms after the window was asked for); {Renderer().Match(uncapped).Groups[1].Value}";
        return new SceneFigures(fps, slow, cpu, rss / 1024.0, first, line);
    }

    /// <summary>Runs the application for <paramref name="run"/> (zero: until it ends by itself), then SIGTERM.</summary>
    static (double Probe, string Output) RunApp(TimeSpan run, params string[] args) => RunApp(run, null, args, TimeSpan.Zero);

    /// <summary>
    /// Starts one process, samples it if asked, stops it and returns the sample with its standard
    /// output. A run of zero waits for the process to end by itself and does not call the probe. A
    /// non-zero exit code throws with the error output, so a crashed run gives no figure.
    /// </summary>
    static (double Probe, string Output) RunApp(TimeSpan run, Func<Process, double>? probe = null, string[]? args = null, TimeSpan probeAfter = default, Dictionary<string, string>? env = null, string? dll = null, string? dataDir = null)
    {
        // GLIFONIA_BENCH_APP names a published program to measure instead of the build beside this one.
        var published = dll is null ? Environment.GetEnvironmentVariable("GLIFONIA_BENCH_APP") : null;
        var psi = new ProcessStartInfo(published ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in env ?? [])
            psi.Environment[k] = v;
        if (published is null)
            psi.ArgumentList.Add(dll ?? Path.Combine(AppContext.BaseDirectory, "Glifonia.dll"));
        if (dll is null)
        {
            // The demonstration scene, unless a data folder of the game's own is given.
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir ?? Path.Combine(Path.GetTempPath(), "glifonia-bench-data"));
            if (dataDir is null)
                psi.ArgumentList.Add("--demo");
        }
        foreach (var a in args ?? [])
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read from the start, because a child that fills a pipe nobody empties
        // would block, and WaitForExit below would wait for ever.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        double value = 0;
        if (run > TimeSpan.Zero)
        {
            if (probe is not null)
            {
                // probeAfter replaces run here rather than adding to it, so a probe that sleeps
                // lengthens the run by its own time: 2 s and then 5 s for the CPU figure.
                Thread.Sleep(probeAfter > TimeSpan.Zero ? probeAfter : run);
                value = probe(p);
            }
            else
            {
                Thread.Sleep(run);
            }
            // SIGTERM rather than Process.Kill, which sends SIGKILL on Linux: the process must get
            // to print its timings on the way out and still return 0 for the check below.
            Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        }
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"The application ended with {p.ExitCode}: {stderr.Result}");
        return (value, stdout.Result);
    }

    /// <summary>
    /// Reads Linux's /proc for one live process. The CPU time is the total since the process
    /// started, so callers take two readings and subtract. Memory stays 0 if the status has no
    /// VmRSS line.
    /// </summary>
    internal static (long RssKiB, double CpuSeconds) Probe(Process p)
    {
        long rss = 0;
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                rss = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        var stat = File.ReadAllText($"/proc/{p.Id}/stat");
        // The program name in parentheses may hold spaces, so splitting starts after the last
        // closing one. The first piece is then field 3, which puts field 14 at index 11 and field
        // 15 at index 12. With 250 and 50 ticks the result is 3 s.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the whole line, in clock ticks (100 per second on Linux).
        double cpu = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        return (rss, cpu);
    }

    /// <summary>
    /// Reads the first group of the first match, and throws with the whole output if there is none,
    /// so a changed wording stops the benchmark instead of giving a false zero.
    /// </summary>
    static double Number(Regex pattern, string output)
    {
        var m = pattern.Match(output);
        if (!m.Success)
            throw new InvalidOperationException($"The application did not report '{pattern}':\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sorts the caller's list in place. An even count gives the upper of the two middle values,
    /// and an empty list throws.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    [GeneratedRegex(@"First frame presented ([0-9.]+) s")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"First frame with content presented ([0-9.]+) s")]
    private static partial Regex FirstContentFrame();

    /// <summary>
    /// Matches the same line as FirstFrame but captures its second number, so both patterns depend
    /// on that one sentence.
    /// </summary>
    [GeneratedRegex(@"First frame presented [0-9.]+ s after the process started, ([0-9.]+) s after the window")]
    private static partial Regex FirstFrameFromWindow();

    /// <summary>
    /// Groups 1 and 2 are frame rates, 3 and 4 CPU milliseconds, 5 and 6 the engine's and the
    /// renderer's share. Callers use them by number, so a group added in the middle shifts the
    /// rest.
    /// </summary>
    [GeneratedRegex(@"Frame timings over \d+ frames: ([0-9.]+) fps median, ([0-9.]+) fps 1st percentile; CPU outside the driver ([0-9.]+) ms median, ([0-9.]+) ms 99th percentile \(engine ([0-9.]+) ms, renderer ([0-9.]+) ms\)")]
    private static partial Regex Timings();

    // The game's own figures for the frames since the menu came on screen.
    [GeneratedRegex(@"Since the stage menu came on screen: Frame timings over \d+ frames: ([0-9.]+) fps median, ([0-9.]+) fps 1st percentile; CPU outside the driver ([0-9.]+) ms median, ([0-9.]+) ms 99th percentile \(engine ([0-9.]+) ms, renderer ([0-9.]+) ms\)")]
    private static partial Regex MenuTimings();

    /// <summary>The published program GLIFONIA_BENCH_APP names, else the build beside this one.</summary>
    static string GameProgram() => Environment.GetEnvironmentVariable("GLIFONIA_BENCH_APP") is { Length: > 0 } published
        ? Path.GetFullPath(published)
        : Path.Combine(AppContext.BaseDirectory, "Glifonia.dll");

    /// <summary>
    /// Callers use this without checking for a match, so output with no such text prints an empty
    /// string instead of throwing.
    /// </summary>
    [GeneratedRegex(@"(GL renderer: [^\n]*)")]
    private static partial Regex Renderer();

    [GeneratedRegex(@"\(([0-9.]+) per second\)")]
    private static partial Regex Presented();
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// Resident memory and process CPU of the game at the stage menu and in a word round, each 20 s after
/// start at the game's own pacing, and on the screens a child leaves alone, beside the plain raylib scene (40 lettered cubes, shadow map) held to 60 fps; rounds interleaved so a
/// busy machine weighs on all alike. With <c>--baseline DIR</c> another build's Glifonia.dll runs in
/// the same rounds, for a before-and-after; with GLIFONIA_BENCH_APP naming a published program, that one too.
/// </summary>
public static partial class Program
{
    const int BudgetRounds = 3;
    static readonly TimeSpan BudgetProbeAt = TimeSpan.FromSeconds(20);
    static readonly TimeSpan BudgetCpuOver = TimeSpan.FromSeconds(8);
    static readonly TimeSpan ReportGrace = TimeSpan.FromSeconds(2.5);

    /// <summary>
    /// What is sampled, and when: the menu and a round 20 s after start, and the round again at 40 s, when its
    /// cubes have come to rest and the child is thinking, the longest stretch of a round.
    /// </summary>
    static readonly (string Scene, string[] Args, TimeSpan At)[] Scenes =
    [
        ("stage-menu", [], BudgetProbeAt),
        ("word-round", ["--play-stage", "1"], BudgetProbeAt),
        ("word-round-at-rest", ["--play-stage", "1"], TimeSpan.FromSeconds(40)),
    ];

    static void Budget(string? baseline)
    {
        var builds = new List<(string Label, string Dll)> { ("", Path.Combine(AppContext.BaseDirectory, "Glifonia.dll")) };
        if (baseline is not null)
            builds.Add(("baseline-", Path.Combine(Path.GetFullPath(baseline), "Glifonia.dll")));
        // The program as a parent installs it (on Linux one native executable), when named.
        if (Environment.GetEnvironmentVariable("GLIFONIA_BENCH_APP") is { Length: > 0 } published)
            builds.Add(("published-", Path.GetFullPath(published)));
        var assets = Glifonia.Game.AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
        // A sound card that plays in real time, so the game decodes and plays as it would and its sound thread waits.
        var sound = new PacedSound();
        var env = sound.Environment;
        var (pack, _) = Glifonia.Game.ContentPackReader.Read(Path.Combine(assets, "pl", "stages.json"), "pl");
        var figures = new SortedDictionary<string, List<double>>(StringComparer.Ordinal);
        void Add(string figure, double value)
        {
            if (!figures.TryGetValue(figure, out var list))
                figures[figure] = list = new List<double>();
            list.Add(value);
        }
        try
        {
            for (int round = 0; round < BudgetRounds; round++)
            {
                foreach (var (label, dll) in builds)
                    foreach (var (scene, args, at) in Scenes)
                    {
                        var data = Path.Combine(Path.GetTempPath(), $"glifonia-bench-budget-{Environment.ProcessId}");
                        Directory.CreateDirectory(data);
                        try
                        {
                            // An older build may not know the report; its figures are then the process's alone.
                            string[] report = label is "" or "published-" ? ["--memory-report"] : [];
                            // Another build reads the content of its own checkout: the packs' format moves with the code.
                            string[] content = label.Length == 0 ? ["--content", assets] : [];
                            var (probe, output) = Sample(dll, ["--data-dir", data, .. content, "--windowed", "1280x720", .. report, .. args], env, at);
                            Add($"{label}resident-memory-{scene}-{at.TotalSeconds:0}s", probe.RssMiB);
                            Add($"{label}cpu-{scene}", probe.CpuPercent);
                            Add($"{label}fps-{scene}", probe.Fps);
                            if (at == BudgetProbeAt)
                                foreach (Match m in ReportLine().Matches(output))
                                    Add($"{label}{scene}-20s-{m.Groups[1].Value.Replace(' ', '-')}", double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                        }
                        finally
                        {
                            Directory.Delete(data, recursive: true);
                        }
                    }
                foreach (var (label, dll) in builds)
                    // An older build does not say when its menu is up.
                    if (label is "" or "published-")
                        IdleFigures(dll, label.Length == 0 ? ["--content", assets] : [], env, pack!, (figure, value) => Add(label + figure, value));
                var (raw, _) = Sample(Path.Combine(AppContext.BaseDirectory, "Glifonia.Bench.Desktop.dll"), ["raw-scene", "shadows", "60"], env, BudgetProbeAt);
                Add("raw-scene-resident-memory-20s", raw.RssMiB);
                Add("raw-scene-cpu-60fps", raw.CpuPercent);
                Add("raw-scene-fps", raw.Fps);
            }
        }
        finally
        {
            sound.Dispose();
        }
        Console.WriteLine(FormattableString.Invariant($"load-average: {File.ReadAllText("/proc/loadavg").Split(' ')[0]} (at the end; {BudgetRounds} rounds interleaved)"));
        Console.WriteLine($"sound: {PacedSound.Description}");
        Console.WriteLine("idle windows: splash logo 0.5-4 s after the first frame (the content loads on a worker then), splash title 4.6-9.2 s; "
            + $"stage menu, options and all-solved menu over {IdleCpuOver.TotalSeconds:0} s from {IdleSettle.TotalSeconds:0} s after the game said the menu was up");
        foreach (var (figure, values) in figures)
        {
            string unit = figure.Contains("cpu-", StringComparison.Ordinal) && !figure.Contains("pixels", StringComparison.Ordinal) ? "% of one core"
                : figure.Contains("fps", StringComparison.Ordinal) ? "frames/s" : "MiB";
            Console.WriteLine(FormattableString.Invariant($"{figure}: {Median(values):0.0} {unit} (median; {values.Min():0.0} to {values.Max():0.0})"));
        }
    }

    static readonly TimeSpan IdleSettle = TimeSpan.FromSeconds(6);
    static readonly TimeSpan IdleCpuOver = TimeSpan.FromSeconds(10);
    static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(60);
    // The options control of the main menu, as a fraction of the window (the menu's row as the default build lays it).
    static readonly (double X, double Y) OptionsControl = (0.408, 0.537);

    /// <summary>
    /// Process CPU on screens a child leaves alone, at the game's own pacing: the loader's logo and title on a
    /// first start, then on later starts from the same folder the stage menu and the options screen, and the
    /// stage menu with every word solved. Each waits for the state the game reports, never for a guessed time.
    /// </summary>
    static void IdleFigures(string dll, string[] content, Dictionary<string, string> env, Glifonia.Game.ContentPack pack, Action<string, double> add)
    {
        var data = Path.Combine(Path.GetTempPath(), $"glifonia-bench-idle-{Environment.ProcessId}");
        var solved = data + "-solved";
        Directory.CreateDirectory(solved);
        WriteAllSolved(solved, pack);
        string[] Args(string folder) => ["--data-dir", folder, .. content, "--windowed", "1280x720", "--lang", "pl"];
        AppRun Menu(string folder)
        {
            var app = new AppRun(dll, Args(folder), env);
            if (!app.WaitForLine(Glifonia.MenuOnScreen.Line, IdleTimeout))
                throw new InvalidOperationException($"The stage menu did not come on screen:\n{app.Output}{app.Errors}");
            Thread.Sleep(IdleSettle);
            return app;
        }
        try
        {
            using (var first = new AppRun(dll, Args(data), env))
            {
                if (!first.WaitForLine("First frame presented", IdleTimeout))
                    throw new InvalidOperationException($"No first frame:\n{first.Output}{first.Errors}");
                var shown = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(0.5));
                add("cpu-idle-splash-logo", first.CpuOver(TimeSpan.FromSeconds(4) - shown.Elapsed));
                Thread.Sleep(TimeSpan.FromSeconds(4.6) - shown.Elapsed);
                add("cpu-idle-splash-title", first.CpuOver(TimeSpan.FromSeconds(9.2) - shown.Elapsed));
                // Its end saves the child's game: the starts after it are later ones.
                if (!first.WaitForLine(Glifonia.MenuOnScreen.Line, IdleTimeout))
                    throw new InvalidOperationException($"The stage menu did not come on screen:\n{first.Output}{first.Errors}");
                first.End();
            }
            using (var menu = Menu(data))
            {
                add("cpu-idle-stage-menu", menu.CpuOver(IdleCpuOver));
                menu.End();
            }
            using (var options = Menu(data))
            {
                string window = GameWindow();
                Run("xdotool", "windowfocus", window);
                Run("xdotool", "key", "Escape");
                Thread.Sleep(1000);
                Run("xdotool", "mousemove", "--window", window, ((int)(1280 * OptionsControl.X)).ToString(CultureInfo.InvariantCulture), ((int)(720 * OptionsControl.Y)).ToString(CultureInfo.InvariantCulture));
                Run("xdotool", "click", "1");
                Thread.Sleep(2000);
                add("cpu-idle-options", options.CpuOver(IdleCpuOver));
                options.End();
            }
            using (var all = Menu(solved))
            {
                add("cpu-idle-all-solved-menu", all.CpuOver(IdleCpuOver));
                add("resident-memory-all-solved-menu", Probe(all.Process).RssKiB / 1024.0);
                all.End();
            }
        }
        finally
        {
            foreach (var folder in new[] { data, solved })
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
        }
    }

    record struct BudgetProbe(double RssMiB, double CpuPercent, double Fps);

    /// <summary>Starts a program, takes its CPU over the seconds before <paramref name="at"/> and its resident memory then, and ends it.</summary>
    static (BudgetProbe Probe, string Output) Sample(string dll, string[] args, Dictionary<string, string> env, TimeSpan at)
    {
        using var p = Process.Start(AppRun.StartInfo(dll, args, env))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var started = Stopwatch.StartNew();
        Thread.Sleep(at - BudgetCpuOver);
        if (p.HasExited)
            throw new InvalidOperationException($"{dll} {string.Join(' ', args)} ended early with {p.ExitCode}: {stderr.Result}\n{stdout.Result}");
        var a0 = Probe(p);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(at - started.Elapsed);
        var a1 = Probe(p);
        double cpu = (a1.CpuSeconds - a0.CpuSeconds) / wall.Elapsed.TotalSeconds * 100;
        // The game's own report of the same moment comes by its clock, a little after the process's.
        Thread.Sleep(ReportGrace);
        Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{dll} ended with {p.ExitCode}: {stderr.Result}");
        var output = stdout.Result;
        var timings = Timings().Match(output);
        double fps = timings.Success ? double.Parse(timings.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        return (new BudgetProbe(a1.RssKiB / 1024.0, cpu, fps), output);
    }

    [GeneratedRegex(@"memory at-20s ([a-z0-9 -]+): ([0-9.]+) MiB")]
    private static partial Regex ReportLine();
}

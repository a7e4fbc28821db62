using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// Resident memory and process CPU of the game at the stage menu and in a word round, each 20 s after
/// start at the game's own pacing, beside the plain raylib scene (40 lettered cubes, shadow map) held to 60 fps; rounds interleaved so a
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
        var alsa = Path.Combine(Path.GetTempPath(), $"glifonia-bench-alsa-{Environment.ProcessId}.conf");
        // A sound card that takes what is played and drops it, so the game decodes and plays as it would.
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw; card 0 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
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
                var (raw, _) = Sample(Path.Combine(AppContext.BaseDirectory, "Glifonia.Bench.Desktop.dll"), ["raw-scene", "shadows", "60"], env, BudgetProbeAt);
                Add("raw-scene-resident-memory-20s", raw.RssMiB);
                Add("raw-scene-cpu-60fps", raw.CpuPercent);
                Add("raw-scene-fps", raw.Fps);
            }
        }
        finally
        {
            File.Delete(alsa);
        }
        Console.WriteLine(FormattableString.Invariant($"load-average: {File.ReadAllText("/proc/loadavg").Split(' ')[0]} (at the end; {BudgetRounds} rounds interleaved)"));
        foreach (var (figure, values) in figures)
        {
            string unit = figure.Contains("cpu-", StringComparison.Ordinal) && !figure.Contains("pixels", StringComparison.Ordinal) ? "% of one core"
                : figure.Contains("fps", StringComparison.Ordinal) ? "frames/s" : "MiB";
            Console.WriteLine(FormattableString.Invariant($"{figure}: {Median(values):0.0} {unit} (median; {values.Min():0.0} to {values.Max():0.0})"));
        }
    }

    record struct BudgetProbe(double RssMiB, double CpuPercent, double Fps);

    /// <summary>Starts a program, takes its CPU over the seconds before <paramref name="at"/> and its resident memory then, and ends it.</summary>
    static (BudgetProbe Probe, string Output) Sample(string dll, string[] args, Dictionary<string, string> env, TimeSpan at)
    {
        bool program = !dll.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(program ? dll : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in env)
            psi.Environment[k] = v;
        if (!program)
            psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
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

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// A word round at 1920x1080 with the 3D scene pinned at each render scale, and once with the scale left to
/// the game's probe: the frame rate the round holds at the game's pacing, the uncapped rate, and process CPU
/// per frame, over the run's last 10 s (the round, cubes at rest). Runs interleaved; the load average is
/// printed before and after. No sound device (an empty ALSA configuration), so no sound thread spins.
/// With <c>--baseline DIR</c> another build's Glifonia.dll runs in the same rounds at full resolution. Beside
/// them, the round at 1280x720 and the plain raylib scene at the same pacing, and their ratio of CPU per frame.
/// </summary>
public static partial class Program
{
    const int ScaleRounds = 3;
    static readonly TimeSpan ScaleRun = TimeSpan.FromSeconds(32);
    static readonly TimeSpan ScaleCpuOver = TimeSpan.FromSeconds(10);
    static readonly string[] PinnedScales = ["1", "0.75", "0.5"];

    static void RoundScale(string? baseline)
    {
        string ours = Path.Combine(AppContext.BaseDirectory, "Glifonia.dll");
        var builds = new List<(string Label, string Dll, string? Scale, string Size)>();
        foreach (var scale in PinnedScales)
            builds.Add(($"round-1920x1080-scale-{scale}", ours, scale, "1920x1080"));
        builds.Add(("round-1920x1080-scale-by-probe", ours, null, "1920x1080"));
        // A build from before the render scale ignores the pin; one with it is held at full resolution.
        if (baseline is not null)
            builds.Add(("round-1920x1080-baseline", Path.Combine(Path.GetFullPath(baseline), "Glifonia.dll"), "1", "1920x1080"));
        builds.Add(("round-1280x720-scale-1", ours, "1", "1280x720"));
        // The plain raylib scene (its window is 1280x720) at the same pacing, for the ratio.
        builds.Add(("raw-scene-1280x720", Path.Combine(AppContext.BaseDirectory, "Glifonia.Bench.Desktop.dll"), null, "1280x720"));
        var assets = Glifonia.Game.AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
        var alsa = Path.Combine(Path.GetTempPath(), $"glifonia-bench-noalsa-{Environment.ProcessId}.conf");
        File.WriteAllText(alsa, "");
        var figures = new SortedDictionary<string, List<double>>(StringComparer.Ordinal);
        void Add(string figure, double value)
        {
            if (!figures.TryGetValue(figure, out var list))
                figures[figure] = list = new List<double>();
            list.Add(value);
        }
        var chosen = new List<string>();
        Console.WriteLine(FormattableString.Invariant($"load-average-before: {LoadAverage()}"));
        try
        {
            for (int round = 0; round < ScaleRounds; round++)
                foreach (var (label, dll, scale, size) in builds)
                    foreach (bool uncapped in new[] { false, true })
                    {
                        bool raw = label.StartsWith("raw-", StringComparison.Ordinal);
                        if (uncapped && size != "1920x1080")
                            continue;
                        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
                        if (scale is not null)
                            env["GLIFONIA_SCENE_SCALE"] = scale;
                        string[] pacing = uncapped ? ["--no-vsync", "--fps", "-1"] : [];
                        var data = Path.Combine(Path.GetTempPath(), $"glifonia-bench-scale-{Environment.ProcessId}");
                        Directory.CreateDirectory(data);
                        try
                        {
                            string[] args = raw ? ["raw-scene", "shadows", "60"]
                                : ["--data-dir", data, "--content", assets, "--windowed", size, "--play-stage", "1", "--verbose", .. pacing];
                            var run = RunRound(dll, args, env);
                            string mode = uncapped ? "uncapped" : "paced";
                            Add($"{label}-{mode}-fps", run.Fps);
                            Add($"{label}-{mode}-cpu", run.CpuPercent);
                            Add($"{label}-{mode}-cpu-ms-per-frame", run.CpuPercent * 10 / run.Fps);
                            if (label.EndsWith("-by-probe", StringComparison.Ordinal))
                                chosen.Add($"{mode}: {run.ProbeScale}");
                        }
                        finally
                        {
                            Directory.Delete(data, recursive: true);
                        }
                    }
        }
        finally
        {
            File.Delete(alsa);
        }
        Console.WriteLine(FormattableString.Invariant($"load-average-after: {LoadAverage()} ({ScaleRounds} rounds interleaved; no sound device)"));
        foreach (var (figure, values) in figures)
        {
            string unit = figure.EndsWith("-ms-per-frame", StringComparison.Ordinal) ? "ms" : figure.EndsWith("-cpu", StringComparison.Ordinal) ? "% of one core" : "frames/s";
            Console.WriteLine(FormattableString.Invariant($"{figure}: {Median(values):0.0} {unit} (median; {values.Min():0.0} to {values.Max():0.0})"));
        }
        Console.WriteLine($"round-1920x1080-scale-by-probe-chose: {string.Join(", ", chosen)}");
        if (figures.TryGetValue("round-1280x720-scale-1-paced-cpu-ms-per-frame", out var small) && figures.TryGetValue("raw-scene-1280x720-paced-cpu-ms-per-frame", out var plain))
            Console.WriteLine(FormattableString.Invariant($"round-1280x720-cpu-per-frame-to-raw-scene: {Median(small) / Median(plain):0.00}"));
    }

    static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    record struct RoundRun(double Fps, double CpuPercent, string ProbeScale);

    /// <summary>Runs the game for <see cref="ScaleRun"/>, takes its CPU over the last <see cref="ScaleCpuOver"/>, and reads the rate of the same stretch from its report.</summary>
    static RoundRun RunRound(string dll, string[] args, Dictionary<string, string> env)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in env)
            psi.Environment[k] = v;
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Thread.Sleep(ScaleRun - ScaleCpuOver);
        if (p.HasExited)
            throw new InvalidOperationException($"{dll} ended early with {p.ExitCode}: {stderr.Result}");
        var a0 = Probe(p);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(ScaleCpuOver);
        var a1 = Probe(p);
        double cpu = (a1.CpuSeconds - a0.CpuSeconds) / wall.Elapsed.TotalSeconds * 100;
        Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{dll} ended with {p.ExitCode}: {stderr.Result}");
        var output = stdout.Result;
        var recent = RecentTimings().Match(output);
        if (!recent.Success)
            throw new InvalidOperationException($"No recent frame timings were reported:\n{output}");
        var scales = ProbeScaleLine().Matches(output);
        string scale = scales.Count == 0 ? "1" : scales[^1].Groups[1].Value;
        return new RoundRun(double.Parse(recent.Groups[1].Value, CultureInfo.InvariantCulture), cpu, scale);
    }

    [GeneratedRegex(@"Frame timings over the last [0-9.]+ s, \d+ frames: ([0-9.]+) fps median")]
    private static partial Regex RecentTimings();

    [GeneratedRegex(@"- render scale ([0-9.]+)")]
    private static partial Regex ProbeScaleLine();
}

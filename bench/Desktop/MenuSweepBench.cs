using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// The menu with every word solved, swept end to end as a child at a keyboard would: the arrow keys glide
/// the camera stage by stage to the last stage and back to the first, then it rests. Resident memory before
/// and after, and the GPU copies the game's memory report gives as it ends.
/// </summary>
public static partial class Program
{
    static readonly TimeSpan SweepStep = TimeSpan.FromSeconds(0.9);
    static readonly TimeSpan SweepRest = TimeSpan.FromSeconds(5);

    static void MenuSweep(string data, int stages, PacedSound sound)
    {
        using var app = new AppRun(GameProgram(), ["--data-dir", data, "--windowed", "1280x720", "--lang", "pl", "--memory-report"], sound.Environment);
        // Keys sent while the loader shows would only let the game in sooner.
        if (!app.WaitForLine(Glifonia.MenuOnScreen.Line, TimeSpan.FromSeconds(60)))
            throw new InvalidOperationException($"The stage menu did not come on screen:\n{app.Output}{app.Errors}");
        double before = Probe(app.Process).RssKiB;
        string window = GameWindow();
        foreach (var key in Enumerable.Repeat("Right", stages - 1).Concat(Enumerable.Repeat("Left", stages - 1)))
        {
            Run("xdotool", "windowfocus", window);
            Run("xdotool", "key", key);
            Thread.Sleep(SweepStep);
        }
        Thread.Sleep(SweepRest);
        double after = Probe(app.Process).RssKiB;
        var output = app.End();
        Console.WriteLine(FormattableString.Invariant($"menu-sweep-load-average: {File.ReadAllText("/proc/loadavg").Split(' ')[0]} load"));
        Console.WriteLine(FormattableString.Invariant($"menu-sweep-resident-memory-before: {before / 1024.0:0.0} MiB"));
        Console.WriteLine(FormattableString.Invariant($"menu-sweep-resident-memory-after: {after / 1024.0:0.0} MiB"));
        foreach (Match m in ExitReportLine().Matches(output))
            Console.WriteLine($"menu-sweep-{m.Groups[1].Value.Replace(' ', '-')}-after: {m.Groups[2].Value} MiB");
    }

    static string GameWindow()
    {
        var search = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--name", "Glifonia"]) { RedirectStandardOutput = true })!;
        string found = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("The game's window was not found.");
    }

    static void Run(string program, params string[] args) => Process.Start(program, args)!.WaitForExit();

    [GeneratedRegex(@"memory at-exit (gpu-textures(?: [a-z-]+)?|cpu-pixels|managed-heap|managed-committed|resident): ([0-9.]+) MiB")]
    private static partial Regex ExitReportLine();
}

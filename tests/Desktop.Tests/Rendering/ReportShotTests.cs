/*
 * Runs the report probe in a child process on a virtual display, then checks both the rows it
 * printed and the picture it saved. The test passes the assets folder and a temporary folder as
 * arguments; the probe writes its PNG into the latter, and Dispose deletes it after the test. The
 * exit code is checked first, so a failed probe shows its own output rather than a parsing error.
 */
using System.Runtime.CompilerServices;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>The parents' report after 4,000 solved words, drawn in a real window: every row full, the frame kept to be looked at.</summary>
public sealed class ReportShotTests(DemoDisplay display) : IClassFixture<DemoDisplay>, IDisposable
{
    readonly string shots = Directory.CreateTempSubdirectory("glifonia-report-shot-").FullName;

    public void Dispose() => Directory.Delete(shots, true);

    /// <summary>
    /// The compiler fills in this source file's path, and the walk goes upwards from there until a
    /// folder holds assets/common. The sources must therefore still be at the path they were
    /// compiled from.
    /// </summary>
    static string Assets([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + here);
    }

    [NeedsDisplayFact]
    public void The_report_of_four_thousand_words_fills_every_row_and_is_drawn()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var (code, stdout, err) = AppProcess.RunProbe(env, TimeSpan.FromSeconds(180), ReportShotProbe.Name, Assets(), shots);
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        // The probe replaces spaces inside cells with underscores, so splitting on spaces keeps
        // the columns fixed: r[1] is the word, r[2] its solved count.
        var rows = stdout.Split('\n').Where(l => l.StartsWith("row ", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')).ToList();
        Assert.Equal(Game.GUI_Report.Rows, rows.Count);
        // Eighty words fifty times each: every row a different word, each counted whole.
        Assert.All(rows, r => Assert.Equal("50", r[2]));
        Assert.Equal(rows.Count, rows.Select(r => r[1]).Distinct().Count());
        var (image, problem) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(shots, ReportShotProbe.FileName)));
        Assert.Null(problem);
        // The size matches both the probe's window and the virtual display's screen.
        Assert.Equal((1280, 720), (image!.Width, image.Height));
    }
}

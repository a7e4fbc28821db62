/*
 * Runs the scene scale probe in a child process and judges the three frames it reports: full
 * scale, half scale, and half scale after the window grew by a quarter. The probe measures the
 * pixels and prints one line of key=value pairs per frame; the test parses those into dictionaries
 * and compares the frames with each other. The full-scale frame is the reference for where the
 * cube must appear in the other two.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>The 3D scene drawn at a lower resolution and stretched over the window, read back from the drawn frames.</summary>
public class SceneScaleTests(DemoDisplay display) : IClassFixture<DemoDisplay>
{
    /// <summary>
    /// Searches upwards from this source file's compiled-in path for the assets folder, since the
    /// probe needs a font file as its argument.
    /// </summary>
    static string Font([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets", "common", "Fonts", "Andika-Bold.ttf");
        throw new DirectoryNotFoundException("no assets folder above " + here);
    }

    [NeedsDisplayFact]
    public void At_half_scale_the_3D_edges_soften_in_place_the_UI_stays_sharp_and_the_buffers_follow_the_window()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, [Engine.Raylib.SceneTarget.EnvironmentVariable] = null };
        var (code, stdout, err) = AppProcess.RunProbe(env, TimeSpan.FromSeconds(60), SceneScaleProbe.Name, Font());
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        // Drops the six characters of "frame " and splits the rest into pairs, so "scale=0.5
        // window=640x360" becomes two entries.
        var frames = stdout.Split('\n').Where(l => l.StartsWith("frame ", StringComparison.Ordinal))
            .Select(l => l[6..].Trim().Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]))
            .ToList();
        Assert.Equal(3, frames.Count);
        var (full, half, grown) = (frames[0], frames[1], frames[2]);

        Assert.Equal(("640x360", "640x360"), (full["window"], full["scene"]));
        Assert.Equal(("640x360", "320x180"), (half["window"], half["scene"]));
        // The window grew to 640 × 5/4 by 360 × 5/4, and the scene buffer must be half of the new
        // size, not of the old one.
        Assert.Equal(("800x450", "400x225"), (grown["window"], grown["scene"]));

        // At full scale each edge on the measured row jumps straight from black to white; at half
        // scale stretching leaves in-between pixels.
        Assert.Equal("0", full["soft3d"]);
        Assert.True(int.Parse(half["soft3d"], CultureInfo.InvariantCulture) >= 2, stdout);
        Assert.All(frames, f => Assert.Equal("0", f["softui"]));

        // Stretched, not shifted or turned over: the cube's sides and top stay where full resolution put them.
        int[] Cube(Dictionary<string, string> f) => f["cube"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var (a, b, c) = (Cube(full), Cube(half), Cube(grown));
        for (int i = 0; i < 3; i++)
        {
            // Index 0 is the left side, 1 the top, 2 the right. The probe prints -1 for a side it
            // did not find, which this range rejects.
            Assert.InRange(a[i], 1, 639);
            Assert.InRange(b[i], a[i] - 2, a[i] + 2);
            // Positions grow with the window: a side at 100 must land between 122 and 128. The
            // cube sits above the middle, so a flipped picture would move its top out of range.
            Assert.InRange(c[i], a[i] * 5 / 4 - 3, a[i] * 5 / 4 + 3);
        }
    }
}

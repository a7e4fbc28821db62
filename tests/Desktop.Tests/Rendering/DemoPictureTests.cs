using System.Diagnostics;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>An X server of 1280 × 720 on a display number nobody uses, for one test class.</summary>
public sealed class DemoDisplay() : VirtualDisplay("1280x720x24");

/// <summary>The demonstration scene drawn in a real window and read back as a picture.</summary>
public class DemoPictureTests : IClassFixture<DemoDisplay>, IDisposable
{
    readonly DemoDisplay display;
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-demo-" + Guid.NewGuid().ToString("N"));

    public DemoPictureTests(DemoDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(dir);
    }

    static (int R, int G, int B) At(CapturedImage image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    // The board's grass: clearly green, whether in light or in shadow.
    static bool IsGrass((int R, int G, int B) c) => c.G > c.R + 15 && c.G > c.B + 25 && c.G > 90;

    // The fifth cube's lilac tile; nothing else in the scene is bluer than red and redder than green.
    static bool IsLilac((int R, int G, int B) c) => c.B > c.R + 12 && c.R > c.G + 12 && c.B > 150;

    static int Luma((int R, int G, int B) c) => (c.R * 3 + c.G * 6 + c.B) / 10;

    [NeedsDisplayFact]
    public void TheDemonstrationShowsTheBoardCubesAndTheirShadows()
    {
        var shot = Path.Combine(dir, "demo.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["GLIFONIA_DEMO_CUBES"] = null, ["GLIFONIA_DEMO_QUALITY"] = null };
        var (code, stdout, err) = AppProcess.Run(env, TimeSpan.FromSeconds(90),
            "--data-dir", dir, "--demo", "--screenshot", shot, "--after", "2", "--windowed", "1280x720");
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        // The ground's program is the game's; had it not built, the plain lit one would hide the picture.
        Assert.DoesNotContain("did not compile", stdout + err);
        var image = ScreenCapture.DecodePng(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        var grass = new List<int>();
        int lilac = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = At(image, x, y);
                colours.Add(c.R << 16 | c.G << 8 | c.B);
                if (IsGrass(c))
                    grass.Add(Luma(c));
                if (IsLilac(c))
                    lilac++;
            }
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: a blank or flat frame");
        Assert.True(grass.Count > image.Width * image.Height / 8, $"the board's ground covers only {grass.Count} pixels");
        Assert.True(lilac > 300, $"the lilac cube covers only {lilac} pixels");

        // Shadows: ground pixels well darker than the lit ground. Without shadows about a thousand such pixels
        // remain (the picture's dark outlines blend into the grass); seven cubes' shadows make several thousand.
        grass.Sort();
        int lit = grass[grass.Count * 3 / 4];
        int shadowed = grass.Count(l => l < lit * 0.82);
        Assert.True(shadowed > 3000, $"only {shadowed} ground pixels are in shadow (lit ground {lit})");
        Assert.True(shadowed < grass.Count / 4, "most of the ground is dark: the light or the shadow map is wrong");
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}

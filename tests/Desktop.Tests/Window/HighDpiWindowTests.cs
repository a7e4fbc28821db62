using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Window;

/// <summary>A screen large enough for a window at twice the size, on a display of its own.</summary>
public sealed class LargeDisplay() : VirtualDisplay("3840x2160x24");

/// <summary>The window on a desktop that scales its text and windows (Xft.dpi).</summary>
public class HighDpiWindowTests(LargeDisplay display) : IClassFixture<LargeDisplay>
{
    [NeedsDisplayTheory]
    [InlineData(96, 1280, 720)]
    [InlineData(192, 2560, 1440)]
    public void Leaving_full_screen_restores_the_windows_size_in_pixels_and_the_pointer_lands_where_it_is(int dpi, int width, int height)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var (code, stdout, err) = AppProcess.RunProbe(env, TimeSpan.FromSeconds(60), HighDpiProbe.Name, dpi.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        var seen = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal($"{width}x{height}", seen["open"]);
        Assert.Equal("3840x2160", seen["full"]);
        Assert.Equal($"{width}x{height}", seen["back"]);
        Assert.Equal("200,100", seen["pointer"]);
    }
}

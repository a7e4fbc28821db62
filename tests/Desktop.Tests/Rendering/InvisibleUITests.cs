using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Rendering;

public class InvisibleUITests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>A full-screen veil with a fully transparent colour (its group opaque) is not drawn; a half-opaque one is.</summary>
    [NeedsDisplayFact]
    public void A_picture_whose_own_colour_is_fully_transparent_is_not_drawn()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var (code, stdout, err) = AppProcess.RunProbe(env, TimeSpan.FromSeconds(60), InvisibleUIProbe.Name);
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("transparent content=False", lines);
        Assert.Contains("half content=True", lines);
    }
}

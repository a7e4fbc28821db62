using System.Globalization;
using System.Runtime.CompilerServices;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>
/// Clear mode's promise, read from the drawn frame: on every letter cube of every stage's board, at the
/// lighting the board has, the letter stands out from its face by at least 7 to 1.
/// </summary>
public class ClearFaceContrastTests(DemoDisplay display) : IClassFixture<DemoDisplay>
{
    const float Promised = 7f;

    static string Assets([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + here);
    }

    [NeedsDisplayFact]
    public void EveryStagesLetterCubes_ReachSevenToOne_OnScreen()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var (code, stdout, err) = AppProcess.RunProbe(env, TimeSpan.FromSeconds(180), ClearFacesProbe.Name, Assets(), "pl");
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        var faces = stdout.Split('\n')
            .Where(l => l.StartsWith("face ", StringComparison.Ordinal))
            .Select(l => l[5..].Trim().Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]))
            .ToList();
        using var pack = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets(), "pl", "stages.json")));
        int stages = pack.RootElement.GetProperty("stages").GetArrayLength();
        var byStage = faces.GroupBy(f => int.Parse(f["stage"], CultureInfo.InvariantCulture)).ToDictionary(g => g.Key, g => g.ToList());
        // Every stage's palette was seen on its own board, with letters on most of the cubes' faces.
        Assert.Equal(Enumerable.Range(1, stages), byStage.Keys.Order());
        foreach (var face in faces)
            Assert.InRange(float.Parse(face["inkShare"], CultureInfo.InvariantCulture), 0.05f, 0.6f);
        var low = faces.Where(f => float.Parse(f["contrast"], CultureInfo.InvariantCulture) < Promised).ToList();
        string Figures(int stage) => string.Join(" ", byStage[stage].Select(f => f["letter"] + ":" + f["contrast"]));
        Assert.True(low.Count == 0,
            $"{low.Count} of {faces.Count} faces fall below {Promised}:1 on screen;\n" + string.Join("\n", byStage.Keys.Order().Select(s => $"stage {s}: {Figures(s)}")));
    }
}

using System.Globalization;
using System.Runtime.CompilerServices;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>
/// Clear mode's promise, read from the drawn frame: on every letter cube of every stage's board, at the
/// lighting the board has and in the shadow of a cube held over it, the letter stands out from its face by
/// at least 7 to 1.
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

    // The reading splits ink from ground and ignores the letter's soft edge, whatever share the ink has.
    [Theory]
    [InlineData(0, 0, 0, 255, 255, 255, 0.2f, 21f)]
    [InlineData(46, 107, 214, 255, 255, 255, 0.4f, 5.01f)]
    [InlineData(60, 60, 60, 200, 200, 200, 0.08f, 6.59f)]
    public void TheReading_FindsTheInkAndItsGround_ByTheGuidelinesLuminance(byte r, byte g, byte b, byte gr, byte gg, byte gb, float share, float expected)
    {
        float ink = ContrastMeasure.Luminance(r, g, b), ground = ContrastMeasure.Luminance(gr, gg, gb);
        var samples = new List<float>();
        for (int i = 0; i < 1000; i++)
            samples.Add(i < share * 1000 ? ink : ground);
        // Edge pixels, halfway between.
        for (int i = 0; i < 60; i++)
            samples.Add(ink + (ground - ink) * (i + 0.5f) / 60f);
        var reading = ContrastMeasure.Read(samples)!.Value;
        Assert.Equal(expected, reading.Contrast, 0.02f);
        Assert.Equal(share, reading.InkShare, 0.05f);
        Assert.Equal(Game.ClearFaces.Contrast(new Color(r / 255f, g / 255f, b / 255f), new Color(gr / 255f, gg / 255f, gb / 255f)), reading.Contrast, 0.01f);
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
        // Every stage's palette was seen on its own board, in the lamp's light and in a held cube's shadow.
        Assert.Equal(Enumerable.Range(1, stages), byStage.Keys.Order());
        foreach (var (stage, seen) in byStage)
            Assert.True(seen.Any(f => f["light"] == "lit") && seen.Any(f => f["light"] == "shadow"), $"stage {stage} was not seen both lit and shaded");
        foreach (var face in faces)
            Assert.InRange(float.Parse(face["inkShare"], CultureInfo.InvariantCulture), 0.05f, 0.6f);
        var low = faces.Where(f => float.Parse(f["contrast"], CultureInfo.InvariantCulture) < Promised).ToList();
        string Figures(int stage) => string.Join(" ", byStage[stage].Select(f => f["letter"] + (f["light"] == "shadow" ? "(shadow)" : "") + ":" + f["contrast"]));
        Assert.True(low.Count == 0,
            $"{low.Count} of {faces.Count} faces fall below {Promised}:1 on screen;\n" + string.Join("\n", byStage.Keys.Order().Select(s => $"stage {s}: {Figures(s)}")));
    }
}

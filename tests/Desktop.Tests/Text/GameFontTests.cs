/*
 * Checks that GameFont loads glyphs for its character set, measures text at several sizes and
 * falls back when no file can be opened. Tests marked NeedsFontFact use the first system font
 * found and are skipped if there is none; the fallback test runs everywhere. The host is created
 * before the font, so it is disposed after it and can collect the font's warnings.
 */
namespace Glifonia.Desktop.Tests.Text;

/// <summary>Glyphs load and measure without a window (only their textures need one).</summary>
public class GameFontTests
{
    static readonly string[] systemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>
    /// Null when none of the paths exists, which is what the attribute tests for.
    /// </summary>
    static string? FontFile => systemFonts.FirstOrDefault(File.Exists);

    public sealed class NeedsFontFactAttribute : FactAttribute
    {
        public NeedsFontFactAttribute()
        {
            // Setting Skip makes xUnit report the test as skipped instead of failed.
            if (FontFile is null)
                Skip = "No TrueType font with Polish letters found on this machine.";
        }
    }

    [NeedsFontFact]
    public void PolishLetters_HaveTheirOwnGlyphs()
    {
        using var host = new HeadlessHost();
        using var font = GameFont.Open([FontFile]);
        Assert.False(font.IsDefault);
        var f = font.At(32);
        Assert.Equal(new CharacterSet().Count, f.GlyphCount);
        // A letter without a glyph of its own would get the index of '?', so a differing index
        // shows it was loaded.
        foreach (char c in CharacterSet.PolishLetters)
            Assert.NotEqual(Raylib_cs.Raylib.GetGlyphIndex(f, '?'), Raylib_cs.Raylib.GetGlyphIndex(f, c));
        Assert.False(host.HasLogged("font", LogType.Warning));
    }

    [NeedsFontFact]
    public void CharacterOutsideTheSet_MeasuresAsTheFallbackGlyph()
    {
        using var host = new HeadlessHost();
        using var font = GameFont.Open([FontFile]);
        Assert.Equal(font.Measure("a?b", 40), font.Measure("a☺b", 40));
        // Adding the character has to affect the next Measure without opening the font again.
        Assert.True(font.Characters.Add("☺"));
        Assert.NotEqual(font.Measure("a?b", 40), font.Measure("a☺b", 40));
    }

    [NeedsFontFact]
    public void Sizes_AreRasterisedApart()
    {
        using var host = new HeadlessHost();
        using var font = GameFont.Open([FontFile]);
        float small = font.Measure("Żółw", 16).X, large = font.Measure("Żółw", 64).X;
        // The exact ratio is 64 / 16 = 4; ten percent either way leaves room for rounding.
        Assert.InRange(large / small, 3.6f, 4.4f);
        Assert.Equal(16, font.At(16).BaseSize);
        // 64.4 is rounded to the whole size 64.
        Assert.Equal(64, font.At(64.4f).BaseSize);
    }

    [Fact]
    public void NoFontFile_FallsBackWithOneWarning()
    {
        using var host = new HeadlessHost();
        using var font = GameFont.Open(["/nonexistent/Andika-Regular.ttf", null, ""]);
        Assert.True(font.IsDefault);
        Assert.Single(host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("font"));
    }
}

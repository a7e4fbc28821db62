namespace Glifonia.Desktop.Tests.Text;

/// <summary>The letter pictures painted in parallel from single glyphs look as raylib's own text drawing makes them.</summary>
public class LetterTexturesTests
{
    static string? FontFile => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "common", "Fonts", "Andika-Regular.ttf") is var p && File.Exists(p) ? p : null;

    public sealed class NeedsFontTheoryAttribute : TheoryAttribute
    {
        public NeedsFontTheoryAttribute()
        {
            if (FontFile is null)
                Skip = "The content pack's font is not in this checkout.";
        }
    }

    // A plain capital, accents above the cap height, an ogonek below the baseline, two letters, a character the font lacks.
    [NeedsFontTheory]
    [InlineData("A")]
    [InlineData("Ź")]
    [InlineData("Ę")]
    [InlineData("Ło")]
    [InlineData("\u4e00")]
    public void ManyAtOnce_MatchOneAtATime(string letter)
    {
        using var host = new HeadlessHost();
        using var font = GameFont.Open([FontFile]);
        var tile = new Color(0.55f, 0.78f, 0.96f);
        var ink = new Color(0.22f, 0.25f, 0.45f);
        var alone = LetterTextures.Make(font, letter, tile, ink);
        var many = LetterTextures.MakeAll(font, [letter, "B"], [tile, tile], ink);
        Assert.Equal(2, many.Length);
        var a = alone.Pixels;
        var b = many[0].Pixels;
        Assert.Equal(a.Length, b.Length);
        int inked = 0, worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
            if (i % 4 == 0 && a[i] < 100)
                inked++;
        }
        Assert.True(worst <= 3, $"{letter}: a channel differs by {worst}");
        if (letter != "\u4e00")
            Assert.True(inked > 1500, $"{letter}: only {inked} inked pixels");
        Assert.Equal(FilterMode.Trilinear, many[0].FilterMode);
        Assert.NotEqual(b, many[1].Pixels);
    }
}

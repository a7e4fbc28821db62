/*
 * Checks how TextLayout splits a string into lines for a given width, and when a built layout
 * still fits a new request. Measure replaces the font with a fixed width per character, so the
 * expected breaks follow from string lengths alone. Build fills Lines and Widths and records the
 * inputs that Matches later compares, so it has to run first.
 */
namespace Glifonia.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Ten pixels a character keeps the widths easy to follow.
    static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// A stored line is UTF-8 with one closing zero byte, which is cut off before decoding.
    /// </summary>
    static string[] Lines(TextLayout layout) =>
        layout.Lines.Select(b => System.Text.Encoding.UTF8.GetString(b, 0, b.Length - 1)).ToArray();

    [Theory]
    [InlineData("ala ma kota", 100f, true, new[] { "ala ma", "kota" })]
    [InlineData("ala ma kota", 110f, true, new[] { "ala ma kota" })]
    [InlineData("ala ma kota", 30f, true, new[] { "ala", "ma", "kota" })]
    [InlineData("gżegżółka", 20f, true, new[] { "gżegżółka" })]
    [InlineData("ala ma kota", 30f, false, new[] { "ala ma kota" })]
    [InlineData("raz\ndwa trzy", 500f, true, new[] { "raz", "dwa trzy" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void LinesBreakAtSpacesWhereTheyWouldPassTheWidth(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();
        // The limit is inclusive: eleven characters measure 110 and stay whole at width 110, but
        // break at 100. A word wider than the limit is kept in one piece.
        layout.Build(text, 20, width, wrap, Measure);
        Assert.Equal(expected, Lines(layout));
        // Widths come from characters, not bytes: "gżegżółka" gives 90 although it takes 13 bytes.
        Assert.Equal(expected.Select(l => l.Length * 10f), layout.Widths);
        Assert.All(layout.Lines, b => Assert.Equal(0, b[^1]));
    }

    [Fact]
    public void ALayoutIsMadeAgainOnlyWhenWhatShapesItChanges()
    {
        var layout = new TextLayout();
        layout.Build("ala ma kota", 20, 100f, true, Measure);
        // A width difference of 0.2 is tolerated.
        Assert.True(layout.Matches("ala ma kota", 20, 100.2f, true));
        Assert.False(layout.Matches("ala ma psa", 20, 100f, true));
        Assert.False(layout.Matches("ala ma kota", 21, 100f, true));
        Assert.False(layout.Matches("ala ma kota", 20, 140f, true));
        Assert.False(layout.Matches("ala ma kota", 20, 100f, false));
        layout.Build("ala ma kota", 20, 100f, false, Measure);
        // Without wrapping the width shapes nothing, so 900 matches a layout built at 100.
        Assert.True(layout.Matches("ala ma kota", 20, 900f, false));
    }
}

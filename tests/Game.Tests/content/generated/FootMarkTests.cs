/*
 * Pins FootMark.Needed to a table of glyphs: true where the glyph, given half a turn, reads as a
 * different one, false where it reads as itself or as nothing.
 */
namespace Glifonia.Game.Tests.content.generated;

public class FootMarkTests
{
    /// <summary>
    /// A glyph of several characters turns as a whole, so their order reverses too: "10" becomes
    /// "01" and needs the mark, while "69" comes back as "69" and does not. The empty glyph must
    /// give false.
    /// </summary>
    [Theory]
    [InlineData("b", true)]
    [InlineData("d", true)]
    [InlineData("p", true)]
    [InlineData("q", true)]
    [InlineData("m", true)]
    [InlineData("w", true)]
    [InlineData("n", true)]
    [InlineData("u", true)]
    [InlineData("6", true)]
    [InlineData("9", true)]
    [InlineData("10", true)]   // "01"
    [InlineData("sz", true)]   // "zs"
    [InlineData("dz", true)]   // "zp"
    [InlineData("o", false)]   // itself
    [InlineData("s", false)]
    [InlineData("z", false)]
    [InlineData("x", false)]
    [InlineData("8", false)]
    [InlineData("11", false)]
    [InlineData("69", false)]  // itself, read the other way round
    [InlineData("a", false)]   // no letter upside down
    [InlineData("e", false)]
    [InlineData("k", false)]
    [InlineData("cz", false)]
    [InlineData("ch", false)]
    [InlineData("rz", false)]
    [InlineData("dź", false)]
    [InlineData("ń", false)]
    [InlineData("13", false)]
    [InlineData("", false)]
    // German capitals: M turned is W; H, N, S, Z turn into themselves.
    [InlineData("M", true)]
    [InlineData("W", true)]
    [InlineData("H", false)]
    [InlineData("N", false)]
    [InlineData("Sch", false)]
    public void Only_a_glyph_that_reads_as_another_upside_down_gets_a_foot_mark(string glyph, bool needed) =>
        Assert.Equal(needed, FootMark.Needed(glyph));
}

/*
 * Checks which codepoints a new CharacterSet holds and how Add reports, counts and versions new
 * ones.
 */
namespace Glifonia.Desktop.Tests.Text;

public class CharacterSetTests
{
    [Fact]
    public void HoldsAsciiAndEveryPolishLetter()
    {
        var set = new CharacterSet();
        for (int c = 32; c < 127; c++)
            Assert.True(set.Contains(c), $"missing U+{c:X4}");
        foreach (char c in "ąćęłńóśźżĄĆĘŁŃÓŚŹŻ")
            Assert.True(set.Contains(c), $"missing {c}");
        Assert.False(set.Contains('\n'));
        Assert.False(set.Contains('ß'));
    }

    [Theory]
    [InlineData("ß", 1)]
    [InlineData("ßßß", 1)]
    [InlineData("abcą", 0)]
    [InlineData("ü\nü\t", 1)]
    [InlineData("😀", 1)]
    [InlineData("😀é😀", 2)]
    [InlineData("", 0)]
    public void Add_CountsNewCodepointsOnce(string text, int added)
    {
        // Codepoints are counted, not UTF-16 units, so an emoji adds one. Newline and tab are left
        // out.
        var set = new CharacterSet();
        int before = set.Count, version = set.Version;
        Assert.Equal(added > 0, set.Add(text));
        Assert.Equal(before + added, set.Count);
        // The version rises once per Add that brings something new: "😀é😀" adds two codepoints but
        // moves it by one.
        Assert.Equal(added > 0 ? version + 1 : version, set.Version);
        Assert.Equal(set.Count, set.ToArray().Distinct().Count());
    }
}

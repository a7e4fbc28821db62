using System.Globalization;
using System.Text;

namespace Glifonia.Game;

/// <summary>
/// Text from outside (a name, a family word) as a screen or a sentence shows it: counted in characters as a
/// reader sees them (an accented letter or an emoji of several parts is one), so a cut never splits one.
/// </summary>
public static class ShownText
{
    const string Ellipsis = "…";

    /// <summary>Without line breaks and other control and format marks; a joiner that holds an emoji's parts together stays.</summary>
    public static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            var kind = Rune.GetUnicodeCategory(rune);
            if (kind is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                || (kind == UnicodeCategory.Format && rune.Value != 0x200D))
                continue;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    /// <summary>The first <paramref name="most"/> characters.</summary>
    public static string Cut(string text, int most)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= most ? text : info.SubstringByTextElements(0, most);
    }

    /// <summary>Printable, and past <paramref name="most"/> characters cut with an ellipsis in the last place.</summary>
    public static string Fit(string text, int most)
    {
        var printable = Printable(text).Trim();
        return new StringInfo(printable).LengthInTextElements <= most ? printable : Cut(printable, most - 1).TrimEnd() + Ellipsis;
    }
}

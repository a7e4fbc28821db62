using System.Globalization;
using System.Text;

namespace Glifonia.Game;

/// <summary>
/// A child's name as the corner takes and shows it. Names are counted in characters as a reader sees them
/// (an accented letter or an emoji is one), so a cut never splits one.
/// </summary>
public static class ChildName
{
    /// <summary>
    /// The longest name kept from typing, and the most of one shown: 16 holds a double first name or a name with
    /// a second one ("Anna-Maria Nowak", "Maksymilian Jan"), and a name of 16 of the widest letters still fits on
    /// one line of the leaderboard's row beside its score and date, the narrowest place a name is shown.
    /// </summary>
    public const int MaxLength = 16;

    const string Ellipsis = "…";

    /// <summary>What a name control keeps of typed text: no line breaks or other control and format marks, at most <see cref="MaxLength"/>.</summary>
    public static string Typed(string text) => Cut(Printable(text).TrimStart(), MaxLength);

    /// <summary>
    /// A stored name as a screen shows it: a longer one (a book written by hand, a long user name) is cut
    /// to <see cref="MaxLength"/> with an ellipsis in the last place.
    /// </summary>
    public static string Shown(string name)
    {
        var text = Printable(name).Trim();
        return new StringInfo(text).LengthInTextElements <= MaxLength ? text : Cut(text, MaxLength - 1).TrimEnd() + Ellipsis;
    }

    /// <summary>The name's letters and digits for a file name, at most <see cref="MaxLength"/>; "child" when it has none.</summary>
    public static string ForFile(string name)
    {
        var safe = Cut(new string(name.Where(char.IsLetterOrDigit).ToArray()), MaxLength);
        return safe.Length > 0 ? safe : "child";
    }

    static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            var kind = Rune.GetUnicodeCategory(rune);
            // A joiner holds an emoji of several parts together; the other format marks only steer the line.
            if (kind is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                || (kind == UnicodeCategory.Format && rune.Value != 0x200D))
                continue;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    static string Cut(string text, int most)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= most ? text : info.SubstringByTextElements(0, most);
    }
}

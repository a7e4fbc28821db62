namespace Glifonia.Game;

/// <summary>A child's name as the corner takes and shows it, counted as <see cref="ShownText"/> counts.</summary>
public static class ChildName
{
    /// <summary>
    /// The longest name kept from typing, and the most of one shown: 16 holds a double first name or a name with
    /// a second one ("Anna-Maria Nowak", "Maksymilian Jan"), and a name of 16 of the widest letters still fits on
    /// one line of the leaderboard's row beside its score and date, the narrowest place a name is shown.
    /// </summary>
    public const int MaxLength = 16;

    /// <summary>What a name control keeps of typed text: no line breaks or other control and format marks, at most <see cref="MaxLength"/>.</summary>
    public static string Typed(string text) => ShownText.Cut(ShownText.Printable(text).TrimStart(), MaxLength);

    /// <summary>
    /// A stored name as a screen shows it: a longer one (a book written by hand, a long user name) is cut
    /// to <see cref="MaxLength"/> with an ellipsis in the last place.
    /// </summary>
    public static string Shown(string name) => ShownText.Fit(name, MaxLength);

    /// <summary>The name's letters and digits for a file name, at most <see cref="MaxLength"/>; "child" when it has none.</summary>
    public static string ForFile(string name)
    {
        var safe = ShownText.Cut(new string(name.Where(char.IsLetterOrDigit).ToArray()), MaxLength);
        return safe.Length > 0 ? safe : "child";
    }
}

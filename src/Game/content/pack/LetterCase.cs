namespace Glifonia.Game;

/// <summary>
/// Capital cubes ("H", "Sch", the first letter of a German noun): letters of their own on the board, spoken and
/// kept apart as their small letter, which the alphabet always holds beside them.
/// </summary>
public static class LetterCase
{
    /// <summary>A capital: its first character upper case ("H", "Sch"); a small letter or a blank is none.</summary>
    public static bool IsCapital(string? letter) =>
        !string.IsNullOrEmpty(letter) && char.IsUpper(letter[0]);

    /// <summary>The small letter a capital is spoken as; a small letter itself.</summary>
    public static string Small(string letter) => letter.ToLowerInvariant();

    /// <summary>The capital of a small letter ("sch" "Sch"): its first character upper case.</summary>
    public static string Capital(string letter) =>
        letter.Length == 0 ? letter : char.ToUpperInvariant(letter[0]) + letter[1..];

    /// <summary>A capital's shape: its first character upper case, the rest lower ("Sch", never "SCH").</summary>
    public static bool IsCapitalShape(string letter) =>
        IsCapital(letter) && letter == Capital(Small(letter));
}

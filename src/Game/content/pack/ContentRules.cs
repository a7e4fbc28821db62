using System.Text;

namespace Glifonia.Game;

/// <summary>The limits and shapes every content pack keeps to.</summary>
public static class ContentRules
{
    public const int MaxPositions = 12;
    public const int MaxDistractors = 8;
    public const int MaxGroundColours = 4;

    // Far above the shipped packs (14 stages, 126 words, 69 letters, 159 clips, files of 12 KB): a pack
    // past them is refused with its reason before the game makes a texture or opens a file for it.
    public const int MaxStages = 100;
    public const int MaxWords = 2000;
    public const int MaxAlphabet = 100;
    public const int MaxClips = 2000;
    public const long MaxIndexBytes = 1 << 20;

    /// <summary>A word key: only a-z, 0-9 and _, so it is a safe file name on every system.</summary>
    public static bool IsKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return false;
        foreach (char c in key)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
                return false;
        return true;
    }

    /// <summary>
    /// A cube's letter: non-empty, lower case or a capital ("Sch": its first character upper case, the rest lower),
    /// no white space, composed like the voice index's names.
    /// </summary>
    public static bool IsLetter(string? s)
    {
        if (string.IsNullOrEmpty(s) || s != s.ToLowerInvariant() && !LetterCase.IsCapitalShape(s) || !IsComposed(s))
            return false;
        foreach (var rune in s.EnumerateRunes())
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune))
                return false;
        return true;
    }

    /// <summary>
    /// No combining marks: "ż" as one character, never "z" + U+0307, so a letter and its clip name match
    /// byte for byte. (The game runs without culture data, where String.Normalize cannot be relied on; every
    /// letter the packs use has a precomposed form.)
    /// </summary>
    public static bool IsComposed(string s)
    {
        foreach (var rune in s.EnumerateRunes())
            if (Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.NonSpacingMark
                or System.Globalization.UnicodeCategory.SpacingCombiningMark or System.Globalization.UnicodeCategory.EnclosingMark)
                return false;
        return true;
    }

    /// <summary>Only 'O' (pre-placed) and '_' (free).</summary>
    public static bool IsMask(string? mask) => mask is not null && mask.All(c => c is 'O' or '_');

    /// <summary>"#RRGGBB" exactly.</summary>
    public static bool TryParseColour(string? text, out Color colour)
    {
        colour = default;
        return text is { Length: 7 } && Color.TryParseHex(text, out colour);
    }

    /// <summary>
    /// A relative path that stays inside its folder: '/' separators, no empty, "." or ".." parts, no drive
    /// or rooted start, no backslash, no control character (a NUL would cut the name short).
    /// </summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || path[0] == '/' || path.Any(char.IsControl))
            return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        return true;
    }
}

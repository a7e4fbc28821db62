namespace Glifonia.Game;

/// <summary>
/// The Latin keys that type a Cyrillic letter on a keyboard without a Cyrillic layout: the romanisation the
/// Ukrainian pack's word keys are written in (к k, и y, ш sh, щ shch, я ya), one spelling per letter. That
/// romanisation writes є ї ю я inside a word as ie i iu ia, й as y or i, and drops ь; typed, each letter keeps
/// the spelling it has at a word's start, й is j and ь is x, so that no two letters share one.
/// </summary>
public static class LatinKeys
{
    static readonly Dictionary<string, string> Cyrillic = new()
    {
        ["а"] = "a", ["б"] = "b", ["в"] = "v", ["г"] = "h", ["ґ"] = "g", ["д"] = "d", ["е"] = "e", ["є"] = "ye",
        ["ж"] = "zh", ["з"] = "z", ["и"] = "y", ["і"] = "i", ["ї"] = "yi", ["й"] = "j", ["к"] = "k", ["л"] = "l",
        ["м"] = "m", ["н"] = "n", ["о"] = "o", ["п"] = "p", ["р"] = "r", ["с"] = "s", ["т"] = "t", ["у"] = "u",
        ["ф"] = "f", ["х"] = "kh", ["ц"] = "ts", ["ч"] = "ch", ["ш"] = "sh", ["щ"] = "shch", ["ь"] = "x",
        ["ю"] = "yu", ["я"] = "ya",
    };

    public static IReadOnlyDictionary<string, string> All => Cyrillic;

    /// <summary>
    /// The keys of those of <paramref name="alphabet"/>'s letters that have Latin ones; none for a Latin pack,
    /// whose letters are their own keys. A digraph cube ("дж") is its letters' keys in order.
    /// </summary>
    public static IReadOnlyDictionary<string, string> For(IEnumerable<string> alphabet)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var letter in alphabet)
            if (letter.Length > 0 && letter.All(c => Cyrillic.ContainsKey(c.ToString())))
                keys[letter] = string.Concat(letter.Select(c => Cyrillic[c.ToString()]));
        return keys;
    }
}

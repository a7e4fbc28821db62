namespace Glifonia.Game;

/// <summary>
/// Which glyphs carry a short bar under their foot, as on children's letter blocks: those that, turned
/// upside down as a tumbling or spinning cube shows them, read as something else ("d" as "p", "m" as
/// "w", "6" as "9", "sz" as "zs"). A glyph that turns into itself, or into nothing readable, needs none.
/// </summary>
public static class FootMark
{
    // What a character reads as upside down; one missing here reads as no letter at all.
    static readonly Dictionary<char, char> UpsideDown = new()
    {
        ['b'] = 'q', ['q'] = 'b', ['d'] = 'p', ['p'] = 'd', ['m'] = 'w', ['w'] = 'm', ['n'] = 'u', ['u'] = 'n',
        ['6'] = '9', ['9'] = '6',
        ['o'] = 'o', ['s'] = 's', ['x'] = 'x', ['z'] = 'z', ['l'] = 'l', ['0'] = '0', ['1'] = '1', ['8'] = '8',
        // Capitals, the first letter of a German noun.
        ['M'] = 'W', ['W'] = 'M', ['H'] = 'H', ['I'] = 'I', ['N'] = 'N', ['O'] = 'O', ['S'] = 'S', ['X'] = 'X', ['Z'] = 'Z',
    };

    public static bool Needed(string glyph)
    {
        if (string.IsNullOrEmpty(glyph))
            return false;
        // Turning a row of characters upside down also reverses their order.
        var turned = new char[glyph.Length];
        for (int i = 0; i < glyph.Length; i++)
        {
            if (!UpsideDown.TryGetValue(glyph[i], out var t))
                return false;
            turned[glyph.Length - 1 - i] = t;
        }
        return new string(turned) != glyph;
    }
}

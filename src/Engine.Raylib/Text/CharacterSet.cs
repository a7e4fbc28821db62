using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The characters a font is loaded with: printable ASCII, the Polish letters, a few typographic marks,
/// and whatever the content adds. Codepoints, not UTF-16 units, so characters beyond the basic plane
/// count once.
/// </summary>
public sealed class CharacterSet
{
    public const string PolishLetters = "ąćęłńóśźżĄĆĘŁŃÓŚŹŻ";
    public const string Marks = "„”“‘’–—…«»·×°";

    readonly SortedSet<int> codepoints = new();

    public CharacterSet()
    {
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
        Add(PolishLetters);
        Add(Marks);
    }

    /// <summary>Bumped whenever a character is added, so loaded atlases know they are stale.</summary>
    public int Version { get; private set; }

    public int Count => codepoints.Count;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds every character of <paramref name="text"/>; control characters are skipped. True when any was new.</summary>
    public bool Add(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
                continue;
            added |= codepoints.Add(rune.Value);
        }
        if (added)
            Version++;
        return added;
    }

    public int[] ToArray()
    {
        var a = new int[codepoints.Count];
        codepoints.CopyTo(a);
        return a;
    }
}

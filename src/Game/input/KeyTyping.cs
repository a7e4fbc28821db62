namespace Glifonia.Game;

/// <summary>
/// Turns the keys a child types into the letters of the round. A digraph is its keys in sequence (s, z
/// for "sz"); the single letter is taken when no second key follows within <see cref="DigraphWait"/>. A
/// letter with a diacritic is its base key with Alt held (as on the Polish programmer's layout: Alt+a "ą",
/// Alt+x "ź") or its base key followed by a press of Alt on its own (z then Alt "ż", Alt again "ź"); the
/// keys are read by their place, so this works on any keyboard layout. The other packs' marked letters come
/// the same way: Alt makes the first mark of the key that is on offer (a: ą, á or ä), Alt again the next one
/// on offer. The characters a keyboard layout makes (к, ä, ñ) are typed as they are, and a Cyrillic letter
/// also comes from its Latin keys (<see cref="LatinKeys"/>: k к, s h ш). A capital cube ("H", "Sch") is its
/// letter typed with Shift held, or after a press of Shift on its own; a letter in the other case than any cube
/// on offer is taken as the one there is. Only letters on offer come out.
/// </summary>
public sealed class KeyTyping
{
    public const float DigraphWait = 0.8f;

    /// <summary>The marked letters of each key, Polish first: Alt gives the first on offer, Alt again the next.</summary>
    static readonly Dictionary<char, string> Marks = new()
    {
        ['a'] = "ąáä", ['c'] = "ć", ['e'] = "ęé", ['i'] = "í", ['l'] = "ł", ['n'] = "ńñ", ['o'] = "óö", ['s'] = "śß",
        ['u'] = "úü", ['x'] = "ź",
        // Alt once more on a "ż" turns it into "ź", for a keyboard without an x in reach of a child.
        ['z'] = "żź",
    };

    IReadOnlyDictionary<string, string> latin = new Dictionary<string, string>();
    readonly Dictionary<string, string> byKeys = new(StringComparer.Ordinal);

    /// <summary>The keys typed so far of a letter that may still grow: Latin keys of a Cyrillic one included.</summary>
    string pending = "";
    float lastKey;
    bool altDown, altUsed;
    /// <summary>Shift held, whether a letter came while it was, and Shift pressed alone for the next letter.</summary>
    bool shiftDown, shiftUsed, shiftNext;

    /// <summary>The letters that may come out now: those of the cubes on offer.</summary>
    public Func<string, bool> Offered { get; set; } = _ => false;

    /// <summary>Letters typed and not yet taken by the round.</summary>
    public List<string> Typed { get; } = [];

    /// <summary>Told of each letter typed that is not on offer, as it is typed: after the letters before it came out.</summary>
    public Action<string>? Refused { get; set; }

    public bool Waiting => pending.Length > 0;

    /// <summary>The pack's letters that are typed by other keys than themselves, with those keys (<see cref="LatinKeys.For"/>).</summary>
    public IReadOnlyDictionary<string, string> Latin
    {
        get => latin;
        set
        {
            latin = value;
            byKeys.Clear();
            foreach (var (letter, keys) in value)
                byKeys.TryAdd(keys, letter);
        }
    }

    /// <summary>A character the keyboard layout made: a letter is typed as itself, whatever key made it.</summary>
    public void CharTyped(char c, float now)
    {
        if (!char.IsLetter(c))
            return;
        c = Shifted(c);
        // Alt held for it was the layout's own (AltGr): its release marks nothing more.
        if (altDown)
            altUsed = true;
        lastKey = now;
        Add(c);
    }

    public void KeyDown(Key key, float now)
    {
        if (key is Key.LeftShift or Key.RightShift)
        {
            shiftDown = true;
            shiftUsed = false;
            return;
        }
        if (key is Key.LeftAlt or Key.RightAlt)
        {
            altDown = true;
            altUsed = false;
            lastKey = now;
            return;
        }
        if (LetterOf(key) is not char c)
            return;
        c = Shifted(c);
        if (altDown)
        {
            altUsed = true;
            c = Marked(pending, c) ?? c;
        }
        lastKey = now;
        Add(c);
    }

    public void KeyUp(Key key, float now)
    {
        if (key is Key.LeftShift or Key.RightShift && shiftDown)
        {
            shiftDown = false;
            // Pressed alone, as a child who cannot hold two keys does: it is for the next letter.
            shiftNext = !shiftUsed;
            return;
        }
        if (key is not (Key.LeftAlt or Key.RightAlt) || !altDown)
            return;
        altDown = false;
        if (altUsed || pending.Length == 0 || Marked(pending[..^1], pending[^1]) is not char marked)
            return;
        lastKey = now;
        pending = pending[..^1] + marked;
        Resolve();
    }

    /// <summary>A single letter waiting for a second key is taken once the wait is over.</summary>
    public void Tick(float now)
    {
        if (pending.Length == 0 || now - lastKey < DigraphWait || altDown)
            return;
        Emit(pending);
        pending = "";
    }

    /// <summary>Forgets a half-typed letter: the round moved on, or there is nothing to place into.</summary>
    public void Clear()
    {
        pending = "";
        altDown = false;
        shiftDown = shiftNext = false;
    }

    /// <summary>The character as Shift makes it: upper case while Shift is held or just after it was pressed alone.</summary>
    char Shifted(char c)
    {
        bool upper = shiftDown || shiftNext;
        shiftUsed |= shiftDown;
        shiftNext = false;
        return upper ? char.ToUpperInvariant(c) : c;
    }

    void Add(char c)
    {
        string next = pending + c;
        if (!CanGrow(next) && !OnOffer(next) && pending.Length > 0)
        {
            // The new key starts a letter of its own.
            Emit(pending);
            next = c.ToString();
        }
        pending = next;
        Resolve();
    }

    void Resolve()
    {
        if (CanGrow(pending))
            return;
        Emit(pending);
        pending = "";
    }

    const string Letters = "abcdefghijklmnopqrstuvwxyząćęłńóśźżабвгґдеєжзиіїйклмнопрстуфхцчшщьюя";

    /// <summary>
    /// The letter the keys typed: the Cyrillic letter of Latin keys, else the keys themselves; in the other case
    /// when only that one is on offer ("h" for a lone "H" cube, "SCH" for "Sch"), their own case first.
    /// </summary>
    string LetterOf(string keys)
    {
        if (byKeys.TryGetValue(keys, out var letter))
            return letter;
        if (keys.Length == 0 || Offered(keys))
            return keys;
        string small = keys.ToLowerInvariant();
        if (byKeys.TryGetValue(small, out letter))
            return letter;
        string capital = LetterCase.Capital(small);
        if (char.IsUpper(keys[0]) && Offered(capital))
            return capital;
        if (Offered(small))
            return small;
        return Offered(capital) ? capital : small;
    }

    bool OnOffer(string keys) => Offered(LetterOf(keys));

    /// <summary>Whether another key or two ("s" of "sch"), or Alt after the last one, could still make a longer letter on offer.</summary>
    bool CanGrow(string s)
    {
        if (s.Length == 0)
            return false;
        foreach (var m in MarksAfter(char.ToLowerInvariant(s[^1])))
            if (OnOffer(s[..^1] + m) || CanGrow(s[..^1] + m))
                return true;
        string small = s.ToLowerInvariant();
        foreach (var (keys, letter) in byKeys)
            if (keys.Length > s.Length && keys.StartsWith(small, StringComparison.Ordinal) && Offered(letter))
                return true;
        foreach (var c in Letters)
        {
            if (OnOffer(s + c))
                return true;
            foreach (var d in Letters)
                if (OnOffer(s + c + d))
                    return true;
        }
        return false;
    }

    /// <summary>
    /// What Alt makes of <paramref name="c"/> after <paramref name="before"/>: a plain letter its first mark on
    /// offer (else its first mark, which is then refused); a marked one the next mark of its key on offer. None
    /// when it has no mark to go to.
    /// </summary>
    char? Marked(string before, char c)
    {
        if (char.IsUpper(c))
            return Marked(before, char.ToLowerInvariant(c)) is char m ? char.ToUpperInvariant(m) : null;
        if (Marks.TryGetValue(c, out var own))
            return FirstOnOffer(before, own) ?? own[0];
        return FirstOnOffer(before, MarksAfter(c));
    }

    /// <summary>The marks Alt can still make of <paramref name="c"/>: all of a plain key's, those after a marked letter in its key's.</summary>
    static string MarksAfter(char c)
    {
        if (Marks.TryGetValue(c, out var own))
            return own;
        foreach (var (key, marks) in Marks)
            if (key != 'x' && marks.IndexOf(c) is var i and >= 0)
                return marks[(i + 1)..];
        return "";
    }

    char? FirstOnOffer(string before, string marks)
    {
        foreach (var m in marks)
            if (OnOffer(before + m) || OnOffer(m.ToString()))
                return m;
        return null;
    }

    void Emit(string keys)
    {
        string s = LetterOf(keys);
        if (Offered(s))
            Typed.Add(s);
        else
            Refused?.Invoke(s);
    }

    public static char? LetterOf(Key key) => key is >= Key.A and <= Key.Z ? (char)('a' + (key - Key.A)) : null;

    /// <summary>
    /// The keys that type <paramref name="letter"/>: base keys, each marked letter followed by Alt as many times
    /// as it stands in its key's marks (one more Alt past the marks on offer changes nothing); a letter of
    /// <paramref name="latin"/> its Latin keys; a capital Shift first.
    /// </summary>
    public static Key[] KeysFor(string letter, IReadOnlyDictionary<string, string>? latin = null)
    {
        var keys = new List<Key>();
        if (LetterCase.IsCapital(letter))
        {
            keys.Add(Key.LeftShift);
            letter = LetterCase.Small(letter);
        }
        if (latin != null && latin.TryGetValue(letter, out var spelled))
            letter = spelled;
        foreach (var c in letter)
        {
            char b = c;
            int alts = 0;
            foreach (var (key, marks) in Marks)
                if (marks.IndexOf(c) is var i and >= 0 && (alts == 0 || i + 1 < alts))
                    (b, alts) = (key, i + 1);
            if (b is >= 'a' and <= 'z')
                keys.Add(Key.A + (b - 'a'));
            for (int a = 0; a < alts; a++)
                keys.Add(Key.LeftAlt);
        }
        return keys.ToArray();
    }
}

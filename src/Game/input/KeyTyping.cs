namespace Glifonia.Game;

/// <summary>
/// Turns the keys a child types into the letters of the round. A digraph is its keys in sequence (s, z
/// for "sz"); the single letter is taken when no second key follows within <see cref="DigraphWait"/>. A
/// letter with a diacritic is its base key with Alt held (as on the Polish programmer's layout: Alt+a "ą",
/// Alt+x "ź") or its base key followed by a press of Alt on its own (z then Alt "ż", Alt again "ź"); the
/// keys are read by their place, so this works on any keyboard layout. The other packs' marked letters come
/// the same way: Alt makes the first mark of the key that is on offer (a: ą, á or ä), Alt again the next one
/// on offer. Only letters on offer come out.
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

    string pending = "";
    float lastKey;
    bool altDown, altUsed;

    /// <summary>The letters that may come out now: those of the cubes on offer.</summary>
    public Func<string, bool> Offered { get; set; } = _ => false;

    /// <summary>Letters typed and not yet taken by the round.</summary>
    public List<string> Typed { get; } = [];

    /// <summary>Told of each letter typed that is not on offer, as it is typed: after the letters before it came out.</summary>
    public Action<string>? Refused { get; set; }

    public bool Waiting => pending.Length > 0;

    public void KeyDown(Key key, float now)
    {
        if (key is Key.LeftAlt or Key.RightAlt)
        {
            altDown = true;
            altUsed = false;
            lastKey = now;
            return;
        }
        if (LetterOf(key) is not char c)
            return;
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
    }

    void Add(char c)
    {
        string next = pending + c;
        if (!CanGrow(next) && !Offered(next) && pending.Length > 0)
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

    const string Letters = "abcdefghijklmnopqrstuvwxyząćęłńóśźż";

    /// <summary>Whether another key or two ("s" of "sch"), or Alt after the last one, could still make a longer letter on offer.</summary>
    bool CanGrow(string s)
    {
        if (s.Length == 0)
            return false;
        foreach (var m in MarksAfter(s[^1]))
            if (Offered(s[..^1] + m) || CanGrow(s[..^1] + m))
                return true;
        foreach (var c in Letters)
        {
            if (Offered(s + c))
                return true;
            foreach (var d in Letters)
                if (Offered(s + c + d))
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
            if (Offered(before + m) || Offered(m.ToString()))
                return m;
        return null;
    }

    void Emit(string s)
    {
        if (Offered(s))
            Typed.Add(s);
        else
            Refused?.Invoke(s);
    }

    public static char? LetterOf(Key key) => key is >= Key.A and <= Key.Z ? (char)('a' + (key - Key.A)) : null;

    /// <summary>
    /// The keys that type <paramref name="letter"/>: base keys, each marked letter followed by Alt as many times
    /// as it stands in its key's marks (one more Alt past the marks on offer changes nothing).
    /// </summary>
    public static Key[] KeysFor(string letter)
    {
        var keys = new List<Key>();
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

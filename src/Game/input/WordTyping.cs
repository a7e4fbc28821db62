namespace Glifonia.Game;

/// <summary>
/// Typing a word on the add-word screen by the board's rules (<see cref="KeyTyping"/>): a digraph as its keys,
/// a marked letter with Alt (z then Alt "ż", without a Polish layout too), a Cyrillic one from its Latin keys.
/// What is not a letter of the pack (a space, a digit, a letter of another alphabet) is kept as typed, so the
/// word's own check names it; a letter keeps the case its first key was typed in.
/// </summary>
public sealed class WordTyping
{
    static readonly Key[] Alts = [Key.LeftAlt, Key.RightAlt];

    readonly KeyTyping typing = new();
    readonly HashSet<string> letters = new(StringComparer.Ordinal);
    // Whether each key fed and not yet part of a letter that came out was upper case.
    readonly Queue<bool> upper = new();
    IReadOnlyList<string>? lettersOf;
    string text = "";

    public WordTyping()
    {
        typing.Offered = letters.Contains;
        typing.Refused = Put;
    }

    /// <summary>The letters of <paramref name="alphabet"/> are those typing makes; set again only when the pack changes.</summary>
    public void Use(IReadOnlyList<string> alphabet)
    {
        if (ReferenceEquals(alphabet, lettersOf))
            return;
        lettersOf = alphabet;
        letters.Clear();
        letters.UnionWith(alphabet.Where(l => l.Length > 0));
        typing.Latin = LatinKeys.For(alphabet);
        Forget();
    }

    /// <summary>A letter still half-typed (waiting for a second key or Alt).</summary>
    public bool Waiting => typing.Waiting;

    /// <summary>Forgets a half-typed letter.</summary>
    public void Forget()
    {
        typing.Clear();
        upper.Clear();
    }

    /// <summary>
    /// This frame's keys and characters applied to <paramref name="typed"/>: <paramref name="chars"/> the characters
    /// the layout made, <paramref name="down"/> and <paramref name="up"/> which keys went down and up.
    /// </summary>
    public string Type(string typed, string chars, Func<Key, bool> down, Func<Key, bool> up, bool shift, float now)
    {
        text = typed;
        foreach (var alt in Alts)
            if (down(alt))
                typing.KeyDown(alt, now);
        bool madeByLayout = false;
        foreach (var c in chars)
        {
            if (char.IsLetter(c))
            {
                upper.Enqueue(char.IsUpper(c));
                typing.CharTyped(c, now);
                madeByLayout = true;
                continue;
            }
            if (char.IsControl(c))
                continue;
            // A space or a sign ends a half-typed letter before it.
            typing.Tick(now + KeyTyping.DigraphWait);
            Drain();
            upper.Clear();
            Put(c.ToString(), counted: false);
        }
        // Keys that made characters are not read by their places too: on another layout their places lie.
        if (!madeByLayout)
            for (var k = Key.A; k <= Key.Z; k++)
                if (down(k))
                {
                    upper.Enqueue(shift);
                    typing.KeyDown(k, now);
                }
        foreach (var alt in Alts)
            if (up(alt))
                typing.KeyUp(alt, now);
        typing.Tick(now);
        Drain();
        return text;
    }

    void Drain()
    {
        foreach (var letter in typing.Typed)
            Put(letter);
        typing.Typed.Clear();
    }

    /// <summary><paramref name="typed"/> with the half-typed letter let out as it stands: the word is kept now.</summary>
    public string Flush(string typed, float now)
    {
        text = typed;
        typing.Tick(now + KeyTyping.DigraphWait);
        Drain();
        return text;
    }

    void Put(string letter) => Put(letter, counted: true);

    void Put(string letter, bool counted)
    {
        bool capital = false;
        if (counted)
        {
            int keys = typing.Latin.TryGetValue(letter, out var spelled) ? spelled.Length : letter.Length;
            for (int i = 0; i < keys && upper.Count > 0; i++)
                capital |= upper.Dequeue() && i == 0;
        }
        text += capital ? char.ToUpperInvariant(letter[0]) + letter[1..] : letter;
    }
}

using Glifonia.Engine;

namespace Glifonia.Game.Tests.input;

public class KeyTypingTests
{
    static readonly string[] Polish =
        ["a", "ą", "b", "c", "ć", "ch", "cz", "d", "dz", "dź", "dż", "e", "ę", "f", "g", "h", "i", "j", "k", "l", "ł", "m",
         "n", "ń", "o", "ó", "p", "r", "rz", "s", "sz", "ś", "t", "u", "w", "y", "z", "ź", "ż"];

    /// <summary>
    /// Types <paramref name="keys"/> at 0.1 s apart: a letter is a key press and release, "+x" holds Alt over
    /// x, "alt" is Alt pressed and released alone, "wait" lets a second pass.
    /// </summary>
    static string Type(string keys, string[] offered)
    {
        var typing = new KeyTyping { Offered = l => offered.Contains(l) };
        float t = 0f;
        foreach (var k in keys.Split(' '))
        {
            t += 0.1f;
            if (k == "wait")
                t += 1f;
            else if (k == "alt")
            {
                typing.KeyDown(Key.LeftAlt, t);
                typing.KeyUp(Key.LeftAlt, t);
            }
            else if (k.StartsWith('+'))
            {
                typing.KeyDown(Key.RightAlt, t);
                typing.KeyDown(Key.A + (k[1] - 'a'), t);
                typing.KeyUp(Key.RightAlt, t);
            }
            else
                typing.KeyDown(Key.A + (k[0] - 'a'), t);
            typing.Tick(t);
        }
        typing.Tick(t + KeyTyping.DigraphWait);
        return string.Join(",", typing.Typed);
    }

    [Theory]
    // Digraphs: their keys in sequence; the single letter once no second key follows in time.
    [InlineData("s z", "sz")]
    [InlineData("c z", "cz")]
    [InlineData("c h", "ch")]
    [InlineData("r z", "rz")]
    [InlineData("d z", "dz")]
    [InlineData("s", "s")]
    [InlineData("s wait z", "s,z")]
    [InlineData("s o", "s,o")]
    [InlineData("c z k", "cz,k")]
    // Diacritics: Alt held over the base key, or the base key followed by Alt alone.
    [InlineData("+a", "ą")]
    [InlineData("a alt", "ą")]
    [InlineData("+l", "ł")]
    [InlineData("l alt", "ł")]
    [InlineData("+o", "ó")]
    [InlineData("+s", "ś")]
    [InlineData("s alt", "ś")]
    [InlineData("+z", "ż")]
    [InlineData("z alt", "ż")]
    [InlineData("+x", "ź")]
    [InlineData("z alt alt", "ź")]
    [InlineData("d +z", "dż")]
    [InlineData("d z alt", "dż")]
    [InlineData("d +x", "dź")]
    [InlineData("a wait alt", "a")]
    [InlineData("k +o t", "k,ó,t")]
    // A key with no letter of its own (q, v, x alone) gives nothing.
    [InlineData("q v x", "")]
    public void Polish_key_sequences_give_their_letters(string keys, string letters) =>
        Assert.Equal(letters, Type(keys, Polish));

    [Theory]
    // Only letters on offer come out: with no "sz" cube, s and z are two letters at once.
    [InlineData("s z", new[] { "s", "z" }, "s,z")]
    // The first key of a digraph with no cube for it, and no cube for it alone, places nothing.
    [InlineData("c", new[] { "cz" }, "")]
    [InlineData("c o", new[] { "cz", "o" }, "o")]
    [InlineData("a alt", new[] { "a" }, "a")]
    [InlineData("+a", new[] { "a" }, "")]
    // A letter of three keys waits for both: German "sch", beside "s" and "ch".
    [InlineData("s c h", new[] { "s", "ch", "sch" }, "sch")]
    [InlineData("s c h i", new[] { "s", "ch", "sch", "i" }, "sch,i")]
    [InlineData("s o", new[] { "s", "sch", "o" }, "s,o")]
    [InlineData("c h", new[] { "ch", "sch" }, "ch")]
    public void Only_letters_on_offer_come_out(string keys, string[] offered, string letters) =>
        Assert.Equal(letters, Type(keys, offered));

    [Theory]
    // A letter typed and not on offer is told, in its place among those that came out ("!" marks it).
    [InlineData("q o", new[] { "o" }, "!q,o")]
    [InlineData("o q", new[] { "o" }, "o,!q")]
    [InlineData("c o", new[] { "cz", "o" }, "!c,o")]
    [InlineData("+a", new[] { "a" }, "!ą")]
    [InlineData("s z", new[] { "sz" }, "sz")]
    public void Letters_not_on_offer_are_told_in_order(string keys, string[] offered, string letters)
    {
        var told = new List<string>();
        var typing = new KeyTyping { Offered = l => offered.Contains(l) };
        typing.Refused = l =>
        {
            told.AddRange(typing.Typed);
            typing.Typed.Clear();
            told.Add("!" + l);
        };
        float t = 0f;
        foreach (var k in keys.Split(' '))
        {
            t += 0.1f;
            if (k.StartsWith('+'))
            {
                typing.KeyDown(Key.RightAlt, t);
                typing.KeyDown(Key.A + (k[1] - 'a'), t);
                typing.KeyUp(Key.RightAlt, t);
            }
            else
                typing.KeyDown(Key.A + (k[0] - 'a'), t);
            typing.Tick(t);
        }
        typing.Tick(t + KeyTyping.DigraphWait);
        told.AddRange(typing.Typed);
        Assert.Equal(letters, string.Join(",", told));
    }

    [Theory]
    // The other packs' marks: Alt makes the first mark of the key that is on offer, Alt again the next one.
    [InlineData("a alt", new[] { "a", "á" }, "á")]
    [InlineData("+a", new[] { "a", "ä", "au" }, "ä")]
    [InlineData("a u", new[] { "a", "ä", "au" }, "au")]
    [InlineData("u alt", new[] { "u", "ú", "ü" }, "ú")]
    [InlineData("u alt alt", new[] { "u", "ú", "ü" }, "ü")]
    [InlineData("u alt", new[] { "u", "ü" }, "ü")]
    [InlineData("n alt", new[] { "n", "ñ" }, "ñ")]
    [InlineData("s alt", new[] { "s", "sch", "ß" }, "ß")]
    [InlineData("+e", new[] { "e", "é" }, "é")]
    public void The_other_packs_marked_letters_come_from_their_keys_with_Alt(string keys, string[] offered, string letters) =>
        Assert.Equal(letters, Type(keys, offered));

    /// <summary>The Latin letters of each pack's alphabet.</summary>
    static string[] Alphabet(string language)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content.RepoAssets.Root, language, "stages.json")));
        return doc.RootElement.GetProperty("alphabet").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    [Theory]
    [InlineData("pl")]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void Robot_keys_type_back_every_letter_of_the_alphabet(string language)
    {
        var alphabet = language == "pl" ? Polish : Alphabet(language);
        foreach (var letter in alphabet)
        {
            var keys = KeyTyping.KeysFor(letter);
            var typing = new KeyTyping { Offered = l => alphabet.Contains(l) };
            float t = 0f;
            foreach (var k in keys)
            {
                t += 0.05f;
                typing.KeyDown(k, t);
                typing.KeyUp(k, t);
            }
            typing.Tick(t + KeyTyping.DigraphWait);
            Assert.Equal([letter], typing.Typed);
        }
    }
}

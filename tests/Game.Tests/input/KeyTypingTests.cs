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

    public static TheoryData<string> Packs => new() { "pl", "en", "de", "es", "uk" };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Robot_keys_type_back_every_letter_of_the_alphabet(string language)
    {
        var alphabet = language == "pl" ? Polish : Alphabet(language);
        var latin = LatinKeys.For(alphabet);
        foreach (var letter in alphabet)
        {
            var keys = KeyTyping.KeysFor(letter, latin);
            Assert.NotEmpty(keys);
            var typing = new KeyTyping { Offered = l => alphabet.Contains(l), Latin = latin };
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

    [Theory]
    [MemberData(nameof(Packs))]
    public void Every_letter_of_the_alphabet_comes_from_the_characters_its_layout_makes(string language)
    {
        var alphabet = Alphabet(language);
        foreach (var letter in alphabet)
        {
            var typing = new KeyTyping { Offered = l => alphabet.Contains(l), Latin = LatinKeys.For(alphabet) };
            float t = 0f;
            // Upper case too: a child with Caps Lock on gets the capital where the pack has one.
            foreach (var c in letter == "ß" ? letter : letter.ToUpperInvariant())
                typing.CharTyped(c, t += 0.05f);
            typing.Tick(t + KeyTyping.DigraphWait);
            var capital = LetterCase.Capital(LetterCase.Small(letter));
            Assert.Equal([alphabet.Contains(capital) ? capital : letter], typing.Typed);
            typing.Typed.Clear();
            foreach (var c in letter)
                typing.CharTyped(c, t += 0.05f);
            typing.Tick(t + KeyTyping.DigraphWait);
            Assert.Equal([letter], typing.Typed);
        }
    }

    static readonly string[] Ukrainian = [.. LatinKeys.All.Keys];

    /// <summary>Types Latin keys (as <see cref="Type"/>) with the Ukrainian letters on offer.</summary>
    static string TypeLatin(string keys, string[] offered)
    {
        var typing = new KeyTyping { Offered = l => offered.Contains(l), Latin = LatinKeys.For(Ukrainian) };
        float t = 0f;
        foreach (var k in keys.Split(' '))
        {
            t += 0.1f;
            if (k == "wait")
                t += 1f;
            else
                typing.KeyDown(Key.A + (k[0] - 'a'), t);
            typing.Tick(t);
        }
        typing.Tick(t + KeyTyping.DigraphWait);
        return string.Join(",", typing.Typed);
    }

    [Theory]
    [InlineData("k i t", "к,і,т")]
    [InlineData("m y s h a", "м,и,ш,а")]
    [InlineData("s h", "ш")]
    [InlineData("s h c h", "щ")]
    [InlineData("s wait h", "с,г")]
    [InlineData("s o", "с,о")]
    [InlineData("y a", "я")]
    [InlineData("y", "и")]
    [InlineData("k h", "х")]
    [InlineData("z h", "ж")]
    [InlineData("t s", "ц")]
    [InlineData("j", "й")]
    [InlineData("x", "ь")]
    // Keys no letter starts with give nothing.
    [InlineData("q w", "")]
    public void Latin_keys_type_the_Ukrainian_letters_their_romanisation_gives(string keys, string letters) =>
        Assert.Equal(letters, TypeLatin(keys, Ukrainian));

    [Fact]
    public void The_Latin_keys_are_the_romanisation_the_Ukrainian_word_keys_are_written_in()
    {
        // Inside a word the romanisation writes these letters otherwise, and й at the start as y.
        var inside = new Dictionary<string, string> { ["є"] = "ie", ["ї"] = "i", ["й"] = "i", ["ю"] = "iu", ["я"] = "ia", ["ь"] = "" };
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content.RepoAssets.Root, "uk", "stages.json")));
        var words = doc.RootElement.GetProperty("stages").EnumerateArray().SelectMany(st => st.GetProperty("words").EnumerateArray()).ToList();
        Assert.NotEmpty(words);
        foreach (var w in words)
        {
            var letters = w.GetProperty("letters").EnumerateArray().Select(e => e.GetString()!).ToArray();
            string spelled = string.Concat(letters.Select((l, i) =>
                i == 0 ? (l == "й" ? "y" : LatinKeys.All[l]) : inside.GetValueOrDefault(l, LatinKeys.All[l])));
            Assert.Equal(w.GetProperty("key").GetString(), spelled);
        }
        Assert.Equal(Alphabet("uk").Order(), LatinKeys.All.Keys.Order());
    }

    [Theory]
    // With no cube for the longer letter its keys are the shorter ones: "s h" is с then г without a ш.
    [InlineData("s h", new[] { "с", "г" }, "с,г")]
    [InlineData("s h c h", new[] { "ш", "ч" }, "ш,ч")]
    [InlineData("y a", new[] { "и", "а" }, "и,а")]
    public void Latin_keys_of_a_letter_not_on_offer_are_the_letters_that_are(string keys, string[] offered, string letters) =>
        Assert.Equal(letters, TypeLatin(keys, offered));

    [Fact]
    public void A_mark_the_layout_made_with_AltGr_is_not_marked_again_when_Alt_is_let_go()
    {
        string[] offered = ["a", "ą", "ä"];
        var typing = new KeyTyping { Offered = l => offered.Contains(l) };
        typing.KeyDown(Key.RightAlt, 0.1f);
        typing.CharTyped('ą', 0.1f);
        typing.KeyUp(Key.RightAlt, 0.2f);
        typing.Tick(0.2f + KeyTyping.DigraphWait);
        Assert.Equal(["ą"], typing.Typed);
    }

    [Fact]
    public void A_character_typed_then_Alt_alone_takes_the_mark_as_a_key_does()
    {
        string[] offered = ["u", "ü"];
        var typing = new KeyTyping { Offered = l => offered.Contains(l) };
        typing.CharTyped('u', 0.1f);
        typing.KeyDown(Key.LeftAlt, 0.2f);
        typing.KeyUp(Key.LeftAlt, 0.2f);
        typing.Tick(0.2f + KeyTyping.DigraphWait);
        Assert.Equal(["ü"], typing.Typed);
    }
}

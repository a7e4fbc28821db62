using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.input;

/// <summary>A word typed on the add-word screen comes out as the board would type it, spaces, signs and capitals kept.</summary>
public class WordTypingTests
{
    static readonly Dictionary<string, IReadOnlyList<string>> Alphabets = new()
    {
        ["pl"] = ContentRegistry.Load(RepoAssets.Root, "pl").Content!.Pack.Alphabet,
        ["uk"] = ContentRegistry.Load(RepoAssets.Root, "uk").Content!.Pack.Alphabet,
    };

    /// <summary>
    /// One frame a token, 0.1 s apart: a character comes from the layout with its key ("_" a space); "alt" is Alt
    /// pressed, then released the next frame; "+x" holds Alt over x, which the layout turns into no character.
    /// </summary>
    static string Type(string pack, string tokens)
    {
        var typing = new WordTyping();
        typing.Use(Alphabets[pack]);
        string typed = "";
        float t = 0f;
        void Frame(string chars, Key[] down, Key[] up) => typed = typing.Type(typed, chars, down.Contains, up.Contains, shift: false, t += 0.1f);
        foreach (var token in tokens.Split(' '))
        {
            if (token == "alt")
            {
                Frame("", [Key.LeftAlt], []);
                Frame("", [], [Key.LeftAlt]);
            }
            else if (token.StartsWith('+'))
            {
                Frame("", [Key.RightAlt], []);
                Frame("", [Key.A + (token[1] - 'a')], []);
                Frame("", [], [Key.RightAlt]);
            }
            else
            {
                char c = token == "_" ? ' ' : token[0];
                char key = char.ToLowerInvariant(c);
                Frame(c.ToString(), key is >= 'a' and <= 'z' ? [Key.A + (key - 'a')] : [], []);
            }
        }
        return typing.Flush(typed, t);
    }

    [Theory]
    [InlineData("pl", "O l a", "Ola")]
    [InlineData("pl", "z alt", "ż")]
    [InlineData("pl", "+z", "ż")]
    [InlineData("pl", "z alt alt", "ź")]
    [InlineData("pl", "+a", "ą")]
    [InlineData("pl", "Z alt u k", "Żuk")]
    [InlineData("pl", "K o t e k _ M r u c z e k", "Kotek Mruczek")]
    [InlineData("pl", "S z y m e k", "Szymek")]
    [InlineData("pl", "k o x", "kox")]
    [InlineData("pl", "k o 1 !", "ko1!")]
    [InlineData("uk", "k i t", "кіт")]
    [InlineData("uk", "K i t", "Кіт")]
    [InlineData("uk", "к і т", "кіт")]
    public void A_word_is_typed_by_the_board_s_rules(string pack, string tokens, string word) => Assert.Equal(word, Type(pack, tokens));
}

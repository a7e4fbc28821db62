/*
 * Checks how the bytes of a stages.json become a ContentPack or a list of problems with file and
 * line. Most tests start from the good text in TempContent.Stages, change one piece of it and pass
 * it through the Parse helper; others read files from disk through ContentPackReader.Read. The two
 * results go together: a good pack comes with an empty list, and a refused one is null with at
 * least one problem. The expected line numbers follow the layout of TempContent.Stages, so moving
 * a line there means changing them here.
 */
using Glifonia.Engine;
using System.Text;

namespace Glifonia.Game.Tests.content.pack;

public class ContentPackReaderTests
{
    /// <summary>
    /// Parses text from memory. The path is only the name that problems carry as their File, and
    /// the default folder "pl" agrees with the language "PL" in the good pack.
    /// </summary>
    static (ContentPack? Pack, IReadOnlyList<ContentProblem> Problems) Parse(string json, string? folder = "pl") =>
        ContentPackReader.Parse(Encoding.UTF8.GetBytes(json), "pl/stages.json", folder);

    [Fact]
    public void A_good_pack_is_read_with_every_field_and_the_line_of_each_word()
    {
        var (pack, problems) = Parse(TempContent.Stages);
        Assert.Empty(problems);
        Assert.NotNull(pack);
        Assert.Equal("PL", pack.Language);
        Assert.Equal(["a", "k", "l", "o", "s", "t", "ł"], pack.Alphabet);
        var stage = Assert.Single(pack.Stages);
        Assert.Equal((1, "O_O", 1, 5), (stage.Number, stage.Mask, stage.Distractors, stage.Line));
        Assert.Equal(GroundPattern.Dots, stage.Look.Pattern);
        Assert.Equal([Color.FromBytes(0x9B, 0xD7, 0x70), Color.FromBytes(0xC9, 0xEF, 0xA0)], stage.Look.Ground);
        Assert.Equal(Color.FromBytes(0x8F, 0xD3, 0xFF), stage.Look.BackdropTop);
        Assert.Equal(Color.FromBytes(0xE3, 0xF6, 0xFF), stage.Look.BackdropBottom);
        Assert.Equal(Color.FromBytes(0x2E, 0x6B, 0xD6), stage.Look.Letter);
        Assert.Equal(["kot", "las"], stage.Words.Select(w => w.Key));
        Assert.Equal([9, 10], stage.Words.Select(w => w.Line));
        Assert.Equal(["l", "a", "s"], stage.Words[1].Letters);
    }

    [Fact]
    public void A_word_naming_a_shared_picture_is_shown_by_it_and_the_others_by_their_key()
    {
        // Only "las" is given a picture. "kot" stays without one, so both ways of finding a
        // picture are tried in one pack.
        var (pack, problems) = Parse(TempContent.Stages.Replace("[\"l\", \"a\", \"s\"]", "[\"l\", \"a\", \"s\"], \"picture\": \"forest\""));
        Assert.Empty(problems);
        Assert.Equal([null, "forest"], pack!.Stages[0].Words.Select(w => w.Picture));
        // PictureOf prefers the named picture and otherwise uses the key: "las" gives
        // Obrazki/forest and "kot" gives Obrazki/kot. A key that is in no stage is not an error
        // and gives a path made from itself.
        Assert.Equal(["Obrazki/kot", "Obrazki/forest", "Obrazki/no_such_word"], new[] { "kot", "las", "no_such_word" }.Select(pack.PictureOf));
    }

    [Theory]
    [InlineData("pl")]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("uk")]
    public void The_shipped_packs_read_without_problems(string language)
    {
        var (pack, problems) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, "stages.json"), language);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(language.ToUpperInvariant(), pack!.Language);
        // Stage numbers must run from 1 without a gap or a swap: a pack of three stages has to
        // give 1, 2, 3 in file order.
        Assert.Equal(Enumerable.Range(1, pack.Stages.Count), pack.Stages.Select(s => s.Number));
        // An empty string among the letters is a gap inside a word, not a letter, so it need not
        // be in the alphabet.
        Assert.All(pack.Stages.SelectMany(s => s.Words).SelectMany(w => w.Letters), l => Assert.True(l == "" || pack.Alphabet.Contains(l)));
    }

    // Each case replaces one piece of the good pack; the problem must name the right line.
    public static TheoryData<string, string, int, string> Mistakes() => new()
    {
        { "\"number\": 1,", "\"number\": 2,", 6, "stage 1: number must be 1" },
        { "\"number\": 1,", "\"number\": 1.5,", 6, "stage 1: number must be a whole number, got 1.5" },
        { "\"mask\": \"O_O\"", "\"mask\": \"OXO\"", 6, "stage 1: mask may hold only 'O' and '_'" },
        { "\"distractors\": 1", "\"distractors\": -1", 6, "stage 1: distractors must be 0 to 8" },
        { "\"distractors\": 1", "\"distractors\": 9", 6, "stage 1: distractors must be 0 to 8" },
        { "\"distractors\": 1", "\"distractors\": 5", 9, "word \"kot\": only 4 alphabet letters are not in the word, too few for 5 distractors" },
        { "\"pattern\": \"dots\"", "\"pattern\": \"zigzag\"", 7, "stage 1: look.pattern: one of plain, dots, stripes, checks, waves" },
        { "\"cube\": \"#FFF4D6\"", "\"cube\": \"#FFF4D6AA\"", 7, "stage 1: look.cube: colour must be \"#RRGGBB\"" },
        { "\"backdrop\": [\"#8FD3FF\", \"#E3F6FF\"]", "\"backdrop\": [\"#8FD3FF\"]", 7, "stage 1: look.backdrop: exactly 2 colours" },
        { "\"ground\": [\"#9BD770\", \"#C9EFA0\"]", "\"ground\": []", 7, "stage 1: look.ground must not be empty" },
        { "[\"l\", \"a\", \"s\"]", "[\"l\", \"a\", \"s\", \"\"]", 10, "word \"las\": a gap (\"\") cannot be first or last" },
        { "[\"l\", \"a\", \"s\"]", "[\"l\", \"\", \"\", \"s\"]", 10, "word \"las\": two gaps in a row" },
        { "[\"l\", \"a\", \"s\"]", "[\"l\", \"A\", \"s\"]", 10, "word \"las\": letter \"A\" at position 2 is not in the alphabet" },
        { "[\"l\", \"a\", \"s\"]", "[\"l\", \"a\", 3]", 10, "word \"las\": position 3 must be a string, got a number" },
        { "[\"l\", \"a\", \"s\"]", "[]", 10, "word \"las\": letters must not be empty" },
        { "[\"l\", \"a\", \"s\"]", "[" + string.Join(", ", Enumerable.Repeat("\"a\"", 13)) + "]", 10, "word \"las\": 13 positions, at most 12" },
        { "\"key\": \"las\"", "\"key\": \"Las\"", 10, "word \"Las\": a key may hold only a-z, 0-9 and _" },
        { "\"key\": \"las\"", "\"key\": \"a/b\"", 10, "word \"a/b\": a key may hold only" },
        { "\"key\": \"las\"", "\"key\": \"kot\"", 10, "word \"kot\": key already used on line 9" },
        { "\"key\": \"las\", ", "", 10, "stage 1: a word: missing field key" },
        { "{\"key\": \"las\", ", "{\"key\": \"las\", \"hint\": 1, ", 10, "stage 1: a word: unknown field \"hint\"" },
        { "[\"l\", \"a\", \"s\"]", "[\"l\", \"a\", \"s\"], \"picture\": \"../pl/Obrazki/kot\"", 10, "word \"las\": picture \"../pl/Obrazki/kot\" may hold only a-z, 0-9 and _" },
        { "[\"l\", \"a\", \"s\"]", "[\"l\", \"a\", \"s\"], \"picture\": 7", 10, "word \"las\": picture must be a string, got a number" },
        { "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"a\",", 3, "alphabet lists \"a\" twice" },
        { "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"z\u0307\",", 3, "alphabet entry \"z\u0307\" is not a lower-case or capital letter" },
        { "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"SZ\",", 3, "alphabet entry \"SZ\" is not a lower-case or capital letter" },
        { "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"sZ\",", 3, "alphabet entry \"sZ\" is not a lower-case or capital letter" },
        { "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"B\",", 3, "alphabet entry \"B\" is a capital without its small letter \"b\"" },
        { "\"language\": \"PL\"", "\"language\": \"pl\"", 2, "language must be two capital letters" },
        { "\"language\": \"PL\",", "\"language\": \"PL\", \"language\": \"PL\",", 2, "the pack: field \"language\" given twice" },
        { "\"letters\": [\"k\", \"o\", \"t\"]}", "\"letters\": [\"k\", \"o\", \"t\"]", 10, "invalid JSON" },
        { "\"mask\": \"O_O\",", "\"mask\": \"O_O\"", 6, "invalid JSON" },
        { "\n  \"stages\"", "\n  // stages\n  \"stages\"", 4, "invalid JSON" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_on_its_line_and_no_pack_is_given(string from, string to, int line, string message)
    {
        // Replace returns the text unchanged when it finds nothing. Without this line, a case that
        // no longer matches the good pack would look like a reader that misses a mistake.
        Assert.Contains(from, TempContent.Stages);
        var (pack, problems) = Parse(TempContent.Stages.Replace(from, to));
        Assert.Null(pack);
        // One edit may cause several problems, as 5 distractors are too many for "las" as well, so
        // it is enough that one of them fits. The message is compared by its start only, which
        // lets a case leave out the rest of the wording.
        Assert.True(problems.Any(p => p.File == "pl/stages.json" && p.Line == line && p.Message.StartsWith(message, StringComparison.Ordinal)),
            $"expected line {line}: {message}; got:\n{string.Join("\n", problems)}");
    }

    [Theory]
    [InlineData("", 1, "the file is empty")]
    [InlineData(" \r\n\n ", 1, "the file is empty")]
    [InlineData("[1, 2]", 1, "the pack must be an object, got an array")]
    [InlineData("{}\n{}", 2, "invalid JSON")]
    [InlineData("{\n\n  \"language\": \"PL\",\n", 4, "invalid JSON")]
    public void Files_that_are_no_pack_at_all_say_why(string json, int line, string message)
    {
        var (pack, problems) = Parse(json);
        Assert.Null(pack);
        // Exactly one problem is allowed: a text that is no pack must not also bring a list of
        // missing fields.
        var p = Assert.Single(problems);
        Assert.Equal(line, p.Line);
        Assert.StartsWith(message, p.Message);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_a_missing_file_is_a_problem_not_an_exception()
    {
        // The three bytes of the UTF-8 mark stand before the JSON and must be skipped, since they
        // are not part of its grammar. The result must be as clean as without them.
        var (pack, problems) = ContentPackReader.Parse([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(TempContent.Stages)], "x");
        Assert.Empty(problems);
        Assert.NotNull(pack);

        // A fresh GUID makes a path where no file exists. The message is just "is missing",
        // because the problem holds the file name separately.
        var (none, missing) = ContentPackReader.Read(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json"));
        Assert.Null(none);
        Assert.Equal("is missing", Assert.Single(missing).Message);
    }

    [Fact]
    public void Problems_print_as_file_line_what()
    {
        Assert.Equal("pl/stages.json:7: oops", new ContentProblem("pl/stages.json", 7, "oops").ToString());
        // A null line drops the number and its colon, for problems that belong to a whole file or
        // folder.
        Assert.Equal("common: oops", new ContentProblem("common", null, "oops").ToString());
    }
}

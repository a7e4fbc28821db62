/*
 * Builds small scenes with a known word and texture list, then checks which letters the hub offers
 * as distractors beside the word's own. The tables go from one FindDistractor search, through
 * whole DistractorLetters draws, to the sound-alike rules of a pack and a stage; each row gets its
 * own host from Bare. The last two tests deal a word in the full game scene instead and read the
 * outcome from the "mylaca: " log lines and the cubes on the board.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>
/// Positions in the tables are indexes into the stage's texture list, and they wrap: after the last
/// slot comes slot 0. Row order and texture order therefore matter, and moving one letter changes
/// the expected cursor.
/// </summary>
public class DistractorDrawTests
{
    /// <summary>A hub on a bare scene with one stage whose texture list is built from letters ("" for an empty slot).</summary>
    static (HeadlessHost Host, Glifki Hub, Etap Stage) Bare(string[] word, string[] textures, int stage = 3)
    {
        var host = new HeadlessHost();
        Glifki hub = null!;
        Etap e = null!;
        // The builder must have run by the time CreateScene returns, because hub and e are used
        // straight after it.
        host.CreateScene("t", _ =>
        {
            new SceneObject("audio").AddComponent<AudioManager>().mixer = AudioMixer.WithGroups("m", "VO", "Music", "SFX");
            hub = new SceneObject("hub").AddComponent<Glifki>();
            e = new SceneObject("etap").AddComponent<Etap>();
            e.etap = stage;
            // An empty slot is kept as a null entry rather than left out, so it still takes up an
            // index and the cursor has to step over it.
            foreach (var t in textures)
                e.teksturyLiterDiffuse.Add(t.Length == 0 ? null : new Texture2D(1, 1, ContentNames.LetterDiffuse(stage, t)));
        });
        // The word is set directly, without NowyWyraz, so no draw has run or logged anything
        // before the test makes its own call.
        hub.SetForTest(wyraz: word);
        // The host is handed over undisposed; each caller wraps it in a using block.
        return (host, hub, e);
    }

    /// <summary>
    /// A search reads from f until it meets a free letter or returns to d. In the fourth row it
    /// starts at 1, rejects "k", "o" and "t", wraps to 0, which is d, and stops with the error,
    /// leaving "t" as the letter and 0 as the cursor. In the sixth row "z" is found in the last
    /// slot, 3, so the cursor wraps to 0.
    /// </summary>
    public static TheoryData<string[], string[], int, int, string, string, int, bool> Searches => new()
    {
        // word, textures, d, f, used -> letter, cursor, error
        { ["k", "o", "t"], ["a", "k", "o", "t"], 0, 0, "", "a", 1, false },
        { ["k", "o", "t"], ["k", "o", "a", "t"], 0, 0, "", "a", 3, false },
        { ["k", "o", "t"], ["k", "", "a", "t"], 0, 0, "", "a", 3, false },
        { ["k", "o", "t"], ["a", "k", "o", "t"], 0, 1, "a", "t", 0, true },
        { ["k", "o", "t"], ["k", "o", "t"], 1, 1, "", "k", 1, true },
        { ["sz", "y"], ["s", "sz", "y", "z"], 1, 1, "", "z", 0, false },
        { ["a"], ["b", "c"], 1, 1, "", "c", 0, false },
        // Nothing read before the cursor came back to d: the candidate is still empty.
        { ["k", "o", "t"], ["k", "o", "a", ""], 0, 3, "a", "", 0, true },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void A_search_walks_the_list_from_its_cursor_and_gives_up_after_one_pass(
        string[] word, string[] textures, int d, int f, string used, string letter, int cursor, bool error)
    {
        var (host, hub, stage) = Bare(word, textures);
        using (host)
        {
            // The ref argument starts empty, so the last row can tell a search that read no letter
            // from one that ended on a rejected letter.
            string found = "";
            int after = hub.FindDistractor(stage, d, f, used, ref found);
            Assert.Equal(letter, found);
            Assert.Equal(cursor, after);
            // Checked in both directions: a successful search must not log the error, and an
            // exhausted one must.
            Assert.Equal(error, host.HasLogged("ERROR brak wolnej tekstury", LogType.Error));
        }
    }

    /// <summary>
    /// Fewer letters than count may come back. In the third row the first search takes "a" at 3,
    /// the second sees only the empty slots 4 and 0 before reaching d = 1 and adds nothing, and the
    /// third makes a full pass from 1 and ends on "a" again. Three searches thus give two letters.
    /// </summary>
    public static TheoryData<string[], string[], int, int, string[]> Draws => new()
    {
        // word, textures, d, count -> the distractors' letters
        { ["k", "o", "t"], ["a", "b", "k", "o", "t"], 0, 2, ["a", "b"] },
        // The second search starts on the empty slot just before d and comes back with nothing read.
        { ["k", "o", "t"], ["k", "o", "a", ""], 0, 2, ["a"] },
        { ["k", "o", "t"], ["", "k", "o", "a", ""], 1, 3, ["a", "a"] },
        { ["k", "o", "t"], ["", ""], 1, 2, [] },
        // Out of letters, a search still ends on the last letter it read: a repeat, never a blank.
        { ["a"], ["b", "c"], 0, 3, ["b", "c", "c"] },
        { ["k", "o", "t"], ["", "k", "o", "t"], 1, 1, ["t"] },
        { ["k", "o", "t"], ["a"], 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_never_offers_a_blank_cube(string[] word, string[] textures, int d, int count, string[] letters)
    {
        var (host, hub, stage) = Bare(word, textures);
        using (host)
        {
            Assert.Equal(letters, hub.DistractorLetters(stage, d, count));
            // The log must match the returned list in content and order, so a search that came
            // back blank leaves no "mylaca: " line either.
            Assert.Equal(letters, host.Logged.Where(e => e.Message.StartsWith("mylaca: ", StringComparison.Ordinal)).Select(e => e.Message["mylaca: ".Length..]));
        }
    }

    /// <summary>
    /// A letter is barred only when its partner in a group is in the word: "u" is passed over for
    /// "góra" but taken for "dom", which has no "ó". Letters are compared whole, so "ch" stays free
    /// for a word with "c", and "c" for one with "h". The last row has no groups and shows that "u"
    /// is then an ordinary free letter.
    /// </summary>
    public static TheoryData<string[], string[], string[][], string> SoundAlikeSearches => new()
    {
        // word, textures, sound-alike groups -> letter found from cursor 0
        { ["g", "ó", "r", "a"], ["u", "b"], [["ó", "u"]], "b" },
        { ["k", "u", "r", "a"], ["ó", "b"], [["ó", "u"]], "b" },
        { ["m", "o", "rz", "e"], ["ż", "sz", "b"], [["rz", "ż"], ["ó", "u"]], "sz" },
        { ["h", "e", "j"], ["c", "ch", "d"], [["ch", "h"]], "c" },
        { ["c", "e", "j"], ["ch", "d"], [["ch", "h"]], "ch" },
        { ["d", "o", "m"], ["u", "b"], [["ó", "u"]], "u" },
        { ["g", "ó", "r", "a"], ["u", "b"], [], "u" },
    };

    [Theory]
    [MemberData(nameof(SoundAlikeSearches))]
    public void A_distractor_is_never_the_sound_alike_of_a_letter_of_the_word(string[] word, string[] textures, string[][] groups, string letter)
    {
        // The added "x" is one more free letter at the end. The expected letter stands before it
        // in each row, so getting "x" would mean the search had skipped a letter it should accept.
        var (host, hub, stage) = Bare(word, [.. textures, "x"]);
        using (host)
        {
            // Only the groups are replaced; the rest of the hub's pack is kept. They are given
            // without a stage number here, unlike in the next table.
            hub.UsePack(hub.Pack with { SoundAlikes = [.. groups.Select(g => new SoundAlikeGroup(g))] });
            string found = "";
            hub.FindDistractor(stage, 0, 0, "", ref found);
            Assert.Equal(letter, found);
            Assert.False(host.HasLogged("ERROR brak wolnej tekstury"));
        }
    }

    /// <summary>
    /// In the last row stage 9 has reached both groups, so "ó" and "h" are lessons for "ucho".
    /// Start index 1 picks the second, "h"; the search then runs from slot 1, passes "h" as used
    /// and takes "x". With start 0 the pick is "ó" and the search goes on to "h". When only one
    /// lesson is open, as in the "kot" row at stage 5, start 1 still picks it.
    /// </summary>
    public static TheoryData<string[], string[], (string[] Letters, int? Taught)[], int, bool, int, int, string[]> StageSoundAlikeDraws => new()
    {
        // word, textures, groups, stage, family's own stage, d, count -> the distractors' letters
        { ["t", "o", "r", "t"], ["d", "b", "x"], [(["d", "t"], 10)], 1, false, 0, 1, ["b"] },
        { ["t", "o", "r", "t"], ["d", "b", "x"], [(["d", "t"], 10)], 9, false, 0, 2, ["b", "x"] },
        // From its stage on the sound-alike comes first, on purpose, and the searches run on as before.
        { ["t", "o", "r", "t"], ["d", "b", "x"], [(["d", "t"], 10)], 10, false, 0, 1, ["d"] },
        { ["t", "o", "r", "t"], ["b", "x", "d"], [(["d", "t"], 10)], 12, false, 0, 2, ["d", "b"] },
        { ["t", "o", "r", "t"], ["d", "b", "x"], [(["d", "t"], 10)], 10, false, 0, 0, [] },
        // The start index picks among several sound-alikes, in the order of the cubes' letters.
        { ["k", "o", "t"], ["a", "d", "g", "x"], [(["g", "k"], 10), (["d", "t"], 10)], 10, false, 0, 2, ["d", "a"] },
        { ["k", "o", "t"], ["a", "d", "g", "x"], [(["g", "k"], 10), (["d", "t"], 10)], 10, false, 1, 2, ["g", "d"] },
        { ["k", "o", "t"], ["a", "d", "g", "x"], [(["g", "k"], 10), (["d", "t"], 3)], 5, false, 1, 2, ["d", "x"] },
        // A group no stage teaches is kept apart everywhere, as is every group in the family's own stage.
        { ["t", "a", "m", "b", "o", "r"], ["n", "x"], [(["m", "n"], null)], 13, false, 0, 1, ["x"] },
        { ["t", "o", "r", "t"], ["d", "b", "x"], [(["d", "t"], 10)], 14, true, 0, 1, ["b"] },
        // A sound-alike of the word's own letters only ("u" in "ucho") is no lesson, and no cube of its own.
        { ["u", "ch", "o"], ["ó", "h", "x"], [(["ó", "u"], 9)], 8, false, 0, 1, ["h"] },
        { ["u", "ch", "o"], ["ó", "h", "x"], [(["ó", "u"], 9), (["ch", "h"], 8)], 8, false, 0, 1, ["h"] },
        { ["u", "ch", "o"], ["ó", "h", "x"], [(["ó", "u"], 9), (["ch", "h"], 8)], 9, false, 0, 2, ["ó", "h"] },
        { ["u", "ch", "o"], ["ó", "h", "x"], [(["ó", "u"], 9), (["ch", "h"], 8)], 9, false, 1, 2, ["h", "x"] },
    };

    [Theory]
    [MemberData(nameof(StageSoundAlikeDraws))]
    public void A_sound_alike_is_kept_apart_before_its_stage_and_offered_from_it(
        string[] word, string[] textures, (string[] Letters, int? Taught)[] groups, int stageNumber, bool family, int d, int count, string[] letters)
    {
        var (host, hub, stage) = Bare(word, textures, stageNumber);
        using (host)
        {
            hub.UsePack(hub.Pack with { SoundAlikes = [.. groups.Select(g => new SoundAlikeGroup(g.Letters, g.Taught))] });
            // The record key is what marks the stage as the family's own. The family row uses
            // stage 14 with a group taught from 10, so the stage number alone would have offered
            // "d".
            stage.recordKey = family ? FamilyStage.RecordKey : null;
            Assert.Equal(letters, hub.DistractorLetters(stage, d, count));
        }
    }

    /// <summary>
    /// Uses a two-character letter and a two-digit stage number, so cutting a fixed length from the
    /// texture name would show up as a wrong letter.
    /// </summary>
    [Fact]
    public void A_letter_read_back_from_a_texture_name_loses_its_prefix_and_last_character()
    {
        var (host, hub, stage) = Bare(["a"], ["rz"], stage: 12);
        using (host)
        {
            string found = "";
            hub.FindDistractor(stage, 0, 0, "", ref found);
            Assert.Equal("rz", found);
        }
    }

    /// <summary>
    /// The draw must not hang or leave the cube out when no free letter exists: the round still
    /// reaches play, with a letter of the word repeated on the extra cube.
    /// </summary>
    [Fact]
    public void With_every_texture_letter_in_the_word_the_first_search_logs_the_error_and_the_cube_is_made_anyway()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hub = f.Hub;
        var stage = hub.etapy[0];
        hub.SetForTest(currEtap: stage);
        string[] wordLetters = ["k", "o", "t"];
        // Only the textures of "k", "o" and "t" are kept, and the count below makes sure all three
        // were really in the stage's list, since a missing one would change the case under test.
        stage.teksturyLiterDiffuse = stage.teksturyLiterDiffuse.Where(t => t is not null && wordLetters.Contains(ContentNames.LetterOf(1, t.Name))).ToList();
        Assert.Equal(3, stage.teksturyLiterDiffuse.Count);
        hub.ShowBoard();
        hub.NowyWyraz();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        // Exactly one error, because a single distractor is drawn here and so a single search
        // fails.
        Assert.Equal(1, f.Host.Logged.Count(e => e.Message == "ERROR brak wolnej tekstury" && e.Type == LogType.Error));
        var line = f.Host.Logged.Single(e => e.Message.StartsWith("mylaca: ", StringComparison.Ordinal)).Message;
        Assert.Contains(line["mylaca: ".Length..], wordLetters);
        // Three cubes for the word's letters and one for the distractor.
        Assert.Equal(4, hub.kostki!.GetComponentsInChildren<Kostka>().Length);
    }

    /// <summary>
    /// The normal case with real content: five searches in a row must each move on to a new letter.
    /// The fixed seed keeps the dealt word and the draw repeatable.
    /// </summary>
    [Fact]
    public void Distractors_of_one_word_are_different_letters_that_are_not_in_it()
    {
        using var f = new GameSceneFixture(seed: 7);
        f.Host.Step(2);
        var hub = f.Hub;
        hub.SetForTest(currEtap: hub.etapy[12]);
        hub.ShowBoard();
        hub.NowyWyraz();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // The log is read from the start of the host, so the count of five holds only while a
        // single word has been dealt.
        var letters = f.Host.Logged.Where(e => e.Message.StartsWith("mylaca: ", StringComparison.Ordinal)).Select(e => e.Message["mylaca: ".Length..]).ToList();
        Assert.Equal(5, letters.Count);
        Assert.Equal(letters.Count, letters.Distinct().Count());
        Assert.All(letters, l => Assert.DoesNotContain(l, hub.wyraz));
        Assert.False(f.Host.HasLogged("ERROR brak wolnej tekstury"));
    }
}

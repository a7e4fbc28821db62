/*
 * Checks how a word is made ready to play: the size of its cubes, the row of fields, the picture
 * on the board, the number of distractors, and the timing and sounds of the set-up. The theories
 * call the static calculations of Glifki with plain numbers. The scene tests set a stage, call
 * ShowBoard and then NowyWyraz, or let the fixture start a stage, and wait for the Gra phase
 * before they look at the result. WithFirstWord also serves the word check tests.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class WordSetUpTests
{
    /// <summary>
    /// Up to four positions the factor is 1.25, from five to eight it is 1, and from there each
    /// further position takes off 0.1, down to 0.6 at twelve.
    /// </summary>
    [Theory]
    [InlineData(1, 1.25f)]
    [InlineData(4, 1.25f)]
    [InlineData(5, 1f)]
    [InlineData(8, 1f)]
    [InlineData(9, 0.9f)]
    [InlineData(10, 0.8f)]
    [InlineData(11, 0.7f)]
    [InlineData(12, 0.6f)]
    public void The_size_factor_follows_the_number_of_positions(int positions, float expected) =>
        Assert.Equal(expected, Glifki.CubeSize(positions), 5);

    /// <summary>
    /// Field i lies at (i - (n - 1) / 2) × w + i × 0.01. For n = 3 and w = 1.25 that gives -1.25,
    /// 0.01 and 1.27. The hundredths add up from the left, so the row reaches slightly further to
    /// the right than to the left.
    /// </summary>
    [Theory]
    [InlineData(3, 1.25f, new[] { -1.25f, 0.01f, 1.27f })]
    [InlineData(4, 1.25f, new[] { -1.875f, -0.615f, 0.645f, 1.905f })]
    [InlineData(1, 1.25f, new[] { 0f })]
    [InlineData(12, 0.6f, new[] { -3.3f, -2.69f, -2.08f, -1.47f, -0.86f, -0.25f, 0.36f, 0.97f, 1.58f, 2.19f, 2.8f, 3.41f })]
    public void Fields_sit_one_size_factor_and_a_hundredth_apart_round_the_template(int n, float w, float[] expected)
    {
        for (int i = 0; i < n; i++)
            Assert.Equal(expected[i], Glifki.FieldOffset(i, n, w), 4);
    }

    [Fact]
    public void The_set_up_places_the_fields_of_the_real_first_word_in_that_row_at_the_field_depth()
    {
        using var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        float x0 = f.Hub.pole!.Transform.Position.X;
        float[] expected = [-1.25f, 0.01f, 1.27f];
        for (int i = 0; i < 3; i++)
        {
            var p = f.Hub.pola[i]!.Transform;
            Assert.Equal(x0 + expected[i], p.Position.X, 3);
            Assert.Equal(-2.3f, p.Position.Z, 3);
            // The factor multiplies the template's own scale; it does not replace it.
            Assert.Equal(f.Hub.pole.Transform.LocalScale.X * 1.25f, p.LocalScale.X, 4);
            Assert.Equal(f.Hub.wyraz[i], f.Hub.pola[i]!.litera);
        }
    }

    [Fact]
    public void The_next_words_picture_takes_the_board_and_the_last_ones_is_let_go()
    {
        using var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        var ground = f.Hub.plansza!.ziemia!.GetComponent<MeshRenderer>()!.Material!;
        var first = (Texture2D)ground.GetTexture("_AlphaTex")!;
        string firstKey = f.Hub.wyrazKey;
        Assert.Same(Resources.Load<Texture2D>(f.Hub.Pack.PictureOf(firstKey)), first);

        // Moves on to the next word by hand, as a solved word would, without playing the reward.
        f.Hub.currEtap!.nrKolejnegoZadania++;
        f.Hub.NowyWyraz();
        // The phase is still Gra from the first word, so the wait below would end at once if the
        // game were not first seen to leave it.
        Assert.True(f.Host.RunUntil(() => f.Hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra, 2f));
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        var second = ground.GetTexture("_AlphaTex");
        Assert.Same(Resources.Load<Texture2D>(f.Hub.Pack.PictureOf(f.Hub.wyrazKey)), second);
        // The board must have let go of the old picture before it is destroyed, or it would draw a
        // dead texture; the check above shows that it already holds the new one.
        Assert.True(first.IsDestroyed);
        // Asked for again, it is read anew.
        var again = Resources.Load<Texture2D>(f.Hub.Pack.PictureOf(firstKey));
        Assert.NotNull(again);
        Assert.NotSame(first, again);
    }

    /// <summary>
    /// The stage's own count is 1 here. Two positions add one in any stage shown, and in stage 1 so
    /// does a task index of 2 or more. Both together, as in stage 1, task 5, two positions, still
    /// add only one: 2, not 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, 1)]
    [InlineData(1, 1, 3, 1)]
    [InlineData(1, 2, 3, 2)]
    [InlineData(1, 5, 2, 2)]
    [InlineData(2, 0, 2, 2)]
    [InlineData(2, 4, 3, 1)]
    [InlineData(3, 7, 2, 2)]
    public void Distractor_count_adds_one_for_two_positions_outside_stage_1_and_after_stage_1s_second_word(int stage, int task, int positions, int expected)
    {
        using var host = new HeadlessHost();
        host.CreateScene("t", _ => { });
        var e = new SceneObject("etap").AddComponent<Etap>();
        e.etap = stage;
        e.losowychKostek = 1;
        e.nrKolejnegoZadania = task;
        Assert.Equal(expected, Glifki.DistractorCount(e, positions));
    }

    /// <summary>The stage with its first task set to this word, so a test does not hang on the pack's order of words.</summary>
    internal static Etap WithFirstWord(Etap e, string key, string[] letters)
    {
        // Changes the stage's own task in place and returns the same stage. Letters and key have
        // to be set together: the fields are made from the letters, while the picture is found by
        // the key.
        e.Zadania[0].wyraz = letters;
        e.Zadania[0].wyrazKey = key;
        return e;
    }

    [Fact]
    public void A_four_letter_word_with_two_distractors_takes_4_1_s_to_become_playable_with_rising_field_tones()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hub = f.Hub;
        hub.SetForTest(currEtap: WithFirstWord(hub.etapy[2], "pies", ["p", "i", "e", "s"]));
        // The board is shown before the clock is read, so the 4.1 s cover only what NowyWyraz
        // starts.
        hub.ShowBoard();
        f.Audio.ClearPlayed();
        double t0 = f.Host.Context.Clock.GameTime;
        hub.NowyWyraz();
        Assert.Equal(["p", "i", "e", "s"], hub.wyraz);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        double took = f.Host.Context.Clock.GameTime - t0;
        Assert.InRange(took, 4.1 - 1e-3, 4.1 + 3.0 / 60);

        var tones = f.Audio.Played.Where(p => p.ClipName == GameClips.FieldAppears).ToList();
        // The pitch rises by an eighth with each position, 1 + i / 8.
        Assert.Equal([1f, 1.125f, 1.25f, 1.375f], tones.Select(p => p.Pitch));
        for (int i = 1; i < tones.Count; i++)
            Assert.InRange(tones[i].StartTime - tones[i - 1].StartTime, 0.1 - 1e-3, 0.1 + 1.5 / 60);
        var voice = f.Audio.Played.Single(p => p.ClipName == "pies");
        Assert.Equal("Master/VO", voice.GroupPath);
        // The word is spoken 1.1 s after the last field has appeared, so the tones do not run into
        // it.
        Assert.InRange(voice.StartTime - tones[^1].StartTime, 1.1 - 1e-3, 1.1 + 1.5 / 60);
        // Four letters and two distractors; the log has one "mylaca: " line for each distractor.
        Assert.Equal(6, hub.kostki!.GetComponentsInChildren<Kostka>().Length);
        Assert.Equal(2, f.Host.Logged.Count(e => e.Message.StartsWith("mylaca: ", StringComparison.Ordinal)));
        Assert.Equal(0, hub.ileBledow);
        Assert.False(hub.podpowiedzDziala);
    }

    [Fact]
    public void A_gap_keeps_its_place_in_the_row_and_its_pitch_is_skipped()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hub = f.Hub;
        var stage = hub.etapy[7];
        hub.SetForTest(currEtap: stage);
        // An empty letter stands for a gap: the word has four positions but only three fields.
        stage.Zadania[0].wyraz = ["a", "", "b", "c"];
        hub.ShowBoard();
        f.Audio.ClearPlayed();
        hub.NowyWyraz();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.Null(hub.pola[1]);
        // The pitch follows the position, not the count of fields made, so 1.125 of position 1 is
        // left out.
        Assert.Equal([1f, 1.25f, 1.375f], f.Audio.Played.Where(p => p.ClipName == GameClips.FieldAppears).Select(p => p.Pitch));
        float x0 = hub.pole!.Transform.Position.X;
        // The gap still counts among the four positions: the field after it stands at 0.645, where
        // it would be in a full row.
        Assert.Equal(x0 + Glifki.FieldOffset(2, 4, 1.25f), hub.pola[2]!.Transform.Position.X, 3);
    }
}

/*
 * Checks what a solved word earns and what follows it. Two theories pin the pure arithmetic of
 * Glifki: the time bonus and the crossing of a score threshold. The scene tests then drive a
 * running game on the host's simulated clock: one solves a word and follows the reward from the
 * check to the next word's set-up, the other asks for a word past the end of a stage and waits for
 * the next stage to open. Both rely on progress being written to disk at once, before the
 * animations have shown it.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class SuccessTests
{
    /// <summary>
    /// The bonus is 100 less the seconds, cut to a whole number and never below the number of
    /// positions. After 30.4 s, 69.6 gives 69; after 96.5 s, 3.5 gives 3 for three positions but is
    /// raised to 4 for four.
    /// </summary>
    [Theory]
    [InlineData(30.4f, 3, 69)]
    [InlineData(99.5f, 5, 5)]
    [InlineData(0f, 4, 100)]
    [InlineData(0.99f, 4, 99)]
    [InlineData(96.5f, 3, 3)]
    [InlineData(96.5f, 4, 4)]
    [InlineData(250f, 12, 12)]
    public void The_bonus_loses_a_point_a_second_and_keeps_one_per_position(float seconds, int positions, int expected) =>
        Assert.Equal(expected, Glifki.Bonus(seconds, positions));

    /// <summary>
    /// The score must go from below the threshold to above it. 995 + 10 = 1005 crosses 1000, while
    /// landing on 1000 exactly or starting from it does not. From 4950 to 5050 only 5000 is
    /// crossed, as 2000 was already behind.
    /// </summary>
    [Theory]
    [InlineData(990, 10, 1000, false)]
    [InlineData(995, 10, 1000, true)]
    [InlineData(1000, 50, 1000, false)]
    [InlineData(1999, 2, 2000, true)]
    [InlineData(4950, 100, 5000, true)]
    [InlineData(4950, 100, 2000, false)]
    public void A_threshold_counts_only_when_crossed_strictly(int before, int bonus, int threshold, bool crossed) =>
        Assert.Equal(crossed, Glifki.CrossesThreshold(before, before + bonus, threshold));

    [Fact]
    public void The_success_sequence_plays_in_order_scores_the_time_lays_the_word_into_the_menu_and_sets_up_the_next()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(1f);
        // The middle letter is the only one still missing, so laying it in completes the board.
        var o = WordRoundEndToEndTests.FreeCube(hub, "o");
        WordRoundEndToEndTests.LayIn(hub.pola[1]!, o);
        // Taken before the check, so that the very same cube objects can be looked for in the menu
        // at the end.
        var cubes = hub.pola.Select(p => p!.kostka!).ToArray();
        // With a bonus of 69 the score ends at 1059, past 1000, so this run also goes over a
        // threshold.
        hub.SetForTest(score: 990);
        // Moves the word's start back 30.4 s, which fixes the bonus at 69 however long the set-up
        // took.
        hub.SetForTest(wyrazStartTime: (float)f.Host.Context.Clock.GameTime - 30.4f);
        f.Audio.ClearPlayed();
        double t0 = f.Host.Context.Clock.GameTime;
        int boxesBefore = hub.goldBoxesScore;
        string shown = hub.guiScore!.textScore!.Value;
        hub.Sprawdz();
        Assert.Equal(Glifki.GdzieJestesmy.Sukces, hub.gdzieJestesmy);

        // Kept on disk as the check accepts it, before any of the reward; the panel still shows the old numbers.
        Assert.Equal((990 + 69, boxesBefore + 3), (hub.score, hub.goldBoxesScore));
        Assert.Equal("1X" + new string('_', hub.currEtap!.Zadania.Length - 1), Prefs.GetString("1"));
        Assert.Equal((990 + 69, boxesBefore + 3), (Prefs.GetInt("Score"), Prefs.GetInt("GoldBoxes")));
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
        // The index of the next word moves on with the check itself, so a game closed during the
        // reward does not offer the solved word again.
        Assert.Equal(1, hub.currEtap.nrKolejnegoZadania);
        Assert.Equal(shown, hub.guiScore.textScore.Value);

        var bar = hub.guiScore!.animator!;
        // Stars over three letters and the chime (2.7 s), then the score bar slides in.
        f.Host.RunFor(2.6f);
        Assert.False(bar.IsInState("show"));
        f.Host.RunFor(0.3f);
        Assert.True(bar.IsInState("show"));

        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 20f));
        Assert.True(bar.IsInState("hide"));
        Assert.Equal(boxesBefore + 3, hub.goldBoxesScore);
        Assert.Equal((990 + 69).ToString(System.Globalization.CultureInfo.InvariantCulture), hub.guiScore.textScore!.Value);
        double took = f.Host.Context.Clock.GameTime - t0;
        // 0.4, 0.1 and 0.5 s per letter, 1.5 + 1.5 + 1 + 0.5 + 0.5 + 1.5 s, the count-up of 69 points at
        // 30 a second, and the first step a frame late.
        Assert.InRange(took, 3 * 1.0 + 6.5 + 69 / 30.0, 3 * 1.0 + 6.5 + 69 / 30.0 + 12.0 / 60);
        Assert.True(f.Host.HasLogged("bonusScore=69"));
        Assert.Equal(990 + 69, hub.score);

        // These clips are dropped so that the sequence's own sounds can be compared by index.
        var played = f.Audio.Played.Where(p => p.ClipName is not (GameClips.FieldAppears or GameClips.Music or GameClips.Knock)).ToList();
        Assert.Equal(
            ["sukces2", "sukces2", "sukces2", "sukces", "kot", "klocek01", "klocek01", "klocek01", "sukces2", "sukces2", "sukces2"],
            played.Take(11).Select(p => p.ClipName));
        Assert.Equal([1f, 1.125f, 1.25f], played.Take(3).Select(p => p.Pitch));
        // The second run of stars starts again from pitch 1 and does not climb on from the first.
        Assert.Equal([1f, 1.125f, 1.25f], played.Skip(8).Take(3).Select(p => p.Pitch));
        double start = played[0].StartTime;
        // Seconds after the first star: three stars 0.4 apart, the chime, the spoken word together
        // with the first cube's sound, the other cubes 0.1 apart, then three stars 0.5 apart. A
        // sound may come up to two and a half frames late.
        double[] at = [0, 0.4, 0.8, 1.2, 4.2, 4.2, 4.3, 4.4, 5.5, 6.0, 6.5];
        for (int i = 0; i < at.Length; i++)
            Assert.InRange(played[i].StartTime - start, at[i] - 1e-3, at[i] + 2.5 / 60);

        var task = hub.currEtap!.Zadania[0];
        var group = task.ulozone!;
        Assert.Equal("ulozone", group.Name);
        Assert.Same(task.Transform, group.Transform.Parent);
        Assert.Equal(GameLayers.MenuKosmos, group.Layer);
        var frame = group.Transform.GetChild(0).SceneObject;
        Assert.Equal("ramka", frame.Tag);
        // The cubes stand in a row from the group's origin at 0, m and 2m. The frame is child 0,
        // so cube i is child i + 1.
        float m = hub.wInMenu / 10f;
        for (int i = 0; i < 3; i++)
        {
            var c = cubes[i];
            Assert.Same(group.Transform, c.Transform.Parent);
            Assert.Same(c.SceneObject, group.Transform.GetChild(i + 1).SceneObject);
            Assert.True(c.wMenuUlozona);
            // Scenery out of the physics: the word's one target takes its touches.
            Assert.True(c.GetComponent<RigidBody>() == null);
            Assert.Equal(GameLayers.MenuKosmos, c.SceneObject.Layer);
            Assert.Equal(hub.wInMenu, c.Transform.LocalScale.X, 4);
            var offset = c.Transform.Position - group.Transform.Position;
            Assert.Equal(m * i, offset.X, 3);
            Assert.Equal(0f, offset.Y, 3);
        }
        // The voice said "kot" for the solved word; by now the hub already holds the next one.
        Assert.Equal("dom", hub.wyrazKey);
        Assert.Equal(1, hub.currEtap.nrKolejnegoZadania);

        // The reward only showed it: the same on disk when the sequence ends, counted once.
        Assert.Equal("1X" + new string('_', hub.currEtap.Zadania.Length - 1), Prefs.GetString("1"));
        Assert.Equal((990 + 69, boxesBefore + 3), (Prefs.GetInt("Score"), Prefs.GetInt("GoldBoxes")));
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
    }

    [Fact]
    public void After_the_last_word_the_stage_ends_and_the_next_stage_unlocks_2_5_s_later()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hub = f.Hub;
        var stage = hub.etapy[0];
        hub.SetForTest(currEtap: stage);
        // An index equal to the length means no word is left, so the stage can be ended without
        // playing it through.
        stage.nrKolejnegoZadania = stage.Zadania.Length;
        Assert.False(hub.etapy[1].Aktywny);
        f.Audio.ClearPlayed();
        hub.NowyWyraz();
        Assert.Equal(0, stage.nrKolejnegoZadania);
        Assert.True(hub.taskPowrotDoMenu is { Running: true });
        f.Host.RunFor(2.4f);
        Assert.False(hub.etapy[1].Aktywny);
        // Stage 2 may have no record yet, which counts as locked here.
        Assert.StartsWith("0", Prefs.GetString("2") ?? "0");
        f.Host.RunFor(0.2f);
        Assert.True(hub.etapy[1].Aktywny);
        Assert.True(hub.etapy[1].sphereAktywny!.ActiveSelf);
        // The unlock is on disk at once, not only at the next pause.
        Assert.StartsWith("1", Prefs.GetString("2"));
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
        f.Host.Step(2);
        Assert.Contains(f.Audio.Played, p => p.ClipName == GameClips.StageUnlocked);
    }
}

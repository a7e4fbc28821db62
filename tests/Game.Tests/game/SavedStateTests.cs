/*
 * Checks how progress is written to the settings and rebuilt from them. A stage's record is "1"
 * when open or "0" when locked, followed by one character per task, "X" for solved and "_" for
 * unsolved; points and gold boxes are separate integers. Tests either seed the settings before the
 * hub loads them and step two frames, or change the hub, trigger a save and read the settings
 * back. A task counts as solved when its `ulozone` group is present.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class SavedStateTests
{
    static string Underscores(Etap e) => new('_', e.Zadania.Length);

    /// <summary>
    /// Gives the indices of solved tasks in ascending order, so they compare directly with the
    /// expected arrays.
    /// </summary>
    static int[] Solved(Etap e) => Enumerable.Range(0, e.Zadania.Length).Where(i => e.Zadania[i].ulozone != null).ToArray();

    [Fact]
    public void A_locked_unsolved_stage_numbered_10_with_3_tasks_is_stored_as_0___under_10()
    {
        using var f = new GameSceneFixture();
        f.Host.Step();
        var hub = f.Hub;
        var ten = hub.etapy[9];
        Assert.Equal(10, ten.etap);
        // Three tasks make a record of four characters: the lock flag and three marks.
        ten.Zadania = ten.Zadania[..3];
        // Any object in `ulozone` marks the task solved. Index 1 is the second task, so its "X" is
        // the third character of the record, after the flag and one "_".
        hub.etapy[0].Zadania[1].ulozone = new SceneObject("ulozone");

        hub.ZapiszStanGry();

        Assert.Equal("0___", Prefs.GetString("10"));
        Assert.True(f.Host.HasLogged("10-0___"));
        Assert.Equal("1_X" + new string('_', hub.etapy[0].Zadania.Length - 2), Prefs.GetString("1"));
        Assert.True(f.Host.HasLogged("Zapisanie stanu gry:"));
        // The save also writes the settings out, so nothing is left pending for a later flush.
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
    }

    /// <summary>Records for stage 2, cut to 3 tasks and locked in the scene; the stage's next task when the load leaves it.</summary>
    public static TheoryData<string, bool, int[], int, bool> Records => new()
    {
        { "1_X_", true, [1], 2, false },
        { "1XXX", true, [0, 1, 2], 3, false },
        { "0X__", false, [0], 1, false },
        { "7XX_", false, [0, 1], 2, false },
        { "1x?X", true, [2], 3, false },
        { "1", true, [], 0, false },
        { "1_X_XX", true, [1], 2, true },
        { "0XXXXXXXX", false, [0, 1, 2], 3, true },
        { "", false, [], 0, false },
    };

    /// <summary>
    /// Only a leading "1" opens the stage, so "7XX_" stays locked, and only a capital "X" solves a
    /// task, so "1x?X" solves just index 2. Missing marks count as unsolved, and marks past the
    /// last task are dropped with a warning. The next task is the one after the last solved, not
    /// the first gap: "1_X_" solves index 1 and goes on at 2, although index 0 is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_stored_record_unlocks_and_rebuilds_what_it_says_and_nothing_past_the_stages_tasks(
        string record, bool unlocked, int[] solved, int next, bool warned)
    {
        using var f = new GameSceneFixture(saved: () => Prefs.SetString("2", record));
        // The cut has to come before the first frames, because the load runs in them and must meet
        // three tasks.
        f.Hub.etapy[1].Zadania = f.Hub.etapy[1].Zadania[..3];
        f.Host.Step(2);
        var hub = f.Hub;
        var two = hub.etapy[1];

        Assert.Equal(unlocked, two.Aktywny);
        Assert.Equal(unlocked, two.sphereAktywny!.ActiveSelf);
        // An opened stage 2 becomes the current one; otherwise the first stage stays current.
        Assert.Same(unlocked ? two : hub.etapy[0], hub.currEtap);
        Assert.Equal(solved, Solved(two));
        Assert.Equal(next, two.nrKolejnegoZadania);
        // "1_X_XX" carries five marks for three tasks and is warned of once; a short record such
        // as "1" gives no warning.
        Assert.Equal(warned ? 1 : 0, f.Host.Logged.Count(l => l.Type == LogType.Warning && l.Message.StartsWith("The record of stage 2 has", StringComparison.Ordinal)));
        // The holder the rebuild uses is gone and the first stage stays as the scene has it.
        Assert.Null(hub.kostki);
        Assert.Null(hub.plansza!.Transform.Find("kostki"));
        Assert.True(hub.etapy[0].Aktywny);
    }

    [Fact]
    public void A_rebuilt_word_hangs_under_its_task_with_its_frame_and_one_cube_per_letter_like_a_solved_one()
    {
        // The record is shorter than the stage and solves just the task at index 1, whose group is
        // examined below.
        using var f = new GameSceneFixture(saved: () => Prefs.SetString("1", "1_X"));
        f.Host.Step(2);
        var hub = f.Hub;
        var task = hub.etapy[0].Zadania[1];
        var group = task.ulozone!;
        Assert.Equal("ulozone", group.Name);
        Assert.Same(task.Transform, group.Transform.Parent);
        Assert.Equal(GameLayers.MenuKosmos, group.Layer);
        Assert.Equal(task.Transform.Position, group.Transform.Position);
        // The frame has to be the group's first child, because it is looked up by position.
        var frame = group.Transform.GetChild(0).SceneObject;
        Assert.Equal("ramka", frame.Tag);
        var picture = frame.GetComponent<MeshRenderer>()!.Material!.GetTexture(Material.MainTextureProperty);
        // The frame shows the picture made small for the menu.
        Assert.Same(Resources.Load<Texture2D>(ContentNames.Thumbnail(task.wyrazKey)), picture);
        Assert.Equal((ContentThumbnails.Size, ContentThumbnails.Size), (picture!.Width, picture.Height));

        // The cubes are scaled by the whole `wInMenu` but stand a tenth of it apart, so the third
        // cube is 0.2 * `wInMenu` to the right of the group.
        float m = hub.wInMenu / 10f;
        var cubes = group.GetComponentsInChildren<Kostka>();
        // Compares the sequences, so a missing, extra or misplaced cube fails as well as a wrong
        // letter.
        Assert.Equal(task.wyraz, cubes.Select(c => c.litera));
        for (int i = 0; i < cubes.Length; i++)
        {
            var c = cubes[i];
            Assert.True(c.wMenuUlozona);
            Assert.True(c.GetComponent<RigidBody>() == null);
            Assert.Equal(GameLayers.MenuKosmos, c.SceneObject.Layer);
            Assert.False(c.GetComponent<MeshRenderer>()!.CastShadows);
            Assert.NotNull(hub.CubeMeshInMenu);
            // The menu's light cube, its letter's face picked out of the stage's shared texture.
            Assert.Same(hub.CubeMeshInMenu.Vertices, c.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
            Assert.Equal(hub.wInMenu, c.Transform.LocalScale.X, 4);
            Assert.Equal(m * i, (c.Transform.Position - group.Transform.Position).X, 3);
        }
    }

    [Fact]
    public void A_score_stored_as_text_loads_as_no_points_and_the_game_starts()
    {
        // Two values have the wrong kind, text for the points and a number for the record of stage
        // 1. Each falls back alone: the gold boxes still load as 12 and stage 1 is open with
        // nothing solved.
        using var f = new GameSceneFixture(saved: () =>
        {
            Prefs.SetString("Score", "lots");
            Prefs.SetInt("GoldBoxes", 12);
            Prefs.SetInt("1", 5);
        });
        f.Host.Step(2);
        Assert.Equal(0, f.Hub.score);
        Assert.Equal(12, f.Hub.goldBoxesScore);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, f.Hub.gdzieJestesmy);
        Assert.True(f.Hub.etapy[0].Aktywny);
        Assert.Empty(Solved(f.Hub.etapy[0]));
    }

    [Fact]
    public void Restart_stores_stage_1_unlocked_every_other_locked_all_unsolved_and_no_points()
    {
        using var f = new GameSceneFixture(saved: () =>
        {
            Prefs.SetString("1", "1XX");
            Prefs.SetString("2", "1X");
            Prefs.SetInt("Score", 340);
            Prefs.SetInt("GoldBoxes", 9);
        });
        f.Host.Step(2);
        var hub = f.Hub;
        // Makes sure there is a rebuilt word for the restart to clear; otherwise the last check
        // would pass without proving anything.
        Assert.NotNull(hub.etapy[1].Zadania[0].ulozone);

        hub.RestartGame();

        // The expected record is built from each stage's own task count, so stages of different
        // lengths are compared in full.
        foreach (var e in hub.etapy)
            Assert.Equal((e.etap == 1 ? "1" : "0") + Underscores(e), Prefs.GetString(Glifki.StageKey(e.etap)));
        Assert.Equal((0, 0), (Prefs.GetInt("Score"), Prefs.GetInt("GoldBoxes")));
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
        // The settings are checked right after the call, but the word's group only after one more
        // frame.
        f.Host.Step();
        Assert.True(hub.etapy[1].Zadania[0].ulozone == null);
    }

    [Fact]
    public void Marking_everything_solved_stores_and_rebuilds_every_word_and_makes_the_last_stage_current()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hub = f.Hub;
        // Points that no save has stored yet, so finding 77 in the settings shows that the marking
        // itself stores them.
        hub.SetForTest(score: 77);

        hub.ZaliczWszystko();
        // One frame passes so that groups replaced by the marking are gone before they are
        // counted.
        f.Host.Step();

        Assert.True(f.Host.HasLogged("Zapisanie stanu gry jakby wszystko bylo zaliczone"));
        foreach (var e in hub.etapy)
        {
            Assert.Equal("1" + new string('X', e.Zadania.Length), Prefs.GetString(Glifki.StageKey(e.etap)));
            Assert.True(e.Aktywny);
            Assert.Equal(e.Zadania.Length, Solved(e).Length);
            // One group per task: the groups from before the mark-all are gone.
            Assert.All(e.Zadania, z => Assert.Single(z.GetComponentsInChildren<Transform>(), t => t.SceneObject.Name == "ulozone"));
        }
        // With all stages open, the last in the array is the current one.
        Assert.Same(hub.etapy[^1], hub.currEtap);
        Assert.Equal(77, Prefs.GetInt("Score"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_or_quitting_saves_the_progress(bool pause)
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        // Changes the live state only and calls no save, so the values read below can come only
        // from the pause or the quit.
        f.Hub.etapy[1].Aktywny = true;
        f.Hub.SetForTest(score: 15);
        if (pause)
            f.Host.Context.SetPaused(true);
        else
            f.Host.Context.Quit();
        Assert.StartsWith("1", Prefs.GetString("2"));
        Assert.Equal(15, Prefs.GetInt("Score"));
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
    }

    [Fact]
    public void Saved_values_of_the_wrong_kind_are_warned_of_and_kept_aside_before_a_save_replaces_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-kinds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Three values are of the wrong kind: text, a boolean and a number where a record is
            // expected. The record of stage 2 is sound and must still open its stage.
            const string saved = "{\"Score\": \"ten\", \"GoldBoxes\": true, \"1\": 5, \"2\": \"1X\"}";
            File.WriteAllText(Path.Combine(dir, "settings.json"), saved);
            using (var f = new GameSceneFixture(dataDir: dir))
            {
                f.Host.Step(2);
                Assert.Equal((0, 0), (f.Hub.score, f.Hub.goldBoxesScore));
                Assert.True(f.Hub.etapy[1].Aktywny);
                // Each wrong key is named in exactly one warning, so one bad value neither hides
                // another nor is reported twice.
                foreach (var key in new[] { "Score", "GoldBoxes", "1" })
                    Assert.Single(f.Host.Logged, e => e.Type == LogType.Warning && e.Message.Contains($"'{key}'"));
                // This save replaces the file, which is why the old text must have been set aside
                // by then.
                f.Hub.ZapiszStanGry();
            }
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
            // The file set aside holds the old text unchanged, including the values that could not
            // be read.
            Assert.Equal(saved, File.ReadAllText(aside));
        }
        finally
        {
            // Runs after the inner using has closed the fixture, so the folder is no longer in use
            // by the game.
            Directory.Delete(dir, true);
        }
    }
}

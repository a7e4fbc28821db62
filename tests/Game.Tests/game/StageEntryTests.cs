/*
 * Follows a stage from the tap on its menu cube to the board and back, by running frames until
 * `gdzieJestesmy` reaches a phase. Entry passes through KostkaMenuNajazd and GraNajazdNaPlansze to
 * Gra, an accepted word leads to Sukces, and the return goes through KostkaMenuOdjazd to
 * MenuKostki. Tests begin with Ready, then compare cameras, ground, view position and tasks at
 * chosen moments. SolveNow, also used by other test classes, needs a word already laid out on the
 * board.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class StageEntryTests
{
    static readonly Glifki.GdzieJestesmy Menu = Glifki.GdzieJestesmy.MenuKostki;

    /// <summary>The menu waits, the given stages unlocked.</summary>
    static GameSceneFixture Ready(params int[] unlocked)
    {
        // The caller owns the fixture and must dispose it. Stages are opened only after the two
        // frames in which saved progress loads, and stage n sits at index n - 1.
        var f = new GameSceneFixture();
        f.Host.Step(2);
        foreach (int n in unlocked)
            f.Hub.etapy[n - 1].Aktywny = true;
        return f;
    }

    static Material? Ground(Glifki hub) => hub.plansza!.ziemia!.GetComponent<MeshRenderer>()!.Material;

    [Theory]
    [InlineData(4, 1f, 1f, 1f)]
    [InlineData(9, 1f, 0f, 0f)]
    [InlineData(1, 0f, 0f, 0f)]
    [InlineData(5, 0f, 0f, 0f)]
    [InlineData(10, 0f, 0f, 0f)]
    public void Entering_a_stage_colours_the_board_background_white_for_4_red_for_9_else_black(int stage, float r, float g, float b)
    {
        using var f = Ready(stage);
        // A half-transparent grey equals none of the expected colours, so an entry that leaves the
        // background alone fails, and so does one that keeps the old alpha.
        f.Hub.cameraPlansza!.BackgroundColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        f.TapStage(stage);
        f.Host.Step();
        Assert.Equal(new Color(r, g, b, 1f), f.Hub.cameraPlansza.BackgroundColor);
        Assert.Equal(Glifki.GdzieJestesmy.KostkaMenuNajazd, f.Hub.gdzieJestesmy);
    }

    [Fact]
    public void The_entry_flies_onto_the_cube_then_shows_the_board_with_the_stages_ground_and_backdrop_and_sets_up_its_first_word()
    {
        using var f = Ready(3);
        var hub = f.Hub;
        var rig = hub.touchController!.Transform;
        var cube = hub.etapy[2].kostkaMenu!.Transform.Position;
        f.TapStage(3);
        // After 2.1 s the view has reached the cube but the menu camera is still on; the board
        // already has its ground and backdrop, ready for the switch.
        f.Host.RunFor(2.1f);
        Assert.Equal(new Vector3(cube.X, cube.Y, -6.7f), rig.Position);
        Assert.True(hub.cameraMenu!.Enabled);
        Assert.Same(Resources.Load<Material>("MaterialyZiemi/Ziemia3"), hub.plansza!.ziemiaMat);
        Assert.Same(hub.plansza.ziemiaMat, Ground(hub));
        Assert.Same(Resources.Load<Texture2D>("MaterialyZiemi/tlo3"),
            hub.ramkaPlanszy!.GetComponent<MeshRenderer>()!.Material!.GetTexture(Material.MainTextureProperty));

        // Within another 1.1 s the cameras swap, and the menu and board change places with them.
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 1.1f));
        Assert.True(hub.cameraPlansza!.Enabled);
        Assert.False(hub.cameraMenu.Enabled);
        Assert.True(hub.plansza.SceneObject.ActiveSelf);
        Assert.False(hub.menu!.ActiveSelf);
        Assert.Equal(Quaternion.Identity, hub.plansza.nullObrotow!.Transform.Rotation);
        Assert.Equal(hub.etapy[2].Zadania[0].wyrazKey, hub.wyrazKey);
    }

    [Fact]
    public void A_stage_whose_words_were_all_played_starts_again_from_its_first_word()
    {
        using var f = Ready();
        var one = f.Hub.etapy[0];
        // An index equal to the number of tasks is past the last word, as it stands once a stage
        // is finished. The entry must turn it back to 0.
        one.nrKolejnegoZadania = one.Zadania.Length;
        f.TapStage(1);
        f.Host.Step();
        Assert.Equal(0, one.nrKolejnegoZadania);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.Equal("kot", f.Hub.wyrazKey);
    }

    [Fact]
    public void Entering_the_same_stage_again_keeps_its_ground_and_another_stage_brings_its_own()
    {
        using var f = Ready(2);
        var hub = f.Hub;
        f.TapStage(2);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 12f));
        hub.AndroidEscapeButton();
        Assert.True(f.RunUntilPhase(Menu, 4f));

        // A ground the entry would replace if it loaded the stage's ground again.
        var marker = new Material(Shader.StandardName, "marker");
        // The marker goes both on the board's field and on the renderer, because the entry could
        // replace either one and both are checked.
        hub.plansza!.ziemiaMat = marker;
        Ground(hub);
        hub.plansza.ziemia!.GetComponent<MeshRenderer>()!.Material = marker;
        f.TapStage(2);
        f.Host.Step(2);
        Assert.Same(marker, hub.plansza.ziemiaMat);
        Assert.Same(marker, Ground(hub));

        hub.AndroidEscapeButton();
        Assert.True(f.RunUntilPhase(Menu, 4f));
        // The ground must be replaced here, which shows that the marker survived above because the
        // stage was the same and not because grounds are never reloaded.
        f.TapStage(1);
        f.Host.Step(2);
        Assert.Same(Resources.Load<Material>("MaterialyZiemi/Ziemia1"), Ground(hub));
    }

    [Fact]
    public void A_loaded_game_whose_current_stage_is_not_the_first_shows_that_stages_ground_on_its_first_entry()
    {
        using var f = new GameSceneFixture(saved: () => Prefs.SetString("2", "1X"));
        f.Host.Step(2);
        // Stage 2 is current from the load alone, without having been entered. Its first entry
        // must not be taken for a return to the same stage, or the ground would never be loaded.
        Assert.Same(f.Hub.etapy[1], f.Hub.currEtap);
        f.TapStage(2);
        f.Host.Step(2);
        Assert.Same(Resources.Load<Material>("MaterialyZiemi/Ziemia2"), Ground(f.Hub));
    }

    [Fact]
    public void The_return_after_a_stages_last_word_flies_to_the_next_stage_and_waits_in_the_menu_3_1_s_later()
    {
        using var f = Ready();
        var hub = f.Hub;
        var one = hub.etapy[0];
        f.TapStage(1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        // With the index past the last task, NowyWyraz finds no word to set up and starts the
        // return to the menu.
        one.nrKolejnegoZadania = one.Zadania.Length;
        double t0 = f.Host.Context.Clock.GameTime;
        hub.NowyWyraz();
        f.Host.Step();
        Assert.True(hub.cameraMenu!.Enabled);
        Assert.False(hub.cameraPlansza!.Enabled);
        // The cameras have swapped already, but the phase changes a little later, so for a moment
        // it still says Gra.
        Assert.Equal(Glifki.GdzieJestesmy.Gra, hub.gdzieJestesmy);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.KostkaMenuOdjazd, 0.2f));
        Assert.True(f.RunUntilPhase(Menu, 3.2f));
        // Phases are seen only at whole frames, so up to three frames of 1/60 s are allowed on
        // top: 3.1 to 3.15 s.
        Assert.InRange(f.Host.Context.Clock.GameTime - t0, 3.1, 3.1 + 3.0 / 60);
        var rig = hub.touchController!.Transform.Position;
        // The view stops at the sphere of stage 2, not at the cube of the stage just played.
        Assert.Equal(hub.etapy[1].sphereAktywny!.Transform.Position.X, rig.X, 3);
        Assert.Equal(-8.3f, rig.Z, 3);
        Assert.True(hub.kostki == null);
        // Ready opened no stage here, so stage 2 was opened by the return itself.
        Assert.True(hub.etapy[1].Aktywny);
    }

    /// <summary>The back key at every phase of a stage: the game ends in the menu with one camera and no task left running.</summary>
    [Theory]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuNajazd)]
    [InlineData(Glifki.GdzieJestesmy.GraNajazdNaPlansze)]
    [InlineData(Glifki.GdzieJestesmy.Gra)]
    [InlineData(Glifki.GdzieJestesmy.Sukces)]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuOdjazd)]
    public void The_back_key_at_any_phase_leaves_one_camera_one_phase_and_no_task_on_a_cleared_board(Glifki.GdzieJestesmy phase)
    {
        using var f = Ready();
        var hub = f.Hub;
        f.TapStage(1);
        // Only the flight onto the cube is caught straight after the tap; the other phases are
        // reached from Gra.
        if (phase is not Glifki.GdzieJestesmy.KostkaMenuNajazd)
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        if (phase is Glifki.GdzieJestesmy.Sukces)
            SolveNow(hub);
        if (phase is Glifki.GdzieJestesmy.KostkaMenuOdjazd)
        {
            hub.PowrotDoMenu();
            Assert.True(f.RunUntilPhase(phase, 1f));
        }
        if (phase is Glifki.GdzieJestesmy.GraNajazdNaPlansze)
        {
            // Asking for a word again during play brings back the flight to the board, which is
            // caught three frames in.
            hub.NowyWyraz();
            f.Host.Step(3);
        }
        else
            f.Host.Step();
        // Confirms that the key really is pressed in the phase under test.
        Assert.Equal(phase, hub.gdzieJestesmy);
        int score = hub.score;

        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        // A second press while the view flies back does not restart anything that would act on the board.
        f.Host.RunFor(0.05f);
        f.Host.PressKey(Key.Escape);
        Assert.True(f.RunUntilPhase(Menu, 4f));
        // Waits on in the menu, so a task that outlived the return has time to change the phase,
        // cameras or board.
        f.Host.RunFor(3.5f);

        Assert.Equal(Menu, hub.gdzieJestesmy);
        Assert.True(hub.cameraMenu!.Enabled);
        Assert.False(hub.cameraPlansza!.Enabled);
        Assert.False(hub.plansza!.SceneObject.ActiveSelf);
        Assert.True(hub.kostki == null);
        // A task that was never started is null and passes as well as one that has ended.
        Assert.All(new[] { hub.taskNowyEtap, hub.taskNowyWyraz, hub.taskSukces, hub.taskPowrotDoMenu },
            t => Assert.False(t is { Running: true }));
        // A word the check accepted stays solved, laid under its task, however early its reward is cut.
        int solved = phase is Glifki.GdzieJestesmy.Sukces ? 1 : 0;
        // Only the first task may be solved, and only if the key came during the reward; the next
        // index then moves to 1.
        Assert.All(hub.etapy[0].Zadania, (z, i) => Assert.Equal(i < solved, z.ulozone != null));
        Assert.Equal(solved, hub.etapy[0].nrKolejnegoZadania);
        Assert.Equal(score, hub.score);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_open_screen_first_and_in_the_menu_opens_the_main_menu()
    {
        using var f = Ready();
        var hub = f.Hub;
        var guis = GUIs.instance!;
        // No screen but the permanent ones is open, so the press falls through to the phase, and
        // in the menu phase that opens the main menu. The second press finds that screen on top
        // and closes it.
        hub.AndroidEscapeButton();
        Assert.True(guis.isActiveGUI(ScreenNames.Menu));
        Assert.True(guis.isActiveGUI(ScreenNames.Score));
        Assert.True(guis.isActiveGUI(ScreenNames.Logo));
        hub.AndroidEscapeButton();
        Assert.False(guis.isActiveGUI(ScreenNames.Menu));
        // With only the screens that always stay, the phase decides again.
        Assert.True(guis.isActiveGUI(ScreenNames.Score));
        Assert.True(guis.isActiveGUI(ScreenNames.Logo));
        Assert.Equal(Menu, hub.gdzieJestesmy);
    }

    /// <summary>Every field gets a cube of its letter and the word is checked: the success sequence starts.</summary>
    internal static void SolveNow(Glifki hub)
    {
        var all = hub.kostki!.GetComponentsInChildren<Kostka>();
        // All cubes leave their fields first, so that a null `pole` below means the cube is free.
        foreach (var k in all)
            k.LeaveField();
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            // A position of the word can have no field; it is skipped.
            var field = hub.pola[i];
            if (field == null)
                continue;
            field.kostka = null;
            // Takes the first free cube with the right letter. The check on `pole` keeps a cube
            // already laid from being used again, so a word with a repeated letter needs a cube
            // for each occurrence.
            foreach (var k in all)
                if (k.litera == hub.wyraz[i] && k.pole == null)
                {
                    WordRoundEndToEndTests.LayIn(field, k);
                    break;
                }
        }
        // The check is called directly once all fields are filled, so the success sequence starts
        // without waiting for a frame.
        hub.Sprawdz();
    }
}

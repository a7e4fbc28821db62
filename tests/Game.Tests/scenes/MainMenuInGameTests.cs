/*
 * Drives the built game scene on a headless host through its main menu: the corner control,
 * options, share, rate, like and the way back to the stage menu. Each test builds a game with
 * GameSceneFixture, opens the menu by a tap or Escape, steps frames so that the input is handled,
 * then reads the screen registry, the phase in Glifki and the fixture's sound, link and file
 * records. The helpers look the registry and menu up on each use, because a restarted scene has
 * new ones. Share and rate pass the parental gate first, by its buttons 1, 2 and 3.
 */
using Glifonia.Game.Tests.game;

namespace Glifonia.Game.Tests.scenes;

public class MainMenuInGameTests
{
    const string RatePage = "https://example.org/rate";
    const string SocialPage = "https://example.org/maker";
    /// <summary>
    /// For tests that need rate and like on show: with no address set, the menu hides both.
    /// </summary>
    static readonly OutwardLinks Both = new(RatePage, SocialPage);

    static GUIs Registry => GUIs.instance!;

    /// <summary>
    /// Read afresh on each use, so after RestartGame it gives the new scene's menu. A local copy,
    /// such as the one the restart test takes, stays with the old menu.
    /// </summary>
    static GUI_Menu Menu => Registry.Get(ScreenNames.Menu)!.GetComponent<GUI_Menu>()!;

    static bool MenuOpen => Registry.isActiveGUI(ScreenNames.Menu);

    static Rect ScreenRectOf(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    static void Tap(GameSceneFixture f, SceneObject o) => f.Host.Tap(ScreenRectOf(o).Center);

    /// <summary>
    /// Menu controls carry their touch area in a child called "face", so the tap goes to that
    /// child's centre and not to the control's own.
    /// </summary>
    static void PressControl(GameSceneFixture f, SceneObject control) => Tap(f, control.Transform.Find("face")!.SceneObject);

    static SceneObject Corner() => SceneObject.Find(MenuCorner.Name)!;

    /// <summary>
    /// Counts the menu and board cameras that are on. One is the right answer in every phase; 0
    /// would leave nothing drawn by either and 2 would have both drawing.
    /// </summary>
    static int EnabledCameras(Glifki hub) => (hub.cameraMenu!.Enabled ? 1 : 0) + (hub.cameraPlansza!.Enabled ? 1 : 0);

    [Fact]
    public void The_corner_control_opens_the_menu_in_the_stage_menu_and_on_the_board_and_the_open_menu_keeps_touches_from_the_game()
    {
        // The scene as built today: no outward address is set, so neither rate nor like is shown.
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        f.Host.Step(2);
        Tap(f, Corner());
        f.Host.Step();
        Assert.True(MenuOpen);
        Assert.Equal((false, false, false), (Menu.buttonBackToMenu!.ActiveSelf, Menu.buttonRate!.ActiveSelf, Menu.buttonLike!.ActiveSelf));
        // Large enough for a child's finger at 1280×720.
        Assert.All(new[] { Corner(), Menu.SceneObject.Transform.Find("close")!.SceneObject, Menu.buttonRate.Transform.Find("face")!.SceneObject }, o =>
            Assert.True(ScreenRectOf(o).Width >= 64f && ScreenRectOf(o).Height >= 64f, $"{o.Name}: {ScreenRectOf(o)}"));
        // Projecting the cube through the menu camera puts the tap exactly on stage 1, which would
        // start the flight if the open menu let it through. The phase is read after 0.3 s, time
        // enough for such a flight to show.
        var cube = hub.cameraMenu!.WorldToScreenPoint(hub.etapy[0].kostkaMenu!.Transform.Position);
        f.Host.Tap(new Vector2(cube.X, cube.Y));
        f.Host.RunFor(0.3f);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, hub.gdzieJestesmy);

        Tap(f, Menu.SceneObject.Transform.Find("close")!.SceneObject);
        f.Host.Step();
        Assert.False(MenuOpen);
        f.TapStage(1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Tap(f, Corner());
        f.Host.Step();
        Assert.True(MenuOpen);
        Assert.True(Menu.buttonBackToMenu.ActiveSelf);
        // Still playing under the menu: only the veil stands between the finger and the cubes.
        Assert.Equal(Glifki.GdzieJestesmy.Gra, hub.gdzieJestesmy);
        Assert.True(ScreenRectOf(Menu.SceneObject.Transform.Find("veil")!.SceneObject).Contains(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Each_press_of_a_control_clicks_once_and_says_which()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        Tap(f, Corner());
        f.Host.Step(2);
        // Forgets what opening the menu played, so the two clicks counted below belong to the
        // options press and the tap on "close".
        f.Audio.ClearPlayed();
        PressControl(f, Menu.buttonOptions!);
        f.Host.Step(2);
        Tap(f, Registry.Get(ScreenNames.Options)!.GetComponentsInChildren<Button>().First(b => b.Name == "close").SceneObject);
        f.Host.Step(2);
        Assert.Equal(2, f.Audio.Played.Count(p => p.ClipName == GameClips.Click));
        Assert.True(f.Host.HasLogged("Button Click buttonOptions"));
    }

    [Fact]
    public void The_share_control_shares_the_score_picture_only_once_the_gate_is_passed()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var share = ShareController.instance!;
        // Sends the pictures into this test's data directory. The subfolder for copies is not made
        // here, so any file found in it comes from the share itself.
        share.picturesFolder = Path.Combine(f.Host.Context.Options.DataDirectory, "Pictures");
        Directory.CreateDirectory(share.picturesFolder);
        var copies = Path.Combine(share.picturesFolder, ShareController.PicturesSubfolder);
        Tap(f, Corner());
        f.Host.Step();
        PressControl(f, Menu.buttonShare!);
        f.Host.RunFor(0.5f);
        var gate = Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        Assert.True(gate.SceneObject.ActiveInHierarchy);
        // Leaves the gate open and unanswered for three seconds, so a share that did not wait for
        // it would have written its picture by now. The folder is tested for first because
        // GetFiles throws when it is missing.
        f.Host.RunFor(3f);
        Assert.False(Directory.Exists(copies) && Directory.GetFiles(copies).Length > 0);

        // Pressing 1, 2, 3 in that order answers the gate; only then may the share screen open,
        // with exactly one picture written.
        for (int b = 1; b <= 3; b++)
            gate.ButtonPressed(b);
        Assert.True(f.Host.RunUntil(() => Registry.isActiveGUI(ScreenNames.Share), 4f));
        Assert.Single(Directory.GetFiles(copies));
    }

    [Theory]
    [InlineData("flight onto a stage")]
    [InlineData("wrong word checked")]
    [InlineData("success sequence")]
    public void Opened_during_a_flight_a_check_or_a_success_the_game_goes_on_and_the_way_back_leaves_one_phase_and_one_camera(string moment)
    {
        using var f = new GameSceneFixture(links: Both);
        var hub = f.Hub;
        f.Host.Step(2);
        f.TapStage(1);
        f.Host.Step(5);
        // The flight case stays where five frames after the tap have left it, still on the way to
        // the stage. The other two need the word laid out first, so they wait for play to begin.
        if (moment != "flight onto a stage")
        {
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
            if (moment == "success sequence")
                StageEntryTests.SolveNow(hub);
            else
                CheckSwapped(hub);
        }
        var phase = hub.gdzieJestesmy;
        // Guards the setup: the menu must open in the intended moment. A wrong check has no phase
        // of its own and stays in Gra.
        Assert.Equal(moment switch { "flight onto a stage" => Glifki.GdzieJestesmy.KostkaMenuNajazd, "success sequence" => Glifki.GdzieJestesmy.Sukces, _ => Glifki.GdzieJestesmy.Gra }, phase);

        Tap(f, Corner());
        int badFrames = 0;
        // Wraps a RunUntil condition so that each time it is asked, the cameras are counted too.
        // Stretches passed with RunFor are not sampled.
        bool Watch(Func<bool> until)
        {
            if (EnabledCameras(hub) != 1)
                badFrames++;
            return until();
        }
        // The menu neither pauses nor stops what runs: the flight lands and the word is set up under it.
        if (moment == "flight onto a stage")
            Assert.True(f.Host.RunUntil(() => Watch(() => hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra), 10f));
        else
            f.Host.RunFor(1f);
        Assert.True(MenuOpen);
        Assert.True(Menu.buttonBackToMenu!.ActiveSelf);

        PressControl(f, Menu.buttonBackToMenu);
        Assert.True(f.Host.RunUntil(() => Watch(() => hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki), 5f));
        // Gives any task left over from the interrupted moment three seconds to move the phase or
        // switch a camera before the final state is read.
        f.Host.RunFor(3f);
        Assert.Equal(0, badFrames);
        Assert.False(MenuOpen);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, hub.gdzieJestesmy);
        Assert.True(hub.cameraMenu!.Enabled);
        Assert.False(hub.plansza!.SceneObject.ActiveSelf);
        Assert.True(hub.kostki == null);
        // The pattern also accepts null, so a task that was never started in this case counts as
        // not running.
        Assert.All(new[] { hub.taskNowyEtap, hub.taskNowyWyraz, hub.taskSukces, hub.taskPowrotDoMenu },
            t => Assert.False(t is { Running: true }));
        // A word the check accepted stays solved, its reward cut short or not.
        Assert.All(hub.etapy[0].Zadania, (z, i) => Assert.Equal(moment == "success sequence" && i == 0, z.ulozone != null));
    }

    /// <summary>The first two letters' cubes laid the wrong way round, and the word checked.</summary>
    static void CheckSwapped(Glifki hub)
    {
        var all = hub.kostki!.GetComponentsInChildren<Kostka>();
        // The swap makes a wrong word only if the first two letters differ; with equal ones the
        // check would accept it.
        Assert.NotEqual(hub.wyraz[0], hub.wyraz[1]);
        // Frees cubes that already sit in fields, since the search below takes only cubes without
        // one.
        foreach (var k in all)
            k.LeaveField();
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            // Fields 0 and 1 trade letters and the rest keep theirs: K, O, T is laid as O, K, T.
            string letter = hub.wyraz[i switch { 0 => 1, 1 => 0, _ => i }];
            // Skipping cubes already laid lets a letter that occurs twice take a second cube.
            var cube = all.First(k => k.litera == letter && k.pole == null);
            WordRoundEndToEndTests.LayIn(hub.pola[i]!, cube);
        }
        hub.Sprawdz();
        // One counted mistake proves that the check ran and refused the word.
        Assert.Equal(1, hub.ileBledow);
    }

    [Fact]
    public void Rate_and_like_once_used_stay_gone_after_a_restart_of_the_game_and_of_the_application()
    {
        // Both fixtures below share this folder, which is how what the first one saved reaches the
        // second.
        string dir = Path.Combine(Path.GetTempPath(), "glifonia-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new GameSceneFixture(dataDir: dir, links: Both))
            {
                // RestartGame builds the scene anew, so the builder registered here must carry
                // both addresses. Without them the buttons would be hidden for want of an address,
                // and the checks after the restart would prove nothing.
                f.Host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(f.Content, Both));
                f.Host.Step(2);
                f.Host.PressKey(Key.Escape);
                f.Host.Step();
                PressControl(f, Menu.buttonRate!);
                Assert.True(f.Host.RunUntil(() => Registry.isActiveGUI(ScreenNames.ParentalGate), 5f));
                var gate = Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
                gate.ButtonPressed(1);
                gate.ButtonPressed(2);
                gate.ButtonPressed(3);
                // The button goes only after the gate is answered and the page opened; like is
                // still there, so each of the two is remembered separately.
                Assert.True(f.Host.RunUntil(() => !Menu.buttonRate!.ActiveSelf, 4f));
                Assert.Equal([RatePage], f.Host.Platform.OpenedUrls);
                Assert.True(Menu.buttonLike!.ActiveSelf);

                // The gate was passed a moment ago: the like goes through without a press.
                PressControl(f, Menu.buttonLike);
                Assert.True(f.Host.RunUntil(() => !Menu.buttonLike.ActiveSelf, 5f));
                Assert.Equal([RatePage, SocialPage], f.Host.Platform.OpenedUrls);

                var before = Menu;
                f.Hub.RestartGame();
                f.Host.Step(3);
                f.Host.PressKey(Key.Escape);
                f.Host.Step();
                // Makes sure the restart really built a new menu, so the hidden buttons are not
                // just the old ones still hidden.
                Assert.NotSame(before, Menu);
                Assert.True(MenuOpen);
                Assert.Equal((false, false), (Menu.buttonRate!.ActiveSelf, Menu.buttonLike!.ActiveSelf));
            }
            // Stands for a restart of the application: the first host is disposed by now, and only
            // the saved data carries over.
            using (var f = new GameSceneFixture(dataDir: dir, links: Both))
            {
                f.Host.Step(2);
                f.Host.PressKey(Key.Escape);
                f.Host.Step();
                Assert.True(MenuOpen);
                Assert.False(Menu.buttonRate!.ActiveSelf);
                Assert.False(Menu.buttonLike!.ActiveSelf);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

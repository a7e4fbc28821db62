/*
 * Drives a hosted game with simulated keys and touches to check which input reaches the round or
 * the stage menu while a screen is open, fading or just closed. Each test first calls Ready, which
 * builds the fixture and waits until the round or the menu has settled; only then are the static
 * GUIs.instance and the hub used. Screens are opened over that state and input is sent frame by
 * frame. The result is judged either by comparing two snapshots from Take or by one phase, field
 * or position. Several tests repeat the same input once the screen is gone, which shows that it
 * does act when nothing covers the game.
 */
namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// Keys belong to the topmost open screen: under any screen but the ones that always stay (logo, score bar,
/// tutorial hands) and the save notice, whatever is typed leaves the round, the stage menu, the saved
/// progress and the event log as they were; and a key that was down as a screen closed acts only once pressed anew.
/// </summary>
public class TopScreenInputTests
{
    static readonly Key[] Letters = Enum.GetValues<Key>().Where(k => k is >= Key.A and <= Key.Z).ToArray();

    /// <summary>
    /// Enter and Space come again after the arrows, so a focus that the arrows had moved would be
    /// acted on too.
    /// </summary>
    static readonly Key[] Others = [Key.Enter, Key.Space, Key.Backspace, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space];

    /// <summary>Screens the child plays on under, whose keys stay the game's.</summary>
    static readonly string[] PlayedUnder = [.. ScreenNames.AlwaysOpen, ScreenNames.SaveNotice];

    /// <summary>
    /// Gives two rows per registered screen outside PlayedUnder: true opens it over a round, false
    /// over the stage menu. The rows come from ScreenNames.Registered, so a newly registered screen
    /// is tested without a change here.
    /// </summary>
    public static TheoryData<string, bool> ScreensOverRoundAndMenu()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, _) in ScreenNames.Registered)
            if (!PlayedUnder.Contains(name))
            {
                data.Add(name, true);
                data.Add(name, false);
            }
        return data;
    }

    /// <summary>What typing could change: the round, the menu, the progress on disk and the event log.</summary>
    sealed record Snapshot(Glifki.GdzieJestesmy Phase, int? Stage, int Word, int Score, int GoldBoxes, int Hints, string Fields,
        string Cubes, bool Ring, string Rig, string Settings, string Events);

    /// <summary>
    /// Fields, cubes and files are flattened to strings because record equality compares strings by
    /// content, while arrays or lists would be compared by reference and two snapshots would never
    /// be equal.
    /// </summary>
    static Snapshot Take(GameSceneFixture f)
    {
        var hub = f.Hub;
        var cubes = hub.kostki?.GetComponentsInChildren<Kostka>() ?? [];
        var placing = TapPlacing.Of();
        return new Snapshot(hub.gdzieJestesmy, hub.currEtap?.etap, hub.ktoryWyraz, hub.score, hub.goldBoxesScore, hub.ComeBack.Hints,
            string.Join(" ", hub.pola.Select(p => p == null ? "gap" : p.kostka?.litera ?? "-")),
            string.Join(" ", cubes.Select(c => $"{c.litera}:{c.State}{(c.FlightField != null ? ">" : "")}{(placing?.Picked == c ? "*" : "")}")),
            hub.plansza?.Transform.Find("focus")?.SceneObject.ActiveSelf == true,
            hub.touchController!.Transform.Position.X.ToString("F2"),
            ReadOrNone(f.Host.Context.Settings.FilePath),
            ReadOrNone(AnalyticsController.instance?.Events.Path));
    }

    /// <summary>
    /// A missing file reads as "", so a file first written between two snapshots shows as a
    /// difference once it has content.
    /// </summary>
    static string ReadOrNone(string? path) => path is not null && File.Exists(path) ? File.ReadAllText(path) : "";

    /// <summary>
    /// The key stays down for two frames and up for two, so the next Press, even of the same key,
    /// is a new press.
    /// </summary>
    static void Press(GameSceneFixture f, Key key)
    {
        f.Host.Context.Input.KeyDown(key);
        f.Host.Step(2);
        f.Host.Context.Input.KeyUp(key);
        f.Host.Step(2);
    }

    static GameSceneFixture Ready(bool round)
    {
        var f = new GameSceneFixture(playStage: round ? 1 : null);
        if (round)
        {
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
            // Every cube dropped and lying still.
            f.Host.RunFor(4f);
        }
        else
        {
            // The menu's phase and its fly-in begin at the scene's first frame.
            f.Host.Step(2);
            // The phase alone is not enough: while the rig is still tweening, its X would differ
            // between two snapshots with no key pressed.
            Assert.True(f.Host.RunUntil(() => f.Hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(f.Hub.touchController!), 10f));
        }
        return f;
    }

    /// <summary>
    /// The check comes two frames after opening, so a screen that closes itself at once fails here
    /// and does not leave the test running with nothing on top.
    /// </summary>
    static void Open(GameSceneFixture f, string screen)
    {
        GUIs.instance!.SetActiveGUI(screen, true, GUIs.Transition.Cut, 1f);
        f.Host.Step(2);
        Assert.True(GUIs.instance.isActiveGUI(screen), screen + " did not stay open");
    }

    [Theory]
    [MemberData(nameof(ScreensOverRoundAndMenu))]
    public void Typing_every_key_under_an_open_screen_changes_nothing_behind_it(string screen, bool round)
    {
        using var f = Ready(round);
        Open(f, screen);
        // Taken after Open, so whatever opening the screen changes by itself is not blamed on the
        // keys.
        var before = Take(f);
        foreach (var key in Letters)
            Press(f, key);
        // A letter waiting for the second key of a digraph is taken after a moment.
        f.Host.RunFor(KeyTyping.DigraphWait + 0.2f);
        foreach (var key in Others)
            Press(f, key);
        f.Host.RunFor(1.5f);
        // Had a key closed the screen, the comparison below would no longer be about a covered
        // game.
        Assert.True(GUIs.instance!.isActiveGUI(screen));
        Assert.Equal(before, Take(f));

        // Nothing typed under it comes out once it is gone either.
        GUIs.instance.SetActiveGUI(screen, false, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(1.5f);
        Assert.Equal(before, Take(f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_fading_in_or_out_holds_the_keys_while_it_shows(bool fadingIn)
    {
        using var f = Ready(round: false);
        var registry = GUIs.instance!;
        if (fadingIn)
            registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Fade, 1f);
        else
        {
            Open(f, ScreenNames.Options);
            registry.SetActiveGUI(ScreenNames.Options, false, GUIs.Transition.Fade, 1f);
        }
        f.Host.Step(5);
        // Proves the fade is really under way: at 0 or 1 the test would only repeat the closed or
        // the fully open case.
        Assert.InRange(registry.Get(ScreenNames.Options)!.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        Press(f, Key.Enter);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, f.Hub.gdzieJestesmy);

        // A screen fading in has to be closed here; one fading out gets the 1.2 s below to finish
        // by itself.
        if (fadingIn)
            registry.SetActiveGUI(ScreenNames.Options, false, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(1.2f);
        Assert.False(registry.isActiveGUI(ScreenNames.Options));
        // The same key now enters the stage, so its silence during the fade was the screen's
        // doing.
        Press(f, Key.Enter);
        Assert.Equal(Glifki.GdzieJestesmy.KostkaMenuNajazd, f.Hub.gdzieJestesmy);
    }

    /// <summary>The leftmost empty field's letter: the key that lays a cube there.</summary>
    static (Pole Field, Key Key) NextLetter(Glifki hub)
    {
        // Null entries are gaps and are skipped; -1 means no field is empty. The index serves both
        // hub.pola and hub.wyraz, and the letter must be typed by exactly one key.
        int i = Array.FindIndex(hub.pola, p => p != null && p.kostka == null);
        Assert.True(i >= 0);
        var keys = KeyTyping.KeysFor(hub.wyraz[i]);
        Assert.Single(keys);
        return (hub.pola[i]!, keys[0]);
    }

    [Fact]
    public void Under_the_save_notice_the_child_types_on()
    {
        using var f = Ready(round: true);
        Open(f, ScreenNames.SaveNotice);
        var (field, key) = NextLetter(f.Hub);
        Press(f, key);
        // A letter may be held back for DigraphWait in case a second key follows, so the limit is
        // that wait plus time for the cube to arrive.
        Assert.True(f.Host.RunUntil(() => field.kostka != null, KeyTyping.DigraphWait + 2f));
    }

    static void ClickClose(GameSceneFixture f, string screen, Key pressedWithIt)
    {
        var close = GUIs.instance!.Get(screen)!.GetComponentsInChildren<Button>().First(b => b.Name == "close");
        var at = close.GetComponent<RectTransform>()!.ScreenRect.Center;
        f.Host.TouchDown(0, at);
        f.Host.Step();
        // The click lands as the finger lifts, in the frame the key goes down.
        f.Host.TouchUp(0, at);
        // No step may come between lifting the finger and this key: both must fall in the one
        // frame stepped below.
        f.Host.Context.Input.KeyDown(pressedWithIt);
        f.Host.Step();
        Assert.False(GUIs.instance.isActiveGUI(screen));
    }

    [Fact]
    public void Enter_down_as_the_menu_closes_enters_no_stage_until_pressed_again()
    {
        using var f = Ready(round: false);
        Open(f, ScreenNames.Menu);
        ClickClose(f, ScreenNames.Menu, Key.Enter);
        // Enter is held for half a second and then released, so neither holding it nor letting it
        // go may enter a stage.
        f.Host.RunFor(0.5f);
        f.Host.Context.Input.KeyUp(Key.Enter);
        f.Host.RunFor(0.5f);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, f.Hub.gdzieJestesmy);

        Press(f, Key.Enter);
        Assert.Equal(Glifki.GdzieJestesmy.KostkaMenuNajazd, f.Hub.gdzieJestesmy);
    }

    [Fact]
    public void A_letter_down_as_a_screen_closes_lays_no_cube_until_pressed_again()
    {
        using var f = Ready(round: true);
        Open(f, ScreenNames.Options);
        var (field, key) = NextLetter(f.Hub);
        ClickClose(f, ScreenNames.Options, key);
        // Held beyond DigraphWait, so a letter that had been queued would have been laid by now.
        f.Host.RunFor(KeyTyping.DigraphWait + 0.5f);
        f.Host.Context.Input.KeyUp(key);
        f.Host.RunFor(1f);
        Assert.Null(field.kostka);

        Press(f, key);
        Assert.True(f.Host.RunUntil(() => field.kostka != null, KeyTyping.DigraphWait + 2f));
    }

    [Fact]
    public void A_swipe_beside_the_debugger_window_moves_no_stage_menu()
    {
        using var f = Ready(round: false);
        var rig = f.Hub.touchController!;
        // Along the bottom of the screen, below the window: no widget takes the finger.
        Vector2 from = new(1000f, 40f), to = new(300f, 40f);
        Open(f, ScreenNames.Debugger);
        // Both ends of the swipe must miss the UI, or a widget taking the finger could explain why
        // the menu stays still.
        Assert.False(f.Host.Context.UIInput.IsPointerOverUI(from) || f.Host.Context.UIInput.IsPointerOverUI(to));
        float x = rig.Transform.Position.X;
        f.Host.Drag(from, to, 12);
        f.Host.RunFor(1f);
        Assert.Equal(x, rig.Transform.Position.X, 2);

        GUIs.instance!.SetActiveGUI(ScreenNames.Debugger, false, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        // The same swipe must now move the rig by more than 0.5, which shows it was long enough to
        // count before.
        f.Host.Drag(from, to, 12);
        f.Host.RunFor(1f);
        Assert.True(rig.Transform.Position.X > x + 0.5f, $"{x} -> {rig.Transform.Position.X}");
    }

    [Fact]
    public void A_cube_held_as_a_screen_opens_is_let_go_and_the_finger_moves_it_no_more_even_after_it_closes()
    {
        using var f = Ready(round: true);
        var hub = f.Hub;
        var cube = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.State == CubeState.Free);
        var camera = hub.cameraPlansza!;
        var p = camera.WorldToScreenPoint(cube.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        f.Host.TouchDown(0, at);
        f.Host.Step();
        // The finger has to move before the cube counts as dragged; the assertion below confirms
        // that it does.
        f.Host.TouchMove(0, at + new Vector2(0f, 20f));
        f.Host.Step();
        Assert.True(cube.isDragging);

        Open(f, ScreenNames.Menu);
        Assert.False(cube.isDragging);
        GUIs.instance!.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        var rest = cube.Transform.Position;
        // The finger never lifted, and it now travels 15 pixels a frame up to 300, enough to pull
        // the cube along if the drag had survived.
        for (int i = 1; i <= 20; i++)
        {
            f.Host.TouchMove(0, at + new Vector2(15f * i, 20f));
            f.Host.Step();
        }
        Assert.False(cube.isDragging);
        f.Host.TouchUp(0, at + new Vector2(300f, 20f));
        f.Host.RunFor(1f);
        // Some movement is allowed, since the cube was let go in mid-drag and may still settle.
        Assert.True(Vector3.Distance(rest, cube.Transform.Position) < 0.5f, $"{rest} -> {cube.Transform.Position}");
        // Lifting the finger must not count as a tap that picks the cube.
        Assert.Null(TapPlacing.Of()?.Picked);
    }
}

/*
 * Runs the whole game scene headless and checks its debugger screen, which comes up either by a
 * burst of taps on a hidden switch in the credits screen or by a direct showing through the screen
 * registry. Each test builds its own fixture, steps two frames so that the scene has started, and
 * then moves time with RunFor, so gaps and waits are simulated seconds. The last test turns debug
 * mode on in the middle of a round and checks that the phases still follow one another.
 */
using Glifonia.Game.Tests.game;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

public sealed class DebuggerTests
{
    /// <summary>
    /// The credits screen may be switched off when this is called, so the search has to take in
    /// inactive objects as well.
    /// </summary>
    static ButtonDebugMode HiddenSwitch(GameSceneFixture f) =>
        GUIs.instance!.Get(ScreenNames.Credits)!.GetComponentInChildren<ButtonDebugMode>(includeInactive: true)!;

    static bool DebuggerOpen() => GUIs.instance!.isActiveGUI(ScreenNames.Debugger);

    /// <summary>
    /// Seven taps span six gaps: at 0.45 s they take 2.7 s, inside the limit, and at 0.55 s they
    /// take 3.3 s, outside it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    public void Seven_taps_within_three_seconds_open_the_debugger_and_a_slower_burst_never_does(float gap, bool opens)
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        GUIs.instance!.SetActiveGUI(ScreenNames.Credits, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        var hidden = HiddenSwitch(f);
        // Up to fourteen taps give a slow burst a second run of seven, which would expose a count
        // carried over past the limit.
        for (int i = 0; i < 14 && !DebuggerOpen(); i++)
        {
            hidden.Touch();
            f.Host.RunFor(gap);
        }
        Assert.Equal(opens, DebuggerOpen());
    }

    [Fact]
    public void The_first_late_tap_resets_the_count_and_the_next_starts_a_new_burst()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hidden = HiddenSwitch(f);
        for (int i = 0; i < 6; i++)
            hidden.Touch();
        f.Host.RunFor(3.5f);
        // This would be the seventh tap, but it comes 3.5 s after the others: it sets the count to
        // 0, not to 1, so a full TapsNeeded taps must follow it.
        hidden.Touch();
        Assert.Equal(0, hidden.numTouches);
        for (int i = 0; i < ButtonDebugMode.TapsNeeded - 1; i++)
            hidden.Touch();
        Assert.False(DebuggerOpen());
        hidden.Touch();
        Assert.True(DebuggerOpen());
    }

    [Fact]
    public void The_debugger_shows_the_frame_rate_and_its_log_once_switched_on()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        GUIs.instance!.SetActiveGUI(ScreenNames.Debugger, true, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(1.5f);
        var log = GUIs.instance.Get(ScreenNames.Debugger)!.GetComponent<GUI_Debugger>()!.logZEB!;
        Assert.Equal("FPS: 60", log.fpsLabel!.Value);
        Assert.False(log.log!.ActiveSelf);
        // The message has to be logged after this call, because the window is off until then.
        log.Switch();
        Log.Info("seen by the window");
        Assert.Contains("seen by the window", log.logLabel!.Value);
    }

    [Fact]
    public void The_debug_switch_during_a_stage_flight_and_a_success_leaves_the_game_going_on()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var hub = f.Hub;
        f.TapStage(1);
        f.Host.RunFor(1f);
        hub.TrybDebugowania();
        GUIs.instance!.SetActiveGUI(ScreenNames.Debugger, true, GUIs.Transition.Cut, 1f);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.All(hub.etapy, e => Assert.True(e.Aktywny));
        Assert.True(hub.fpscounter!.GetComponent<Text>()!.Enabled);

        f.Host.RunFor(1f);
        // Laying the free "o" in the second field completes the word, so Sprawdz moves the hub to
        // Sukces.
        var o = WordRoundEndToEndTests.FreeCube(hub, "o");
        WordRoundEndToEndTests.LayIn(hub.pola[1]!, o);
        hub.Sprawdz();
        Assert.Equal(Glifki.GdzieJestesmy.Sukces, hub.gdzieJestesmy);
        f.Host.RunFor(1f);
        hub.TrybDebugowania();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 30f));
        // The game has come back to play with the next task, so the second switch did not hold up
        // the way out of the success.
        Assert.Equal(1, hub.currEtap!.nrKolejnegoZadania);
        Assert.True(DebuggerOpen());
    }
}

/*
 * Exercises the gate that a grown-up passes by holding three buttons at once. Each test builds its
 * own ScreensFixture, shows the gate through Open, drives it with ButtonPressed and ButtonUp, and
 * moves the host's clock forward by hand. Results are read from the gate's fields, the sounds
 * played and the messages logged. Two fields decide whether an opening waits or passes at once:
 * unlockTime, the moment of the last pass, and maxUnlockTime, the length of the period that
 * follows. The gate hides 2 s after a pass, so the waits are chosen to fall on either side of
 * that.
 */
namespace Glifonia.Game.Tests.ui;

public class ParentalGateTests
{
    /// <summary>
    /// Logged when an opening passes on the strength of an earlier pass. Renewals matches it
    /// exactly, and unlockTime stays as it was when it appears.
    /// </summary>
    const string Renewal = "Parental Gate - przedluzamy sesje";

    static GUI_ParentalGate Open(ScreensFixture f) =>
        (GUI_ParentalGate)f.Registry.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f)!;

    static Sprite?[] Pictures(GUI_ParentalGate g) => [g.imageB1!.Sprite, g.imageB2!.Sprite, g.imageB3!.Sprite];

    /// <summary>
    /// Counts over the whole life of the fixture, so a second pass in the same test gives 2.
    /// </summary>
    static int Passes(ScreensFixture f) => f.Played.Count(p => p.ClipName == GameClips.GatePassed);

    static int Renewals(ScreensFixture f) => f.Host.Logged.Count(e => e.Message == Renewal && e.Type == LogType.Log);

    /// <summary>
    /// Cast to float because unlockTime is one: a pass and a reading in the same frame then compare
    /// equal without a tolerance.
    /// </summary>
    static float Now(ScreensFixture f) => (float)f.Host.Context.Clock.RealTime;

    /// <summary>
    /// Presses out of numerical order, since only the set of held buttons matters. The pass happens
    /// inside the last call, before any frame runs.
    /// </summary>
    static void HoldAll(GUI_ParentalGate gate)
    {
        gate.ButtonPressed(3);
        gate.ButtonPressed(1);
        gate.ButtonPressed(2);
    }

    [Fact]
    public void The_first_opening_is_locked_without_stars()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        f.Host.Step();
        Assert.True(f.Registry.isActiveGUI(ScreenNames.ParentalGate));
        Assert.All(Pictures(gate), s => Assert.Same(gate.spriteLocked, s));
        Assert.NotSame(gate.spriteLocked, gate.spriteUnlocked);
        Assert.False(gate.gwiazdki!.SceneObject.ActiveSelf);
        Assert.False(gate.parentalGateUnlocked);
        // An unlockTime of 0 stands for no pass yet; 120 is the period in seconds unless a test
        // shortens it.
        Assert.Equal((0f, 120f), (gate.unlockTime, gate.maxUnlockTime));
    }

    [Fact]
    public void Two_held_one_released_then_the_third_pressed_does_not_pass()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        gate.ButtonPressed(1);
        gate.ButtonPressed(2);
        // Each button gets pressed at some point, but 1 is up before 3 goes down, so the three are
        // never held together.
        gate.ButtonUp(1);
        gate.ButtonPressed(3);
        // Stray reports change nothing.
        gate.ButtonUp(1);
        gate.ButtonPressed(0);
        gate.ButtonPressed(4);
        gate.ButtonUp(-1);
        // Longer than the 2 s hide, so a pass made by mistake would show as a gate that has gone.
        f.Host.RunFor(2.5f);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.Equal((false, true, true), (gate.button1Pressed, gate.button2Pressed, gate.button3Pressed));
        Assert.All(Pictures(gate), s => Assert.Same(gate.spriteLocked, s));
        Assert.Equal((0, 0f, false), (Passes(f), gate.unlockTime, gate.parentalGateUnlocked));

        // Buttons 2 and 3 still count as held after the stray reports, so 1 alone completes the
        // set.
        gate.ButtonPressed(1);
        Assert.All(Pictures(gate), s => Assert.Same(gate.spriteUnlocked, s));
    }

    [Fact]
    public void All_three_held_pass_with_sound_and_stars_and_the_gate_goes_2_s_later()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        f.Host.Step();
        HoldAll(gate);
        Assert.Equal(Now(f), gate.unlockTime);
        Assert.All(Pictures(gate), s => Assert.Same(gate.spriteUnlocked, s));
        Assert.True(gate.gwiazdki!.SceneObject.ActiveSelf);
        Assert.True(gate.gwiazdki.IsPlaying);
        f.Host.Step();
        var sound = Assert.Single(f.Played, p => p.ClipName == GameClips.GatePassed);
        Assert.EndsWith("SFX", sound.GroupPath);
        Assert.Equal((1f, 1f, false), (sound.Volume, sound.Pitch, sound.Loop));

        // One frame plus 1.9 s is still short of the 2 s, and 0.15 s more crosses it.
        // parentalGateUnlocked turns true with the hide, not at the moment of the pass.
        f.Host.RunFor(1.9f);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(gate.parentalGateUnlocked);
        f.Host.RunFor(0.15f);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(gate.parentalGateUnlocked);
    }

    [Fact]
    public void Shown_within_the_period_it_passes_at_once_without_renewing_the_period_after_which_it_locks_again()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        gate.maxUnlockTime = 10f;
        HoldAll(gate);
        float passed = Now(f);
        // Well past the 2 s hide but inside the 10 s period, so the next opening must pass with no
        // button held.
        f.Host.RunFor(7f);

        Assert.Same(gate, Open(f));
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(gate.parentalGateUnlocked);
        Assert.Equal(passed, gate.unlockTime);
        // The registry switches a screen on twice when it cuts it in.
        Assert.Equal(2, Renewals(f));

        // 9.5 s after the pass: still open.
        f.Host.RunFor(2.5f);
        Open(f);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.Equal(4, Renewals(f));

        // 10.5 s after the pass, though only 1 s after it was last shown.
        f.Host.RunFor(1f);
        Open(f);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(gate.parentalGateUnlocked);
        Assert.All(Pictures(gate), s => Assert.Same(gate.spriteLocked, s));
        Assert.False(gate.gwiazdki!.SceneObject.ActiveSelf);
        Assert.Equal((false, false, false), (gate.button1Pressed, gate.button2Pressed, gate.button3Pressed));
        // Renewals stays at 4 because this opening logged none, and unlockTime keeps the old pass
        // even though the gate is locked again.
        Assert.Equal((4, 1, passed), (Renewals(f), Passes(f), gate.unlockTime));
    }

    [Fact]
    public void Released_and_pressed_again_within_the_2_s_it_passes_a_second_time()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        HoldAll(gate);
        f.Host.RunFor(0.5f);
        // Letting go of one button and pressing it again completes the set anew while the first
        // pass's hide is still pending.
        gate.ButtonUp(2);
        f.Host.Step();
        gate.ButtonPressed(2);
        float second = Now(f);
        f.Host.Step();
        Assert.Equal(2, Passes(f));
        Assert.Equal(second, gate.unlockTime);

        // The first pass's hide comes 2 s after it; the second one's finds the gate gone already.
        f.Host.RunFor(1.6f);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(gate.parentalGateUnlocked);
        f.Host.RunFor(1f);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(gate.parentalGateUnlocked);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("close control")]
    public void Closed_unpassed_it_opens_nothing_and_waits_again_at_the_next_opening(string how)
    {
        using var f = new ScreensFixture();
        // The menu lies under the gate, so the test can tell that closing takes the gate away and
        // nothing else.
        f.Registry.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        var gate = Open(f);
        f.Host.Step();
        gate.ButtonPressed(1);
        gate.ButtonPressed(2);
        if (how == "back key")
            f.Host.PressKey(Key.Escape);
        else
            f.Host.Tap(gate.Transform.Find("zamknij")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        f.Host.RunFor(2.5f);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(f.Registry.isActiveGUI(ScreenNames.Menu));
        Assert.Equal((false, 0f, 0), (gate.parentalGateUnlocked, gate.unlockTime, Passes(f)));

        Open(f);
        Assert.True(gate.SceneObject.ActiveSelf);
        // The two presses made before closing are forgotten; otherwise button 3 alone would pass
        // the gate now.
        Assert.Equal((false, false, false), (gate.button1Pressed, gate.button2Pressed, gate.button3Pressed));
    }
}

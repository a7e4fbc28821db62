/*
 * Runs gated actions against the parental gate and checks whose action a pass lets through.
 * Actions gives each one a way to start it and a test of its effect. The paired test starts one
 * action, closes its gate with the back key, starts another, passes the gate, and then expects the
 * second effect without the first. The last test does without the closing and lets a second action
 * take over the open gate. The static getters read GUIs.instance, so a fixture has to be built
 * before they are used.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

/// <summary>A pass of the parental gate belongs to the action that opened it: a gate closed unpassed ends its action.</summary>
public class GateRequestTests
{
    const string RatePage = "https://example.org/rate";
    const string SocialPage = "https://example.org/maker";

    static GUIs Registry => GUIs.instance!;

    static GUI_ParentalGate Gate => Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;

    static GUI_Options Options => Registry.Get(ScreenNames.Options)!.GetComponent<GUI_Options>()!;

    /// <summary>
    /// Taps the middle of the button as it lies on the screen, so the screen must be on and laid
    /// out; the Open helpers below step a frame for that. First throws when no button has the name.
    /// </summary>
    static void Tap(GameSceneFixture f, GUIplansza screen, string control) =>
        f.Host.Tap(screen.GetComponentsInChildren<Button>().First(b => b.Name == control).RectTransform.ScreenRect.Center);

    /// <summary>
    /// Menu controls are hit on their "face" child, whose rectangle gives the place to tap.
    /// </summary>
    static void PressMenu(GameSceneFixture f, SceneObject? control) =>
        f.Host.Tap(control!.Transform.Find("face")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    static GUI_Menu OpenMenu(GameSceneFixture f)
    {
        Registry.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        return Registry.Get(ScreenNames.Menu)!.GetComponent<GUI_Menu>()!;
    }

    static GUI_Options OpenOptions(GameSceneFixture f)
    {
        Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        return Options;
    }

    /// <summary>What each action starts, and whether it has done what it does.</summary>
    static readonly Dictionary<string, (Action<GameSceneFixture> Start, Func<GameSceneFixture, bool> Done)> Actions = new()
    {
        ["share"] = (f => PressMenu(f, OpenMenu(f).buttonShare), f => Registry.isActiveGUI(ScreenNames.Share) || ShareController.instance!.picture is not null),
        ["rate"] = (f => PressMenu(f, OpenMenu(f).buttonRate), f => f.Host.Platform.OpenedUrls.Contains(RatePage)),
        ["like"] = (f => PressMenu(f, OpenMenu(f).buttonLike), f => f.Host.Platform.OpenedUrls.Contains(SocialPage)),
        ["restart"] = (f =>
        {
            // Restart asks in its own popup first, and only "yes" there leads on to the gate. Its
            // effect is read from the saved score, which the paired test sets to 340.
            Tap(f, OpenOptions(f), "restart");
            f.Host.Step();
            Tap(f, Registry.Get(ScreenNames.RestartPopup)!.GetComponent<GUI_Restart>()!, "yes");
        }, f => Prefs.GetInt(Prefs.Score) != 340),
        ["parents"] = (f => Tap(f, OpenOptions(f), "parents"), f => Registry.isActiveGUI(ScreenNames.Parents)),
        ["event log"] = (f => OpenOptions(f).EventLogToggle(), f => !AnalyticsController.IsLogOn),
        ["calm"] = (f => OpenOptions(f).ModeToggle(GUI_Options.Mode.Calm), f => PlayModes.CalmMode),
        ["clear"] = (f => OpenOptions(f).ModeToggle(GUI_Options.Mode.Clear), f => PlayModes.ClearMode),
    };

    /// <summary>
    /// Each action is once the one whose gate is closed. The one passed afterwards must be a
    /// different action, so "calm" is paired with "clear".
    /// </summary>
    public static TheoryData<string, string> Pairs() => new()
    {
        { "share", "calm" },
        { "rate", "calm" },
        { "like", "calm" },
        { "restart", "calm" },
        { "parents", "calm" },
        { "event log", "calm" },
        { "calm", "clear" },
        { "clear", "event log" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void An_action_whose_gate_was_closed_unpassed_does_not_run_when_the_gate_is_passed_for_another(string closed, string passed)
    {
        // The rate and like actions need pages to open, and restart needs a saved score that it
        // can change.
        using var f = new GameSceneFixture(links: new OutwardLinks(RatePage, SocialPage), saved: () => Prefs.SetInt(Prefs.Score, 340));
        f.Host.Step(2);
        Actions[closed].Start(f);
        Assert.True(f.Host.RunUntil(() => Gate.SceneObject.ActiveInHierarchy, 5f), $"no gate for {closed}");
        f.Host.Step();
        // The back key closes the gate, the topmost screen; the screen that asked stays open.
        f.Hub.AndroidEscapeButton();
        f.Host.RunFor(1f);
        Assert.False(Gate.SceneObject.ActiveInHierarchy);

        Actions[passed].Start(f);
        Assert.True(f.Host.RunUntil(() => Gate.SceneObject.ActiveInHierarchy, 5f), $"no gate for {passed}");
        f.Host.Step();
        // Pressing the buttons 1, 2 and 3 in this order passes the gate.
        for (int b = 1; b <= 3; b++)
            Gate.ButtonPressed(b);
        // The wait lets the passed action finish, and gives the closed one time to show itself if
        // it were still pending.
        f.Host.RunFor(4f);
        Assert.True(Actions[passed].Done(f), $"{passed} did not run");
        Assert.False(Actions[closed].Done(f), $"{closed} ran on a gate passed for {passed}");
    }

    [Fact]
    public void A_second_action_that_takes_over_the_open_gate_is_the_only_one_a_pass_lets_through()
    {
        using var f = new ScreensFixture();
        var options = (GUI_Options)f.Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        options.ModeToggle(GUI_Options.Mode.Calm);
        f.Host.Step(2);
        var gate = f.Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        Assert.True(gate.SceneObject.ActiveInHierarchy);
        // The gate is still open for Calm when Clear asks for it: it stays up, and from here on a
        // pass counts for Clear alone.
        options.ModeToggle(GUI_Options.Mode.Clear);
        f.Host.Step(2);
        Assert.True(gate.SceneObject.ActiveInHierarchy);
        for (int b = 1; b <= 3; b++)
            gate.ButtonPressed(b);
        f.Host.RunFor(3f);
        Assert.Equal((false, true), (PlayModes.CalmMode, PlayModes.ClearMode));
    }
}

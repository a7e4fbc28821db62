/*
 * Drives the main menu inside a ScreensFixture and checks which controls it shows, what it logs
 * about its two links, and how a tap leads to a page. Tests open the menu through the registry,
 * tap controls at their place on the screen, and let the host run frames before looking. The
 * longest path is tap, spoken question, parental gate, three buttons, opened page, saved flag.
 * Results are read from the host's log, its list of opened addresses, and Prefs.
 */
namespace Glifonia.Game.Tests.ui;

public class MainMenuTests
{
    const string RatePage = "https://example.org/rate";
    const string SocialPage = "https://example.org/maker";
    static readonly OutwardLinks Both = new(RatePage, SocialPage);

    /// <summary>
    /// Returns straight after the opening, with no frame run, so a test that taps a control steps
    /// the host first.
    /// </summary>
    static GUI_Menu Open(ScreensFixture f) =>
        (GUI_Menu)f.Registry.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f)!;

    static GUI_ParentalGate Gate(ScreensFixture f) => f.Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;

    /// <summary>
    /// The tap goes to the screen centre of the control's "face" child through the host's input, so
    /// it also proves that the control can be reached there.
    /// </summary>
    static void Press(ScreensFixture f, SceneObject control) =>
        f.Host.Tap(control.Transform.Find("face")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    [Theory]
    [InlineData(Glifki.GdzieJestesmy.MenuKostki, false)]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuNajazd, false)]
    [InlineData(Glifki.GdzieJestesmy.GraNajazdNaPlansze, true)]
    [InlineData(Glifki.GdzieJestesmy.Gra, true)]
    [InlineData(Glifki.GdzieJestesmy.Sukces, true)]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuOdjazd, false)]
    public void The_way_back_to_the_stages_is_shown_only_while_a_stage_is_played_and_follows_the_phase_while_open(Glifki.GdzieJestesmy phase, bool shown)
    {
        using var f = new ScreensFixture(links: Both);
        // The phase is set before the menu opens, so the first check covers the opening itself,
        // with no frame in between.
        f.Hub.SetForTest(gdzieJestesmy: phase);
        var menu = Open(f);
        Assert.Equal(shown, menu.buttonBackToMenu!.ActiveSelf);

        // A flight ending or a stage being left under the open menu.
        f.Hub.SetForTest(gdzieJestesmy: shown ? Glifki.GdzieJestesmy.KostkaMenuOdjazd : Glifki.GdzieJestesmy.GraNajazdNaPlansze);
        // One frame must be enough for the open menu to notice the new phase. Gra, for example,
        // starts with the control shown, and KostkaMenuOdjazd then hides it.
        f.Host.Step();
        Assert.Equal(!shown, menu.buttonBackToMenu.ActiveSelf);
        // The shown controls stand in one row around the middle, without a gap for a hidden one.
        var xs = new[] { menu.buttonBackToMenu, menu.buttonOptions, menu.buttonShare, menu.buttonRate, menu.buttonLike }
            .Where(c => c!.ActiveSelf).Select(c => c!.GetComponent<RectTransform>()!.AnchoredPosition.X).ToArray();
        // Positions centred on zero add up to zero: four controls at spacing d stand at -1.5d,
        // -0.5d, 0.5d and 1.5d. If the row kept the place of a hidden first control out of five,
        // the sum would be 2d.
        Assert.Equal(0f, xs.Sum(), 3);
        Assert.Equal(xs.Order(), xs);
        // Each gap is compared with the first one, so a hidden control that kept its place inside
        // the row would show up as a double gap.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.Equal(p.Second - p.First, xs[1] - xs[0], 3));
    }

    [Theory]
    [InlineData(null, "rateGooglePlayURL nie jest ustawiony", LogType.Warning)]
    [InlineData("", "rateGooglePlayURL nie jest ustawiony", LogType.Warning)]
    [InlineData("http://example.org/rate", "rateGooglePlayURL is not an https address", LogType.Error)]
    [InlineData("file:///etc/passwd", "rateGooglePlayURL is not an https address", LogType.Error)]
    [InlineData("example.org/rate", "rateGooglePlayURL is not an https address", LogType.Error)]
    public void An_address_that_would_not_be_opened_hides_its_control_with_one_log_line(string? rate, string logged, LogType type)
    {
        // Only the rate address varies. The social one stays valid, which shows that one bad
        // address leaves the other control alone.
        using var f = new ScreensFixture(links: new OutwardLinks(rate, SocialPage));
        var menu = Open(f);
        // The menu is opened a second time to give it the chance to log again; the counts below
        // still allow one entry.
        menu.Close();
        Open(f);
        Assert.False(menu.buttonRate!.ActiveSelf);
        Assert.True(menu.buttonLike!.ActiveSelf);
        // The first count ignores the type, so a second entry with the same text but another
        // severity would fail here. The next line then pins the severity.
        Assert.Single(f.Host.Logged, e => e.Message.StartsWith(logged));
        Assert.Single(f.Host.Logged, e => e.Type == type && e.Message.StartsWith(logged));
        Assert.DoesNotContain(f.Host.Logged, e => e.Message.Contains("socialPageURL"));
        Assert.True(menu.buttonOptions!.ActiveSelf);
    }

    [Fact]
    public void Unset_addresses_are_one_warning_each_per_run_without_a_stack_trace_however_often_a_menu_is_built()
    {
        using var f = new ScreensFixture(links: OutwardLinks.None);
        Open(f).Close();
        // The scene of a restarted game builds its menu anew in the same run.
        var again = GUI_Menu.Build(f.Registry.SceneObject, "Menu again");
        // This menu is switched on directly, not through the registry, and gets a frame, so that
        // whatever it logs on coming up is in the list before the count.
        again.SceneObject.SetActive(true);
        f.Host.Step();
        foreach (var text in new[] { "rateGooglePlayURL nie jest ustawiony", "socialPageURL is not set" })
        {
            // The whole message is compared here, and Single fails on none as well as on two.
            var entry = Assert.Single(f.Host.Logged, e => e.Message == text);
            Assert.Equal(LogType.Warning, entry.Type);
            Assert.Equal("", entry.StackTrace);
        }
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(null)]
    public void The_gate_comes_0_2_s_after_the_spoken_question_and_the_page_opens_once_it_is_passed(float? question)
    {
        (string, float)[] clips = question is float s ? [("Voice/" + GameClips.DoYouLike, s)] : [];
        // With null no clip is registered at all, so the question has no length and only the 0.2 s
        // pause remains.
        using var f = new ScreensFixture(links: Both, clips: clips);
        var menu = Open(f);
        f.Host.Step();
        Press(f, menu.buttonLike!);
        // The wait is measured in game time from the tap. A 1.5 s clip allows 1.7 to about 1.76 s,
        // and no clip allows 0.2 to about 0.26 s, the slack being three and a half frames at 60 a
        // second.
        double pressed = f.Host.Context.Clock.GameTime;
        Assert.True(f.Host.RunUntil(() => f.Registry.isActiveGUI(ScreenNames.ParentalGate), 3f));
        // The routine's first step and the clip's start each come a frame late.
        Assert.InRange(f.Host.Context.Clock.GameTime - pressed, (question ?? 0f) + 0.2f, (question ?? 0f) + 0.2f + 3.5 / 60);
        Assert.Equal(question is null ? 0 : 1, f.Played.Count(p => p.ClipName == GameClips.DoYouLike && p.GroupPath.EndsWith("VO")));

        var gate = Gate(f);
        // The buttons are pressed by direct calls, since this test is about what follows the gate
        // and not about its input.
        gate.ButtonPressed(1);
        gate.ButtonPressed(2);
        gate.ButtonPressed(3);
        Assert.True(f.Host.RunUntil(() => f.Host.Platform.OpenedUrls.Count > 0, 2.5f));
        Assert.True(gate.parentalGateUnlocked);
        Assert.Equal([SocialPage], f.Host.Platform.OpenedUrls);
        // The used control outlives the opening of the page for a while: it is still there 0.95 s
        // later and gone at 1.05 s.
        Assert.True(menu.buttonLike!.ActiveSelf);
        f.Host.RunFor(0.95f);
        Assert.True(menu.buttonLike.ActiveSelf);
        f.Host.RunFor(0.1f);
        Assert.False(menu.buttonLike.ActiveSelf);
        Assert.True(menu.buttonRate!.ActiveSelf);
        Assert.True(Prefs.GetBool(Prefs.LikeUsed));
        // Only the flag of the control that was used may be set; the rate control stays shown and
        // unmarked.
        Assert.False(Prefs.GetBool(Prefs.RateClicked));
        // The flag must already be saved by now, not left waiting as an unsaved change.
        Assert.False(f.Host.Context.Settings.HasUnsavedChanges);
    }

    [Fact]
    public void A_gate_closed_unpassed_opens_nothing_then_nor_when_the_gate_is_passed_later()
    {
        using var f = new ScreensFixture(links: Both);
        var menu = Open(f);
        f.Host.Step();
        Press(f, menu.buttonRate!);
        Assert.True(f.Host.RunUntil(() => f.Registry.isActiveGUI(ScreenNames.ParentalGate), 1f));
        // One button of three leaves the attempt unfinished, so the gate is closed in the middle
        // of use.
        Gate(f).ButtonPressed(1);
        // The back key closes the gate, which lies on top, and leaves the menu open.
        f.Host.PressKey(Key.Escape);
        // The long run gives a page that opens late the time to appear before the list is checked.
        f.Host.RunFor(5f);
        Assert.False(f.Registry.isActiveGUI(ScreenNames.ParentalGate));
        Assert.True(f.Registry.isActiveGUI(ScreenNames.Menu));
        Assert.Empty(f.Host.Platform.OpenedUrls);
        Assert.True(menu.buttonRate!.ActiveSelf);
        Assert.False(Prefs.GetBool(Prefs.RateClicked));

        // The closed gate ended the question: a gate passed later, with the menu closed, opens nothing for it.
        menu.Close();
        // This time the gate is opened directly, with no question behind it.
        var gate = (GUI_ParentalGate)f.Registry.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f)!;
        gate.ButtonPressed(1);
        gate.ButtonPressed(2);
        gate.ButtonPressed(3);
        f.Host.RunFor(3.5f);
        // Without this check the empty list below would prove nothing, as the gate might not have
        // been passed at all.
        Assert.True(gate.parentalGateUnlocked);
        Assert.Empty(f.Host.Platform.OpenedUrls);
        Assert.False(Prefs.GetBool(Prefs.RateClicked));
    }
}

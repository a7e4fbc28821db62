/*
 * Checks how the real screens behave together: the order they are registered in, which stay
 * visible under others, what the back key closes, and whether touches reach the game beneath. Most
 * tests build the fixture with showScore off, so they start with no screen shown and turn on what
 * they need through the registry. The touch test needs the score screen already running, so it
 * takes the fixture's default.
 */
namespace Glifonia.Game.Tests.ui;

public class ScreensSceneTests
{
    [Fact]
    public void The_screens_are_registered_in_back_key_order_all_off_and_the_hub_holds_the_score_screen()
    {
        using var f = new ScreensFixture(showScore: false);
        // The comparison is by position, so a screen added to the game has to be added here at the
        // same place in the order.
        Assert.Equal([ScreenNames.Logo, ScreenNames.Score, ScreenNames.Tutorial1, ScreenNames.Menu, ScreenNames.Options, ScreenNames.RestartPopup, ScreenNames.Credits,
                ScreenNames.Achievements, ScreenNames.Leaderboard, ScreenNames.Share, ScreenNames.Profiles, ScreenNames.Parents, ScreenNames.Report, ScreenNames.OurWords, ScreenNames.OwnWord, ScreenNames.OurVoices, ScreenNames.Languages, ScreenNames.Alert, ScreenNames.SaveNotice, ScreenNames.ParentalGate, ScreenNames.Debugger],
            f.Registry.guis.Select(g => g.Name));
        Assert.IsType<GUI_Logo>(f.Registry.guis[0]);
        Assert.IsType<GUI_Score>(f.Registry.guis[1]);
        Assert.All(f.Registry.guis, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.All(f.Registry.guis, g => Assert.Equal(0f, g.uiPanel!.Alpha));
        Assert.Same(f.Registry.Get(ScreenNames.Score), f.Hub.guiScore!.SceneObject);
        // The score screen's first activation has not happened yet.
        Assert.Empty(f.Boxes());
    }

    [Fact]
    public void Showing_the_menu_leaves_the_score_and_the_logo_visible()
    {
        using var f = new ScreensFixture(showScore: false);
        foreach (var name in new[] { ScreenNames.Score, ScreenNames.Logo, ScreenNames.Menu })
            f.Registry.SetActiveGUI(name, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        foreach (var name in new[] { ScreenNames.Score, ScreenNames.Logo, ScreenNames.Menu })
        {
            Assert.True(f.Registry.isActiveGUI(name), name);
            // Showing a screen that is already on hands the same screen back, which gives access
            // to its panel. Alpha 1 means that the menu did not fade the others out.
            Assert.Equal(1f, f.Registry.SetActiveGUI(name, true, GUIs.Transition.Cut, 1f)!.uiPanel!.Alpha);
        }
        f.Registry.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        Assert.True(f.Registry.isActiveGUI(ScreenNames.Score) && f.Registry.isActiveGUI(ScreenNames.Logo));
    }

    [Fact]
    public void The_back_key_closes_the_topmost_closable_screen_and_with_none_left_opens_the_menu()
    {
        using var f = new ScreensFixture(showScore: false);
        foreach (var name in new[] { ScreenNames.Score, ScreenNames.Logo, ScreenNames.Menu })
            f.Registry.SetActiveGUI(name, true, GUIs.Transition.Cut, 1f);
        // The phase is set by hand because no frame has run to bring the hub there.
        f.Hub.SetForTest(gdzieJestesmy: Glifki.GdzieJestesmy.MenuKostki);

        f.Hub.AndroidEscapeButton();
        // The values follow the order of the names passed in, logo, score, menu: only the menu has
        // closed.
        Assert.Equal([true, true, false], Shown(f, ScreenNames.Logo, ScreenNames.Score, ScreenNames.Menu));
        // The logo and the score stay: the key opens the menu again instead of closing them.
        f.Hub.AndroidEscapeButton();
        Assert.Equal([true, true, true], Shown(f, ScreenNames.Logo, ScreenNames.Score, ScreenNames.Menu));
    }

    [Fact]
    public void The_title_comes_with_the_fly_in_and_then_fades()
    {
        using var f = new ScreensFixture(showScore: false);
        f.Registry.SetActiveGUI(ScreenNames.Logo, true, GUIs.Transition.Cut, 1f);
        var logo = f.Registry.Get(ScreenNames.Logo)!.Transform;
        var title = logo.Find("title")!.SceneObject.GetComponent<CanvasGroup>()!;
        // The maker's logo was the loader's: the screen has none of its own.
        Assert.Null(logo.Find("logo"));
        // The three readings fall at about 0.1, 2.1 and 6.1 s after the screen is shown: not there
        // yet, fully visible, gone again. Only the title fades; the logo screen itself stays
        // active.
        f.Host.RunFor(0.1f);
        Assert.Equal(0f, title.Alpha);
        f.Host.RunFor(2f);
        Assert.Equal(1f, title.Alpha);
        f.Host.RunFor(4f);
        Assert.Equal(0f, title.Alpha);
        Assert.True(f.Registry.isActiveGUI(ScreenNames.Logo));
    }

    [Fact]
    public void Touches_pass_through_the_screens_that_stay_shown_to_the_game()
    {
        using var f = new ScreensFixture();
        f.Registry.SetActiveGUI(ScreenNames.Logo, true, GUIs.Transition.Cut, 1f);
        f.Score.ShowScore();
        // The boxes are prepared for the hub's current word, so the word has to be set before
        // PrzygotujGoldBoxy.
        f.Hub.SetForTest(wyraz: ["k", "o", "t"]);
        f.Score.PrzygotujGoldBoxy();
        f.Host.RunFor(0.6f);
        var ui = f.Host.Context.UIInput;
        var bar = f.Score.textScore!.GetComponent<RectTransform>()!.ScreenRect;
        // Three points where a widget could catch a touch: the middle of the screen, the score
        // text and the second gold box.
        foreach (var at in new[] { new Vector2(Screen.Width / 2f, Screen.Height / 2f), bar.Center, f.Boxes()[1].GetComponent<RectTransform>()!.ScreenRect.Center })
            Assert.False(ui.IsPointerOverUI(at), $"caught at {at}");
        // The probe does see a widget that is meant to catch touches.
        f.Score.textScore.RaycastTarget = true;
        Assert.True(ui.IsPointerOverUI(bar.Center));
    }

    /// <summary>
    /// Reads each screen's own switch, in the order of the names given, so results can be compared
    /// as one array.
    /// </summary>
    static bool[] Shown(ScreensFixture f, params string[] names) =>
        names.Select(n => f.Registry.Get(n)!.ActiveSelf).ToArray();
}

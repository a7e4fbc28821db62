/*
 * Runs the options screen in the full game scene, with taps on real buttons and with saved data.
 * One test carries switches over to a second game on the same folder. The other two follow the
 * restart, from the options through the popup and the gate to the saved progress. A saved score of
 * 340 tells whether the restart happened: it stays until the restart goes through. Screens are
 * reached through GUIs.instance, so a GameSceneFixture must exist first.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

/// <summary>The options in the real game scene, as a parent uses them.</summary>
public class OptionsInTheGameTests
{
    /// <summary>
    /// The frame after the opening comes before any tap on the screen's buttons.
    /// </summary>
    static GUI_Options Open(GameSceneFixture f)
    {
        var options = (GUI_Options)GUIs.instance!.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        return options;
    }

    /// <summary>
    /// Finds the button by its object name among the screen's children; First throws if there is
    /// none, so a renamed control fails here and not at a later check.
    /// </summary>
    static void Press(GameSceneFixture f, GUIplansza screen, string control) =>
        f.Host.Tap(screen.GetComponentsInChildren<Button>().First(b => b.Name == control).RectTransform.ScreenRect.Center);

    static float Db(string group)
    {
        AudioManager.instance.mixer!.GetFloat(group, out float v);
        return v;
    }

    [Fact]
    public void Switches_turned_off_are_found_off_in_the_next_game_on_the_same_data_folder()
    {
        // A fresh name for each run keeps data left by another run from deciding the result.
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second one starts on the same folder, so the
            // second can know the switches only from what was saved.
            using (var f = new GameSceneFixture(dataDir: dir))
            {
                f.Host.Step(2);
                var options = Open(f);
                Press(f, options, "sound");
                Press(f, options, "voice");
                f.Host.RunFor(1.2f);
                // Two switches silence three mixer groups, each read as -80 dB.
                Assert.Equal((-80f, -80f, -80f), (Db("Music"), Db("SFX"), Db("VO")));
                f.Host.Context.Quit();
            }
            using (var again = new GameSceneFixture(dataDir: dir))
            {
                again.Host.Step(2);
                // Checked before the options are opened: the saved switches must act from the
                // start of the game, not only once the screen is shown.
                Assert.Equal((-80f, -80f, -80f), (Db("Music"), Db("SFX"), Db("VO")));
                var options = Open(again);
                Assert.Equal((options.stringMusicOff, options.stringVOoff), (options.textMusic!.Value, options.textVO!.Value));
            }
        }
        finally
        {
            // Runs after a failed check too, so the folder does not stay behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Yes_in_the_restart_popup_starts_the_game_from_the_beginning_once_the_gate_is_passed()
    {
        using var f = new GameSceneFixture(saved: () =>
        {
            Prefs.SetString("1", "1XX");
            Prefs.SetString("2", "1X");
            Prefs.SetInt(Prefs.Score, 340);
        });
        f.Host.Step(2);
        var options = Open(f);
        Press(f, options, "restart");
        f.Host.Step();
        Assert.Contains(f.Audio.Played, p => p.ClipName == GameClips.StartFromTheBeginning);
        var popup = GUIs.instance!.Get(ScreenNames.RestartPopup)!.GetComponent<GUI_Restart>()!;
        Assert.True(popup.SceneObject.ActiveInHierarchy);

        Press(f, popup, "yes");
        f.Host.Step(2);
        var gate = GUIs.instance!.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        Assert.True(gate.SceneObject.ActiveInHierarchy);
        // The back key leaves the gate unpassed, and three seconds later the score must be
        // untouched.
        f.Hub.AndroidEscapeButton();
        f.Host.RunFor(3f);
        Assert.Equal(340, Prefs.GetInt(Prefs.Score));

        // The popup is still open after the refused attempt, so "yes" can be tapped again without
        // going back through the options.
        Press(f, popup, "yes");
        f.Host.Step(2);
        for (int b = 1; b <= 3; b++)
            gate.ButtonPressed(b);
        f.Host.RunFor(2.5f);
        Assert.Equal(0, Prefs.GetInt(Prefs.Score));
        // Only the beginnings are compared. "1XX" must now start with "1_" and "1X" with "0_", so
        // both saved strings were replaced.
        Assert.StartsWith("1_", Prefs.GetString("1"));
        Assert.StartsWith("0_", Prefs.GetString("2"));
    }

    [Fact]
    public void A_gate_passed_a_moment_ago_for_a_setting_does_not_let_the_restart_through()
    {
        using var f = new GameSceneFixture(saved: () => Prefs.SetInt(Prefs.Score, 340));
        f.Host.Step(2);
        var options = Open(f);
        var gate = GUIs.instance!.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        // Changing this setting also asks for the gate, which gives the test a recent pass to
        // start from.
        options.EventLogToggle();
        f.Host.Step(2);
        for (int b = 1; b <= 3; b++)
            gate.ButtonPressed(b);
        f.Host.RunFor(2.5f);
        Assert.False(AnalyticsController.IsLogOn);

        // The parent walks away; a child taps restart and yes within the unlock period.
        Press(f, options, "restart");
        f.Host.Step();
        var popup = GUIs.instance!.Get(ScreenNames.RestartPopup)!.GetComponent<GUI_Restart>()!;
        Press(f, popup, "yes");
        f.Host.Step(2);
        Assert.True(gate.SceneObject.ActiveInHierarchy);
        // The earlier pass must not carry over: the gate opened for the restart starts locked,
        // with all three pictures showing the locked sprite.
        Assert.False(gate.parentalGateUnlocked);
        Assert.All(new[] { gate.imageB1, gate.imageB2, gate.imageB3 }, i => Assert.Same(gate.spriteLocked, i!.Sprite));
        // Nobody touches the gate during these five seconds, so a restart that relied on the
        // earlier pass would have changed the score.
        f.Host.RunFor(5f);
        Assert.Equal(340, Prefs.GetInt(Prefs.Score));

        // Other settings keep the period: the next one turns without the gate.
        f.Hub.AndroidEscapeButton();
        popup.Close();
        f.Host.Step();
        options.EventLogToggle();
        f.Host.Step(2);
        // The setting turns within two frames although more than 7.5 s have gone by since the
        // buttons were pressed (2.5 s and 5 s plus some frames), so opening the gate for the
        // restart did not end the period.
        Assert.True(AnalyticsController.IsLogOn);
        Assert.False(gate.SceneObject.ActiveInHierarchy);
    }
}

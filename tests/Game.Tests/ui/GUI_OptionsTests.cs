/*
 * Runs the options screen inside a headless game host and checks what its two switches do to the
 * mixer, the stored settings, the pictures and the log. Open shows the screen through the
 * registry, Host.RunFor moves game time on so that fades can run, and Db reads the resulting group
 * level. The mixer belongs to the shared AudioManager instance, so a test sets a known level
 * before it measures a change. Fades take game time, so a level is read only after the host has
 * been run.
 */
namespace Glifonia.Game.Tests.ui;

public class GUI_OptionsTests
{
    const string Music = "Music", Sfx = "SFX", Vo = "VO";

    /// <summary>
    /// Asking for an unknown group would leave v at whatever GetFloat puts there, since its result
    /// is ignored; the group constants must match the mixer's names.
    /// </summary>
    static float Db(string group)
    {
        AudioManager.instance.mixer!.GetFloat(group, out float v);
        return v;
    }

    static void SetDb(string group, float db) => AudioManager.instance.mixer!.SetFloat(group, db);

    // The switches' pictures, so that on and off pictures are told apart.
    static void Pictures()
    {
        // Gives the names distinct textures before the screens are built, so that the NotSame
        // checks compare different objects.
        foreach (var name in new[] { "sound", "sound_off", "voice" })
            Resources.Register("UI/" + name, new Texture2D(4, 4, name));
    }

    /// <summary>
    /// First throws when no control has the name, so a renamed control fails here instead of at a
    /// later null.
    /// </summary>
    static RectTransform Control(GUIplansza screen, string name) =>
        screen.GetComponentsInChildren<RectTransform>().First(r => r.Name == name);

    static GUI_Options Open(ScreensFixture f) =>
        (GUI_Options)f.Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;

    /// <summary>
    /// The mixer groups split between the switches: music and effects go together, voice goes
    /// alone. Each row also names the groups that must stay put.
    /// </summary>
    [Theory]
    [InlineData(nameof(GUI_Options.MusicToggle), new[] { Music, Sfx }, new[] { Vo })]
    [InlineData(nameof(GUI_Options.VOToggle), new[] { Vo }, new[] { Music, Sfx })]
    public void A_switch_fades_its_own_groups_over_a_second_and_never_touches_the_others(string toggle, string[] own, string[] others)
    {
        using var f = new ScreensFixture();
        var options = Open(f);
        // Opening starts fades of its own, lasting a second. They must be over before the levels
        // are set by hand, or they would go on overwriting them.
        f.Host.RunFor(1.2f);
        // A level neither switch ever sets: a group the switch touched would leave it.
        foreach (var g in own.Concat(others))
            SetDb(g, -40f);

        // Called by name through reflection so that one test body serves both switches.
        typeof(GUI_Options).GetMethod(toggle)!.Invoke(options, null);
        f.Host.RunFor(0.5f);
        // Half a second in, the level must lie strictly between the -40 dB start and the -80 dB
        // end, which rules out both a jump and a fade that never began.
        Assert.All(own, g => Assert.InRange(Db(g), -79f, -41f));
        f.Host.RunFor(0.7f);
        Assert.All(own, g => Assert.Equal(-80f, Db(g)));
        Assert.All(others, g => Assert.Equal(-40f, Db(g)));

        // Back on: the starting setting again, and its groups at 0 dB within the second.
        typeof(GUI_Options).GetMethod(toggle)!.Invoke(options, null);
        f.Host.RunFor(1.2f);
        Assert.All(own, g => Assert.Equal(0f, Db(g)));
        Assert.All(others, g => Assert.Equal(-40f, Db(g)));
        // Both flags are checked, so a switch that wrote the other one's setting would fail too.
        Assert.False(Prefs.GetBool(Prefs.MusicMuted) || Prefs.GetBool(Prefs.VoiceOverMuted));
    }

    [Fact]
    public void Every_opening_applies_the_stored_switches_again_with_their_fades_pictures_and_log_lines()
    {
        using var f = new ScreensFixture(before: Pictures);
        // Built and registered, the closed screen has applied nothing yet.
        Assert.False(f.Host.HasLogged("MusicToggle") || f.Host.HasLogged("VoiceOver"));
        // Stored before the opening, because the screen takes its state from the settings when it
        // is shown.
        Prefs.SetBool(Prefs.MusicMuted, true);
        var options = Open(f);
        Assert.Same(options.spriteMusicOff, options.iconMusic!.Texture);
        Assert.Equal(options.stringMusicOff, options.textMusic!.Value);
        Assert.Same(options.spriteVOon, options.iconVO!.Texture);
        Assert.Equal(options.stringVOon, options.textVO!.Value);
        Assert.All([options.spriteMusicOn, options.spriteMusicOff, options.spriteVOon, options.spriteVOoff], Assert.NotNull);
        Assert.NotSame(options.spriteMusicOn, options.spriteMusicOff);
        Assert.NotSame(options.spriteVOon, options.spriteVOoff);
        Assert.True(f.Host.HasLogged("MusicToggle: wylacz dzwiek") && f.Host.HasLogged("VoiceOverOn"));
        f.Host.RunFor(0.5f);
        // The music fades from 0 to -80 dB, so halfway it must have left the one and not yet
        // reached the other.
        Assert.InRange(Db(Music), -79f, -1f);
        f.Host.RunFor(0.7f);
        Assert.Equal((-80f, -80f, 0f), (Db(Music), Db(Sfx), Db(Vo)));
        Assert.True(Prefs.GetBool(Prefs.MusicMuted));

        // Something else raised the music while the options were closed; the next opening silences it again.
        options.Close();
        SetDb(Music, 0f);
        // Changed while the screen is closed, so only the next opening can bring the voice group
        // down to -80 dB below.
        Prefs.SetBool(Prefs.VoiceOverMuted, true);
        Open(f);
        Assert.Same(options.spriteVOoff, options.iconVO.Texture);
        f.Host.RunFor(1.2f);
        Assert.Equal((-80f, -80f, -80f), (Db(Music), Db(Sfx), Db(Vo)));
    }

    [Fact]
    public void The_restart_popup_is_up_at_once_while_the_question_is_spoken_and_no_closes_it()
    {
        // The spoken clip is registered ahead of the screens, with a length of 2 s, so the
        // question is still being spoken when the popup is checked and answered.
        using var f = new ScreensFixture(before: () => ScreensFixture.Clip("Voice/start_from_the_begining", 2f));
        var options = Open(f);
        f.Host.Step();

        options.ShowRestartPopup();
        Assert.True(f.Registry.isActiveGUI(ScreenNames.RestartPopup));
        Assert.True(f.Registry.isActiveGUI(ScreenNames.Options));
        f.Host.Step();
        var question = Assert.Single(f.Played, p => p.ClipName == GameClips.StartFromTheBeginning);
        // The question must go out through the voice group, which puts it under the voice switch
        // and not the music one.
        Assert.EndsWith(Vo, question.GroupPath);

        var popup = f.Registry.Get(ScreenNames.RestartPopup)!.GetComponent<GUI_Restart>()!;
        // A tap at the button's centre goes through hit testing, so the popup must really lie on
        // top of the options to receive it.
        f.Host.Tap(popup.buttonNo!.RectTransform.ScreenRect.Center);
        Assert.False(f.Registry.isActiveGUI(ScreenNames.RestartPopup));
        Assert.True(f.Registry.isActiveGUI(ScreenNames.Options));
    }

    [Fact]
    public void The_options_keep_touches_off_the_game_and_close_with_their_close_control()
    {
        using var f = new ScreensFixture();
        var options = Open(f);
        f.Host.Step();
        var ui = f.Host.Context.UIInput;
        // A point near the corner, away from the middle of the screen, shows that the whole area
        // catches touches and not just the controls.
        Assert.True(ui.IsPointerOverUI(new Vector2(5f, 5f)));
        // A child's finger finds every control at least 64 px wide at 1280×720.
        foreach (var b in options.GetComponentsInChildren<Button>())
            Assert.True(b.RectTransform.ScreenRect.Width >= 64f, $"{b.Name} is {b.RectTransform.ScreenRect.Width} px");

        // The icon is only the picture; the Button sits on its parent object, so the test climbs
        // one level to find what to tap.
        var sound = options.iconMusic!.Transform.Parent!.SceneObject.GetComponent<Button>()!;
        f.Host.Tap(sound.RectTransform.ScreenRect.Center);
        Assert.True(Prefs.GetBool(Prefs.MusicMuted));
        f.Host.Tap(Control(options, "close").ScreenRect.Center);
        Assert.False(f.Registry.isActiveGUI(ScreenNames.Options));
    }
}

/*
 * Checks the game's local event log, mostly by driving screens, controllers or a word round and
 * reading the file back. ServicesFixture supplies the screens, GameSceneFixture a real round, and
 * two tests use EventLog alone in a temporary folder that they delete. The static controller
 * instances are read only after a fixture has created them. Parameters are compared as ordered
 * pairs, so a changed order breaks these tests as surely as a changed value.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.services;

/// <summary>The events of the game into the local event log: names, parameters in order, the parent's switch and the size limit.</summary>
public class AnalyticsTests
{
    static KeyValuePair<string, object> P(string name, object value) => new(name, value);

    /// <summary>
    /// Each row pairs a handler's method name with the event its press must send; nameof lets the
    /// compiler catch a renamed handler.
    /// </summary>
    public static TheoryData<string, string> Handlers => new()
    {
        { nameof(GUIplansza.Share), AnalyticsEvents.Share },
        { nameof(GUIplansza.Achievements), AnalyticsEvents.Achievements },
        { nameof(GUIplansza.Leaderboards), AnalyticsEvents.Leaderboards },
        { nameof(GUIplansza.Like), AnalyticsEvents.Like },
        { nameof(GUIplansza.Rate), AnalyticsEvents.Rate },
        { nameof(GUIplansza.IcloudLoad), AnalyticsEvents.IcloudLoad },
        { nameof(GUIplansza.LogOut), AnalyticsEvents.LogOut },
        { nameof(GUIplansza.MoreGames), AnalyticsEvents.MoreGames },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_shared_handler_counts_its_press_first_with_no_parameters(string handler, string expected)
    {
        using var f = new ServicesFixture();
        var options = f.OpenOptions();
        // The handler is looked up on the base class and run on the options screen. GetMethod by
        // name alone finds public methods only, so a handler made non-public would give null here.
        typeof(GUIplansza).GetMethod(handler)!.Invoke(options, null);
        // Only the first event is looked at, since a handler may go on to send others after its
        // press.
        var first = f.Events()[0];
        Assert.Equal(expected, first.Name);
        Assert.Empty(first.Parameters);
    }

    [Fact]
    public void Shared_carries_the_common_parameters_in_order_read_at_the_moment_of_sending()
    {
        using var f = new ServicesFixture();
        // As on a fresh installation.
        f.Hub.SetForTest(score: 0);
        var analytics = AnalyticsController.instance!;
        analytics.SendShareEvent();
        // Sign-in and stored score change between two sends on one controller. Values kept from
        // the first send would make the second event repeat 0 and false instead of 7 and true.
        f.Client.Authenticate(_ => { });
        Prefs.SetInt("highscore", 7);
        analytics.SendShareEvent();
        var events = f.Events();
        Assert.Equal([P("High Score", 0), P("Games Played", 0), P("Is Logged In", false)], events[0].Parameters);
        Assert.Equal([P("High Score", 7), P("Games Played", 0), P("Is Logged In", true)], events[1].Parameters);
        Assert.All(events, e => Assert.Equal("Shared", e.Name));
    }

    [Theory]
    // score, words solved of two in stages 1 to 3, a stored "highscore" -> "High Score", "Games Played"
    [InlineData(0, new[] { 0, 0, 0 }, 0, 0, 0)]
    [InlineData(340, new[] { 2, 1, 0 }, 0, 340, 1)]
    [InlineData(2100, new[] { 2, 2, 2 }, 0, 2100, 3)]
    [InlineData(5, new[] { 1, 0, 0 }, 7, 7, 0)]
    public void The_common_parameters_tell_the_score_reached_and_the_stages_played_through(int score, int[] solved, int stored, int highScore, int gamesPlayed)
    {
        using var f = new ServicesFixture(unlocked: 3);
        // Each number is how many of a stage's two words are solved: 2, 1, 0 finishes stage 1
        // alone, so "Games Played" is 1, and 1, 0, 0 finishes none and gives 0.
        StageProgress.Solve(f, solved);
        f.Hub.SetForTest(score: score);
        // Zero leaves the key unset, and the event then carries the current score. In the last row
        // 7 is stored over a score of 5, and the event carries 7.
        if (stored > 0)
            Prefs.SetInt("highscore", stored);
        var analytics = AnalyticsController.instance!;
        analytics.SendShareEvent();
        analytics.SendLevelCompletedEvent();
        // Both kinds of event must carry the same three parameters, so one check covers them all.
        Assert.All(f.Events(), e => Assert.Equal([P("High Score", highScore), P("Games Played", gamesPlayed), P("Is Logged In", false)], e.Parameters));
    }

    [Fact]
    public void Like_then_closing_the_gate_unpassed_sends_only_like_and_passing_it_sends_the_unlock()
    {
        using var f = new ServicesFixture();
        var menu = f.Registry.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f)!;
        menu.Like();
        f.Registry.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(1f);
        f.Registry.SetActiveGUI(ScreenNames.ParentalGate, false, GUIs.Transition.Cut, 1f);
        // Three seconds of play after the closing give a late unlock event time to show up before
        // the log is read.
        f.Host.RunFor(3f);
        Assert.Equal(["Like"], f.EventNames());

        f.Registry.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);
        // Buttons 1, 2 and 3 in this order pass the gate.
        for (int b = 1; b <= 3; b++)
            f.Gate.ButtonPressed(b);
        Assert.Equal(["Like", "UnlockParentalGate"], f.EventNames());
    }

    [Fact]
    public void With_the_log_switched_off_no_file_is_written()
    {
        using var f = new ServicesFixture();
        // The switch has to be off before the first event goes out, because the test asks for no
        // file at all, not for an empty one.
        Prefs.SetBool(AnalyticsController.EventLogOff, true);
        var options = f.OpenOptions();
        options.Achievements();
        options.IcloudLoad();
        AnalyticsController.instance!.SendShareEvent();
        f.Hub.RestartGame();
        f.Host.Step(2);
        Assert.False(File.Exists(Path.Combine(f.DataDir, EventLog.FileName)));
    }

    [Fact]
    public void The_options_switch_turns_the_log_only_after_the_gate()
    {
        using var f = new ServicesFixture();
        var options = f.OpenOptions();
        f.Host.Step();
        Assert.Equal("ON", options.textEventLog!.Value);
        // The toggle only opens the gate; the setting must still be on until the three buttons are
        // pressed.
        options.EventLogToggle();
        f.Host.RunFor(1f);
        Assert.True(f.IsOpen(ScreenNames.ParentalGate));
        Assert.True(AnalyticsController.IsLogOn);
        for (int b = 1; b <= 3; b++)
            f.Gate.ButtonPressed(b);
        f.Host.RunFor(2.5f);
        Assert.False(AnalyticsController.IsLogOn);
        Assert.Equal("OFF", options.textEventLog.Value);
        // Kept on disk at once.
        Assert.Contains("\"EventLogOff\": true", File.ReadAllText(f.Host.Context.Settings.FilePath!));
        // Counted after the switch, since events sent while the log was on remain in the file. The
        // leaderboard press would otherwise add a line, so an equal count shows that it was
        // dropped.
        int lines = File.ReadAllLines(Path.Combine(f.DataDir, EventLog.FileName)).Length;
        options.Leaderboards();
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(f.DataDir, EventLog.FileName)).Length);
    }

    [Fact]
    public void The_log_keeps_at_most_a_megabyte_dropping_the_oldest_lines()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new EventLog(dir);
            var time = new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(1));
            // bonusScore carries the index of the append and so serves as a serial number in the
            // checks below.
            for (int i = 0; i < 12000; i++)
                log.Append("EtapZaliczony", [P("wyrazTime", i + 0.5f), P("bonusScore", i), P("Is Logged In", i % 2 == 0)], time);
            Assert.True(new FileInfo(log.Path).Length <= EventLog.MaxBytes);
            var events = EventLog.Read(log.Path);
            Assert.Equal(11999, events[^1].Parameters[1].Value);
            Assert.True(events[0].Parameters[1].Value is int first && first > 0);
            // The kept events must be one unbroken run up to the newest. If the first one left
            // were number 5000, there would have to be 7000 events, numbered 5000 to 11999.
            Assert.Equal(Enumerable.Range((int)events[0].Parameters[1].Value, events.Count), events.Select(e => (int)e.Parameters[1].Value));
            Assert.Equal(time, events[0].Time);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_line_cut_short_does_not_spoil_the_rest_of_the_log()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new EventLog(dir);
            log.Append("Like", [], DateTimeOffset.Now);
            File.AppendAllText(log.Path, "{\"time\":\"2025-");
            // The line break ends the fragment, so the next append starts on a line of its own.
            // The reader then has to skip one bad line and keep its neighbours on both sides.
            File.AppendAllText(log.Path, "\n");
            log.Append("Rate", [], DateTimeOffset.Now);
            Assert.Equal(["Like", "Rate"], EventLog.Read(log.Path).Select(e => e.Name));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solved_word_sends_its_time_bonus_and_sign_in_unlocks_the_crossed_threshold_and_reports_the_score(bool signedIn)
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        var social = SocialController.instance!;
        // Signing in on the client directly runs no catch-up, so an unlock or a score found later
        // comes from the solved word.
        if (signedIn)
            social.Client.Authenticate(_ => { });
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(1f);
        var o = WordRoundEndToEndTests.FreeCube(hub, "o");
        // The first word is "kot" and its other fields are already filled, so the "o" in field 1
        // completes it. LayIn skips the field's own check, which leaves time to set the score and
        // start time before Sprawdz runs.
        WordRoundEndToEndTests.LayIn(hub.pola[1]!, o);
        // 990 plus the bonus of 69 makes 1059, which crosses the 1000 threshold but not the 2000
        // one.
        hub.SetForTest(score: 990);
        // Moving the start back by 30.4 seconds gives a known solving time without playing it; the
        // check below allows 0.05 for rounding and frames.
        hub.SetForTest(wyrazStartTime: (float)f.Host.Context.Clock.GameTime - 30.4f);
        hub.Sprawdz();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 20f));

        var solved = Assert.Single(EventLog.Read(Path.Combine(f.Host.DataDirectory, EventLog.FileName)), e => e.Name == "EtapZaliczony");
        Assert.Equal(["wyrazTime", "bonusScore", "Is Logged In"], solved.Parameters.Select(p => p.Key));
        Assert.Equal(30.4f, (float)solved.Parameters[0].Value, 0.05f);
        Assert.Equal(69, solved.Parameters[1].Value);
        Assert.Equal(signedIn, solved.Parameters[2].Value);
        var unlocked = social.Client.Unlocked().Keys;
        Assert.Equal(signedIn, unlocked.Contains(social.ACHIEVEMENT_SCORE_1000));
        Assert.DoesNotContain(social.ACHIEVEMENT_SCORE_2000, unlocked);
        // Signed out, the event is still logged, but no score reaches the leaderboard.
        Assert.Equal(signedIn ? [1059L] : [], social.Client.Scores(social.LEADERBOARD).Select(e => e.Score));
    }

    [Fact]
    public void A_restart_is_sent_before_the_game_scene_goes()
    {
        using var f = new ServicesFixture();
        // The log is read without a host step in between, so the event must be written during the
        // call itself.
        f.Hub.RestartGame();
        Assert.Equal(["RestartGame"], f.EventNames());
    }
}

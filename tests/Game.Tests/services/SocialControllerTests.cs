/*
 * Tests score reports, badges, catch-up and sign-in against LocalGameServices, which keeps its
 * state in files. Client.Authenticate signs in directly, without the catch-up, while
 * ShowAchievements, ShowLeaderboard and the options' controls go through SocialController as a
 * player's press does. Tests choose between these ways by whether the catch-up should run. Solve
 * sets the solved words and SetForTest the score, both before the call under test.
 */
namespace Glifonia.Game.Tests.services;

/// <summary>The game services on this computer: what is reported while signed in or out, catch-up at sign-in, and sign-out.</summary>
public class SocialControllerTests
{
    /// <summary>
    /// Sorted by ordinal so that expected lists can be written in one fixed order, with the "p"
    /// badges before the "stage" ones.
    /// </summary>
    static string[] Unlocked(ServicesFixture f) => f.Client.Unlocked().Keys.Order(StringComparer.Ordinal).ToArray();

    static void Solve(ServicesFixture f, params int[] solved) => StageProgress.Solve(f, solved);

    [Fact]
    public void Signed_out_a_score_report_and_an_unlock_write_nothing()
    {
        using var f = new ServicesFixture();
        // Taken before the three calls to show that they are silent as well as without effect.
        // UpdateLeaderbaords does log a message, so it is called only after the counts are
        // compared.
        int logged = f.Host.Logged.Count;
        f.Social.ReportScore(500, ServicesFixture.Board);
        f.Social.UnlockAchievement("stage1");
        f.Social.UpdateAchievements();
        Assert.Equal(logged, f.Host.Logged.Count);
        Assert.Empty(f.Client.Scores(ServicesFixture.Board));
        Assert.Empty(f.Client.Unlocked());
        Assert.False(File.Exists(Path.Combine(f.DataDir, LocalGameServices.LeaderboardFile)));
        f.Social.UpdateLeaderbaords();
        Assert.True(f.Host.HasLogged("Cannot report score to leaderboard. User not authenticated"));
    }

    /// <summary>
    /// A threshold must be exceeded, not just reached: 1000 unlocks nothing and 1001 unlocks
    /// "p1000". A stage needs both of its words, so 2, 1, 0 with a score of 2500 gives "stage1",
    /// "p1000" and "p2000" but not "stage2".
    /// </summary>
    [Theory]
    // unlocked stages, words solved of two in stages 1 to 3, score -> unlocked achievements
    [InlineData(1, new[] { 0, 0, 0 }, 0, new string[0])]
    [InlineData(1, new[] { 0, 0, 0 }, 1000, new string[0])]
    [InlineData(1, new[] { 1, 0, 0 }, 1001, new[] { "p1000" })]
    [InlineData(2, new[] { 2, 0, 0 }, 10, new[] { "stage1" })]
    [InlineData(2, new[] { 2, 1, 0 }, 2500, new[] { "p1000", "p2000", "stage1" })]
    [InlineData(3, new[] { 2, 2, 1 }, 2001, new[] { "p1000", "p2000", "stage1", "stage2" })]
    [InlineData(3, new[] { 2, 2, 2 }, 6000, new[] { "p1000", "p2000", "p5000", "stage1", "stage2", "stage3" })]
    public void The_catch_up_unlocks_each_completed_stage_and_each_threshold_passed_strictly(int unlocked, int[] solved, int score, string[] expected)
    {
        using var f = new ServicesFixture(unlocked);
        Solve(f, solved);
        f.Hub.SetForTest(score: score);
        f.Client.Authenticate(_ => { });
        f.Social.UpdateAchievements();
        Assert.Equal(expected, Unlocked(f));
    }

    [Fact]
    public void A_sign_in_from_the_leaderboard_control_shows_sign_out_reports_catches_up_and_opens_the_leaderboard()
    {
        using var f = new ServicesFixture(unlocked: 2);
        // Counts run from stage 1 on; a single 2 solves stage 1 and leaves the later stages
        // without solved words.
        Solve(f, 2);
        f.Hub.SetForTest(score: 1200);
        var options = f.OpenOptions();
        f.Host.Step();
        Assert.False(options.buttonLogout!.ActiveSelf);

        // No host step follows, so this one press must sign in, store the preference, report the
        // score, catch up and open the leaderboard before it returns.
        options.Leaderboards();
        Assert.True(f.Social.isLoggedIn());
        Assert.True(Prefs.GetBool(Prefs.GPGLoggedIn));
        Assert.True(options.buttonLogout.ActiveSelf);
        var entry = Assert.Single(f.Client.Scores(ServicesFixture.Board));
        Assert.Equal(("Ala", 1200L), (entry.Player, entry.Score));
        // 1200 passes only the first threshold, and only stage 1 has both words solved.
        Assert.Equal(["p1000", "stage1"], Unlocked(f));
        Assert.Equal(ServicesFixture.Board, f.Client.DefaultLeaderboard);
        Assert.True(f.IsOpen(ScreenNames.Leaderboard));
        var board = f.Registry.Get(ScreenNames.Leaderboard)!.GetComponent<GUI_Leaderboard>()!;
        Assert.StartsWith("1.  Ala   1200   ", board.textRows[0]!.Value);
        Assert.Equal("", board.textRows[1]!.Value);
    }

    [Fact]
    public void After_signing_out_the_next_press_signs_in_once_without_the_automatic_attempt()
    {
        using var f = new ServicesFixture();
        f.Social.ShowAchievements();
        Assert.True(f.IsOpen(ScreenNames.Achievements));
        Assert.Equal(1, f.Client.SignInAttempts);

        // Signed out by the client but not by the player: the automatic sign-in runs first, then the explicit one.
        f.Client.SignOut();
        f.Social.ShowLeaderboard();
        // One earlier attempt plus the automatic and the explicit one make three.
        Assert.Equal(3, f.Client.SignInAttempts);

        f.OpenOptions().LogOut();
        Assert.False(f.Social.isLoggedIn());
        Assert.False(Prefs.GetBool(Prefs.GPGLoggedIn));
        f.Social.ShowLeaderboard();
        // LogOut cleared the stored preference, so no automatic attempt is made and the press adds
        // just one: three become four.
        Assert.Equal(4, f.Client.SignInAttempts);
        Assert.True(f.Social.isLoggedIn());
    }

    [Fact]
    public void The_sign_in_is_kept_across_runs_until_the_sign_out()
    {
        using var f = new ServicesFixture();
        f.Social.ShowAchievements();
        // A second instance on the same folder acts as the next run of the game. The sign-in
        // belongs to the player's name, so "Ola" is not signed in by it.
        Assert.True(new LocalGameServices(f.DataDir, "Ala").IsAuthenticated);
        Assert.False(new LocalGameServices(f.DataDir, "Ola").IsAuthenticated);
        f.Social.Wyloguj();
        Assert.False(new LocalGameServices(f.DataDir, "Ala").IsAuthenticated);
    }

    [Fact]
    public void Without_a_writable_data_folder_the_sign_in_fails_with_the_alert_and_the_automatic_one_is_not_tried_again()
    {
        // A plain file takes the place of the parent folder, so the services' folder below it
        // cannot be created and sign-in has to fail.
        var blocker = Path.Combine(Path.GetTempPath(), "glifonia-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should be");
        try
        {
            using var f = new ServicesFixture(servicesFolder: Path.Combine(blocker, "data"));
            // The stored preference is what brings on the automatic attempt; together with the
            // explicit one it makes the two counted below.
            Prefs.SetBool(Prefs.GPGLoggedIn, true);
            var options = f.OpenOptions();
            options.Achievements();
            Assert.False(f.Social.isLoggedIn());
            Assert.True(f.IsOpen(ScreenNames.Alert));
            Assert.False(f.IsOpen(ScreenNames.Achievements));
            var alert = f.Registry.Get(ScreenNames.Alert)!.GetComponent<GUI_Alert>()!;
            Assert.Equal(("Failed to sign in. Please check your network connection and try again", "OK"), (alert.textMessage!.Value, alert.textButton!.Value));
            Assert.True(Prefs.GetBool(SocialController.CanceledLogin));
            Assert.True(f.Host.HasLogged("You've failed to log in", LogType.Warning));
            Assert.Equal(2, f.Client.SignInAttempts);

            options.Achievements();
            // The first failure set CanceledLogin, so this press makes only the explicit attempt:
            // two become three.
            Assert.Equal(3, f.Client.SignInAttempts);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData(LocalGameServices.AchievementsFile)]
    [InlineData(LocalGameServices.LeaderboardFile)]
    public void A_damaged_file_is_kept_aside_and_started_afresh(string file)
    {
        using var f = new ServicesFixture();
        var path = Path.Combine(f.DataDir, file);
        Directory.CreateDirectory(f.DataDir);
        // The damaged text is in place before the first sign-in. ShowLeaderboard then both reports
        // the score and catches up on badges, so either file gets used, whichever one is damaged.
        File.WriteAllText(path, "{ not json");
        Solve(f, 2);
        f.Hub.SetForTest(score: 40);
        f.Social.ShowLeaderboard();
        // The damaged file must survive under a new name, exactly once, while fresh data goes into
        // the usual one.
        Assert.Single(Directory.GetFiles(f.DataDir, file + ".broken-*"));
        Assert.Equal(["stage1"], Unlocked(f));
        Assert.Equal(40, Assert.Single(f.Client.Scores(ServicesFixture.Board)).Score);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_lower_score_keeps_the_best_and_its_date()
    {
        using var f = new ServicesFixture();
        f.Client.Authenticate(_ => { });
        f.Social.ReportScore(300, ServicesFixture.Board);
        var best = Assert.Single(f.Client.Scores(ServicesFixture.Board));
        f.Social.ReportScore(0, ServicesFixture.Board);
        // The whole entry is compared, so a later date on the old score would fail too. The lower
        // report still counts as successful in the log.
        Assert.Equal(best, Assert.Single(f.Client.Scores(ServicesFixture.Board)));
        Assert.True(f.Host.HasLogged("Reported score successfully"));
        Assert.True(f.Host.HasLogged("Reported Score: 0"));
    }

    [Fact]
    public void The_achievements_screen_lights_the_unlocked_badges_and_dims_the_others()
    {
        // Stage 2 is open but only one of its words is solved: its badge stays dim.
        using var f = new ServicesFixture(unlocked: 2);
        Solve(f, 2, 1);
        f.Hub.SetForTest(score: 10);
        f.Social.ShowAchievements();
        var screen = f.Registry.Get(ScreenNames.Achievements)!.GetComponent<GUI_Achievements>()!;
        Assert.Equal(["stage1", "stage2", "stage3", "p1000", "p2000", "p5000"], screen.shown.Select(b => b.Id));
        // Only stage 1 has both words solved, and a score of 10 passes no threshold, so one badge
        // of six is lit.
        Assert.Equal([true, false, false, false, false, false], screen.shown.Select(b => b.Plate.Color == GUI_Achievements.Lit));
    }

    [Fact]
    public void Signed_in_the_achievements_screen_first_catches_up_a_stage_completed_without_its_end()
    {
        // Both words of stage 2 kept, but the stage's end (where its badge is unlocked) never ran.
        using var f = new ServicesFixture(unlocked: 2);
        // Signing in directly before the words are set leaves no badge unlocked, so "stage2" can
        // come only from the catch-up that ShowAchievements runs.
        f.Client.Authenticate(_ => { });
        Solve(f, 0, 2);
        f.Social.ShowAchievements();
        Assert.Equal(["stage2"], Unlocked(f));
        var screen = f.Registry.Get(ScreenNames.Achievements)!.GetComponent<GUI_Achievements>()!;
        Assert.Equal([false, true, false], screen.shown.Take(3).Select(b => b.Plate.Color == GUI_Achievements.Lit));
    }

    [Fact]
    public void Badges_already_in_the_file_stay_lit_after_the_catch_up()
    {
        // A file written when an open stage earned its badge: the stages were never played.
        using var f = new ServicesFixture(unlocked: 2);
        f.Client.Authenticate(_ => { });
        // Progress of 100 unlocks a badge outright, with no word solved to justify it.
        f.Client.ReportProgress("stage1", 100, _ => { });
        f.Client.ReportProgress("stage2", 100, _ => { });
        var before = f.Client.Unlocked();
        f.Social.UpdateAchievements();
        // The catch-up may add badges but must leave the stored entries equal, though the solved
        // words would not earn them now.
        Assert.Equal(before, f.Client.Unlocked());
        f.Social.ShowAchievements();
        var screen = f.Registry.Get(ScreenNames.Achievements)!.GetComponent<GUI_Achievements>()!;
        Assert.Equal([true, true, false], screen.shown.Take(3).Select(b => b.Plate.Color == GUI_Achievements.Lit));
    }

    [Fact]
    public void The_options_show_sign_out_exactly_while_signed_in_and_never_the_cloud_load()
    {
        using var f = new ServicesFixture();
        var options = f.OpenOptions();
        Assert.False(options.buttonLogout!.ActiveSelf);
        Assert.True(options.buttonAchievements!.ActiveSelf);
        Assert.True(options.buttonLeaderboards!.ActiveSelf);
        options.Close();
        f.Client.Authenticate(_ => { });
        // The button is brought up to date when the screen opens, so a sign-in made behind it
        // needs a new opening to show.
        options = f.OpenOptions();
        Assert.True(options.buttonLogout!.ActiveSelf);
        options.LogOut();
        // Hidden again only at the next opening.
        Assert.True(options.buttonLogout.ActiveSelf);
        options.Close();
        Assert.False(f.OpenOptions().buttonLogout!.ActiveSelf);
    }
}

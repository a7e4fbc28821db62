namespace Glifonia.Game;

/// <summary>
/// The game services: the player's sign-in, one leaderboard for the score, achievements for each stage and
/// for passing 1000, 2000 and 5000 points. Reports are made only while the player is signed in; what was
/// missed meanwhile is caught up at the next sign-in from the leaderboard or achievements control.
/// </summary>
public sealed class SocialController : Behaviour
{
    /// <summary>A stored flag used directly on the store: the last automatic sign-in failed.</summary>
    internal const string CanceledLogin = "CanceledLogin";

    public string LEADERBOARD = "";
    /// <summary>Entry i belongs to the stage numbered i + 1.</summary>
    public List<string> ACHIEVEMENT_LVL = new();
    public string ACHIEVEMENT_SCORE_1000 = "";
    public string ACHIEVEMENT_SCORE_2000 = "";
    public string ACHIEVEMENT_SCORE_5000 = "";

    /// <summary>The client; made on the data folder for the current child (the machine's user without profiles) unless the scene gave one.</summary>
    public LocalGameServices? client;

    public static SocialController? instance => EngineContext.Current.Instance<SocialController>();

    LocalGameServices? wired;

    /// <summary>The client, its screens being the game's own achievements and leaderboard screens.</summary>
    public LocalGameServices Client
    {
        get
        {
            client ??= new LocalGameServices(Application.PersistentDataPath, ProfileBook.ForCurrent?.Current?.Name ?? LocalPlayer.Name);
            if (wired != client)
            {
                wired = client;
                client.LeaderboardShown += _ => GUIs.instance?.SetActiveGUI(ScreenNames.Leaderboard, true, GUIs.Transition.Cut, 1f);
                client.AchievementsShown += () => GUIs.instance?.SetActiveGUI(ScreenNames.Achievements, true, GUIs.Transition.Cut, 1f);
            }
            return client;
        }
    }

    public bool isLoggedIn() => Client.IsAuthenticated;

    public void Wyloguj()
    {
        Log.Info("Wyloguj");
        Client.SignOut();
        Prefs.SetBool(Prefs.GPGLoggedIn, false);
    }

    public void ReportScore(long score, string leaderboardID)
    {
        if (!isLoggedIn())
            return;
        Log.Info("Reporting score " + score + " on leaderboard " + leaderboardID);
        Client.ReportScore(score, leaderboardID, success =>
        {
            if (success)
                Log.Info("Reported score successfully");
            else
                Log.Warning("Failed to report score");
            Log.Info("Reported Score: " + score);
        });
    }

    public void UnlockAchievement(string achievementID)
    {
        if (!isLoggedIn())
            return;
        Client.ReportProgress(achievementID, 100, success =>
        {
            if (success)
                Log.Info("Successfully reported achievement progress " + achievementID);
            else
                Log.Warning("Failed to report achievement " + achievementID);
        });
    }

    public void UpdateLeaderbaords()
    {
        if (!isLoggedIn())
        {
            Log.Info("Cannot report score to leaderboard. User not authenticated");
            return;
        }
        Log.Info("Reporting scores to leaderboard");
        ReportScore(Glifki.Current.score, LEADERBOARD);
    }

    /// <summary>
    /// Catches up what the progress has earned: a stage's achievement once all its words are solved (an
    /// unlocked stage not yet played earns nothing), and each score threshold on its own. Unlocks already
    /// kept stay; the family's own stage earns none, as at the end of its last word.
    /// </summary>
    public void UpdateAchievements()
    {
        if (!isLoggedIn())
            return;
        Log.Info("user authenticated, checking achievements!");
        var hub = Glifki.Current;
        foreach (var e in hub.etapy)
            if (e.Completed && e.recordKey is null)
                UnlockAchievement(StageAchievement(e.etap));
        if (hub.score > 1000)
            UnlockAchievement(ACHIEVEMENT_SCORE_1000);
        if (hub.score > 2000)
            UnlockAchievement(ACHIEVEMENT_SCORE_2000);
        if (hub.score > 5000)
            UnlockAchievement(ACHIEVEMENT_SCORE_5000);
    }

    /// <summary>The completion achievement of the stage numbered <paramref name="etap"/>; a missing entry is a configuration error, logged.</summary>
    public string StageAchievement(int etap)
    {
        if (etap >= 1 && etap <= ACHIEVEMENT_LVL.Count)
            return ACHIEVEMENT_LVL[etap - 1];
        Log.Error($"No achievement is configured for stage {etap}.", SceneObject);
        return "";
    }

    /// <summary>The achievement of the score threshold 1000, 2000 or 5000.</summary>
    public string ScoreAchievement(int threshold) => threshold switch
    {
        1000 => ACHIEVEMENT_SCORE_1000,
        2000 => ACHIEVEMENT_SCORE_2000,
        5000 => ACHIEVEMENT_SCORE_5000,
        _ => "",
    };

    public void ShowLeaderboard() => ShowSignedIn(Client.ShowLeaderboardUI, achievementsFirst: false);

    public void ShowAchievements() => ShowSignedIn(Client.ShowAchievementsUI, achievementsFirst: true);

    // Either screen signs in first when needed, then catches up (its own list first) and opens.
    void ShowSignedIn(Action show, bool achievementsFirst)
    {
        if (isLoggedIn())
        {
            // A stage whose last word was kept but whose end never ran (the game closed during the reward) earns its badge here.
            if (achievementsFirst)
                UpdateAchievements();
            show();
            return;
        }
        Activate();
        Client.Authenticate(success =>
        {
            if (!success)
            {
                ShowNativeAuthError();
                return;
            }
            Prefs.SetBool(Prefs.GPGLoggedIn, true);
            if (achievementsFirst)
            {
                UpdateAchievements();
                UpdateLeaderbaords();
            }
            else
            {
                UpdateLeaderbaords();
                UpdateAchievements();
            }
            ShowLogoutControl();
            Client.SetDefaultLeaderboard(LEADERBOARD);
            show();
        });
    }

    internal void Activate()
    {
        if (!Prefs.GetBool(Prefs.GPGLoggedIn))
            return;
        Client.Activate();
        if (!isLoggedIn() && !Prefs.GetBool(CanceledLogin))
            Auth();
    }

    internal void Auth()
    {
        Client.Authenticate(success =>
        {
            if (success)
            {
                Log.Info("You've logged in");
                Prefs.SetBool(CanceledLogin, false);
                ShowLogoutControl();
                Client.SetDefaultLeaderboard(LEADERBOARD);
            }
            else
            {
                Log.Warning("You've failed to log in");
                ShowNativeAuthError();
                Prefs.SetBool(CanceledLogin, true);
            }
        });
    }

    internal static void ShowNativeAuthError() => GUI_Alert.Show(UiStrings.Get(UiText.SignInFailed), UiStrings.Get(UiText.AlertOk));

    static void ShowLogoutControl() =>
        GUIs.instance?.Get(ScreenNames.Options)?.GetComponent<GUI_Options>()?.buttonLogout?.SetActive(true);
}

/*
 * Holds the exact strings that EventLog writes as the event field and the parameter keys of each
 * JSON line, so changing a value leaves lines already logged under the old text, unmatched by a
 * reader using the constant.
 */
namespace Glifonia.Game;

/// <summary>The names of the events the game sends and of their parameters, defined once.</summary>
public static class AnalyticsEvents
{
    public const string Share = "Share";
    public const string Achievements = "Achievements";
    public const string Leaderboards = "Leaderboards";
    public const string Like = "Like";
    public const string Rate = "Rate";
    public const string IcloudLoad = "IcloudLoad";
    public const string LogOut = "LogOut";
    public const string MoreGames = "MoreGames";
    public const string UnlockParentalGate = "UnlockParentalGate";
    public const string RestartGame = "RestartGame";
    /// <summary>
    /// Sent by ShareController only after the screenshot is saved, so a failed capture or save logs
    /// none.
    /// </summary>
    public const string Shared = "Shared";
    public const string EtapZaliczony = "EtapZaliczony";
    public const string LevelCompleted = "LevelCompleted";
    public const string GameOver = "Game Over";
    /// <summary>The parents' report reads these two: which word, and which letter went where another belonged.</summary>
    public const string WordSolved = "WordSolved";
    public const string WrongLetter = "WrongLetter";

    /// <summary>
    /// The key in the log only; the value comes from the store under
    /// AnalyticsController.HighScoreKey, spelled differently.
    /// </summary>
    public const string HighScore = "High Score";
    public const string GamesPlayed = "Games Played";
    public const string IsLoggedIn = "Is Logged In";
    public const string WyrazTime = "wyrazTime";
    public const string BonusScore = "bonusScore";
    public const string Word = "word";
    public const string Stage = "stage";
    /// <summary>
    /// If sent as a float, 12f is logged as 12 and EventLog.Read returns an int, so readers must
    /// accept both types.
    /// </summary>
    public const string Seconds = "seconds";
    public const string Hints = "hints";
    public const string WrongChecks = "wrongChecks";
    public const string CameBack = "cameBack";
    public const string Expected = "expected";
    public const string Placed = "placed";
}

namespace Glifonia.Game;

/// <summary>
/// Sends the events that carry the common parameters ("High Score", "Games Played", "Is Logged In", taken at
/// the moment of sending), and holds the game's event log. The parent can switch the log off in the options.
/// </summary>
public sealed class AnalyticsController : Behaviour
{
    /// <summary>The stored switch: true when the parent turned the event log off.</summary>
    internal const string EventLogOff = "EventLogOff";
    /// <summary>No part of the game writes these two; a store that holds a larger value still gives it.</summary>
    internal const string HighScoreKey = "highscore";
    internal static readonly string GamesPlayedKey = Prefs.GamesPlayed;

    public EventLog? eventLog;

    /// <summary>When an event happens; a test may fix it.</summary>
    public Func<DateTimeOffset> now = () => DateTimeOffset.Now;

    public static AnalyticsController? instance => EngineContext.Current.Instance<AnalyticsController>();

    public static AnalyticsController? GetInstance() => instance;

    public EventLog Events => eventLog ??= new EventLog(ProfileBook.ForCurrent?.CurrentFolder ?? Application.PersistentDataPath);

    public static bool IsLogOn => !Prefs.GetBool(EventLogOff);

    public void SendShareEvent() => SendCommon(AnalyticsEvents.Shared);

    public void SendLevelCompletedEvent() => SendCommon(AnalyticsEvents.LevelCompleted);

    public void SendGameOverEvent() => SendCommon(AnalyticsEvents.GameOver);

    void SendCommon(string name) => Analytics.CustomEvent(name,
    [
        new(AnalyticsEvents.HighScore, Math.Max(Prefs.GetInt(HighScoreKey), HighScore())),
        new(AnalyticsEvents.GamesPlayed, Math.Max(Prefs.GetInt(GamesPlayedKey), GamesPlayed())),
        new(AnalyticsEvents.IsLoggedIn, SocialController.instance?.isLoggedIn() ?? false),
    ]);

    // Taken from the progress, so nothing new is stored: the score only grows until a restart.
    static int HighScore() => Glifki.Current.score;

    /// <summary>A game is a stage played through to its last word.</summary>
    static int GamesPlayed() => Glifki.Current.etapy.Count(e => e.Completed);

    internal void Record(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (IsLogOn)
            Events.Append(name, parameters, now());
    }
}

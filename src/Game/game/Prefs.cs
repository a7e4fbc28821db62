namespace Glifonia.Game;

/// <summary>
/// The game's one access point to the persistent settings. A missing int reads 0, a missing string
/// none, a missing bool false; adding to a missing int stores nothing. Nothing reaches the disk before
/// <see cref="Save"/> or the engine's own save when the application ends.
/// </summary>
public static class Prefs
{
    public static readonly string TutorialPassed = "TutorialPassed";
    public static readonly string GamesPlayed = "GamesPlayed";
    public static readonly string LikeUsed = "likeUsed";
    public static readonly string RateClicked = "rateClicked";
    public static readonly string Muted = "muted";
    public static readonly string Highscore = "Highscore";
    public static readonly string Diamonds = "Diamonds";
    public static readonly string CurrentBall = "CurrentBall";
    public static readonly string Score = "Score";
    public static readonly string GoldBoxes = "GoldBoxes";
    public static readonly string Version = "Version";
    public static readonly string MusicMuted = "MusicMuted";
    public static readonly string VoiceOverMuted = "VoiceOverMuted";
    public static readonly string GPGLoggedIn = "GPGLoggedIn";

    // With profiles, each child's own file; without (tests, a disk that refused), the engine's.
    static KeyValueStore Store => ProfileBook.ForCurrent?.Store ?? EngineContext.Current.Settings;

    /// <summary>The store the game reads and writes now: the current child's.</summary>
    internal static KeyValueStore CurrentStore => Store;

    public static void AddInt(string name, int value)
    {
        if (Store.TryGetInt(name, out int stored))
            Store.SetInt(name, Sum(stored, value));
    }

    /// <summary>A count plus <paramref name="value"/>, held at the stored int's ends instead of wrapping round to the other sign.</summary>
    public static int Sum(int count, int value) => (int)Math.Clamp((long)count + value, int.MinValue, int.MaxValue);

    public static int GetInt(string name) => Store.GetInt(name, 0);

    public static string? GetString(string name) => Store.GetString(name);

    public static bool GetBool(string name) => Store.GetBool(name);

    public static void SetInt(string name, int value) => Store.SetInt(name, value);

    public static void SetString(string name, string value) => Store.SetString(name, value);

    public static void SetBool(string name, bool value) => Store.SetBool(name, value);

    /// <summary>Writes the store; a save the disk refuses is shown once on screen, for a grown-up.</summary>
    public static void Save()
    {
        if (!Store.Save())
            GUI_SaveNotice.Tell();
    }

    public static void DeleteAll() => Store.DeleteAll();
}

using System.Globalization;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>One score of a leaderboard: the best a player reached, and when.</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTimeOffset Date);

/// <summary>
/// The game-services client, kept on this computer: the player signs in by being chosen as the local player,
/// which succeeds whenever the data folder can be written; achievements and each player's best score are
/// files in the data folder. Nothing leaves the machine. The sign-in is remembered across runs until a
/// sign-out, as a phone's services account would be. Completions run at once, on the caller's (main) thread.
/// </summary>
public sealed class LocalGameServices
{
    internal const string AchievementsFile = "achievements.json";
    internal const string LeaderboardFile = "leaderboard.json";
    internal const string PlayerFile = "player.json";

    readonly string folder;
    readonly ServiceFile achievements, leaderboards, session;

    public LocalGameServices(string dataFolder, string playerName)
    {
        folder = dataFolder;
        PlayerName = playerName;
        achievements = new ServiceFile(System.IO.Path.Combine(dataFolder, AchievementsFile));
        leaderboards = new ServiceFile(System.IO.Path.Combine(dataFolder, LeaderboardFile));
        session = new ServiceFile(System.IO.Path.Combine(dataFolder, PlayerFile));
        IsAuthenticated = File.Exists(session.Path) && session.Read()["player"] is JsonValue p && p.TryGetValue(out string? who) && who == playerName;
    }

    /// <summary>The local player: the game's one player today.</summary>
    public string PlayerName { get; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>Whether the game made this client its provider; the client answers the same either way.</summary>
    public bool IsActiveProvider { get; private set; }

    public int SignInAttempts { get; private set; }

    /// <summary>The leaderboard its screen opens on; none until set.</summary>
    public string? DefaultLeaderboard { get; private set; }

    /// <summary>Asked to show its leaderboard screen (the game's screen shows it).</summary>
    public event Action<string?>? LeaderboardShown;

    public event Action? AchievementsShown;

    public void Activate() => IsActiveProvider = true;

    public void Authenticate(Action<bool> done)
    {
        SignInAttempts++;
        bool ok = DataFolder.CanWrite(folder, out var problem)
            && session.Write(new JsonObject { ["player"] = PlayerName, ["since"] = Stamp(DateTimeOffset.Now) });
        if (!ok && problem is not null)
            Log.Warning($"The local player cannot sign in: the data folder {folder} cannot be written ({problem}).");
        IsAuthenticated = ok;
        done(ok);
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        try { File.Delete(session.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{session.Path} could not be removed: {e.Message}");
        }
    }

    /// <summary>Keeps the player's best score on the board; a lower one changes nothing and still succeeds.</summary>
    public void ReportScore(long score, string board, Action<bool> done)
    {
        if (!IsAuthenticated)
        {
            done(false);
            return;
        }
        var all = leaderboards.Read();
        var entries = all[board] as JsonObject ?? new JsonObject();
        all[board] = entries;
        if (entries[PlayerName] is JsonObject best && best["score"] is JsonValue v && v.TryGetValue(out long kept) && kept >= score)
        {
            done(true);
            return;
        }
        entries[PlayerName] = new JsonObject { ["score"] = score, ["date"] = Stamp(DateTimeOffset.Now) };
        done(leaderboards.Write(all));
    }

    /// <summary>An achievement is unlocked at 100 percent, once, with the moment it was; less is not kept.</summary>
    public void ReportProgress(string id, double percent, Action<bool> done)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(id))
        {
            done(false);
            return;
        }
        var all = achievements.Read();
        var mine = all[PlayerName] as JsonObject ?? new JsonObject();
        all[PlayerName] = mine;
        if (percent < 100 || mine.ContainsKey(id))
        {
            done(true);
            return;
        }
        mine[id] = Stamp(DateTimeOffset.Now);
        done(achievements.Write(all));
    }

    public void SetDefaultLeaderboard(string board) => DefaultLeaderboard = board;

    public void ShowLeaderboardUI() => LeaderboardShown?.Invoke(DefaultLeaderboard);

    public void ShowAchievementsUI() => AchievementsShown?.Invoke();

    /// <summary>The local player's unlocked achievements and when each was unlocked.</summary>
    public IReadOnlyDictionary<string, DateTimeOffset> Unlocked()
    {
        var result = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        if (achievements.Read()[PlayerName] is JsonObject mine)
            foreach (var (id, when) in mine)
                if (when is JsonValue v && v.TryGetValue(out string? s) && TryParse(s, out var date))
                    result[id] = date;
        return result;
    }

    /// <summary>Every player's best on the board, highest first, earlier dates first among equals.</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string board)
    {
        var result = new List<LeaderboardEntry>();
        if (leaderboards.Read()[board] is JsonObject entries)
            foreach (var (player, node) in entries)
                if (node is JsonObject e && e["score"] is JsonValue sv && sv.TryGetValue(out long score)
                    && e["date"] is JsonValue dv && dv.TryGetValue(out string? ds) && TryParse(ds, out var date))
                    result.Add(new LeaderboardEntry(player, score, date));
        return result.OrderByDescending(e => e.Score).ThenBy(e => e.Date).ToList();
    }

    static string Stamp(DateTimeOffset t) => t.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture);

    static bool TryParse(string s, out DateTimeOffset date) =>
        DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}

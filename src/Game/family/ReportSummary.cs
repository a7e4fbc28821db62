using System.Globalization;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>What one word has added up to: times solved, when first and last, and its seconds, hints and wrong checks in all.</summary>
public sealed record WordTally(int Solved, DateTimeOffset First, DateTimeOffset Last, double Seconds, int Hints, int WrongChecks);

/// <summary>
/// The figures of the parents' report for one child, in "report.json" of their folder: per word its tally,
/// per letter pair how often one was laid for the other, and the seconds on words per day. Added to at each
/// solved word and wrong check and rewritten atomically then, whether or not the event log is on, and never
/// cut: the event log keeps only its last megabyte. The first read takes in what an event log of an older
/// version holds, once; the file marks that it did.
/// </summary>
public sealed class ReportSummary
{
    public const string FileName = "report.json";
    const string FromLogMark = "fromEventLog";
    const string Stamp = "yyyy-MM-ddTHH:mm:ss.fffzzz";
    const string DayStamp = "yyyy-MM-dd";

    readonly Dictionary<string, WordTally> words = new(StringComparer.Ordinal);
    readonly Dictionary<(string Expected, string Placed), int> mixUps = new();
    readonly SortedDictionary<DateOnly, double> secondsPerDay = new();

    public IReadOnlyDictionary<string, WordTally> Words => words;

    public IReadOnlyDictionary<(string Expected, string Placed), int> MixUps => mixUps;

    /// <summary>Seconds on solved words per day of the local calendar.</summary>
    public IReadOnlyDictionary<DateOnly, double> SecondsPerDay => secondsPerDay;

    public void AddSolved(string word, DateTimeOffset time, float seconds, int hints, int wrongChecks)
    {
        // A clock gone wrong must not turn the sums negative or endless.
        double s = float.IsFinite(seconds) && seconds > 0f ? seconds : 0.0;
        hints = Math.Max(0, hints);
        wrongChecks = Math.Max(0, wrongChecks);
        words[word] = words.TryGetValue(word, out var t)
            ? new WordTally(Prefs.Sum(t.Solved, 1), time < t.First ? time : t.First, time > t.Last ? time : t.Last, t.Seconds + s,
                Prefs.Sum(t.Hints, hints), Prefs.Sum(t.WrongChecks, wrongChecks))
            : new WordTally(1, time, time, s, hints, wrongChecks);
        var day = DateOnly.FromDateTime(time.LocalDateTime);
        secondsPerDay[day] = secondsPerDay.GetValueOrDefault(day) + s;
    }

    public void AddMixUp(string expected, string placed) =>
        mixUps[(expected, placed)] = Prefs.Sum(mixUps.GetValueOrDefault((expected, placed)), 1);

    /// <summary>The figures an event log holds: its solved words and wrong letters.</summary>
    public static ReportSummary FromEvents(IEnumerable<LoggedEvent> events)
    {
        var summary = new ReportSummary();
        foreach (var e in events)
        {
            if (e.Name == AnalyticsEvents.WordSolved && Get(e, AnalyticsEvents.Word) is string word)
                summary.AddSolved(word, e.Time, Number(e, AnalyticsEvents.Seconds), (int)Number(e, AnalyticsEvents.Hints), (int)Number(e, AnalyticsEvents.WrongChecks));
            else if (e.Name == AnalyticsEvents.WrongLetter && Get(e, AnalyticsEvents.Expected) is string expected && Get(e, AnalyticsEvents.Placed) is string placed)
                summary.AddMixUp(expected, placed);
        }
        return summary;
    }

    static object? Get(LoggedEvent e, string key) => e.Parameters.FirstOrDefault(p => p.Key == key).Value;

    static float Number(LoggedEvent e, string key) => Get(e, key) switch
    {
        int i => i,
        float f => f,
        _ => 0f,
    };

    /// <summary>The summary of the child whose folder this is; the first time, what their event log holds.</summary>
    public static ReportSummary Open(string folder)
    {
        var file = new ServiceFile(Path.Combine(folder, FileName));
        var o = file.Read();
        if (o[FromLogMark] is JsonValue mark && mark.TryGetValue(out bool taken) && taken)
            return FromJson(o);
        var summary = FromEvents(EventLog.Read(Path.Combine(folder, EventLog.FileName)));
        // Saved at once, mark and all, so the log is never taken in twice; a summary unreadable and kept aside
        // starts again from the log, never on top of it.
        if (!file.KeptInPlace)
            summary.Save(folder);
        return summary;
    }

    /// <summary>Counts a solved word into the child's summary file; false, told in the log, when the disk refused.</summary>
    public static bool RecordSolved(string folder, string word, DateTimeOffset time, float seconds, int hints, int wrongChecks)
    {
        var summary = Open(folder);
        summary.AddSolved(word, time, seconds, hints, wrongChecks);
        return summary.Save(folder);
    }

    /// <summary>Counts the letters of one wrong check (the letter that belonged, the letter laid) into the child's summary file.</summary>
    public static bool RecordMixUps(string folder, IReadOnlyList<(string Expected, string Placed)> pairs)
    {
        if (pairs.Count == 0)
            return true;
        var summary = Open(folder);
        foreach (var (expected, placed) in pairs)
            summary.AddMixUp(expected, placed);
        return summary.Save(folder);
    }

    public bool Save(string folder) => new ServiceFile(Path.Combine(folder, FileName)).Write(ToJson());

    JsonObject ToJson()
    {
        var list = new JsonObject();
        foreach (var (word, t) in words.OrderBy(w => w.Key, StringComparer.Ordinal))
            list[word] = new JsonObject
            {
                ["solved"] = t.Solved,
                ["first"] = t.First.ToString(Stamp, CultureInfo.InvariantCulture),
                ["last"] = t.Last.ToString(Stamp, CultureInfo.InvariantCulture),
                ["seconds"] = Math.Round(t.Seconds, 3),
                ["hints"] = t.Hints,
                ["wrongChecks"] = t.WrongChecks,
            };
        var pairs = new JsonArray();
        foreach (var ((expected, placed), times) in mixUps.OrderBy(p => p.Key.Expected, StringComparer.Ordinal).ThenBy(p => p.Key.Placed, StringComparer.Ordinal))
            pairs.Add((JsonNode)new JsonObject { ["expected"] = expected, ["placed"] = placed, ["times"] = times });
        var days = new JsonObject();
        foreach (var (day, seconds) in secondsPerDay)
            days[day.ToString(DayStamp, CultureInfo.InvariantCulture)] = Math.Round(seconds, 3);
        return new JsonObject { [FromLogMark] = true, ["words"] = list, ["mixUps"] = pairs, ["secondsPerDay"] = days };
    }

    // An entry of the wrong shape is passed over; the rest still counts.
    static ReportSummary FromJson(JsonObject o)
    {
        var summary = new ReportSummary();
        if (o["words"] is JsonObject list)
            foreach (var (word, node) in list)
                if (node is JsonObject w && Int(w["solved"]) is > 0 and int solved && Time(w["first"]) is { } first && Time(w["last"]) is { } last
                    && Real(w["seconds"]) is >= 0 and double seconds && Int(w["hints"]) is >= 0 and int hints && Int(w["wrongChecks"]) is >= 0 and int wrong)
                    summary.words[word] = new WordTally(solved, first, last, seconds, hints, wrong);
        if (o["mixUps"] is JsonArray pairs)
            foreach (var node in pairs)
                if (node is JsonObject p && Text(p["expected"]) is { } expected && Text(p["placed"]) is { } placed && Int(p["times"]) is > 0 and int times)
                    summary.mixUps[(expected, placed)] = times;
        if (o["secondsPerDay"] is JsonObject days)
            foreach (var (key, node) in days)
                if (DateOnly.TryParseExact(key, DayStamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && Real(node) is >= 0 and double seconds)
                    summary.secondsPerDay[day] = seconds;
        return summary;
    }

    static string? Text(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    static int? Int(JsonNode? n) => n is JsonValue v && v.TryGetValue(out int i) ? i : null;

    static double? Real(JsonNode? n) => n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? d : null;

    static DateTimeOffset? Time(JsonNode? n) =>
        Text(n) is { } s && DateTimeOffset.TryParseExact(s, Stamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
}

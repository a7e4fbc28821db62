/*
 * Checks how the report's summary file is first filled, added to and read back when damaged. Each
 * test works in its own temporary directory, where the event log and the summary lie side by side.
 * ReportSummary.Open takes in an existing log only when it first creates the summary; after that,
 * counts come from the Record methods alone. The tests therefore depend on whether the log is
 * written before or after the first Open.
 */
namespace Glifonia.Game.Tests.family;

/// <summary>The report's own file: taken over from an older event log once, never cut, never half written.</summary>
public sealed class ReportSummaryTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("report-summary-test-").FullName;
    static readonly DateTimeOffset Noon = new(2026, 5, 4, 12, 0, 0, TimeSpan.FromHours(2));

    public void Dispose() => Directory.Delete(dir, true);

    static KeyValuePair<string, object> P(string k, object v) => new(k, v);

    /// <summary>
    /// Hints and wrong checks are fixed at 1 and 2 per event, so two logged words must add up to 2
    /// and 4.
    /// </summary>
    void LogSolved(EventLog log, string word, float seconds, DateTimeOffset at) => log.Append(AnalyticsEvents.WordSolved,
        [P(AnalyticsEvents.Word, word), P(AnalyticsEvents.Seconds, seconds), P(AnalyticsEvents.Hints, 1), P(AnalyticsEvents.WrongChecks, 2)], at);

    [Fact]
    public void An_older_event_log_is_taken_in_once_and_never_again()
    {
        var log = new EventLog(dir);
        LogSolved(log, "kot", 30f, Noon.AddDays(-3));
        LogSolved(log, "kot", 60f, Noon);
        log.Append(AnalyticsEvents.WrongLetter, [P(AnalyticsEvents.Expected, "b"), P(AnalyticsEvents.Placed, "d")], Noon);

        var first = ReportSummary.Open(dir);
        // Two events: 30 + 60 = 90 seconds, with the first and last times three days apart.
        Assert.Equal(new WordTally(2, Noon.AddDays(-3), Noon, 90.0, 2, 4), first.Words["kot"]);
        Assert.Equal(1, first.MixUps[("b", "d")]);

        // The game goes on writing both; the summary counts each word once.
        Assert.True(ReportSummary.RecordSolved(dir, "kot", Noon.AddHours(1), 10f, 0, 0));
        // The same word goes to the log too. Were the log read again, the tally below would exceed
        // 3 words and 100 seconds.
        LogSolved(log, "kot", 10f, Noon.AddHours(1));
        Assert.True(ReportSummary.RecordMixUps(dir, [("b", "d"), ("sz", "s")]));

        var again = ReportSummary.Open(dir);
        Assert.Equal(new WordTally(3, Noon.AddDays(-3), Noon.AddHours(1), 100.0, 2, 4), again.Words["kot"]);
        // The pair b and d has one count from the log and one from RecordMixUps; sz and s has only
        // the latter.
        Assert.Equal((2, 1), (again.MixUps[("b", "d")], again.MixUps[("sz", "s")]));
        Assert.Equal(100.0, again.SecondsPerDay.Values.Sum(), 3);
    }

    [Fact]
    public void A_child_without_a_log_starts_an_empty_summary_that_a_later_log_does_not_fill_twice()
    {
        // Opening is enough to write the file, even with nothing to put in it, and that marks the
        // log as already dealt with.
        Assert.Empty(ReportSummary.Open(dir).Words);
        Assert.True(File.Exists(Path.Combine(dir, ReportSummary.FileName)));
        // Events from before the summary was marked are the only ones ever taken from the log.
        LogSolved(new EventLog(dir), "kot", 5f, Noon);
        Assert.Empty(ReportSummary.Open(dir).Words);
    }

    [Fact]
    public void A_summary_that_cannot_be_read_is_kept_aside_and_the_rest_of_a_damaged_one_still_counts()
    {
        var file = Path.Combine(dir, ReportSummary.FileName);
        // Valid JSON with bad entries among good ones: a count that is text, a negative count, a
        // mix-up without its placed letter and a day that is no date. Each is dropped alone, and
        // its neighbours stay.
        File.WriteAllText(file, "{\"fromEventLog\": true, \"words\": {\"kot\": {\"solved\": 2, \"first\": \"2026-05-01T10:00:00.000+02:00\", "
            + "\"last\": \"2026-05-04T12:00:00.000+02:00\", \"seconds\": 50, \"hints\": 0, \"wrongChecks\": 1}, "
            + "\"pies\": {\"solved\": \"many\"}, \"dom\": {\"solved\": -1, \"first\": \"x\"}}, "
            + "\"mixUps\": [{\"expected\": \"b\", \"placed\": \"d\", \"times\": 3}, {\"expected\": 1}], \"secondsPerDay\": {\"2026-05-04\": 50, \"yesterday\": 9}}");

        var summary = ReportSummary.Open(dir);

        Assert.Equal(["kot"], summary.Words.Keys);
        Assert.Equal(2, summary.Words["kot"].Solved);
        Assert.Equal(3, Assert.Single(summary.MixUps).Value);
        Assert.Equal(new DateOnly(2026, 5, 4), Assert.Single(summary.SecondsPerDay).Key);

        // Cut off in the middle of a value, this is no JSON at all, so the whole file is set aside
        // under a new name and the summary starts empty.
        File.WriteAllText(file, "{\"fromEventLog\": tr");
        Assert.Empty(ReportSummary.Open(dir).Words);
        Assert.Single(Directory.GetFiles(dir, ReportSummary.FileName + ".broken-*"));
    }
}

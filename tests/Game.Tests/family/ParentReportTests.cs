/*
 * Checks the report built from an event log and a saved state, then its CSV text and its export to
 * a file. RecordedLog writes a small history through the real EventLog, and the tests read it back
 * with EventLog.Read before calling ParentReport.Build, so both the writing and the reading take
 * part. Dates hang on a fixed Today, which keeps the expected rows constant. The remaining tests
 * cover family words, the quoting of single cells and the folder an export goes to.
 */
namespace Glifonia.Game.Tests.family;

/// <summary>The parents' report from a recorded event log and a saved state.</summary>
public sealed class ParentReportTests : IDisposable
{
    /// <summary>
    /// Only a path: the event log or the export creates the folder when first needed.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "report-" + Guid.NewGuid().ToString("N"));
    static readonly DateTime Today = new(2025, 3, 20, 18, 0, 0);

    public void Dispose()
    {
        // The cell cases never create the folder, hence the check.
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    static KeyValuePair<string, object> P(string k, object v) => new(k, v);

    /// <summary>A log as the game writes it, with a line cut short by a crash and other events in between.</summary>
    string RecordedLog()
    {
        var log = new EventLog(dir);
        // Gives a local time a number of days before Today: (40, 9) is 2025-02-08 09:00. The
        // expectations use local times too, so they hold in whatever time zone the tests run.
        var at = (int daysAgo, int hour) => new DateTimeOffset(Today.Date.AddDays(-daysAgo).AddHours(hour));
        void Solved(string word, float seconds, int hints, int wrong, DateTimeOffset t) => log.Append(AnalyticsEvents.WordSolved,
            [P(AnalyticsEvents.Word, word), P(AnalyticsEvents.Stage, 1), P(AnalyticsEvents.Seconds, seconds), P(AnalyticsEvents.Hints, hints),
             P(AnalyticsEvents.WrongChecks, wrong), P(AnalyticsEvents.CameBack, false)], t);
        void Wrong(string expected, string placed, DateTimeOffset t) => log.Append(AnalyticsEvents.WrongLetter,
            [P(AnalyticsEvents.Word, "kot"), P(AnalyticsEvents.Expected, expected), P(AnalyticsEvents.Placed, placed)], t);
        Solved("kot", 30f, 1, 2, at(40, 9));
        Wrong("k", "t", at(2, 10));
        Wrong("b", "d", at(2, 10));
        Wrong("b", "d", at(1, 10));
        log.Append(AnalyticsEvents.UnlockParentalGate, [], at(1, 11));
        Solved("kot", 90f, 0, 0, at(1, 10));
        Solved("=mama", 60f, 0, 1, at(0, 8));
        File.AppendAllText(log.Path, "{\"time\":\"2025-03-20T09:00");
        return log.Path;
    }

    [Fact]
    public void Words_pairs_and_days_come_from_the_log_and_the_counts_from_the_save()
    {
        // The X marks are the solved words: two in "1XX_" and one in "0X" make the three expected
        // below. The leading digit is not counted.
        var saved = new KeyValueStore();
        saved.SetString("1", "1XX_");
        saved.SetString("2", "0X");
        saved.SetInt(Prefs.Score, 250);

        var r = ParentReport.Build(EventLog.Read(RecordedLog()), saved, Today);

        Assert.Equal((3, 250), (r.WordsInSave, r.Score));
        Assert.Equal(["=mama", "kot"], r.Words.Select(w => w.Word));
        var kot = r.Words[1];
        // Two solves of 30 and 90 seconds give a mean of 60; hints are 1 + 0 and wrong checks 2 +
        // 0. The WrongLetter events, logged for the same word, do not add to the wrong checks.
        Assert.Equal((2, 60f, 1, 2), (kot.Solved, kot.MeanSeconds, kot.Hints, kot.WrongChecks));
        Assert.Equal(Today.Date.AddDays(-40).AddHours(9), kot.First.LocalDateTime);
        Assert.Equal(Today.Date.AddDays(-1).AddHours(10), kot.Last.LocalDateTime);
        // The two b/d mistakes, made on different days, merge into one entry with a count of 2.
        Assert.Equal([new Confusion("b", "d", 2), new Confusion("k", "t", 1)], r.Confusions);
        // The solve 40 days ago is outside the chart; yesterday 1.5 minutes, today 1.
        Assert.Equal(2.5f, r.MinutesPerDay.Sum(), 3);
        // The array runs from the oldest day to today, so ^1 is today and ^2 yesterday.
        Assert.Equal((1.5f, 1f), (r.MinutesPerDay[^2], r.MinutesPerDay[^1]));

        var csv = r.ToCsv(Today).Split('\n');
        // The apostrophe in front of "=mama" makes a spreadsheet take the cell as text and not
        // calculate it.
        Assert.Equal("'=mama,1,2025-03-20 08:00,2025-03-20 08:00,60.0,0,1", csv[1]);
        Assert.Contains("b,d,2", csv);
        Assert.Contains("2025-03-19,1.5", csv);
        // The two 2s are the word rows and the confusion rows, and Days is one row for each day.
        // The six 1s are the lines around them, the last being the empty piece Split leaves after
        // the final line break.
        Assert.Equal(1 + 2 + 1 + 1 + 2 + 1 + 1 + ParentReport.Days + 1, csv.Length);
    }

    [Fact]
    public void A_family_word_is_shown_by_its_text_not_its_key()
    {
        // The log holds the key "family_1", and the dictionary turns it into "Ola". "kot" has no
        // entry and keeps its own name. These events carry only a word and seconds, so Build must
        // also cope with the other values missing.
        var log = new EventLog(dir);
        log.Append(AnalyticsEvents.WordSolved, [P(AnalyticsEvents.Word, "family_1"), P(AnalyticsEvents.Seconds, 12f)], new DateTimeOffset(Today));
        log.Append(AnalyticsEvents.WordSolved, [P(AnalyticsEvents.Word, "kot"), P(AnalyticsEvents.Seconds, 6f)], new DateTimeOffset(Today.AddHours(-1)));

        var r = ParentReport.Build(EventLog.Read(log.Path), new KeyValueStore(), Today, new Dictionary<string, string> { ["family_1"] = "Ola" });

        Assert.Equal(["Ola", "kot"], r.Words.Select(w => w.Word));
        Assert.StartsWith("Ola,1,", r.ToCsv(Today).Split('\n')[1]);
    }

    /// <summary>
    /// A comma or a quote wraps the cell in quotes, with inner quotes doubled. A risky first
    /// character gets an apostrophe, but a plain number such as -1.5 stays a number. A leading tab
    /// gets the apostrophe even before a number, and a carriage return needs both, with the
    /// apostrophe inside the quotes.
    /// </summary>
    [Theory]
    [InlineData("kot", "kot")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("@sum", "'@sum")]
    [InlineData("-1.5", "-1.5")]
    [InlineData("\t=1+1", "'\t=1+1")]
    [InlineData("\r=1+1", "\"'\r=1+1\"")]
    [InlineData("\t-1.5", "'\t-1.5")]
    public void A_cell_stays_one_cell_and_never_a_formula(string value, string cell) => Assert.Equal(cell, ParentReport.Cell(value));

    [Fact]
    public void The_export_lands_in_the_folder_given_and_a_folder_that_refuses_says_why()
    {
        var r = ParentReport.Build([], new KeyValueStore(), Today);
        // Nothing has made the folder yet, so Export has to. The child's name contains a separator
        // and dots, which must not lead the file out of that folder.
        var path = r.Export(dir, "Fox/..", Today, out var problem);
        Assert.Null(problem);
        Assert.Equal(dir, Path.GetDirectoryName(path));
        Assert.StartsWith("word,times solved", File.ReadAllText(path!));
        // The byte-order mark tells a spreadsheet the file is UTF-8, so a word's Polish letters read right.
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'w'], File.ReadAllBytes(path!)[..4]);

        // A file stands where the parent folder should be, so the export cannot create "sub"; it
        // must report that through problem and not throw.
        var blocked = Path.Combine(dir, "file");
        File.WriteAllText(blocked, "");
        Assert.Null(r.Export(Path.Combine(blocked, "sub"), "Fox", Today, out problem));
        Assert.NotNull(problem);
    }
}

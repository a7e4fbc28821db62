/*
 * Plays words in the game scene, or writes a long history straight into the child's folder, then
 * opens the report and compares its cells, bars and CSV with what was played. The playing has to
 * come before Open, because the report reads its data when it opens. Two stores lie behind it: the
 * event log, which is capped in size and can be switched off, and the summary, which keeps the
 * counts. The last two tests show that the report's counts hold when the log is absent or has
 * reached its cap.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

/// <summary>The parents' report in the real game, after a child has solved a word: what its rows, chart and export show.</summary>
public sealed class ReportInTheGameTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test case a folder of its own. Only the export test creates it,
    /// which is why Dispose checks that it exists.
    /// </summary>
    readonly string documents = Path.Combine(Path.GetTempPath(), "glifonia-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(documents))
            Directory.Delete(documents, recursive: true);
    }

    /// <summary>"kot" (k _ t) solved by typing its missing letter after the child has looked at it a while.</summary>
    static void SolveKot(GameSceneFixture f, float lookFor)
    {
        f.EnterAtWord(1, "kot");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // This wait counts towards the time spent on the word, which the report shows as seconds
        // per word.
        f.Host.RunFor(lookFor);
        // One letter may take more than one key, so all the keys that KeysFor gives are pressed in
        // turn.
        foreach (var key in KeyTyping.KeysFor("o"))
            f.Host.PressKey(key);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f));
    }

    static GUI_Report Open(GameSceneFixture f)
    {
        var report = (GUI_Report)GUIs.instance!.SetActiveGUI(ScreenNames.Report, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        return report;
    }

    /// <summary>
    /// The seven columns are word, times solved, first solved, last solved, seconds per word, hints
    /// and wrong checks. An unused row gives seven empty strings.
    /// </summary>
    static string[] Row(GUI_Report report, int i) => Enumerable.Range(0, 7).Select(c => report.cells[i, c]!.Value).ToArray();

    [Fact]
    public void A_word_solved_a_moment_ago_shows_in_the_first_row_and_in_todays_bar()
    {
        using var f = new GameSceneFixture();
        SolveKot(f, 20f);
        var report = Open(f);

        var row = Row(report, 0);
        Assert.Equal(("kot", "1", "0"), (row[0], row[1], row[5]));
        // The trailing space ends the number: on the 1st, "1 " does not match a cell that begins
        // with "12 ".
        string today = DateTime.Now.Day + " ";
        Assert.StartsWith(today, row[2]);
        // Solved only once, so the first and the last day are the same.
        Assert.Equal(row[2], row[3]);
        // The 20 s look is the least it can be; the rest of the range leaves room for the typing
        // and the check.
        Assert.InRange(int.Parse(row[4]), 20, 60);
        Assert.All(Enumerable.Range(1, GUI_Report.Rows - 1), i => Assert.All(Row(report, i), Assert.Empty));
        // Today is the rightmost bar, and no other day was played.
        var heights = report.bars.Select(b => b!.SizeDelta.Y).ToArray();
        // Bars are compared with each other and not with zero, so the test holds whatever height a
        // day without play is drawn at.
        Assert.True(heights[^1] > heights[0], $"today's bar {heights[^1]}, others {heights[0]}");
        Assert.All(heights[..^1], h => Assert.Equal(heights[0], h));
    }

    [Fact]
    public void The_report_is_read_again_each_time_it_opens()
    {
        using var f = new GameSceneFixture();
        var before = Open(f);
        Assert.Equal("", Row(before, 0)[0]);
        // Taken as a baseline, so the check at the end is for one word more and not for a fixed
        // total.
        int solvedBefore = before.report!.WordsInSave;
        // The report has to be closed here, or the later Open would not be a new opening.
        GUIs.instance!.SetActiveGUI(ScreenNames.Report, false, GUIs.Transition.Cut, 1f);
        f.Host.Step();

        SolveKot(f, 1f);
        var after = Open(f);

        Assert.Equal("kot", Row(after, 0)[0]);
        Assert.Equal(solvedBefore + 1, after.report!.WordsInSave);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Export_writes_the_report_into_the_folder_or_says_why_it_could_not(bool writable)
    {
        using var f = new GameSceneFixture();
        SolveKot(f, 1f);
        var report = Open(f);
        Directory.CreateDirectory(documents);
        // A file where the folder should be: nothing can be written under it.
        string folder = writable ? documents : Path.Combine(documents, "taken");
        if (!writable)
            File.WriteAllText(folder, "");
        // The folder comes from a delegate, so the test can send the export away from the real
        // documents folder.
        report.documents = () => folder;

        report.Export();

        // Searches from the parent folder in both cases, subfolders included, so a file written
        // beside "taken" would be found too.
        var written = Directory.GetFiles(documents, "*.csv", SearchOption.AllDirectories);
        Assert.NotEqual("", report.textExport!.Value);
        if (writable)
        {
            var csv = Assert.Single(written);
            Assert.Contains(csv, report.textExport.Value);
            Assert.StartsWith("kot,1,", File.ReadLines(csv).ElementAt(1));
        }
        else
        {
            Assert.Empty(written);
            // The message may name the folder, but not a path beneath it, which would read as
            // though a file had been written there.
            Assert.DoesNotContain(folder + Path.DirectorySeparatorChar, report.textExport.Value);
        }
    }

    [Fact]
    public void With_the_event_log_off_the_report_still_counts_every_word_and_mix_up()
    {
        using var f = new GameSceneFixture(saved: () => Prefs.SetBool(AnalyticsController.EventLogOff, true));
        f.EnterAtWord(1, "kot");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // Takes whatever wrong letter this deal offers among the tiles without a pole; First
        // throws if there is none.
        string wrong = f.Hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera != "o").litera;
        foreach (var key in KeyTyping.KeysFor(wrong))
            f.Host.PressKey(key);
        // Waits until the mistake has been counted, so that the right letter comes as a second
        // attempt.
        Assert.True(f.Host.RunUntil(() => f.Hub.ileBledow == 1, 8f));
        f.Host.RunFor(2f);
        foreach (var key in KeyTyping.KeysFor("o"))
            f.Host.PressKey(key);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f));

        var report = Open(f);

        Assert.False(File.Exists(Path.Combine(ChildFolder(), EventLog.FileName)));
        Assert.Equal(report.report!.WordsInSave, report.report.Words.Count);
        Assert.Equal(("kot", "1", "1"), (Row(report, 0)[0], Row(report, 0)[1], Row(report, 0)[6]));
        // The letter wanted, the letter given in its place, and how often: one "o" mistaken for
        // the wrong letter.
        Assert.Equal([new Confusion("o", wrong, 1)], report.report.Confusions);
    }

    /// <summary>
    /// The log and the summary have to go where the report looks: the current profile's folder, or
    /// the general data path when there is no profile book.
    /// </summary>
    static string ChildFolder() => ProfileBook.ForCurrent?.CurrentFolder ?? Application.PersistentDataPath;

    /// <summary>
    /// What the game writes for <paramref name="count"/> solved words, one every few hours back from now: both events
    /// into the log, which keeps only its last megabyte, and the word into the report's summary.
    /// </summary>
    internal static (string[] Words, DateTimeOffset First) Played(string folder, int count, int words)
    {
        var log = new EventLog(folder);
        var summary = ReportSummary.Open(folder);
        var names = Enumerable.Range(0, words).Select(i => "słowo" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Going through Unix seconds drops the fraction, so the first time written can later be
        // compared for equality with the one the report gives back.
        var now = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.Now.ToUnixTimeSeconds()).ToLocalTime();
        // The last word falls on now. With a count of 4000 the first lies 3 * 3999 = 11997 hours
        // back, about 500 days.
        var first = now.AddHours(-3 * (count - 1));
        for (int i = 0; i < count; i++)
        {
            var at = first.AddHours(3 * i);
            // Goes round the names: 4000 plays of 80 words give each word 50, and the last play,
            // 3999 % 80 = 79, takes the last name.
            string word = names[i % words];
            log.Append(AnalyticsEvents.EtapZaliczony, [new(AnalyticsEvents.WyrazTime, 20f), new(AnalyticsEvents.BonusScore, 5), new(AnalyticsEvents.IsLoggedIn, false)], at);
            log.Append(AnalyticsEvents.WordSolved, [new(AnalyticsEvents.Word, word), new(AnalyticsEvents.Stage, 1), new(AnalyticsEvents.Seconds, 20f),
                new(AnalyticsEvents.Hints, 1), new(AnalyticsEvents.WrongChecks, 0), new(AnalyticsEvents.CameBack, false)], at);
            summary.AddSolved(word, at, 20f, 1, 0);
        }
        Assert.True(summary.Save(folder));
        return (names, first);
    }

    [Fact]
    public void After_four_thousand_words_the_report_still_holds_the_first_and_every_count()
    {
        using var f = new GameSceneFixture();
        f.Host.Step();
        var (words, first) = Played(ChildFolder(), 4000, 80);

        var report = Open(f);

        Assert.True(new FileInfo(Path.Combine(ChildFolder(), EventLog.FileName)).Length <= EventLog.MaxBytes);
        var r = report.report!;
        // Both sides are sorted, because the report's own order puts the newest word first.
        Assert.Equal(words.Order(StringComparer.Ordinal), r.Words.Select(w => w.Word).Order(StringComparer.Ordinal));
        // Each play was written with one hint, so 50 plays make 50 hints.
        Assert.All(r.Words, w => Assert.Equal((50, 50), (w.Solved, w.Hints)));
        Assert.Equal(first, r.Words.Min(w => w.First));
        // The newest word heads the list, solved 50 times since its first day.
        var row = Row(report, 0);
        Assert.Equal((words[^1], "50", "50"), (row[0], row[1], row[5]));
        // A word every three hours: eight a day of twenty seconds each.
        Assert.All(r.MinutesPerDay[..^1], m => Assert.Equal(8 * 20f / 60f, m, 2));
    }
}

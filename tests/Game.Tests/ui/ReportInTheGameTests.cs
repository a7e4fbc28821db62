using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

/// <summary>The parents' report in the real game, after a child has solved a word: what its rows, chart and export show.</summary>
public sealed class ReportInTheGameTests : IDisposable
{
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
        f.Host.RunFor(lookFor);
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

    static string[] Row(GUI_Report report, int i) => Enumerable.Range(0, 7).Select(c => report.cells[i, c]!.Value).ToArray();

    [Fact]
    public void A_word_solved_a_moment_ago_shows_in_the_first_row_and_in_todays_bar()
    {
        using var f = new GameSceneFixture();
        SolveKot(f, 20f);
        var report = Open(f);

        var row = Row(report, 0);
        Assert.Equal(("kot", "1", "0"), (row[0], row[1], row[5]));
        string today = DateTime.Now.Day + " ";
        Assert.StartsWith(today, row[2]);
        Assert.Equal(row[2], row[3]);
        Assert.InRange(int.Parse(row[4]), 20, 60);
        Assert.All(Enumerable.Range(1, GUI_Report.Rows - 1), i => Assert.All(Row(report, i), Assert.Empty));
        // Today is the rightmost bar, and no other day was played.
        var heights = report.bars.Select(b => b!.SizeDelta.Y).ToArray();
        Assert.True(heights[^1] > heights[0], $"today's bar {heights[^1]}, others {heights[0]}");
        Assert.All(heights[..^1], h => Assert.Equal(heights[0], h));
    }

    [Fact]
    public void The_report_is_read_again_each_time_it_opens()
    {
        using var f = new GameSceneFixture();
        var before = Open(f);
        Assert.Equal("", Row(before, 0)[0]);
        int solvedBefore = before.report!.WordsInSave;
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
        report.documents = () => folder;

        report.Export();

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
            Assert.DoesNotContain(folder + Path.DirectorySeparatorChar, report.textExport.Value);
        }
    }
}

/*
 * Holds names to sixteen characters in three forms: Shown for display, Typed for input and ForFile
 * for file names. The theories check each form alone. The last test puts a 200-letter name into a
 * profile book on disk and follows it through the corner, the report, its exported file and the
 * leaderboard.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>A long name is cut where it is typed and shortened where it is shown, never inside a letter.</summary>
public sealed class ChildNameTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "child-names-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Eleven copies of 19 characters make 209, cut to exactly 200.
    /// </summary>
    static readonly string Long = string.Concat(Enumerable.Repeat("Wolfeschlegelstein ", 11))[..200];

    public void Dispose()
    {
        // The theories never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    // A family of four made of joined parts, and a flag of two: one character each as a reader sees them.
    const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
    /// <summary>
    /// The flag takes four UTF-16 units and the family eleven, so counting chars would cut inside
    /// them. Counted as readers see them, twenty families shorten to fifteen and the ellipsis.
    /// </summary>
    const string Flag = "\U0001F1F5\U0001F1F1";

    /// <summary>
    /// The ellipsis counts towards the sixteen: "Anna-Maria Nowak" is exactly sixteen and stays
    /// whole, while one more letter leaves fifteen and the ellipsis.
    /// </summary>
    public static TheoryData<string, string> ShownNames => new()
    {
        { "Ola", "Ola" },
        { "Maksymilian Jan", "Maksymilian Jan" },
        { "Anna-Maria Nowak", "Anna-Maria Nowak" },
        { "Anna-Maria Nowaka", "Anna-Maria Nowa…" },
        { Long, "Wolfeschlegelst…" },
        // A space before the cut is not left hanging before the ellipsis.
        { "Maksymilian Ja Kowalski", "Maksymilian Ja…" },
        { "Zażółć gęślą jaźń", "Zażółć gęślą ja…" },
        { string.Concat(Enumerable.Repeat(Family, 20)), string.Concat(Enumerable.Repeat(Family, 15)) + "…" },
        { "Ola" + Flag, "Ola" + Flag },
        // A line break, a tab or a right-to-left override written into the book would move the line or turn it round.
        { "Ola\nKot", "OlaKot" },
        { "\u202EOla\tKot", "OlaKot" },
    };

    [Theory]
    [MemberData(nameof(ShownNames))]
    public void A_stored_name_is_shown_whole_up_to_sixteen_and_cut_with_an_ellipsis_past_it(string name, string shown) =>
        Assert.Equal(shown, ChildName.Shown(name));

    /// <summary>
    /// Unlike the shown form, typed text is cut at sixteen with no ellipsis, since the result is
    /// what gets kept.
    /// </summary>
    [Theory]
    [InlineData("Ola", "Ola")]
    [InlineData(" Ola Kot", "Ola Kot")]
    [InlineData("Anna-Maria Nowakowska", "Anna-Maria Nowak")]
    [InlineData("Ola\r\nKot", "OlaKot")]
    public void What_is_typed_is_kept_up_to_sixteen_without_control_marks(string typed, string kept) =>
        Assert.Equal(kept, ChildName.Typed(typed));

    /// <summary>
    /// When no letter or digit is left, the name falls back to "child", so the file name part is
    /// not empty.
    /// </summary>
    [Theory]
    [InlineData("Ola", "Ola")]
    [InlineData("Fox/..", "Fox")]
    [InlineData("../..", "child")]
    [InlineData("Wolfeschlegelstein Brzęczyszczykiewicz", "Wolfeschlegelste")]
    public void A_file_is_named_by_the_names_letters_and_digits_at_most_sixteen(string name, string part) =>
        Assert.Equal(part, ChildName.ForFile(name));

    [Fact]
    public void A_two_hundred_letter_name_is_shortened_on_the_corner_the_report_the_leaderboard_and_the_files()
    {
        var profiles = Path.Combine(dir, ProfileBook.FolderName);
        Directory.CreateDirectory(Path.Combine(profiles, "cat"));
        // Written straight to disk because typing would cut the name to sixteen; the book must
        // exist before the callback below opens it.
        File.WriteAllText(Path.Combine(profiles, ProfileBook.BookFile),
            "{\"current\": 0, \"profiles\": [{\"animal\": 0, \"name\": \"" + Long + "\"}]}");
        using var f = new GameSceneFixture(dataDir: dir, saved: () => ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala")));
        f.Host.Step(2);
        // The book keeps the full name; the shortening happens only where it is displayed or used.
        Assert.Equal(Long, ProfileBook.ForCurrent!.Current!.Name);
        var screens = GUIs.instance!;

        var corner = (GUI_Parents)screens.SetActiveGUI(ScreenNames.Parents, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        Assert.StartsWith("Teraz gra: Wolfeschlegelst….  ", corner.textCurrent!.Value);

        var report = (GUI_Report)screens.SetActiveGUI(ScreenNames.Report, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        Assert.Equal("Raport: Wolfeschlegelst…", report.textTitle!.Value);
        // Sends the export into the test's own folder, where it can be found and is deleted
        // afterwards.
        report.documents = () => dir;
        report.Export();
        Assert.Matches(@"^Glifonia-Wolfeschlegelste-\d{8}-\d{6}\.csv$", Path.GetFileName(Directory.GetFiles(dir, "*.csv").Single()));
        screens.SetActiveGUI(ScreenNames.Report, false, GUIs.Transition.Cut, 1f);

        var board = (GUI_Leaderboard)screens.SetActiveGUI(ScreenNames.Leaderboard, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        Assert.StartsWith("1.  Wolfeschlegelst…   ", board.textRows[0]!.Value);
    }
}

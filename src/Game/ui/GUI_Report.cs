/*
 * Shows one child's play history as a short word table, a line of mix-ups and a daily bar chart,
 * and writes the same report to a file on request. Build lays out the card once and keeps its
 * labels and bars in fields. OnEnable then has Read gather a new report on each opening, and Show
 * pours it into those fields. The report stays in a field, so Export writes what was read at
 * opening and does not read again.
 */
using System.Globalization;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Report", opened from the parents' corner: what the current child has played, read again from
/// their report summary and saved state each time it opens, with the minutes of the last 30 days as a bar chart,
/// and the export of it all as a CSV file into the user's documents folder. Nothing leaves the computer.
/// </summary>
public sealed class GUI_Report : GUIplansza
{
    /// <summary>
    /// Words past the seventh get no row here, though the summary line still counts them all.
    /// </summary>
    internal const int Rows = 7;
    // The screen's heads are in the pack's language; the CSV keeps its English ones for spreadsheets.
    static readonly string[] Columns = [UiText.ReportHeadWord, UiText.ReportHeadSolved, UiText.ReportHeadFirst, UiText.ReportHeadLast,
        UiText.ReportHeadSeconds, UiText.ReportHeadHints, UiText.ReportHeadWrong];
    /// <summary>
    /// Horizontal offsets from the card's top centre. Index c means the same column here, in
    /// Columns, in cells and in the values array in Show, so a change of order must be made in all
    /// of them.
    /// </summary>
    static readonly float[] ColumnX = [-640f, -370f, -170f, 110f, 380f, 530f, 670f];
    const float ChartHeight = 190f;

    public Text? textTitle, textSummary, textConfused, textExport;
    public Text?[,] cells = new Text?[Rows, 7];
    public RectTransform?[] bars = new RectTransform?[ParentReport.Days];

    /// <summary>Where the export goes; the documents folder unless a test says otherwise.</summary>
    public Func<string> documents = DocumentsFolder.Default;

    /// <summary>
    /// Null until the first opening; Export does nothing while it is.
    /// </summary>
    public ParentReport? report;

    protected override void OnEnable()
    {
        report = Read(out var child);
        if (textTitle is not null)
            textTitle.Value = UiStrings.Get(UiText.ReportTitle, ("name", ChildName.Shown(child)));
        // Clears the export message left from an earlier visit, which may concern another child.
        if (textExport is not null)
            textExport.Value = "";
        Show(report);
    }

    /// <summary>
    /// Without a profile book the local player's name, the general data folder and the engine's own
    /// settings stand in, so a report is still built.
    /// </summary>
    static ParentReport Read(out string child)
    {
        var book = ProfileBook.ForCurrent;
        child = book?.Current?.Name ?? LocalPlayer.Name;
        var folder = book?.CurrentFolder ?? Application.PersistentDataPath;
        // The hub's progress in memory counts too: it reaches the file at the next save.
        Glifki.instance?.ZapiszStanGry();
        var saved = book?.Store ?? EngineContext.Current.Settings;
        // Null when there are no family words. ToDictionary throws on a repeated key, so keys must
        // be unique within the list.
        var family = FamilyWords.ForCurrent()?.Words.ToDictionary(w => w.Key, w => w.Text, StringComparer.Ordinal);
        return ParentReport.Build(ReportSummary.Open(folder), saved, DateTime.Now, family);
    }

    void Show(ParentReport r)
    {
        if (textSummary is not null)
            textSummary.Value = UiStrings.Get(UiText.ReportSummary, ("solved", r.WordsInSave), ("score", r.Score), ("words", r.Words.Count));
        for (int i = 0; i < Rows; i++)
        {
            // Rows beyond the list are written as empty strings, not skipped; otherwise a longer
            // earlier report would leave its words showing.
            var w = i < r.Words.Count ? r.Words[i] : null;
            string[] values = w is null ? ["", "", "", "", "", "", ""] :
            [
                w.Word, w.Solved.ToString(CultureInfo.InvariantCulture), Day(w.First), Day(w.Last),
                w.MeanSeconds.ToString("0", CultureInfo.InvariantCulture), w.Hints.ToString(CultureInfo.InvariantCulture),
                w.WrongChecks.ToString(CultureInfo.InvariantCulture),
            ];
            for (int c = 0; c < 7; c++)
                if (cells[i, c] is { } cell)
                    cell.Value = values[c];
        }
        if (textConfused is not null)
            textConfused.Value = r.Confusions.Count == 0 ? UiStrings.Get(UiText.ReportNoMixUps)
                : UiStrings.Get(UiText.ReportMixUps, ("list", string.Join("   ", r.Confusions.Take(5).Select(c =>
                    UiStrings.Get(UiText.ReportMixUp, ("placed", c.Placed), ("expected", c.Expected), ("times", c.Times))))));
        // The busiest day fills the chart, but the scale never drops below 5 minutes. With a peak
        // of 20, a day of 10 gets 10 / 20 * 190 = 95; with a peak of 2, that day gets 76 and not
        // the full height. A day of zero keeps a stub of 4.
        float most = Math.Max(5f, r.MinutesPerDay.Max());
        for (int i = 0; i < bars.Length; i++)
            if (bars[i] is { } bar)
                bar.SizeDelta = new Vector2(bar.SizeDelta.X, Math.Max(4f, r.MinutesPerDay[i] / most * ChartHeight));
    }

    /// <summary>"3 Mar" with the month's short name in the pack's language; the game carries no culture data of its own.</summary>
    static string Day(DateTimeOffset t)
    {
        var local = t.LocalDateTime;
        // The twelve names come as one text split at spaces. Any other count falls back to the
        // English text, and failing that to the month's number, so 3 March would read "3 3".
        var months = UiStrings.Get(UiText.ReportMonths).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (months.Length != 12)
            months = StringTable.English.Texts.GetValueOrDefault(UiText.ReportMonths, "").Split(' ');
        string month = months.Length == 12 ? months[local.Month - 1] : local.Month.ToString(CultureInfo.InvariantCulture);
        return local.Day.ToString(CultureInfo.InvariantCulture) + " " + month;
    }

    public void Export()
    {
        if (report is null || textExport is null)
            return;
        var child = ProfileBook.ForCurrent?.Current?.Name ?? LocalPlayer.Name;
        // A null path means the export failed, and the label then shows the problem text instead.
        var path = report.Export(documents(), child, DateTime.Now, out var problem);
        textExport.Value = path is not null ? UiStrings.Get(UiText.ReportSaved, ("path", path)) : problem!;
    }

    internal static GUI_Report Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Report>(registry, name);
        var card = CornerCard(screen.SceneObject, screen.Close);
        var top = new Vector2(0.5f, 1f);
        screen.textTitle = Label(card, "title", top, new Vector2(0f, -80f), new Vector2(1200f, 100f), 64, Berry);
        screen.textSummary = Label(card, "summary", top, new Vector2(0f, -160f), new Vector2(1500f, 60f), 40, Berry);
        for (int c = 0; c < 7; c++)
            Label(card, "head" + c, top, new Vector2(ColumnX[c], -230f), new Vector2(260f, 50f), 34, new Color(0.45f, 0.3f, 0.5f, 1f)).Value = UiStrings.Get(Columns[c]);
        // Rows step down by 52, so the seventh sits at -597, just above the mix-ups line at -660.
        // More rows would need that line moved.
        for (int i = 0; i < Rows; i++)
            for (int c = 0; c < 7; c++)
                screen.cells[i, c] = Label(card, $"cell{i}_{c}", top, new Vector2(ColumnX[c], -285f - i * 52f), new Vector2(260f, 50f), 38, Berry);
        screen.textConfused = Label(card, "confused", top, new Vector2(0f, -660f), new Vector2(1600f, 56f), 38, Berry);

        var bottom = new Vector2(0.5f, 0f);
        Label(card, "chartTitle", bottom, new Vector2(-380f, 290f), new Vector2(900f, 44f), 32, Berry).Value = UiStrings.Get(UiText.ReportChart);
        var chart = Box(card, "chart", bottom, new Vector2(0.5f, 0f), new Vector2(-380f, 60f), new Vector2(900f, ChartHeight));
        Picture(chart.SceneObject, null, Sky);
        for (int i = 0; i < ParentReport.Days; i++)
        {
            // Each bar stands on the chart's bottom edge, so Show changes only its height. A step
            // of 29.6 leaves 7.6 between bars 22 wide; the thirtieth ends at 890.4, inside the
            // chart's 900.
            var bar = Box(chart.SceneObject, "bar" + i, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(10f + i * 29.6f, 0f), new Vector2(22f, 4f));
            Picture(bar.SceneObject, null, Berry);
            screen.bars[i] = bar;
        }
        var export = GUI_Parents.Tool(card, "export", UiStrings.Get(UiText.ReportSaveCsv), Mint, screen.Export);
        var rt = export.SceneObject.GetComponent<RectTransform>()!;
        // Tool places its plate for a row that arranges its children. This one sits directly on
        // the card, so it is anchored to the bottom centre here and keeps its size.
        rt.Set(bottom, bottom, new Vector2(0.5f, 0.5f), new Vector2(560f, 180f), rt.SizeDelta);
        screen.textExport = Label(card, "exported", bottom, new Vector2(520f, 70f), new Vector2(700f, 90f), 26, Berry);
        return screen;
    }
}

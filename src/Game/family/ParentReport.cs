using System.Globalization;
using System.Text;

namespace Glifonia.Game;

/// <summary>One word as a child has played it: how often solved, when first and last, its mean time, hints and wrong checks in all.</summary>
public sealed record WordLine(string Word, int Solved, DateTimeOffset First, DateTimeOffset Last, float MeanSeconds, int Hints, int WrongChecks);

/// <summary>A letter laid where another belonged, and how often.</summary>
public sealed record Confusion(string Expected, string Placed, int Times);

/// <summary>
/// What a parent learns about one child, from that child's report summary and saved state only: every word solved,
/// the letter pairs most often confused, and minutes spent on words on each of the last 30 days (today last).
/// </summary>
public sealed record ParentReport(IReadOnlyList<WordLine> Words, IReadOnlyList<Confusion> Confusions, float[] MinutesPerDay,
    int WordsInSave, int Score)
{
    public const int Days = 30;

    /// <summary>The report of what an event log holds, as an older version kept it.</summary>
    public static ParentReport Build(IEnumerable<LoggedEvent> events, KeyValueStore saved, DateTime today,
        IReadOnlyDictionary<string, string>? shownAs = null) => Build(ReportSummary.FromEvents(events), saved, today, shownAs);

    /// <summary><paramref name="shownAs"/>: the text a word key stands for, where it is not the word itself (a family word's "family_1").</summary>
    public static ParentReport Build(ReportSummary summary, KeyValueStore saved, DateTime today,
        IReadOnlyDictionary<string, string>? shownAs = null)
    {
        var minutes = new float[Days];
        foreach (var (day, seconds) in summary.SecondsPerDay)
        {
            int ago = today.Date.Subtract(day.ToDateTime(TimeOnly.MinValue)).Days;
            if (ago is >= 0 and < Days)
                minutes[Days - 1 - ago] += (float)(seconds / 60.0);
        }
        var lines = summary.Words.Select(w => new WordLine(shownAs?.GetValueOrDefault(w.Key) ?? w.Key, w.Value.Solved, w.Value.First, w.Value.Last,
                (float)(w.Value.Seconds / w.Value.Solved), w.Value.Hints, w.Value.WrongChecks))
            .OrderByDescending(l => l.Last).ThenBy(l => l.Word, StringComparer.Ordinal).ToList();
        var confusions = summary.MixUps.Select(p => new Confusion(p.Key.Expected, p.Key.Placed, p.Value))
            .OrderByDescending(c => c.Times).ThenBy(c => c.Expected, StringComparer.Ordinal).ThenBy(c => c.Placed, StringComparer.Ordinal).ToList();
        return new ParentReport(lines, confusions, minutes, SolvedInSave(saved), ScoreInSave(saved));
    }

    /// <summary>Words marked solved in the stage records ("1", "2", … each "1XX_") of the pack the settings show.</summary>
    internal static int SolvedInSave(KeyValueStore saved)
    {
        string pack = LanguageChoice.ShownIn(saved);
        int n = 0;
        for (int stage = 1; saved.GetString(PackKeys.For(pack, Glifki.StageKey(stage))) is { } record; stage++)
            n += record.Skip(1).Count(c => c == 'X');
        return n + (saved.GetString(PackKeys.For(pack, FamilyStage.RecordKey)) ?? "").Skip(1).Count(c => c == 'X');
    }

    /// <summary>The score saved for the pack the settings show.</summary>
    internal static int ScoreInSave(KeyValueStore saved) => saved.GetInt(PackKeys.For(LanguageChoice.ShownIn(saved), Prefs.Score));

    /// <summary>The report as a spreadsheet reads it: the words, a blank line, the confused pairs, a blank line, the days.</summary>
    public string ToCsv(DateTime today)
    {
        var sb = new StringBuilder();
        // The heads stay English in every language, so a spreadsheet can rely on them.
        sb.Append("word,times solved,first solved,last solved,seconds per word,hints,wrong checks\n");
        foreach (var w in Words)
            Row(sb, w.Word, N(w.Solved), Date(w.First), Date(w.Last), w.MeanSeconds.ToString("0.0", CultureInfo.InvariantCulture), N(w.Hints), N(w.WrongChecks));
        sb.Append('\n').Append("letter that belonged,letter laid,times\n");
        foreach (var c in Confusions)
            Row(sb, c.Expected, c.Placed, N(c.Times));
        sb.Append('\n').Append("day,minutes on words\n");
        for (int i = 0; i < Days; i++)
            Row(sb, today.Date.AddDays(i - (Days - 1)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), MinutesPerDay[i].ToString("0.0", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Date(DateTimeOffset t) => t.LocalDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    static void Row(StringBuilder sb, params string[] cells)
    {
        for (int i = 0; i < cells.Length; i++)
            sb.Append(i > 0 ? "," : "").Append(Cell(cells[i]));
        sb.Append('\n');
    }

    // A spreadsheet may take a cell starting with one of these for a formula, a tab or carriage return
    // included (some drop them and read on); a plain signed number stays a number.
    const string FormulaStarts = "=+-@\t\r";
    const NumberStyles PlainNumber = NumberStyles.Float & ~NumberStyles.AllowLeadingWhite;

    /// <summary>Quoted when it must be; a family's own word starting like a formula stays text in a spreadsheet.</summary>
    internal static string Cell(string s)
    {
        if (s.Length > 0 && FormulaStarts.Contains(s[0]) && !double.TryParse(s, PlainNumber, CultureInfo.InvariantCulture, out _))
            s = "'" + s;
        return s.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + s.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : s;
    }

    /// <summary>
    /// Writes the CSV into <paramref name="folder"/> as UTF-8 with a byte-order mark, without which a spreadsheet
    /// may read the letters of the words in its own code page; gives the file, or none with the sentence for the parent.
    /// </summary>
    public string? Export(string folder, string child, DateTime now, out string? problem)
    {
        var path = Path.Combine(folder, $"Glifonia-{ChildName.ForFile(child)}-{now:yyyyMMdd-HHmmss}.csv");
        byte[] bytes = [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(ToCsv(now))];
        try
        {
            AtomicFile.Write(path, s => s.Write(bytes));
            problem = null;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The report {path} could not be saved: {e.Message}");
            problem = ParentRefusal.Saving(e, folder);
            return null;
        }
    }
}

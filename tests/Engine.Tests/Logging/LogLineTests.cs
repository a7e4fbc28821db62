/*
 * Checks the exact text of log records in the file, on the console and as handed to listeners.
 * Most tests pass a writing action to FileLines, which runs it on a fresh logger, closes that
 * logger and returns the file's lines. Stamp is the shared pattern for the time that begins a
 * record; further lines of a record carry LogText.Indent in its place.
 */
using System.Text.RegularExpressions;

namespace Glifonia.Engine.Tests.Logging;

/// <summary>What a log line looks like in the file, on the console and to a listener.</summary>
public sealed class LogLineTests : IDisposable
{
    const string Stamp = @"\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}";

    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-loglines-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(dir, "game.log");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The logger is disposed before the file is read, so its lines are complete and the file is
    /// closed. The action may also subscribe to the logger or set its options before it writes.
    /// </summary>
    string[] FileLines(Action<Logger> write)
    {
        using (var logger = new Logger())
        {
            logger.OpenFile(LogPath);
            write(logger);
        }
        return File.ReadAllLines(LogPath);
    }

    [Theory]
    [InlineData(LogType.Log, false, "INFO")]
    [InlineData(LogType.Log, true, "DEBUG")]
    [InlineData(LogType.Warning, false, "WARNING")]
    [InlineData(LogType.Error, false, "ERROR")]
    [InlineData(LogType.Assert, false, "ASSERT")]
    public void Every_file_line_starts_with_the_local_time_and_its_level(LogType type, bool debug, string level)
    {
        // The stamp stops at milliseconds, so it can read slightly earlier than the moment it was
        // taken. The second of slack on either side absorbs that.
        var before = DateTime.Now.AddSeconds(-1);
        var lines = FileLines(l =>
        {
            // Debug messages have no LogType of their own: they go through a separate method, and
            // only the written level tells them apart.
            if (debug)
                l.Debug("Wczytanie stanu gry:", null);
            else
                l.Write(type, "Wczytanie stanu gry:", null);
        });
        var m = Regex.Match(lines[0], $"^({Stamp}) {level} Wczytanie stanu gry:$");
        Assert.True(m.Success, lines[0]);
        var at = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(at, before, DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void An_errors_stack_trace_and_a_messages_further_lines_stay_lines_of_their_record_indented()
    {
        var lines = FileLines(l =>
        {
            l.Write(LogType.Error, "first line\r\nsecond line", null);
            l.Write(new InvalidOperationException("broken"), null);
            l.Write(LogType.Log, "after", null);
        });
        Assert.Matches($"^{Stamp} ERROR first line$", lines[0]);
        Assert.Equal(LogText.Indent + "second line", lines[1]);
        int exception = Array.FindIndex(lines, line => line.Contains("EXCEPTION InvalidOperationException: broken"));
        Assert.True(exception > 2, string.Join("\n", lines));
        // The error's trace: every line indented, none empty, and it names this test.
        Assert.All(lines[1..exception], line => Assert.StartsWith(LogText.Indent + line.TrimStart(), line));
        Assert.Contains(lines[2..exception], line => line.Contains(nameof(An_errors_stack_trace_and_a_messages_further_lines_stay_lines_of_their_record_indented)));
        Assert.Matches($"^{Stamp} INFO after$", lines[^1]);
    }

    /// <summary>
    /// Pairs of a raw message and its cleaned form. Line breaks of any kind become "\n", a tab
    /// becomes a space, other control characters become \x and two hex digits, and Polish letters
    /// pass unchanged.
    /// </summary>
    public static TheoryData<string, string> Dirty => new()
    {
        { "PNG header: \u0089PNG\r\n\u001a\n" + new string('\0', 25) + "end", "PNG header: \\x89PNG\n\\x1A\n" + string.Concat(Enumerable.Repeat("\\x00", 25)) + "end" },
        { "bell\u0007 escape\u001b[31m red", "bell\\x07 escape\\x1B[31m red" },
        { "tab\there", "tab here" },
        { "lone\rreturn", "lone\nreturn" },
        { "line\u2028separator", "line\nseparator" },
        { "delete\u007f", "delete\\x7F" },
        { "zażółć gęślą jaźń", "zażółć gęślą jaźń" },
    };

    [Theory]
    [MemberData(nameof(Dirty))]
    public void No_control_character_but_a_line_break_reaches_the_file_the_console_or_a_listener(string message, string clean)
    {
        string? heard = null;
        var lines = FileLines(l =>
        {
            l.MessageReceived += e => heard = e.Message;
            l.Write(LogType.Warning, message, null);
        });
        Assert.Equal(clean, heard);
        var text = File.ReadAllText(LogPath);
        // '\r' is a control character too, so the file's own line ends must be a bare '\n'.
        Assert.DoesNotContain(text, c => char.IsControl(c) && c != '\n');
        // Only the first line is compared as text, because the further ones are indented in the
        // file.
        Assert.Equal(clean.Split('\n')[0], Regex.Replace(lines[0], $"^{Stamp} WARNING ", ""));
        // The counts match only because a warning brings no stack trace. The PNG message, for one,
        // has two breaks and so takes three lines.
        Assert.Equal(clean.Split('\n').Length, lines.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_debug_messages_only_when_verbose_and_the_file_keeps_them_always(bool verbose)
    {
        var marker = Guid.NewGuid().ToString("N");
        var stdout = new StringWriter();
        var before = Console.Out;
        Console.SetOut(stdout);
        string[] lines;
        try
        {
            // The logger is made, used and closed while the console is redirected, so its whole
            // output lands in stdout.
            lines = FileLines(l =>
            {
                l.EchoToConsole = true;
                l.Verbose = verbose;
                l.Debug("SUKCES " + marker, null);
                l.Write(LogType.Log, "started " + marker, null);
            });
        }
        finally
        {
            Console.SetOut(before);
        }
        // Other tests may write to the console meanwhile: only this logger's lines count.
        var said = stdout.ToString().Split('\n').Select(s => s.TrimEnd('\r')).Where(s => s.Contains(marker)).ToArray();
        // The console gets the bare message: no time and no level, unlike the file lines checked
        // below.
        Assert.Equal(verbose ? ["SUKCES " + marker, "started " + marker] : ["started " + marker], said);
        Assert.Matches($"^{Stamp} DEBUG SUKCES {marker}$", lines[0]);
        Assert.Matches($"^{Stamp} INFO started {marker}$", lines[1]);
    }

    [Fact]
    public void A_message_said_once_is_written_once_per_logger_without_a_stack_trace()
    {
        var heard = new List<LogEntry>();
        var lines = FileLines(l =>
        {
            l.MessageReceived += heard.Add;
            for (int i = 0; i < 3; i++)
            {
                l.WriteOnce(LogType.Warning, "rateGooglePlayURL nie jest ustawiony", null);
                l.WriteOnce(LogType.Error, "another", null);
            }
        });
        // Six calls leave two records, in the order first said: a repeat is dropped for the
        // listener as well as for the file.
        Assert.Equal(["rateGooglePlayURL nie jest ustawiony", "another"], heard.Select(e => e.Message));
        // This holds for the error too, although an error sent through Write does carry a trace.
        Assert.All(heard, e => Assert.Equal("", e.StackTrace));
        Assert.Equal(2, lines.Length);
        Assert.Matches($"^{Stamp} WARNING rateGooglePlayURL nie jest ustawiony$", lines[0]);
        Assert.Matches($"^{Stamp} ERROR another$", lines[1]);
    }

    [Fact]
    public void A_debug_message_is_an_ordinary_one_to_a_listener()
    {
        var heard = new List<LogEntry>();
        using var logger = new Logger();
        logger.MessageReceived += heard.Add;
        logger.Debug("Aktywuj Log", null);
        logger.Write(LogType.Log, "started", null);
        // A listener sees type Log for both messages and can tell them apart only by IsDebug. No
        // file is opened here, so listeners do not depend on one.
        Assert.Equal([(LogType.Log, true, ""), (LogType.Log, false, "")], heard.Select(e => (e.Type, e.IsDebug, e.StackTrace)));
    }
}

using System.Globalization;
using System.Text;

namespace Glifonia.Engine;

/// <summary>How the log's text is written: no control characters, and one stamped line per message.</summary>
public static class LogText
{
    /// <summary>Continuation lines (a message's further lines, a stack trace) start with this, so no line passes for a message of its own.</summary>
    public const string Indent = "    ";

    /// <summary>
    /// The text with line breaks made "\n" and every other control character written as an escape ("\x00"),
    /// a tab as a space: a message may quote bytes of a damaged file, which a terminal or a text panel would
    /// otherwise act on or hide.
    /// </summary>
    public static string Clean(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsCleaning(text[i]))
            i++;
        if (i == text.Length)
            return text;
        var sb = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsCleaning(c))
                sb.Append(c);
            else if (c == '\r')
            {
                sb.Append('\n');
                if (i + 1 < text.Length && text[i + 1] == '\n')
                    i++;
            }
            else if (c is '\u2028' or '\u2029')
                sb.Append('\n');
            else if (c == '\t')
                sb.Append(' ');
            else
                sb.Append(c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
        }
        return sb.ToString();
    }

    static bool NeedsCleaning(char c) => c != '\n' && (char.IsControl(c) || c is '\u2028' or '\u2029');

    /// <summary>The name a level goes by in the file.</summary>
    public static string Level(in LogEntry e) => e.Type switch
    {
        LogType.Log => e.IsDebug ? "DEBUG" : "INFO",
        LogType.Warning => "WARNING",
        LogType.Error => "ERROR",
        LogType.Assert => "ASSERT",
        _ => "EXCEPTION",
    };

    /// <summary>
    /// The file's record of a cleaned entry: "2027-01-03 23:19:20.123 WARNING message", its further lines and,
    /// when asked, the stack trace indented beneath it. No trailing line break.
    /// </summary>
    public static string FileLine(DateTime time, in LogEntry e, bool withTrace)
    {
        var sb = new StringBuilder(e.Message.Length + 40);
        sb.Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ').Append(Level(e)).Append(' ');
        AppendLines(sb, e.Message, first: true);
        if (withTrace)
            AppendLines(sb, e.StackTrace, first: false);
        return sb.ToString();
    }

    static void AppendLines(StringBuilder sb, string text, bool first)
    {
        foreach (var line in text.Split('\n'))
        {
            if (first)
            {
                sb.Append(line);
                first = false;
                continue;
            }
            if (line.Trim().Length == 0)
                continue;
            sb.Append(Environment.NewLine).Append(Indent).Append(line.TrimStart());
        }
    }
}

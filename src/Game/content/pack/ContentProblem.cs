namespace Glifonia.Game;

/// <summary>Something wrong in the content: the file, the line when it is known, and what is wrong.</summary>
public sealed record ContentProblem(string File, int? Line, string Message)
{
    /// <summary>"file:line: what", or "file: what" when no line applies.</summary>
    public override string ToString() => Printable(Line is int line ? $"{File}:{line}: {Message}" : $"{File}: {Message}");

    // A name quoted from a damaged file may hold a NUL or an escape; the console and the log get it spelled out.
    static string Printable(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
            b.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c);
        return b.ToString();
    }
}

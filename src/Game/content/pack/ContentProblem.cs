namespace Glifonia.Game;

/// <summary>Something wrong in the content: the file, the line when it is known, and what is wrong.</summary>
public sealed record ContentProblem(string File, int? Line, string Message)
{
    /// <summary>"file:line: what", or "file: what" when no line applies.</summary>
    public override string ToString() => Line is int line ? $"{File}:{line}: {Message}" : $"{File}: {Message}";
}

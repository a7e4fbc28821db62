namespace Glifonia.Engine;

public enum LogType { Log, Warning, Error, Assert, Exception }

/// <summary>One message of the engine log as its listeners receive it.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogType Type, string? Context);

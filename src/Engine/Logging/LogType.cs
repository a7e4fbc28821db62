namespace Glifonia.Engine;

public enum LogType { Log, Warning, Error, Assert, Exception }

/// <summary>
/// One message of the engine log as its listeners receive it. A debug message is an ordinary one
/// (<see cref="LogType.Log"/>) meant for developers: its level in the file says so, and the console leaves it out unless verbose.
/// </summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogType Type, string? Context, bool IsDebug = false);

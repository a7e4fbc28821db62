namespace Glifonia.Engine;

/// <summary>The engine log of the current context.</summary>
public static class Log
{
    static Logger? Current => EngineContext.TryCurrent?.Logger;

    public static void Info(object? message, EngineObject? context = null) => Write(LogType.Log, message, context);

    /// <summary>An ordinary message for developers: kept in the file, on the console only when verbose.</summary>
    public static void Debug(object? message, EngineObject? context = null)
    {
        var text = message?.ToString() ?? "Null";
        var logger = Current;
        if (logger is null)
            Console.Error.WriteLine(text);
        else
            logger.Debug(text, context);
    }

    public static void Warning(object? message, EngineObject? context = null) => Write(LogType.Warning, message, context);

    public static void Error(object? message, EngineObject? context = null) => Write(LogType.Error, message, context);

    /// <summary>A warning said once per run, without a stack trace (see <see cref="Logger.WriteOnce"/>).</summary>
    public static void WarningOnce(string message, EngineObject? context = null)
    {
        var logger = Current;
        if (logger is null)
            Console.Error.WriteLine(message);
        else
            logger.WriteOnce(LogType.Warning, message, context);
    }

    /// <summary>Logs an assertion failure when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message = null, EngineObject? context = null)
    {
        if (!condition)
            Write(LogType.Assert, message ?? "Assertion failed", context);
    }

    public static void Exception(Exception e, EngineObject? context = null)
    {
        // Kept apart from Write because the logger's exception overload records the exception's
        // own stack trace, not that of the logging call.
        var logger = Current;
        if (logger is null)
            Console.Error.WriteLine(e);
        else
            logger.Write(e, context);
    }

    static void Write(LogType type, object? message, EngineObject? context)
    {
        // A null message, or one whose ToString returns null, is logged as the word Null.
        var text = message?.ToString() ?? "Null";
        var logger = Current;
        if (logger is null)
            Console.Error.WriteLine(text);
        else
            logger.Write(type, text, context);
    }
}

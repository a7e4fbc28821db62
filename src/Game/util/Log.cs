namespace Glifonia.Game;

/// <summary>
/// The engine log as the game writes to it; inside the game's namespace it stands in for the engine's.
/// The game's ordinary messages are its developers' prints, so they go to the debug level: the log file
/// keeps them, the console shows them only when asked to be verbose. Everything else passes unchanged.
/// </summary>
internal static class Log
{
    public static void Info(object? message, EngineObject? context = null) => global::Glifonia.Engine.Log.Debug(message, context);

    public static void Warning(object? message, EngineObject? context = null) => global::Glifonia.Engine.Log.Warning(message, context);

    public static void WarningOnce(string message, EngineObject? context = null) => global::Glifonia.Engine.Log.WarningOnce(message, context);

    public static void Error(object? message, EngineObject? context = null) => global::Glifonia.Engine.Log.Error(message, context);

    public static void Assert(bool condition, object? message = null, EngineObject? context = null) => global::Glifonia.Engine.Log.Assert(condition, message, context);

    public static void Exception(Exception e, EngineObject? context = null) => global::Glifonia.Engine.Log.Exception(e, context);
}

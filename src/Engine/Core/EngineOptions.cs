namespace Glifonia.Engine;

/// <summary>How a context is set up: where the user's data and the content live.</summary>
public sealed record EngineOptions
{
    /// <summary>The user's data folder: settings, log, screenshots.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Content folders searched in order for resources.</summary>
    public IReadOnlyList<string> ContentRoots { get; init; } = [];

    public bool LogToConsole { get; init; }

    /// <summary>Whether the console shows debug messages too (the file always keeps them).</summary>
    public bool LogVerbose { get; init; }

    public bool LogToFile { get; init; } = true;

    public string SettingsFileName { get; init; } = "settings.json";

    /// <summary>The log's file in the data folder; the previous run's is kept beside it (see <see cref="Logger.PreviousPath"/>).</summary>
    public string LogFileName { get; init; } = "engine.log";
}

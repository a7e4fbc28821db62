using System.Reflection;

namespace Glifonia;

/// <summary>The names the application goes by on the user's machine.</summary>
public static class AppNames
{
    public const string Title = "Glifonia";

    /// <summary>The folder in the user's data home: settings, log, screenshots.</summary>
    public const string DataFolder = "Glifonia";

    /// <summary>The log in the data folder; the run before leaves its own as "glifonia.1.log".</summary>
    public const string LogFile = "glifonia.log";

    /// <summary>The version the build stamped (the one place it is set is the build's Version property).</summary>
    public static string Version { get; } =
        typeof(AppNames).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The log's first line: which build wrote it, and where.</summary>
    public static string StartLine(string dataDir, bool headless = false) =>
        $"{Title} {Version} started{(headless ? " headless" : "")}; data folder {dataDir}.";
}

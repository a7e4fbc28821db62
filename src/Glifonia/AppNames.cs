namespace Glifonia;

/// <summary>The names the application goes by on the user's machine.</summary>
public static class AppNames
{
    public const string Title = "Glifonia";

    /// <summary>The folder in the user's data home: settings, log, screenshots.</summary>
    public const string DataFolder = "Glifonia";

    /// <summary>The log in the data folder; the run before leaves its own as "glifonia.1.log".</summary>
    public const string LogFile = "glifonia.log";
}

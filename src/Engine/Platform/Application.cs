namespace Glifonia.Engine;

/// <summary>Facts about the running application and the few things it can ask of the platform.</summary>
public static class Application
{
    static EngineContext Context => EngineContext.Current;

    /// <summary>The user's data folder of the game: settings, log, screenshots.</summary>
    public static string PersistentDataPath => Context.Options.DataDirectory;

    public static RuntimePlatform Platform => Context.Platform.Platform;

    /// <summary>Frames per second the main loop aims for; −1 leaves it to vsync.</summary>
    public static int TargetFrameRate
    {
        get => Context.TargetFrameRate;
        set => Context.TargetFrameRate = value;
    }

    /// <summary>
    /// Asks for one compacting collection a few frames from now, once what was just built has been drawn,
    /// for the large garbage the build left; call it where a pause of a frame or so is not felt.
    /// A host without one (headless) ignores it.
    /// </summary>
    public static void TrimMemorySoon() => Context.MemoryTrimAsked = true;

    /// <summary>Ends the game after this frame; behaviours get their quit step and the settings are saved.</summary>
    public static void Quit() => Context.Platform.RequestQuit();

    /// <summary>
    /// Opens an https address in the system's browser. Anything else is refused with a log line, so
    /// no address can start a program or open a local file.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refusing to open '{url}': only https addresses are opened.");
            return false;
        }
        return Context.Platform.OpenUrl(uri.AbsoluteUri);
    }

    /// <summary>
    /// Shows an existing folder, given by its full path, in the file manager. Anything else (a relative path,
    /// a file, a path with control characters) is refused with a log line.
    /// </summary>
    public static bool OpenFolder(string folder)
    {
        if (!IsOpenableFolder(folder))
        {
            Log.Warning($"Refusing to open '{folder}': only an existing folder given by its full path is opened.");
            return false;
        }
        return Context.Platform.OpenFolder(Path.GetFullPath(folder));
    }

    internal static bool IsOpenableFolder(string folder) =>
        !string.IsNullOrWhiteSpace(folder) && Path.IsPathFullyQualified(folder) && !folder.Any(char.IsControl)
        && Directory.Exists(folder);

    /// <summary>A picture of the frame being drawn, handed over on the main thread once it is drawn (none without a picture).</summary>
    public static void CaptureFrame(Action<PixelBuffer?> onCaptured) => Context.Platform.RequestCapture(onCaptured);
}

public static class Screen
{
    public static int Width => EngineContext.Current.Platform.ScreenSize.Width;

    public static int Height => EngineContext.Current.Platform.ScreenSize.Height;

    public static float Dpi => EngineContext.Current.Platform.Dpi;
}

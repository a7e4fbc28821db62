namespace Glifonia.Engine;

/// <summary>The platform of the headless host: a fixed screen, and a record of what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<string> openedUrls = new();
    readonly List<string> openedFolders = new();
    readonly List<Action<PixelBuffer?>> captures = new();

    public RuntimePlatform Platform => RuntimePlatform.Headless;

    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    public float Dpi { get; set; } = 96f;

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public IReadOnlyList<string> OpenedFolders => openedFolders;

    public bool QuitRequested { get; private set; }

    /// <summary>Captures are answered with none, as a machine without a screen has no picture.</summary>
    public bool CapturesFail { get; set; }

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return true;
    }

    public bool OpenFolder(string folder)
    {
        openedFolders.Add(folder);
        return true;
    }

    public void RequestCapture(Action<PixelBuffer?> onCaptured) => captures.Add(onCaptured);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Serves the captures asked for during the frame just run, with the frame as <see cref="HeadlessFrame"/> draws it.</summary>
    internal void ServeCaptures(EngineContext context)
    {
        if (captures.Count == 0)
            return;
        var waiting = captures.ToArray();
        captures.Clear();
        var picture = CapturesFail ? null : HeadlessFrame.Draw(context.RenderWorld, ScreenSize.Width, ScreenSize.Height);
        foreach (var callback in waiting)
        {
            try { callback(picture?.Clone()); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>The platform of a desktop window: its drawable size and scale, the browser, the file manager, captures and quit requests.</summary>
public sealed class DesktopPlatform : IPlatform
{
    readonly CaptureRequests captures;
    volatile bool quitRequested;

    internal DesktopPlatform(CaptureRequests captures) => this.captures = captures;

    public RuntimePlatform Platform => UrlOpener.CurrentOs switch
    {
        DesktopOs.Windows => RuntimePlatform.WindowsDesktop,
        DesktopOs.MacOS => RuntimePlatform.MacDesktop,
        _ => RuntimePlatform.LinuxDesktop,
    };

    /// <summary>Drawable size in pixels, refreshed by the host every frame (the window may be resized).</summary>
    public (int Width, int Height) ScreenSize { get; internal set; } = (1280, 720);

    public float Dpi { get; internal set; } = 96f;

    public bool QuitRequested => quitRequested;

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    public bool OpenFolder(string folder) => FolderOpener.Open(folder);

    public void RequestCapture(Action<PixelBuffer?> onCaptured) =>
        captures.Add(image => onCaptured(new PixelBuffer(image.Width, image.Height, image.Rgba)));

    public void RequestQuit() => quitRequested = true;

    /// <summary>Reads the window's size and scale; only on the main thread with the window open.</summary>
    internal void Refresh()
    {
        ScreenSize = (GetRenderWidth(), GetRenderHeight());
        Dpi = 96f * GetWindowScaleDPI().X;
    }
}

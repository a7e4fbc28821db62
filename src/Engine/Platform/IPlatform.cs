namespace Glifonia.Engine;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Headless }

/// <summary>What the engine asks of the machine it runs on; the desktop backend and the headless host implement it.</summary>
public interface IPlatform
{
    RuntimePlatform Platform { get; }

    /// <summary>Drawable size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    float Dpi { get; }

    /// <summary>Opens a web address in the desktop's browser; false when it could not be handed over.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Shows a folder in the desktop's file manager; the path is handed over as one argument, never through a
    /// shell. False when it could not be handed over.
    /// </summary>
    bool OpenFolder(string folder);

    /// <summary>
    /// Asks for a picture of the frame being drawn now, once it is drawn and before it is presented;
    /// <paramref name="onCaptured"/> runs on the main thread with it, or with none when there is no picture.
    /// </summary>
    void RequestCapture(Action<PixelBuffer?> onCaptured);

    /// <summary>Asks the main loop to end after this frame.</summary>
    void RequestQuit();
}

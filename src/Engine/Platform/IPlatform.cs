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

    /// <summary>Asks the main loop to end after this frame.</summary>
    void RequestQuit();
}

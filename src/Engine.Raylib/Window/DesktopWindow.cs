using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using Image = Raylib_cs.Image;

/// <summary>The one raylib window: opening it with the game's flags, full screen, and what it reports each frame.</summary>
public sealed class DesktopWindow : IDisposable
{
    bool open;

    DesktopWindow() { }

    /// <summary>Opens the window or throws <see cref="WindowUnavailableException"/> with a sentence for the user.</summary>
    public static DesktopWindow Open(DesktopOptions options)
    {
        if (UrlOpener.CurrentOs == DesktopOs.Linux
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("There is no display to open the game's window on (DISPLAY and WAYLAND_DISPLAY are unset); start it from a desktop session or run it with --headless.");

        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
            throw new WindowUnavailableException("The game's window could not be opened: the display refused an OpenGL 3.3 window.");
        var window = new DesktopWindow { open = true };
        // Escape is the game's back key, never a way out.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 240);
        var icon = WindowIcon.Generate();
        SetWindowIcon(icon);
        UnloadImage(icon);
        if (options.Fullscreen)
            window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// Full screen is a borderless window over the whole monitor: the monitor keeps its resolution, and
    /// switching back restores the window's size and place.
    /// </summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public WindowSignals ReadSignals(bool terminationSignal, bool quitRequested) => new(
        Minimized: IsWindowMinimized(),
        Focused: IsWindowFocused(),
        CloseRequested: WindowShouldClose(),
        TerminationSignal: terminationSignal,
        QuitRequested: quitRequested);

    public static WindowMetrics Metrics => new(GetScreenWidth(), GetScreenHeight(), GetRenderWidth(), GetRenderHeight());

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        CloseWindow();
    }
}

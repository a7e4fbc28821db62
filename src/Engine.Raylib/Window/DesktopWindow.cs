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
        using var display = ConnectToDisplay();

        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        var msaa = AntialiasingChoice.FromEnvironment(options.Msaa);
        // Multisampling is fixed when the window is made, and the renderer is known only after: Auto opens a
        // hidden window without it first and opens it again, with it, only on a graphics card.
        SetConfigFlags(flags | msaa switch
        {
            Antialiasing.Msaa4x => ConfigFlags.Msaa4xHint,
            Antialiasing.Auto => ConfigFlags.HiddenWindow,
            _ => 0,
        });
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
            throw new WindowUnavailableException("The game's window could not be opened: the display refused an OpenGL 3.3 window.");
        bool multisampled = msaa == Antialiasing.Msaa4x;
        if (msaa == Antialiasing.Auto)
        {
            if (AntialiasingChoice.IsSoftwareRenderer(NativeGl.Renderer()))
            {
                ClearWindowState(ConfigFlags.HiddenWindow);
            }
            else
            {
                CloseWindow();
                SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                InitWindow(options.Width, options.Height, options.Title);
                if (!IsWindowReady())
                    throw new WindowUnavailableException("The game's window could not be opened: the display refused an OpenGL 3.3 window.");
                multisampled = true;
            }
        }
        var window = new DesktopWindow { open = true, Multisampled = multisampled };
        // Escape is the game's back key, never a way out.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 240);
        // raylib scales the pointer by the desktop's scaling once, at the start, and its screen size stops being
        // scaled at the first resize: the pointer is read in window units instead (see Metrics).
        if (!OperatingSystem.IsMacOS())
            SetMouseScale(1, 1);
        var icon = WindowIcon.Generate();
        SetWindowIcon(icon);
        UnloadImage(icon);
        if (options.Fullscreen)
            window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// Connects to the display the window opens on, or throws <see cref="WindowUnavailableException"/> where
    /// there is none or it does not answer. Hold the connection until the window is open (see <see cref="X11Display"/>);
    /// null where the window is not an X11 one.
    /// </summary>
    public static IDisposable? ConnectToDisplay()
    {
        if (UrlOpener.CurrentOs != DesktopOs.Linux)
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("There is no display to open the game's window on (DISPLAY and WAYLAND_DISPLAY are unset); start it from a desktop session or run it with --headless.");
        X11Display? connection;
        try
        {
            connection = X11Display.Connect();
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException("The game's window needs the X11 library (libX11.so.6), which is not installed; install it or run the game with --headless.");
        }
        if (connection is not null)
            return connection;
        if (string.IsNullOrEmpty(display))
            throw new WindowUnavailableException("There is no X display to open the game's window on (DISPLAY is unset, and the window needs X11 or XWayland); set DISPLAY or run the game with --headless.");
        throw new WindowUnavailableException($"The display {display} does not answer, so the game's window cannot open; start the game from a desktop session or run it with --headless.");
    }

    (int Width, int Height)? windowedSize;

    /// <summary>
    /// Full screen is a borderless window over the whole monitor: the monitor keeps its resolution, and
    /// switching back restores the window's size and place.
    /// </summary>
    public void ToggleFullscreen()
    {
        bool entering = !IsFullscreen;
        var before = CurrentSize;
        ToggleBorderlessWindowed();
        if (entering)
        {
            windowedSize = before;
            return;
        }
        // raylib gives the window back its size in its own screen units, half of it on a desktop scaled twice.
        if (windowedSize is { } size && CurrentSize != size)
            SetWindowSize(size.Width, size.Height);
        windowedSize = null;
    }

    static (int Width, int Height) CurrentSize =>
        WindowUnits.Size(GetScreenWidth(), GetScreenHeight(), GetRenderWidth(), GetRenderHeight(), OperatingSystem.IsMacOS());

    /// <summary>Whether the window was asked for 4× multisampling.</summary>
    public bool Multisampled { get; private init; }

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    int refreshRate = -1, refreshAge;

    /// <summary>The refresh rate of the monitor the window is on (0 when the display does not say), read again every few seconds.</summary>
    public int RefreshRate
    {
        get
        {
            if (refreshRate < 0 || ++refreshAge >= 300)
            {
                refreshAge = 0;
                refreshRate = Math.Max(0, GetMonitorRefreshRate(GetCurrentMonitor()));
            }
            return refreshRate;
        }
    }

    public WindowSignals ReadSignals(bool terminationSignal, bool quitRequested) => new(
        Minimized: IsWindowMinimized(),
        Focused: IsWindowFocused(),
        CloseRequested: WindowShouldClose(),
        TerminationSignal: terminationSignal,
        QuitRequested: quitRequested);

    public static WindowMetrics Metrics
    {
        get
        {
            var (width, height) = CurrentSize;
            return new(width, height, GetRenderWidth(), GetRenderHeight());
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        CloseWindow();
    }
}

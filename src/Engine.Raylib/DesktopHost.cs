using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Runs a context in a desktop window. Each turn of the loop, in this order:
/// <list type="number">
/// <item>window events become pause, focus and quit; a minimised window runs no frames;</item>
/// <item>input: the mouse, touches and keys are queued into the context's input;</item>
/// <item>frame: the context runs one frame with the real time that passed (at most
///   <see cref="DesktopOptions.MaxFrameTime"/>);</item>
/// <item>devices update;</item>
/// <item>draw: unless the screen already shows the frame (<see cref="StillFrames"/>), the renderer draws, then the
///   timed screenshot is taken when due and the captures asked for are served;</item>
/// <item>present;</item>
/// <item>pace: the pacer holds the loop to the rate <see cref="FrameRateChoice"/> picks: the command line's, else
///   vsync alone, else (vsync asked for but not holding) the display's refresh, the game's target where slower.</item>
/// </list>
/// </summary>
public sealed class DesktopHost : IDisposable
{
    const int SuspendedPollMilliseconds = 50;

    readonly DesktopOptions options;
    readonly List<IDesktopDevice> devices = new();
    readonly CaptureRequests captures = new();
    readonly FramePacer pacer = new();
    readonly FrameRateChoice rate;
    readonly MemoryTrim trim = new();
    readonly StillFrames still = new();
    PresentedFrames? frames;

    public DesktopHost(EngineOptions engineOptions, DesktopOptions options, IFrameRenderer? renderer = null)
    {
        this.options = options;
        Platform = new DesktopPlatform(captures);
        Context = new EngineContext(engineOptions, Platform);
        Renderer = renderer ?? new PlaceholderRenderer(options.Title);
        rate = new FrameRateChoice(options.VSync, options.FrameRate);
    }

    /// <summary>Whether vsync was found not to hold the frame rate, so the pacer holds it.</summary>
    public bool VSyncIgnored => rate.VSyncIgnored;

    public EngineContext Context { get; }

    public DesktopPlatform Platform { get; }

    public IFrameRenderer Renderer { get; }

    /// <summary>The game's font; set once the window is open.</summary>
    public GameFont? Font { get; private set; }

    /// <summary>Seconds from the process start to the first presented frame; null before it.</summary>
    public double? FirstFrameSeconds => frames?.FirstFrameSeconds;

    public long FramesPresented => frames?.Count ?? 0;

    /// <summary>Seconds the last engine frame and device updates took, on the CPU.</summary>
    public double LastEngineFrameSeconds { get; private set; }

    /// <summary>Seconds the loop ran, from its first frame to its end.</summary>
    public double RunSeconds => frames?.RunSeconds ?? 0;

    /// <summary>Called on the main thread before the loop starts, with the window open (scenes load here).</summary>
    public event Action<DesktopHost>? Started;

    /// <summary>Called on the main thread once the first frame is on screen: work that can wait for it starts here.</summary>
    public event Action<DesktopHost>? FirstFramePresented;

    public void AddDevice(IDesktopDevice device) => devices.Add(device);

    /// <summary>Opens the window and runs until the game ends; 0, or 1 when a screenshot could not be written.</summary>
    public int Run()
    {
        long windowAskedFor = Stopwatch.GetTimestamp();
        // Before the driver starts its threads.
        NativeHeap.KeepLargeBlocksApart();
        NativeHeap.ShareOneArena();
        using var window = OpenWindowPreparingDevices();
        using var signals = new TerminationSignals();
        Start(window);
        var events = new WindowEventTranslator(Context);
        var input = new DeviceInputPoller(Context.Input, InstallWindowEventHook());
        var screenshot = new TimedScreenshot(options.ScreenshotPath, options.ScreenshotAfter);
        var time = new FrameTimer(options.MaxFrameTime);
        frames = new PresentedFrames(windowAskedFor);
        long lastPresented = Stopwatch.GetTimestamp();
        int status = 0;
        try
        {
            while (true)
            {
                events.Update(window.ReadSignals(signals.Received, Platform.QuitRequested));
                if (events.ShouldExit)
                    break;
                if (events.Suspended)
                {
                    WaitWhileSuspended(input);
                    still.Invalidate();
                    time.Resume();
                    lastPresented = Stopwatch.GetTimestamp();
                    continue;
                }
                input.Poll(window.ToggleFullscreen, DesktopWindow.Metrics);
                RunFrameAndDevices(time.Next());
                if (!still.ShouldDraw(Context, screenshot.IsDue(Context.Clock.GameTime) || captures.Waiting || IsWindowResized()))
                {
                    // The screen already shows this frame: events and sound go on, nothing is drawn or presented.
                    PollInputEvents();
                    Renderer.Skipped();
                    trim.Update(Context);
                    int stillRate = rate.Rate(Context.PacedFrameRate, window.RefreshRate);
                    pacer.WaitForNextFrame(stillRate > 0 ? stillRate : window.RefreshRate > 0 ? window.RefreshRate : FrameRateChoice.UnknownRefresh, precise: false);
                    continue;
                }

                BeginDrawing();
                Renderer.Draw(Context);
                if (screenshot.TakeIfDue(Context.Clock.GameTime) is int written)
                {
                    status = written;
                    Platform.RequestQuit();
                }
                captures.Serve();
                EndDrawing();
                frames.Presented(Renderer.DrewContent);
                if (frames.Count == 1)
                    FirstFramePresented?.Invoke(this);
                int refresh = window.RefreshRate;
                long presented = Stopwatch.GetTimestamp();
                // An interval over skipped frames says nothing of vsync.
                if (still.FollowsDrawn)
                    rate.Presented(Stopwatch.GetElapsedTime(lastPresented, presented).TotalSeconds, refresh);
                lastPresented = presented;
                trim.Update(Context);
                pacer.WaitForNextFrame(rate.Rate(Context.PacedFrameRate, refresh));
            }
        }
        finally
        {
            frames.Ended(time.Elapsed, still.Skipped);
            Stop();
        }
        return status;
    }

    void Start(DesktopWindow window)
    {
        Font = GameFont.Open(options.FontCandidates);
        Font.Characters.Add(options.ExtraCharacters);
        var services = new DesktopServices(Font, Platform);
        Platform.Refresh();
        Renderer.Load(services);
        foreach (var d in devices)
            d.Open(services);
        Context.MakeCurrent();
        Log.Info(window.Multisampled ? "Drawing with 4x multisampling." : "Drawing without multisampling.");
        Started?.Invoke(this);
    }

    static HookedInput InstallWindowEventHook()
    {
        var hooked = WindowEventHook.TryInstall();
        if (!hooked.HasFlag(HookedInput.Buttons))
            Log.Info("Input is read once a frame: a click within one frame can be missed.");
        return hooked;
    }

    void RunFrameAndDevices((float FrameTime, double Now) time)
    {
        Platform.Refresh();
        long frameStart = Stopwatch.GetTimestamp();
        Context.RunFrame(time.FrameTime, time.Now);
        for (int i = 0; i < devices.Count; i++)
            devices[i].Update(Context);
        LastEngineFrameSeconds = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
    }

    // Held pointers and keys end when the window goes from view; what it reports meanwhile is dropped.
    void WaitWhileSuspended(DeviceInputPoller input)
    {
        input.Suspend();
        Thread.Sleep(SuspendedPollMilliseconds);
        PollInputEvents();
        WindowEventHook.Discard();
        pacer.Reset();
    }

    void Stop()
    {
        Context.Quit();
        foreach (var d in devices)
            d.Dispose();
        Renderer.Dispose();
        Font!.Dispose();
    }

    // Devices prepare on a worker meanwhile: the window has to be opened on this thread and takes a while.
    DesktopWindow OpenWindowPreparingDevices()
    {
        // Nothing is prepared for a window that plainly cannot open; the display is held until it is open.
        using var display = DesktopWindow.ConnectToDisplay();
        var failures = new Exception?[devices.Count];
        var preparing = Task.Run(() =>
        {
            for (int i = 0; i < devices.Count; i++)
            {
                try { devices[i].Prepare(); }
                catch (Exception e) { failures[i] = e; }
            }
        });
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(options);
        }
        catch
        {
            preparing.Wait();
            foreach (var d in devices)
                d.Dispose();
            throw;
        }
        preparing.Wait();
        foreach (var e in failures)
            if (e is not null)
                Log.Exception(e);
        return window;
    }

    public void Dispose() => Context.Dispose();
}

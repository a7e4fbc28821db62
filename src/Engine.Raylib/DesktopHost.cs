using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Runs a context in a desktop window. Each turn of the loop: window events become pause, focus and quit;
/// the mouse, touches and keys are queued into the context's input; the context runs one frame with the
/// real time that passed (at most <see cref="DesktopOptions.MaxFrameTime"/>); devices update; the
/// renderer draws; captures asked for are served; the frame is presented; the pacer holds the loop to
/// the context's target frame rate (−1: vsync alone). A minimised window runs no frames.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    const int SuspendedPollMilliseconds = 50;

    readonly DesktopOptions options;
    readonly List<IDesktopDevice> devices = new();
    readonly List<Action<CapturedImage>> captureRequests = new();
    readonly List<Action<CapturedImage>> capturesServing = new();
    readonly FramePacer pacer = new();

    public DesktopHost(EngineOptions engineOptions, DesktopOptions options, IFrameRenderer? renderer = null)
    {
        this.options = options;
        Platform = new DesktopPlatform();
        Context = new EngineContext(engineOptions, Platform);
        Renderer = renderer ?? new PlaceholderRenderer();
    }

    public EngineContext Context { get; }

    public DesktopPlatform Platform { get; }

    public IFrameRenderer Renderer { get; }

    /// <summary>The game's font; set once the window is open.</summary>
    public GameFont? Font { get; private set; }

    /// <summary>Seconds from the process start to the first presented frame; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public long FramesPresented { get; private set; }

    /// <summary>Seconds the last engine frame and device updates took, on the CPU.</summary>
    public double LastEngineFrameSeconds { get; private set; }

    /// <summary>Seconds the loop ran, from its first frame to its end.</summary>
    public double RunSeconds { get; private set; }

    /// <summary>Called on the main thread before the loop starts, with the window open (scenes load here).</summary>
    public event Action<DesktopHost>? Started;

    public void AddDevice(IDesktopDevice device) => devices.Add(device);

    /// <summary>Captures the next frame once drawn; <paramref name="onCaptured"/> runs on the main thread.</summary>
    public void RequestCapture(Action<CapturedImage> onCaptured) => captureRequests.Add(onCaptured);

    /// <summary>Opens the window and runs until the game ends; 0, or 1 when a screenshot could not be written.</summary>
    public int Run()
    {
        long runStart = Stopwatch.GetTimestamp();
        using var window = OpenWindowPreparingDevices();
        using var signals = new TerminationSignals();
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

        var events = new WindowEventTranslator(Context);
        bool hooked = WindowEventHook.TryInstall();
        if (!hooked)
            Log.Info("Input is read once a frame: a click within one frame can be missed.");
        var input = new DeviceInputPoller(Context.Input, hooked);
        var clock = Stopwatch.StartNew();
        double last = -1.0 / 60;
        int status = 0;
        bool screenshotDone = options.ScreenshotPath is null;
        try
        {
            while (true)
            {
                events.Update(window.ReadSignals(signals.Received, Platform.QuitRequested));
                if (events.ShouldExit)
                    break;
                if (events.Suspended)
                {
                    input.Suspend();
                    Thread.Sleep(SuspendedPollMilliseconds);
                    PollInputEvents();
                    WindowEventHook.Discard();
                    pacer.Reset();
                    last = clock.Elapsed.TotalSeconds - 1.0 / 60;
                    continue;
                }
                input.Poll(window.ToggleFullscreen, DesktopWindow.Metrics);

                double now = clock.Elapsed.TotalSeconds;
                float frameTime = (float)Math.Clamp(now - last, 0, options.MaxFrameTime);
                last = now;
                Platform.Refresh();
                long frameStart = Stopwatch.GetTimestamp();
                Context.RunFrame(frameTime, now);
                for (int i = 0; i < devices.Count; i++)
                    devices[i].Update(Context);
                LastEngineFrameSeconds = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;

                BeginDrawing();
                Renderer.Draw(Context);
                if (!screenshotDone && Context.Clock.GameTime >= options.ScreenshotAfter - 1e-6)
                {
                    screenshotDone = true;
                    status = WriteScreenshot(options.ScreenshotPath!);
                    Platform.RequestQuit();
                }
                ServeCaptures();
                EndDrawing();
                FramesPresented++;
                if (FirstFrameSeconds is null)
                {
                    FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    Log.Info($"First frame presented {FirstFrameSeconds:0.000} s after the process started, {Stopwatch.GetElapsedTime(runStart).TotalSeconds:0.000} s after the window was asked for.");
                }
                pacer.WaitForNextFrame(Context.TargetFrameRate);
            }
        }
        finally
        {
            RunSeconds = clock.Elapsed.TotalSeconds;
            Log.Info($"Presented {FramesPresented} frames in {RunSeconds:0.00} s ({FramesPresented / Math.Max(RunSeconds, 1e-9):0.0} per second).");
            Context.Quit();
            foreach (var d in devices)
                d.Dispose();
            Renderer.Dispose();
            Font.Dispose();
        }
        return status;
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

    void ServeCaptures()
    {
        if (captureRequests.Count == 0)
            return;
        capturesServing.AddRange(captureRequests);
        captureRequests.Clear();
        var image = ScreenCapture.CaptureImage();
        foreach (var callback in capturesServing)
        {
            try { callback(image); }
            catch (Exception e) { Log.Exception(e); }
        }
        capturesServing.Clear();
    }

    int WriteScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, ScreenCapture.CapturePng());
            Log.Info($"Screenshot written to {path} at {Context.Clock.GameTime:0.00} s of game time.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return 1;
        }
    }

    public void Dispose() => Context.Dispose();
}

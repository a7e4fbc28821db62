namespace Glifonia.Engine;

/// <summary>
/// Runs a context without window or sound card: every frame lasts exactly <see cref="FrameTime"/>
/// seconds of game and real time, touches and keys are injected, and the log is recorded. Tests and
/// benchmarks stand on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly List<LogEntry> logged = new();
    readonly string? ownedDataDirectory;
    double realTime;

    public HeadlessHost(string? dataDirectory = null, IReadOnlyList<string>? contentRoots = null, float frameTime = 1f / 60f, bool logToFile = false, string? logFileName = null)
    {
        if (dataDirectory is null)
        {
            ownedDataDirectory = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N"));
            dataDirectory = ownedDataDirectory;
        }
        FrameTime = frameTime;
        Platform = new HeadlessPlatform();
        Context = new EngineContext(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ContentRoots = contentRoots ?? [],
            LogToFile = logToFile,
            LogFileName = logFileName ?? "engine.log",
        }, Platform);
        Context.Logger.MessageReceived += e => { lock (logged) logged.Add(e); };
    }

    public EngineContext Context { get; }

    public HeadlessPlatform Platform { get; }

    public float FrameTime { get; set; }

    public string DataDirectory => Context.Options.DataDirectory;

    public IReadOnlyList<LogEntry> Logged => logged;

    public bool HasLogged(string fragment, LogType? type = null)
    {
        lock (logged)
            return logged.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (type is null || e.Type == type));
    }

    /// <summary>Builds a scene outside the build list and starts it (creation steps run now).</summary>
    public Scene CreateScene(string name, Action<Scene>? build = null)
    {
        Context.MakeCurrent();
        return Context.Scenes.Create(name, build);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            realTime += FrameTime;
            // Nothing uploads here; what the last frame asked for stays in view until the next one.
            Context.RenderWorld.GpuCopiesAsked.Clear();
            Context.RunFrame(FrameTime, realTime);
            // Where a window would draw and present the frame.
            Platform.ServeCaptures(Context);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds)
    {
        Context.MakeCurrent();
        double end = Context.Clock.GameTime + seconds - 1e-6;
        while (Context.Clock.GameTime < end)
            Step();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false on timeout.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        Context.MakeCurrent();
        double end = Context.Clock.GameTime + timeoutSeconds;
        while (!condition())
        {
            if (Context.Clock.GameTime >= end)
                return false;
            Step();
        }
        return true;
    }

    public void TouchDown(int finger, Vector2 position) => Context.Input.PointerDown(finger, position);

    public void TouchMove(int finger, Vector2 position) => Context.Input.PointerMove(finger, position);

    public void TouchUp(int finger, Vector2 position) => Context.Input.PointerUp(finger, position);

    /// <summary>A press and release one frame apart at the same point.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        TouchDown(finger, position);
        Step();
        TouchUp(finger, position);
        Step();
    }

    /// <summary>A press, a straight move over <paramref name="frames"/> frames, and a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, int finger = 0)
    {
        TouchDown(finger, from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(finger, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        TouchUp(finger, to);
        Step();
    }

    /// <summary>Files dropped onto the window, as the desktop reports them; seen in the next frame.</summary>
    public void DropFiles(params string[] paths)
    {
        Context.Input.FilesDropped(paths.Select(Path.GetFullPath));
        Step();
    }

    public void Type(string text)
    {
        Context.Input.TextTyped(text);
        Step();
    }

    /// <summary>The mouse wheel turned by <paramref name="notches"/>, up positive; seen in the next frame.</summary>
    public void Scroll(float notches)
    {
        Context.Input.Scrolled(notches);
        Step();
    }

    public void PressKey(Key key)
    {
        Context.Input.KeyDown(key);
        Step();
        Context.Input.KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        Context.Dispose();
        if (ownedDataDirectory is not null)
        {
            try { Directory.Delete(ownedDataDirectory, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

namespace Glifonia.Engine;

/// <summary>
/// One running engine: scenes, clock, lifecycle, routines, scheduling, tweens, input, resources, settings,
/// log and the systems of the frame. The static facades (Time, Log, Resources, ...) reach the context
/// that is current on this thread, so contexts of parallel tests stay apart.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    [ThreadStatic] static EngineContext? current;

    readonly EngineSystem[] systems;
    readonly Dictionary<Type, Component> singletons = new();

    public EngineContext(EngineOptions options, IPlatform platform)
    {
        Options = options;
        Platform = platform;
        Clock = new Clock();
        Lifecycle = new Lifecycle();
        Routines = new RoutineRunner(Clock);
        Delayed = new DelayedCalls(Clock);
        Tweener = new Tweener(Clock);
        Logger = new Logger { EchoToConsole = options.LogToConsole, Verbose = options.LogVerbose };
        Input = new InputState();
        Resources = new ResourceStore();
        current = this;
        if (options.LogToFile)
            Logger.OpenFile(Path.Combine(options.DataDirectory, options.LogFileName));
        Settings = KeyValueStore.Open(Path.Combine(options.DataDirectory, options.SettingsFileName));
        foreach (var root in options.ContentRoots)
            Resources.AddRoot(root);
        // Readers that need no device: what the headless host and the window share.
        AudioImporters.Register(Resources);
        TextureImporters.Register(Resources);
        // Every system exists from the start (an empty one costs next to nothing), so the order they run in
        // is this one and never the order of first use.
        systems =
        [
            UIInput = Join(new UIInput()),
            Gestures = Join(new GestureSystem()),
            Physics = Join(new PhysicsWorld()),
            Animation = Join(new AnimationSystem()),
            Particles = Join(new ParticleRunner()),
            Audio = Join(new AudioSystem()),
            RenderWorld = Join(new RenderWorld()),
        ];
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The context of this thread; there must be one.</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine context is current on this thread.");

    public static EngineContext? TryCurrent => current;

    /// <summary>Makes this context current on the calling thread (hosts do it before each frame).</summary>
    public void MakeCurrent() => current = this;

    public EngineOptions Options { get; }
    public IPlatform Platform { get; }
    public Clock Clock { get; }
    public Logger Logger { get; }
    public InputState Input { get; }

    /// <summary>The immediate-mode debug GUI of this frame.</summary>
    public ImmediateGui Gui { get; } = new();
    public ResourceStore Resources { get; }
    public KeyValueStore Settings { get; }
    public SceneManager Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal DelayedCalls Delayed { get; }
    internal Tweener Tweener { get; }

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// A rate the host holds to whatever the game asks for in <see cref="TargetFrameRate"/> (a developer's
    /// way to see the game on a slow machine); none leaves it to the game.
    /// </summary>
    public int? FrameRateOverride { get; set; }

    /// <summary>The rate the host paces frames to: the override when set, else the game's target.</summary>
    public int PacedFrameRate => FrameRateOverride ?? TargetFrameRate;

    /// <summary>Set by <see cref="Application.TrimMemorySoon"/>; the host that trims clears it.</summary>
    public bool MemoryTrimAsked { get; set; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>Counts of what the frame loop is keeping alive, for checks and benchmarks.</summary>
    public (int Behaviours, int Routines, int DelayedCalls, int Tweens) Load =>
        (Lifecycle.RunningCount, Routines.Count, Delayed.Count, Tweener.Count);

    /// <summary>Widget events from this frame's touches; first of the input phase.</summary>
    public UIInput UIInput { get; }

    /// <summary>Gesture events from the touches the UI did not take.</summary>
    public GestureSystem Gestures { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public ParticleRunner Particles { get; }

    public AudioSystem Audio { get; }

    /// <summary>What there is to draw; last, so it sees the frame's final state.</summary>
    public RenderWorld RenderWorld { get; }

    T Join<T>(T system) where T : EngineSystem
    {
        system.Context = this;
        return system;
    }

    /// <summary>
    /// The single instance of a manager class: the one found before, while it lives; otherwise the first
    /// component of that class on an active object of the loaded scenes, which is then kept.
    /// </summary>
    public T? Instance<T>() where T : Component
    {
        if (singletons.TryGetValue(typeof(T), out var c) && EngineObject.IsAlive(c))
            return (T)c;
        var found = Scenes.FindFirst<T>(includeInactive: false);
        if (found is null)
        {
            singletons.Remove(typeof(T));
            return null;
        }
        singletons[typeof(T)] = found;
        return found;
    }

    /// <summary>Registers a manager explicitly (a manager may claim itself in its creation step).</summary>
    public void SetInstance<T>(T component) where T : Component => singletons[typeof(T)] = component;

    /// <summary>Forgets the managers destroyed with an unloaded scene: the scene could not be collected while one was kept.</summary>
    internal void ForgetDestroyedInstances()
    {
        foreach (var (type, c) in singletons)
            if (!EngineObject.IsAlive(c))
                singletons.Remove(type);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        MakeCurrent();
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused)
            return;
        MakeCurrent();
        IsFocused = focused;
        Lifecycle.BroadcastFocus(focused);
    }

    /// <summary>Ends the application: quit steps, then the settings reach the disk.</summary>
    public void Quit()
    {
        if (IsQuitting)
            return;
        MakeCurrent();
        IsQuitting = true;
        Lifecycle.BroadcastQuit();
        Settings.Save();
    }

    public void Dispose()
    {
        MakeCurrent();
        if (!IsQuitting)
            Quit();
        Scenes.UnloadAll();
        FlushDestroys();
        foreach (var s in systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Logger.Dispose();
        if (current == this)
            current = null;
    }
}

namespace Glifonia.Engine;

/// <summary>
/// Time as behaviours see it. Inside a physics step <see cref="GameTime"/> and <see cref="DeltaTime"/>
/// are the fixed step's, elsewhere the frame's.
/// </summary>
public static class Time
{
    static Clock Clock => EngineContext.Current.Clock;

    /// <summary>Seconds of game time since start.</summary>
    public static float GameTime => (float)GameTimeAsDouble;

    public static double GameTimeAsDouble => Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime;

    /// <summary>Seconds the current frame (or physics step) covers.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>The physics step, 0.02 s.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Real seconds since the application started, from the backend's clock.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealTime;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int FrameCount => Clock.FrameCount;
}

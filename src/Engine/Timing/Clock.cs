namespace Glifonia.Engine;

/// <summary>
/// The context's clock. Game time advances by the frame time the backend hands in; fixed steps of
/// <see cref="FixedDeltaTime"/> catch up with it, at most <see cref="MaximumDeltaTime"/> worth per frame,
/// so a stall never turns into a spiral of physics steps. Nothing here reads the wall clock.
/// </summary>
public sealed class Clock
{
    const double Epsilon = 1e-7;

    public double GameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float frameTime, double realTime)
    {
        FrameCount++;
        RealTime = realTime;
        UnscaledDeltaTime = Math.Max(0f, frameTime);
        DeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime);
        GameTime += DeltaTime;
    }

    /// <summary>Enters the next fixed step if one is owed; false when fixed time has caught up.</summary>
    internal bool TryEnterFixedStep()
    {
        if (FixedTime + FixedDeltaTime > GameTime + Epsilon)
            return false;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void ExitFixedStep() => InFixedStep = false;
}

using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The real time between turns of the desktop loop, as the engine is handed it: at most a cap, so a stall
/// counts as one long frame, and a sixtieth of a second for the first frame and the first after a pause.
/// </summary>
internal sealed class FrameTimer
{
    const double FreshFrame = 1.0 / 60;

    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly float maxFrameTime;
    double last = -FreshFrame;

    public FrameTimer(float maxFrameTime) => this.maxFrameTime = maxFrameTime;

    /// <summary>Seconds since the timer started.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>The time the frame starting now covers, and now.</summary>
    public (float FrameTime, double Now) Next()
    {
        double now = Elapsed;
        float frameTime = (float)Math.Clamp(now - last, 0, maxFrameTime);
        last = now;
        return (frameTime, now);
    }

    /// <summary>The time spent paused is not handed to the engine.</summary>
    public void Resume() => last = Elapsed - FreshFrame;
}

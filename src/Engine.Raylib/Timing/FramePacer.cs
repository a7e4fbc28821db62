using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>The time source of <see cref="FramePacer"/>; a fake one makes pacing testable.</summary>
public interface IPacerClock
{
    /// <summary>Ticks of <see cref="Frequency"/> per second, monotonic.</summary>
    long Now { get; }

    long Frequency { get; }

    void Sleep(int milliseconds);

    /// <summary>Gives the processor away for a moment while spinning to a deadline.</summary>
    void Yield();
}

public sealed class StopwatchPacerClock : IPacerClock
{
    public long Now => Stopwatch.GetTimestamp();

    public long Frequency => Stopwatch.Frequency;

    public void Sleep(int milliseconds) => Thread.Sleep(milliseconds);

    public void Yield() => Thread.Yield();
}

/// <summary>
/// Holds frames to a target rate. Deadlines follow each other by exactly one period, so an early or late
/// frame is made up by the next and the average rate does not drift; a frame later than a whole period
/// starts a new schedule instead of a burst of catch-up frames. The OS sleep overshoots by up to a
/// millisecond or so, hence the coarse sleep stops <see cref="SpinMargin"/> short and the rest is a
/// yielding spin.
/// </summary>
public sealed class FramePacer
{
    readonly IPacerClock clock;
    long deadline;
    int lastRate;

    public FramePacer(IPacerClock? clock = null) => this.clock = clock ?? new StopwatchPacerClock();

    /// <summary>How close to the deadline the coarse sleep stops; Linux sleeps overshoot by about 0.1 ms, now and then by 2 to 4.</summary>
    public TimeSpan SpinMargin { get; set; } = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// Waits until the next frame is due at <paramref name="targetFrameRate"/> frames per second;
    /// zero or less returns at once (vsync or nothing paces).
    /// </summary>
    /// <param name="precise">False for a frame nothing is presented after: the OS sleep alone, no spin, a millisecond late at worst.</param>
    public void WaitForNextFrame(int targetFrameRate, bool precise = true)
    {
        long now = clock.Now;
        if (targetFrameRate <= 0)
        {
            deadline = 0;
            lastRate = 0;
            return;
        }
        long period = clock.Frequency / targetFrameRate;
        if (deadline == 0 || targetFrameRate != lastRate)
        {
            // First paced frame, or a new rate: the schedule starts now.
            lastRate = targetFrameRate;
            deadline = now + period;
        }
        else
        {
            deadline += period;
        }
        if (now - deadline > period)
        {
            deadline = now;
            return;
        }
        long margin = precise ? (long)(SpinMargin.TotalSeconds * clock.Frequency) : 0;
        while (true)
        {
            long left = deadline - clock.Now;
            if (left <= 0)
                return;
            // Whole milliseconds only: a 1 ms sleep with less than that to spare past the margin would overshoot.
            int sleepMs = (int)((left - margin) * 1000 / clock.Frequency);
            if (!precise)
                sleepMs = Math.Max(sleepMs, 1);
            if (sleepMs >= 1)
                clock.Sleep(sleepMs);
            else
                clock.Yield();
        }
    }

    /// <summary>Forgets the schedule (after a pause, when frames stopped for a while).</summary>
    public void Reset() => deadline = 0;
}

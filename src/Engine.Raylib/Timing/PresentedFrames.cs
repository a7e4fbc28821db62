using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>The frames a run presented: how many, how soon the first came, how long the loop ran; both logged.</summary>
internal sealed class PresentedFrames
{
    readonly long windowAskedFor;

    /// <param name="windowAskedFor">The <see cref="Stopwatch"/> timestamp at which the window was asked for.</param>
    public PresentedFrames(long windowAskedFor) => this.windowAskedFor = windowAskedFor;

    public long Count { get; private set; }

    /// <summary>Seconds from the process start to the first presented frame; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public double RunSeconds { get; private set; }

    public void Presented()
    {
        Count++;
        if (FirstFrameSeconds is not null)
            return;
        FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        // The desktop tests wait for this line: keep its start.
        Log.Info($"First frame presented {FirstFrameSeconds:0.000} s after the process started, {Stopwatch.GetElapsedTime(windowAskedFor).TotalSeconds:0.000} s after the window was asked for.");
    }

    public void Ended(double runSeconds)
    {
        RunSeconds = runSeconds;
        Log.Info($"Presented {Count} frames in {RunSeconds:0.00} s ({Count / Math.Max(RunSeconds, 1e-9):0.0} per second).");
    }
}

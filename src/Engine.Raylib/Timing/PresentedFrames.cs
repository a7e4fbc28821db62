using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>The frames a run presented: how many, how soon the first came and the first with anything drawn, how long the loop ran; all logged.</summary>
internal sealed class PresentedFrames
{
    readonly long windowAskedFor;

    /// <param name="windowAskedFor">The <see cref="Stopwatch"/> timestamp at which the window was asked for.</param>
    public PresentedFrames(long windowAskedFor) => this.windowAskedFor = windowAskedFor;

    public long Count { get; private set; }

    /// <summary>Seconds from the process start to the first presented frame; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Seconds from the process start to the first presented frame that drew more than its clear; null before it.</summary>
    public double? FirstContentSeconds { get; private set; }

    public double RunSeconds { get; private set; }

    /// <param name="drewContent">Whether the frame drew anything beyond the clear of its background.</param>
    public void Presented(bool drewContent)
    {
        Count++;
        if (FirstFrameSeconds is null)
        {
            FirstFrameSeconds = SinceProcessStart();
            // The desktop tests wait for this line: keep its start.
            Log.Info($"First frame presented {FirstFrameSeconds:0.000} s after the process started, {Stopwatch.GetElapsedTime(windowAskedFor).TotalSeconds:0.000} s after the window was asked for.");
        }
        if (drewContent && FirstContentSeconds is null)
        {
            FirstContentSeconds = SinceProcessStart();
            Log.Info($"First frame with content presented {FirstContentSeconds:0.000} s after the process started, frame {Count}.");
        }
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <param name="skipped">Frames left undrawn, the screen showing them already.</param>
    public void Ended(double runSeconds, long skipped)
    {
        RunSeconds = runSeconds;
        Log.Info($"Presented {Count} frames in {RunSeconds:0.00} s ({Count / Math.Max(RunSeconds, 1e-9):0.0} per second), {skipped} still frames undrawn.");
    }
}

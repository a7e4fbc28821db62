using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Whether the loop draws and presents this turn: not when the screen already shows the frame
/// (<see cref="FrameLook"/>), unless a capture waits for a drawn frame, the window came back into view, or
/// nothing was drawn for <see cref="MostSecondsUndrawn"/> (a window the desktop spoiled is mended then).
/// </summary>
public sealed class StillFrames
{
    public const double MostSecondsUndrawn = 1.0;

    readonly FrameLook look = new();
    readonly Func<double> seconds;
    double lastDrawn = double.NegativeInfinity;
    bool invalid = true;
    bool lastTurnDrew;

    /// <param name="seconds">A monotonic clock in seconds; the stopwatch when none.</param>
    public StillFrames(Func<double>? seconds = null) =>
        this.seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);

    /// <summary>The turn before the last one that drew drew too: the time between them is a frame's.</summary>
    public bool FollowsDrawn { get; private set; }

    /// <summary>Frames left undrawn so far.</summary>
    public long Skipped { get; private set; }

    /// <summary>Call once a turn after the frame ran; a true answer counts the frame as drawn.</summary>
    /// <param name="captureDue">A screenshot or capture waits for this frame.</param>
    public bool ShouldDraw(EngineContext context, bool captureDue)
    {
        double now = seconds();
        bool changed = look.Changed(context);
        bool draw = changed || captureDue || invalid || now - lastDrawn >= MostSecondsUndrawn;
        FollowsDrawn = lastTurnDrew;
        lastTurnDrew = draw;
        if (!draw)
        {
            Skipped++;
            return false;
        }
        look.Drawn();
        lastDrawn = now;
        invalid = false;
        return true;
    }

    /// <summary>What is on screen can no longer be trusted (the window was hidden): the next turn draws.</summary>
    public void Invalidate() => invalid = true;
}

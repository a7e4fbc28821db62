namespace Glifonia.Engine.Raylib;

/// <summary>
/// The rate the loop's own pacer holds, frame by frame. Vsync, when asked for, paces by itself, but some
/// displays ignore it (a virtual one, some drivers): the presented intervals then run well below the
/// refresh and the game would spin as fast as it can, so from then on the pacer holds the refresh rate.
/// A rate from the command line wins over everything; the game's own target applies only where it is
/// slower than the display.
/// </summary>
public sealed class FrameRateChoice
{
    public const int UnknownRefresh = 60;

    // Intervals watched before judging; a median under this share of the refresh period means vsync is not pacing.
    const int Watched = 30;
    const double HeldShare = 0.8;

    readonly double[] intervals = new double[Watched];
    readonly double[] sorted = new double[Watched];
    int seen;

    /// <param name="vsync">Vsync was asked for.</param>
    /// <param name="commandLineRate">A rate given on the command line: N, or −1 for the display's rate; none when not given.</param>
    public FrameRateChoice(bool vsync, int? commandLineRate)
    {
        VSync = vsync;
        CommandLineRate = commandLineRate;
    }

    public bool VSync { get; }

    public int? CommandLineRate { get; }

    /// <summary>Vsync was asked for and did not hold the rate; set once judged, for good.</summary>
    public bool VSyncIgnored { get; private set; }

    /// <summary>Frames per second for the pacer (0: it waits for nothing).</summary>
    /// <param name="gameTarget">The game's target (−1 or 0: none).</param>
    /// <param name="refresh">The display's refresh rate; 0 or less when unknown.</param>
    public int Rate(int gameTarget, int refresh)
    {
        if (refresh <= 0)
            refresh = UnknownRefresh;
        if (CommandLineRate is int asked and > 0)
            return asked;
        // Where vsync paces, the pacer stays out of its way.
        int display = VSync && VSyncIgnored ? refresh : 0;
        if (CommandLineRate is not null || gameTarget <= 0)
            return display;
        return display > 0 ? Math.Min(display, gameTarget) : VSync && gameTarget >= refresh ? 0 : gameTarget;
    }

    /// <summary>Takes the seconds between two presented frames; judges vsync after <see cref="Watched"/> of them.</summary>
    public void Presented(double seconds, int refresh)
    {
        if (!VSync || VSyncIgnored || CommandLineRate is > 0)
            return;
        intervals[seen++ % Watched] = seconds;
        if (seen % Watched != 0)
            return;
        intervals.CopyTo(sorted, 0);
        Array.Sort(sorted);
        double period = 1.0 / (refresh > 0 ? refresh : UnknownRefresh);
        if (sorted[Watched / 2] < period * HeldShare)
        {
            VSyncIgnored = true;
            Log.Info($"Vsync does not hold the frame rate here; the game holds it at {(refresh > 0 ? refresh : UnknownRefresh)} frames per second.");
        }
    }
}

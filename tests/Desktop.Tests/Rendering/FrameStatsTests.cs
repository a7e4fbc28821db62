using System.Diagnostics;

namespace Glifonia.Desktop.Tests.Rendering;

public class FrameStatsTests
{
    [Fact]
    public void TheTimeOverUndrawnFramesIsNoFrameInterval()
    {
        var stats = new FrameStats();
        long t = Stopwatch.GetTimestamp(), tick = Stopwatch.Frequency / 100;
        for (int i = 0; i < 5; i++)
            stats.Record(t + i * tick, 0.001, 0.001);
        // A still screen for a second, then drawing again at 100 a second.
        stats.Skipped();
        for (int i = 0; i < 5; i++)
            stats.Record(t + Stopwatch.Frequency + i * tick, 0.001, 0.001);
        Assert.Contains("100.0 fps median, 100.0 fps 1st percentile", stats.Summary());
    }
}

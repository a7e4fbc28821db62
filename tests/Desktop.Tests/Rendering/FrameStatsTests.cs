using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Glifonia.Engine.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

public class FrameStatsTests
{
    // Frames before the mark (the loader) at 100 fps and 1 ms of engine; after it (the menu) at 25 fps and 5 ms.
    // The second case crosses the end of the kept window, where the newest frames start again at the front.
    [Theory]
    [InlineData(30, 20)]
    [InlineData(FrameStats.Capacity - 5, 20)]
    public void The_summary_since_a_mark_counts_only_the_frames_after_it(int before, int after)
    {
        var stats = new FrameStats();
        long tick = Stopwatch.Frequency;
        void Frames(int n, double seconds, double engine)
        {
            for (int i = 0; i < n; i++)
            {
                tick += (long)(seconds * Stopwatch.Frequency);
                stats.Record(tick, 0.001, engine);
            }
        }
        Frames(before, 0.01, 0.001);
        long mark = stats.Recorded;
        Frames(after, 0.04, 0.005);

        Assert.StartsWith($"Frame timings over {after} frames: 25.0 fps median", stats.Summary(mark));
        Assert.Contains("(engine 5.000 ms, renderer 1.000 ms)", stats.Summary(mark));
        Assert.StartsWith($"Frame timings over {Math.Min(before + after, FrameStats.Capacity)} frames: 100.0 fps median", stats.Summary());
    }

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

    [Fact]
    public void The_recent_summary_looks_only_at_the_last_seconds_of_frames()
    {
        var stats = new FrameStats();
        long t = Stopwatch.GetTimestamp();
        void Frames(int count, double fps)
        {
            for (int i = 0; i < count; i++)
            {
                stats.Record(t, 0, 0);
                t += (long)(Stopwatch.Frequency / fps);
            }
        }
        // A quick start-up, then a slow stretch of 3 s.
        Frames(600, 200);
        Frames(60, 20);
        var m = Regex.Match(stats.RecentSummary(2), @"last ([0-9.]+) s, (\d+) frames: ([0-9.]+) fps median");
        Assert.True(m.Success);
        Assert.Equal(20.0, double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), 1);
        Assert.Equal(40, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.Contains("200.0 fps median", stats.Summary());
    }
}

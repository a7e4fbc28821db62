using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Glifonia.Engine.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

public class FrameStatsTests
{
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

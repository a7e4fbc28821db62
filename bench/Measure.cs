/*
 * Turns a repeated action into per-call figures. Rounds first runs the action unmeasured, then
 * yields one average time and one average allocation per round; callers reduce those lists with
 * Median or Percentile and hand the result to Print.
 */
using System.Diagnostics;

namespace Glifonia.Bench;

/// <summary>Rounds of timing and allocation counting, and the one output format.</summary>
internal static class Measure
{
    /// <summary>
    /// The invariant culture keeps a decimal point whatever the machine's locale: 12.3456 prints as
    /// 12.346, and 5 as 5.
    /// </summary>
    public static void Print(string figure, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{figure}: {value:0.###} {unit}"));

    public static double Median(IList<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static double Percentile(IList<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        // Nearest rank, without interpolation: p = 95 over 15 values gives ceil(14.25) - 1 = 14,
        // the largest; the clamp lifts p = 0 from -1 to 0.
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>Runs <paramref name="frame"/> <paramref name="perRound"/> times per round; returns microseconds and bytes per call, one entry per round.</summary>
    public static (List<double> Micros, List<double> Bytes) Rounds(Action frame, int warmup, int rounds, int perRound)
    {
        for (int i = 0; i < warmup; i++)
            frame();
        var micros = new List<double>(rounds);
        var bytes = new List<double>(rounds);
        for (int r = 0; r < rounds; r++)
        {
            // Read outside the two timestamps, so the counter's own cost stays out of the time; it
            // sees only this thread's allocations.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perRound; i++)
                frame();
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            micros.Add((end - start) * 1e6 / Stopwatch.Frequency / perRound);
            bytes.Add((after - before) / (double)perRound);
        }
        return (micros, bytes);
    }
}

using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Per-frame timings kept in fixed arrays (the last <see cref="Capacity"/> frames): the interval between
/// frames, the engine's frame and the renderer's own CPU work. Summarised once, at the end of a run.
/// </summary>
public sealed class FrameStats
{
    public const int Capacity = 1 << 15;

    readonly float[] interval = new float[Capacity];
    readonly float[] engine = new float[Capacity];
    readonly float[] render = new float[Capacity];
    long lastStart;
    long count;

    public int Count => (int)Math.Min(count, Capacity);

    /// <summary>Records one frame: <paramref name="renderSeconds"/> of our drawing, <paramref name="engineSeconds"/> of the engine frame before it.</summary>
    public void Record(long drawStart, double renderSeconds, double engineSeconds)
    {
        int i = (int)(count & (Capacity - 1));
        interval[i] = lastStart == 0 ? float.NaN : (float)Stopwatch.GetElapsedTime(lastStart, drawStart).TotalSeconds;
        engine[i] = (float)engineSeconds;
        render[i] = (float)renderSeconds;
        lastStart = drawStart;
        count++;
    }

    /// <summary>A frame was left undrawn: the time to the next drawn one is no frame's interval.</summary>
    public void Skipped() => lastStart = 0;

    /// <summary>The value at <paramref name="fraction"/> (0..1) of the sorted samples; NaN without any.</summary>
    public static double Percentile(IReadOnlyList<float> samples, double fraction)
    {
        var sorted = new List<float>(samples.Count);
        foreach (var s in samples)
            if (!float.IsNaN(s))
                sorted.Add(s);
        if (sorted.Count == 0)
            return double.NaN;
        sorted.Sort();
        int at = (int)Math.Round(Math.Clamp(fraction, 0, 1) * (sorted.Count - 1));
        return sorted[at];
    }

    /// <summary>Frames recorded so far in the run; a mark for <see cref="Summary(long)"/>.</summary>
    public long Recorded => count;

    /// <summary>
    /// One line on the frames of the last <paramref name="seconds"/> of frame intervals: what a run settled
    /// into once past its start-up (a bench ends the run where it wants to look).
    /// </summary>
    public string RecentSummary(double seconds)
    {
        int n = Count;
        var iv = new List<float>();
        double spanned = 0;
        for (int back = 1; back <= n && spanned < seconds; back++)
        {
            float v = interval[(count - back) & (Capacity - 1)];
            if (float.IsNaN(v))
                continue;
            iv.Add(v);
            spanned += v;
        }
        return FormattableString.Invariant(
            $"Frame timings over the last {spanned:0.0} s, {iv.Count} frames: {1 / Percentile(iv, 0.5):0.0} fps median, {1 / Percentile(iv, 0.99):0.0} fps 1st percentile.");
    }

    /// <summary>One line: frames per second (median and the 1st percentile, from frame intervals) and CPU ms per frame outside the GL driver.</summary>
    public string Summary() => Summary(0);

    /// <summary>The same line over the frames recorded after the mark <paramref name="since"/> (as many as are kept).</summary>
    public string Summary(long since)
    {
        int n = (int)Math.Clamp(count - since, 0, Count);
        var iv = new float[n];
        var en = new float[n];
        var re = new float[n];
        var cpu = new float[n];
        for (int k = 0; k < n; k++)
        {
            int i = (int)((count - n + k) & (Capacity - 1));
            (iv[k], en[k], re[k]) = (interval[i], engine[i], render[i]);
            cpu[k] = engine[i] + render[i];
        }
        double medianInterval = Percentile(iv, 0.5), slowInterval = Percentile(iv, 0.99);
        return FormattableString.Invariant(
            $"Frame timings over {n} frames: {1 / medianInterval:0.0} fps median, {1 / slowInterval:0.0} fps 1st percentile; CPU outside the driver {Percentile(cpu, 0.5) * 1000:0.000} ms median, {Percentile(cpu, 0.99) * 1000:0.000} ms 99th percentile (engine {Percentile(en, 0.5) * 1000:0.000} ms, renderer {Percentile(re, 0.5) * 1000:0.000} ms).");
    }
}

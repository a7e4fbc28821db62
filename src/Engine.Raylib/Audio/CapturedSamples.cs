namespace Glifonia.Engine.Raylib;

/// <summary>
/// What a capture thread hears, handed to the main thread under a lock: 16-bit samples as floats, the
/// loudest of the last block for a meter, and no more than <see cref="MaxBufferedSeconds"/> held, so a
/// main thread that stops reading cannot make the capture thread grow without end.
/// </summary>
internal sealed class CapturedSamples
{
    public const int MaxBufferedSeconds = 40;

    readonly object gate = new();
    readonly List<float> captured = new();
    int cap;
    volatile float level;

    /// <summary>The loudest sample of the last block, 0 to 1.</summary>
    public float Level => level;

    /// <summary>Empties it for a recording at this rate.</summary>
    public void Start(int frequency)
    {
        lock (gate)
        {
            captured.Clear();
            cap = MaxBufferedSeconds * frequency;
        }
        level = 0f;
    }

    /// <summary>A block from the capture thread.</summary>
    public void Add(ReadOnlySpan<short> block)
    {
        float peak = 0f;
        lock (gate)
            foreach (var s in block)
            {
                float v = s / 32768f;
                peak = Math.Max(peak, Math.Abs(v));
                if (captured.Count < cap)
                    captured.Add(v);
            }
        level = peak;
    }

    /// <summary>Moves what was heard since the last read into <paramref name="into"/>; the count moved.</summary>
    public int Read(List<float> into)
    {
        lock (gate)
        {
            into.AddRange(captured);
            int n = captured.Count;
            captured.Clear();
            return n;
        }
    }
}

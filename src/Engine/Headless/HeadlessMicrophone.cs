namespace Glifonia.Engine;

/// <summary>
/// A microphone for tests: once opened it hears the given samples (taken to be at the opened rate) at the pace
/// of the context's real time, then silence, as a room does after the word. Without samples it is absent.
/// </summary>
public sealed class HeadlessMicrophone(Clock clock, float[]? heard) : IMicrophone
{
    double openedAt;
    long delivered;

    public bool IsOpen { get; private set; }

    public int Frequency { get; private set; }

    public float Level { get; private set; }

    /// <summary>How many times it was opened.</summary>
    public int Opened { get; private set; }

    public bool Open(int frequency, out string? problem)
    {
        problem = heard is null ? "No microphone is plugged in." : null;
        if (heard is null || frequency <= 0)
            return false;
        (IsOpen, Frequency, openedAt, delivered, Level) = (true, frequency, clock.RealTime, 0, 0f);
        Opened++;
        return true;
    }

    public int Read(List<float> into)
    {
        if (!IsOpen)
            return 0;
        long due = (long)((clock.RealTime - openedAt) * Frequency + 1e-6);
        int n = (int)Math.Max(0, due - delivered);
        float peak = 0f;
        for (long i = delivered; i < delivered + n; i++)
        {
            float v = i < heard!.Length ? heard[i] : 0f;
            into.Add(v);
            peak = Math.Max(peak, Math.Abs(v));
        }
        delivered += n;
        if (n > 0)
            Level = peak;
        return n;
    }

    public void Close() => (IsOpen, Frequency, Level) = (false, 0, 0f);
}

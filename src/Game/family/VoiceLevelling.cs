/*
 * Turns raw mono samples into a voice ready to keep, or into a sentence saying why there is none.
 * Level works on its own copy in a fixed order: resample, scale the peak to 1, find the speech,
 * cut, then set the loudness. The later steps rely on that peak of 1. ToWav is independent of it
 * and writes a sound at whatever frequency it carries.
 */
using System.Buffers.Binary;

namespace Glifonia.Game;

/// <summary>
/// Makes a family voice like the shipped ones: mono 22 050 Hz, silence trimmed at both ends (windows of 5 ms
/// under -58 dB after normalising, 40 ms kept either side), levelled to about -19 dBFS RMS with the peak at
/// most -1.5 dBFS. Refuses what is no voice: silence, or speech too short to be a word.
/// </summary>
public static class VoiceLevelling
{
    public const int Frequency = 22050;
    /// <summary>
    /// Not applied by Level; VoiceRecorder cuts its recording to this length before calling it.
    /// </summary>
    public const float MaxSeconds = 30f;
    const float WindowSeconds = 0.005f, KeepSeconds = 0.04f, SpeechDb = -58f, SilentPeakDb = -50f;
    const float TargetRmsDb = -19f, PeakLimitDb = -1.5f, MinSpeechSeconds = 0.35f;

    public static (MonoSound? Voice, string? Refusal) Level(MonoSound sound)
    {
        var x = Resample(sound.Samples, sound.Frequency, Frequency);
        // An empty sound counts as peak 0, so it is refused below before anything divides by the
        // peak.
        float peak = x.Length == 0 ? 0f : x.Max(MathF.Abs);
        if (peak <= Decibels.ToGain(SilentPeakDb))
            return (null, UiStrings.Get(UiText.OwnWordSilent));
        for (int i = 0; i < x.Length; i++)
            x[i] /= peak;
        int window = (int)(Frequency * WindowSeconds);
        float floor = Decibels.ToGain(SpeechDb);
        // Squared so it compares directly with a window's mean square, with no root per window.
        floor *= floor;
        int first = -1, last = -1;
        for (int i = 0; i < x.Length; i += window)
        {
            int n = Math.Min(window, x.Length - i);
            double energy = 0;
            for (int k = i; k < i + n; k++)
                energy += x[k] * x[k];
            if (energy / n >= floor)
            {
                if (first < 0)
                    first = i;
                // Exclusive end; pauses between the first and last loud windows stay in and count
                // towards the minimum length.
                last = i + n;
            }
        }
        if (first < 0 || (last - first) < MinSpeechSeconds * Frequency)
            return (null, UiStrings.Get(UiText.OwnWordTooShort));
        int keep = (int)(Frequency * KeepSeconds);
        var kept = x[Math.Max(0, first - keep)..Math.Min(x.Length, last + keep)];
        double sum = 0;
        foreach (var v in kept)
            sum += v * v;
        float rms = (float)Math.Sqrt(sum / kept.Length);
        // The peak is 1 here, so the gain is also the final peak. With an RMS of 0.1 the target
        // asks for about 1.12, the limit allows about 0.84, and the voice ends quieter than the
        // target.
        float gain = Math.Min(Decibels.ToGain(TargetRmsDb) / rms, Decibels.ToGain(PeakLimitDb));
        for (int i = 0; i < kept.Length; i++)
            kept[i] *= gain;
        return (new MonoSound(kept, Frequency), null);
    }

    static float[] Resample(float[] x, int from, int to)
    {
        // A copy, because Level scales the result in place.
        if (from == to)
            return (float[])x.Clone();
        // Widened to long: 30 s at 48 000 Hz times 22 050 overflows an int.
        int n = (int)((long)x.Length * to / from);
        var y = new float[n];
        double step = from / (double)to;
        for (int i = 0; i < n; i++)
        {
            double p = i * step;
            int a = (int)p;
            float t = (float)(p - a);
            // Linear blend of two neighbours: at p = 2.25, x[2] plus a quarter of the step to
            // x[3]. The last sample has no right neighbour and is held.
            y[i] = a + 1 < x.Length ? x[a] + (x[a + 1] - x[a]) * t : x[Math.Min(a, x.Length - 1)];
        }
        return y;
    }

    /// <summary>16-bit mono WAV bytes.</summary>
    public static byte[] ToWav(MonoSound s)
    {
        var b = new byte[44 + s.Samples.Length * 2];
        "RIFF"u8.CopyTo(b);
        // RIFF sizes leave out the eight bytes of tag and size.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), s.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), s.Frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), s.Samples.Length * 2);
        for (int i = 0; i < s.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp(MathF.Round(s.Samples[i] * 32767f), -32768, 32767));
        return b;
    }
}

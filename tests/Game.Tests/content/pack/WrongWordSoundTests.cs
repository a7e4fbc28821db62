using System.Numerics;

namespace Glifonia.Game.Tests.content.pack;

/// <summary>
/// The sound of a wrong word, heard by analysis: a gentle "try again" made like its neighbours, with no low
/// bending buzz that a child would laugh at and no burst of noise.
/// </summary>
public class WrongWordSoundTests
{
    const int Frame = 2048;
    const float MinPitch = 60f, MaxPitch = 1200f;

    static MonoSound Effect(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoAssets.Root, "common", "Sounds", name + ".ogg"));
        var (sound, refusal) = PcmDecoder.Decode(bytes, 10f);
        Assert.True(sound is not null, refusal);
        return sound;
    }

    static float Peak(float[] s) => s.Max(MathF.Abs);

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s)
            sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    static float Db(float v) => 20f * MathF.Log10(MathF.Max(v, 1e-9f));

    /// <summary>The frames that sound: no quieter than 30 dB under the loudest one.</summary>
    static List<int> Sounding(float[] s)
    {
        var starts = new List<int>();
        for (int i = 0; i + Frame <= s.Length; i += Frame / 2)
            starts.Add(i);
        float loudest = starts.Max(i => Rms(s.AsSpan(i, Frame)));
        return starts.Where(i => Db(Rms(s.AsSpan(i, Frame))) > Db(loudest) - 30f).ToList();
    }

    /// <summary>A frame's pitch by the cumulative mean normalised difference (YIN); none when nothing in it repeats.</summary>
    static float? Pitch(ReadOnlySpan<float> x, int rate)
    {
        int minLag = (int)(rate / MaxPitch), maxLag = (int)(rate / MinPitch);
        int n = x.Length - maxLag;
        var d = new double[maxLag + 1];
        double running = 0;
        for (int lag = 1; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++)
            {
                double diff = x[i] - x[i + lag];
                sum += diff * diff;
            }
            running += sum;
            d[lag] = running > 0 ? sum * lag / running : 1;
        }
        for (int lag = minLag; lag < maxLag; lag++)
            if (d[lag] < 0.15)
            {
                while (lag + 1 < maxLag && d[lag + 1] < d[lag])
                    lag++;
                return rate / (float)lag;
            }
        return null;
    }

    /// <summary>How noise-like a frame is: the spectrum's geometric over its arithmetic mean, 0 for a pure tone, near 1 for hiss.</summary>
    static double Flatness(ReadOnlySpan<float> x)
    {
        var bins = new Complex[Frame];
        for (int i = 0; i < Frame; i++)
            bins[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Frame - 1)));
        Fft(bins);
        double logSum = 0, sum = 0;
        int count = Frame / 2 - 1;
        for (int k = 1; k <= count; k++)
        {
            double power = bins[k].Magnitude * bins[k].Magnitude + 1e-12;
            logSum += Math.Log(power);
            sum += power;
        }
        return Math.Exp(logSum / count) / (sum / count);
    }

    static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }

    static float Semitones(float from, float to) => 12f * MathF.Log2(to / from);

    [Fact]
    public void IsMadeLikeTheOtherEffects_ShortAndAsLoud()
    {
        var wrong = Effect(GameClips.WrongWord);
        var neighbour = Effect("kostka_w_pole");
        Assert.Equal(neighbour.Frequency, wrong.Frequency);
        Assert.InRange(wrong.Length, 0.4f, 1.5f);
        Assert.InRange(Db(Peak(wrong.Samples)), -20f, -3f);
        Assert.InRange(Db(Rms(wrong.Samples)), -26f, -18f);
    }

    [Fact]
    public void SoundsTwoSteadyNotes_NeitherLowNorBending_AndNoNoise()
    {
        var wrong = Effect(GameClips.WrongWord);
        var frames = Sounding(wrong.Samples);
        var pitches = frames.Select(i => Pitch(wrong.Samples.AsSpan(i, Frame), wrong.Frequency)).ToList();
        // Nearly every sounding frame carries a clear pitch: a tone, not a rasp.
        int pitched = pitches.Count(p => p is not null);
        Assert.True(pitched >= frames.Count * 0.8, $"only {pitched} of {frames.Count} sounding frames have a pitch");
        var heard = pitches.OfType<float>().ToList();
        // A low, buzzing voice is what makes the sound comic.
        Assert.True(heard.Min() >= 220f, $"a pitch of {heard.Min():0} Hz: too low, it buzzes");
        // Notes hold their pitch: split where the pitch leaps, each note keeps within half a tone after its
        // first frame (which may still ring with the note before); a glide creeps on through the half-tones.
        var notes = new List<List<float>> { new() { heard[0] } };
        for (int i = 1; i < heard.Count; i++)
        {
            if (MathF.Abs(Semitones(heard[i - 1], heard[i])) >= 1.5f)
                notes.Add([]);
            notes[^1].Add(heard[i]);
        }
        foreach (var note in notes.Where(n => n.Count > 2))
        {
            float range = Semitones(note.Skip(1).Min(), note.Skip(1).Max());
            Assert.True(range <= 0.5f, $"a note bends through {range:0.0} half-tones: {string.Join(", ", heard.Select(p => p.ToString("0")))} Hz");
        }
        Assert.InRange(notes.Count(n => n.Count > 2), 1, 3);
        Assert.True(Semitones(heard[0], heard[^1]) < -1.5f, "the second note does not fall below the first");
        double flattest = frames.Max(i => Flatness(wrong.Samples.AsSpan(i, Frame)));
        Assert.True(flattest < 0.05, $"a frame with a spectral flatness of {flattest:0.000}: a burst of noise");
    }
}

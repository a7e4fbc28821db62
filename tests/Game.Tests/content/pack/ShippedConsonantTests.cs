namespace Glifonia.Game.Tests.content.pack;

/// <summary>
/// Consonants of the shipped voices, heard by analysis where a synthesiser got them wrong: German voiced
/// letter sounds said voiceless (w like f, s like ß), an English f too weak to be heard before its vowel.
/// </summary>
public class ShippedConsonantTests
{
    const float SpeechDb = -55f;

    static MonoSound Clip(string lang, string path)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoAssets.Root, lang, "Voice", path));
        var (sound, refusal) = PcmDecoder.Decode(bytes, 10f);
        Assert.True(sound is not null, refusal);
        return sound;
    }

    static float Db(double meanSquare) => 10f * (float)Math.Log10(Math.Max(meanSquare, 1e-12));

    /// <summary>Energy under about 300 Hz against all of it, over the middle half of the clip: a 2 ms moving
    /// average keeps the voicing of /v/ or /z/ and little of a fricative's noise.</summary>
    static float LowShareDb(MonoSound clip)
    {
        var s = clip.Samples;
        int width = clip.Frequency / 500, from = s.Length / 4, to = s.Length * 3 / 4;
        double low = 0, all = 0, window = 0;
        for (int i = 0; i < to; i++)
        {
            window += s[i] - (i >= width ? s[i - width] : 0f);
            if (i < from)
                continue;
            low += window / width * (window / width);
            all += s[i] * s[i];
        }
        return Db(low) - Db(all);
    }

    /// <summary>Level of each 10 ms frame, dBFS.</summary>
    static float[] Frames(MonoSound clip)
    {
        int n = clip.Frequency / 100;
        var levels = new float[clip.Samples.Length / n];
        for (int k = 0; k < levels.Length; k++)
        {
            double sum = 0;
            for (int i = k * n; i < (k + 1) * n; i++)
                sum += clip.Samples[i] * clip.Samples[i];
            levels[k] = Db(sum / n);
        }
        return levels;
    }

    static float Loudest(float[] frames, int from, int to) =>
        frames.Skip(Math.Max(0, from)).Take(Math.Max(1, Math.Min(frames.Length, to) - Math.Max(0, from))).Max();

    [Theory]
    [InlineData("w", true)]
    [InlineData("s", true)]
    [InlineData("f", false)]
    [InlineData("v", false)]
    [InlineData("eszett", false)]
    public void A_German_letter_sound_is_voiced_where_the_letter_is(string file, bool voiced)
    {
        float share = LowShareDb(Clip("de", $"Gloski/{file}.ogg"));
        if (voiced)
            Assert.True(share > -8f, $"{file}: voicing {share:0.0} dB under the whole, a voiceless hiss");
        else
            Assert.True(share < -10f, $"{file}: voicing only {-share:0.0} dB under the whole, not voiceless");
    }

    [Theory]
    [InlineData("fish")]
    [InlineData("fox")]
    [InlineData("frog")]
    [InlineData("flower")]
    [InlineData("fireworks")]
    [InlineData("fire_truck")]
    public void An_English_first_f_is_heard_before_its_vowel(string word)
    {
        var frames = Frames(Clip("en", word + ".ogg"));
        int onset = Array.FindIndex(frames, f => f > SpeechDb);
        // The f: the first 60 ms of speech; its vowel: the 190 ms after that.
        float gap = Loudest(frames, onset + 6, onset + 25) - Loudest(frames, onset, onset + 6);
        Assert.True(gap < 27f, $"{word}: the f is {gap:0.0} dB under its vowel");
    }

    [Fact]
    public void The_English_name_of_f_ends_in_a_heard_f()
    {
        var frames = Frames(Clip("en", "Litery/f.ogg"));
        int end = Array.FindLastIndex(frames, f => f > SpeechDb);
        // The last 40 ms fade out; the 80 ms before them are the f.
        float gap = frames.Max() - Loudest(frames, end - 12, end - 3);
        Assert.True(gap < 30f, $"the f of \"eff\" is {gap:0.0} dB under its vowel");
    }
}

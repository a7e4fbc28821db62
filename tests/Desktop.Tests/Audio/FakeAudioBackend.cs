/*
 * Stands in for the sound card behind RaylibAudioDevice, keeping only numbers and sets and making
 * no sound. Samples and voices get rising numbers; voiceSample holds the live voices and playing
 * those now sounding. Most operations note themselves in Calls for tests to compare, and wrong
 * use, such as a dead voice or a double unload, fails the test on the spot. A voice must be made
 * before it is used, and a sample may be unloaded only after its voices are destroyed.
 */
namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// A sound card that records what it is told. Voices play until stopped, paused or run out by the test;
/// files named in <see cref="Broken"/> neither decode nor stream.
/// </summary>
internal sealed class FakeAudioBackend : IAudioBackend
{
    /// <summary>
    /// Live voices by number, each with the sample it plays, or -1 for a voice that streams from a
    /// file.
    /// </summary>
    readonly Dictionary<int, int> voiceSample = new();
    readonly HashSet<int> playing = new();
    readonly HashSet<int> samples = new();
    /// <summary>
    /// Numbers are never reused, so a stale one is caught instead of hitting a newer object. With
    /// samples from 100 and voices from 1, a sample number passed as a voice also fails while fewer
    /// than 100 voices have been made.
    /// </summary>
    int nextSample = 100;
    int nextVoice = 1;

    public bool HasCard { get; init; } = true;

    public long BytesPerSample { get; init; } = 1000;

    /// <summary>
    /// Holds full paths as passed to the load and stream calls, matched exactly.
    /// </summary>
    public HashSet<string> Broken { get; } = new();

    /// <summary>Off for allocation checks: recording makes strings.</summary>
    public bool Recording { get; set; } = true;

    public List<string> Calls { get; } = new();

    public int LiveSamples => samples.Count;

    public int LiveVoices => voiceSample.Count;

    /// <summary>The voice made last.</summary>
    public int LastVoice => nextVoice - 1;

    /// <summary>The sound of a voice came to its end on the card.</summary>
    public void RunOut(int voice) => playing.Remove(voice);

    public bool IsVoicePlaying(int voice) => playing.Contains(voice);

    /// <summary>
    /// Forgets the record only; samples, voices and what is playing stay as they are.
    /// </summary>
    public void Clear() => Calls.Clear();

    public bool OpenDevice()
    {
        if (Recording)
            Calls.Add("OpenDevice");
        return HasCard;
    }

    public void CloseDevice()
    {
        if (Recording)
            Calls.Add("CloseDevice");
    }

    /// <summary>
    /// A broken file gives -1 with bytes at 0 and uses up no number; any other gives
    /// BytesPerSample, whatever its length.
    /// </summary>
    public int LoadSample(string path, out long bytes)
    {
        if (Recording)
            Calls.Add($"LoadSample {path}");
        bytes = 0;
        if (Broken.Contains(path))
            return -1;
        bytes = BytesPerSample;
        samples.Add(nextSample);
        return nextSample++;
    }

    public void UnloadSample(int sample)
    {
        if (Recording)
            Calls.Add($"UnloadSample {sample}");
        Assert.True(samples.Remove(sample), $"sample {sample} unloaded twice or never loaded");
        // Fails if a live voice still uses the sample, playing or not, which enforces the order of
        // voices first, sample after.
        Assert.DoesNotContain(sample, voiceSample.Values);
    }

    public int CreateSampleVoice(int sample)
    {
        Assert.Contains(sample, samples);
        int v = nextVoice++;
        voiceSample[v] = sample;
        if (Recording)
            Calls.Add($"CreateSampleVoice {sample} -> {v}");
        return v;
    }

    public int CreateStreamVoice(string path)
    {
        if (Broken.Contains(path))
        {
            if (Recording)
                Calls.Add($"CreateStreamVoice {path} -> -1");
            return -1;
        }
        int v = nextVoice++;
        // Sample numbers start at 100, so -1 matches none and a streaming voice never holds up an
        // unload.
        voiceSample[v] = -1;
        if (Recording)
            Calls.Add($"CreateStreamVoice {path} -> {v}");
        return v;
    }

    public void DestroyVoice(int voice)
    {
        // Recorded before the check, so a refused call still shows in Calls.
        if (Recording)
            Calls.Add($"DestroyVoice {voice}");
        Assert.True(voiceSample.Remove(voice), $"voice {voice} destroyed twice or never made");
        playing.Remove(voice);
    }

    public void Play(int voice)
    {
        Live(voice);
        if (Recording)
            Calls.Add($"Play {voice}");
        playing.Add(voice);
    }

    public void Stop(int voice)
    {
        Live(voice);
        if (Recording)
            Calls.Add($"Stop {voice}");
        playing.Remove(voice);
    }

    public void Pause(int voice)
    {
        Live(voice);
        if (Recording)
            Calls.Add($"Pause {voice}");
        // Same effect as Stop: the fake keeps no position, and only the recorded call tells the
        // two apart.
        playing.Remove(voice);
    }

    public void Resume(int voice)
    {
        Live(voice);
        if (Recording)
            Calls.Add($"Resume {voice}");
        // Does not ask whether the voice was paused, so resuming a stopped one also marks it as
        // playing.
        playing.Add(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Live(voice);
        // At most three decimals and a dot in any culture: 0.12345 on voice 1 is noted as "Volume
        // 1 0.123".
        if (Recording)
            Calls.Add(FormattableString.Invariant($"Volume {voice} {volume:0.###}"));
    }

    public void SetPitch(int voice, float pitch)
    {
        Live(voice);
        // NaN fails here as well, since comparing it with 0 is false.
        Assert.True(pitch > 0f, "a pitch of zero or less reached the card");
        if (Recording)
            Calls.Add(FormattableString.Invariant($"Pitch {voice} {pitch:0.###}"));
    }

    public void SetLooping(int voice, bool loop)
    {
        Live(voice);
        if (Recording)
            Calls.Add($"Loop {voice} {loop}");
    }

    /// <summary>
    /// Unlike the calls that act on a voice, this accepts a dead or unknown one and answers false.
    /// </summary>
    public bool IsPlaying(int voice) => playing.Contains(voice);

    public void Pump(int voice)
    {
        Live(voice);
        if (Recording)
            Calls.Add($"Pump {voice}");
    }

    /// <summary>
    /// Guards the calls that need a living voice; a failure names the voice and stops the test
    /// inside the offending call.
    /// </summary>
    void Live(int voice)
    {
        if (!voiceSample.ContainsKey(voice))
            Assert.Fail($"voice {voice} used but not alive");
    }
}

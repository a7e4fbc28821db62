using Glifonia.Desktop.Tests.App;
using Glifonia.Game;

namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// The ALSA microphone in child processes given their own ALSA configuration through ALSA_CONFIG_PATH: a
/// capture device that reads a raw file the test wrote (its output thrown away), and one that names a card
/// that is not there.
/// </summary>
public sealed class MicrophoneProcessTests : IDisposable
{
    const int Rate = VoiceLevelling.Frequency;
    const short Amplitude = 16384;

    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-mic-" + Guid.NewGuid().ToString("N"));

    public MicrophoneProcessTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [NeedsAlsaFact]
    public void FromAFileDevice_TheToneIsCapturedSampleForSample_AndLevelsToTheToneAlone()
    {
        // A quarter second of silence, 1 s of 440 Hz at half scale, silence again: 2 s of 16-bit mono.
        var tone = new short[2 * Rate];
        for (int i = 0; i < Rate; i++)
            tone[Rate / 4 + i] = (short)(Amplitude * Math.Sin(2 * Math.PI * 440 * i / Rate));
        var infile = Path.Combine(dir, "tone.raw");
        File.WriteAllBytes(infile, tone.SelectMany(BitConverter.GetBytes).ToArray());
        var (line, samples) = Capture($"pcm.default {{ type file; slave.pcm \"null\"; file \"/dev/null\"; infile \"{infile}\"; format \"raw\" }}\n");

        Assert.StartsWith("opened=True", line);
        Assert.True(samples.Length >= tone.Length, $"only {samples.Length} samples came in: {line}");
        Assert.Equal(tone, samples[..tone.Length].Select(v => (short)MathF.Round(v * 32768f)).ToArray());
        Assert.Equal(Amplitude / 32768f, samples[..tone.Length].Max(), 3);

        var (voice, refusal) = VoiceLevelling.Level(new MonoSound(samples[..tone.Length], Rate));
        Assert.Null(refusal);
        // The tone and 40 ms either side; a 5 ms window may round it out.
        Assert.InRange(voice!.Length, 1.08f - 0.006f, 1.08f + 0.006f);
        double rmsDb = 10 * Math.Log10(voice.Samples.Average(v => (double)v * v));
        Assert.InRange(rmsDb, -20, -18);
    }

    [NeedsAlsaFact]
    public void WithACardThatIsNotThere_OpeningSaysSoInASentence_AndNothingIsThrown()
    {
        var (line, samples) = Capture("pcm.default { type hw; card 97 }\nctl.default { type hw; card 97 }\n");
        Assert.StartsWith("opened=False problem=ALSA has no capture device \"default\":", line);
        Assert.Empty(samples);
    }

    (string Line, float[] Samples) Capture(string defaultDevice)
    {
        var config = Path.Combine(dir, "asound.conf");
        // The only configuration the child reads: ALSA's own files are not loaded, so "null" is defined here.
        File.WriteAllText(config, "pcm.null { type null }\n" + defaultDevice);
        var output = Path.Combine(dir, "captured.f32");
        var (code, stdout, stderr) = AppProcess.RunProbe(new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config },
            TimeSpan.FromSeconds(60), "mic-probe", Rate.ToString(), "2", output);
        Assert.True(code == 0, stdout + stderr);
        var bytes = File.Exists(output) ? File.ReadAllBytes(output) : [];
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return (stdout.Trim(), samples);
    }
}

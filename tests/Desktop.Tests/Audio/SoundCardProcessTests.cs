using System.Globalization;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// The raylib device on real ALSA, in child processes given their own ALSA configuration through
/// ALSA_CONFIG_PATH (whatever the caller's environment says): one that sends the card's output to a raw
/// file (so a machine without a sound card still mixes, and the test hears what played), and one that
/// names a card that does not exist.
/// </summary>
public sealed class SoundCardProcessTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder,
    /// configuration and output file.
    /// </summary>
    readonly string home = Path.Combine(Path.GetTempPath(), "glifonia-audio-" + Guid.NewGuid().ToString("N"));

    public SoundCardProcessTests() => Directory.CreateDirectory(home);

    public void Dispose() => Directory.Delete(home, recursive: true);

    string RawOutput => Path.Combine(home, "out.raw");

    /// <summary>
    /// The row at volume 0 is the control: the same tone must leave only zero bytes, which shows
    /// that the sound in the other rows comes from the clip and its volume.
    /// </summary>
    public static TheoryData<string, float, bool> Plays => new()
    {
        { "tone.wav", 1f, true },
        { "tone.wav", 0f, false },
        { "assets:common/Sounds/sukces.ogg", 0.5f, true },
    };

    [NeedsAlsaTheory]
    [MemberData(nameof(Plays))]
    public void WithTheCardWritingToAFile_APlayedClipReachesIt_AtItsVolume(string clip, float volume, bool heard)
    {
        var (code, output) = Probe($"pcm.!default {{ type file; slave.pcm \"null\"; file \"{RawOutput}\"; format \"raw\" }}\n",
            ClipFile(clip), volume);
        Assert.Equal(0, code);
        Assert.Contains("available=True playing=True ended=True warnings=0 decoded=1", output);
        Assert.True(File.Exists(RawOutput), "the card opened but ALSA wrote no file: another sound server took the default device");
        Assert.Equal(heard, HasNonZeroByte(RawOutput));
    }

    [NeedsAlsaFact]
    public void WithACardThatIsNotThere_TheDeviceWarnsOnce_AndTheModelPlaysAndEndsTheClipAsHeadless()
    {
        var (code, output) = Probe("pcm.!default { type hw; card 97 }\nctl.!default { type hw; card 97 }\n", ClipFile("tone.wav"), 1f);
        Assert.Equal(0, code);
        Assert.Contains("available=False playing=True ended=True warnings=1 decoded=0", output);
    }

    /// <summary>
    /// A name starting with "assets:" is looked up in the game's assets folder; any other name is
    /// generated as a half-second tone under the temporary home.
    /// </summary>
    string ClipFile(string name)
    {
        if (name.StartsWith("assets:", StringComparison.Ordinal))
        {
            var assets = ContentFolders.FindAssets();
            Assert.True(assets is not null, "no assets folder above the test program");
            return Path.Combine(assets, name["assets:".Length..]);
        }
        var file = Path.Combine(home, name);
        WriteTone(file, seconds: 0.5f);
        return file;
    }

    /// <summary>A 440 Hz sine, 16-bit mono at 44.1 kHz.</summary>
    static void WriteTone(string file, float seconds)
    {
        const int rate = 44100;
        int frames = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        // This size leaves out the first 8 bytes of the file, so a 44-byte header counts as 36.
        // Half a second is 22050 frames or 44100 data bytes, which gives 44136 here.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: two for each mono frame, so 88200.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++)
            w.Write((short)(12000 * Math.Sin(2 * Math.PI * 440 * i / rate)));
    }

    /// <summary>
    /// Silence in signed 16-bit sound is all zero bytes, so one other byte means something was
    /// heard. An empty file counts as silent.
    /// </summary>
    static bool HasNonZeroByte(string file)
    {
        using var s = File.OpenRead(file);
        var buffer = new byte[1 << 16];
        int n;
        // Only the n bytes just read are searched, because the rest of the buffer may hold data
        // from the read before.
        while ((n = s.Read(buffer)) > 0)
            if (buffer.AsSpan(0, n).ContainsAnyExcept((byte)0))
                return true;
        return false;
    }

    (int Code, string Output) Probe(string defaultDevice, string clip, float volume)
    {
        var config = Path.Combine(home, "asound.conf");
        // The only configuration the child reads: ALSA's own files are not loaded, so "null" is defined here.
        File.WriteAllText(config, "pcm.null { type null }\n" + defaultDevice);
        var (code, stdout, stderr) = AppProcess.RunProbe(new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = config,
            ["HOME"] = home,
            // Keep a sound server out, so ALSA's default device is the one in this HOME.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(home, "no-pulse"),
            ["XDG_RUNTIME_DIR"] = home,
        }, TimeSpan.FromSeconds(60), "audio-probe", clip, volume.ToString(CultureInfo.InvariantCulture));
        return (code, stdout + stderr);
    }
}

/// <summary>
/// Decides once for both attributes whether ALSA tests can run: a reason becomes the skip message,
/// and null lets them run.
/// </summary>
static class Alsa
{
    /// <summary>Why these tests cannot run here, or none.</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "ALSA is Linux's sound layer; this machine is not Linux."
        : !new[] { "/lib/x86_64-linux-gnu", "/usr/lib/x86_64-linux-gnu", "/lib/aarch64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib" }
            .Any(d => File.Exists(Path.Combine(d, "libasound.so.2")))
            ? "libasound.so.2 is not installed, so ALSA's file plugin cannot stand in for a card (apt-get install libasound2)."
        : null;
}

/// <summary>
/// xUnit skips a test whose Skip is not null, so the check is made when the attribute is
/// constructed.
/// </summary>
public sealed class NeedsAlsaFactAttribute : FactAttribute
{
    public NeedsAlsaFactAttribute() => Skip = Alsa.Missing;
}

public sealed class NeedsAlsaTheoryAttribute : TheoryAttribute
{
    public NeedsAlsaTheoryAttribute() => Skip = Alsa.Missing;
}

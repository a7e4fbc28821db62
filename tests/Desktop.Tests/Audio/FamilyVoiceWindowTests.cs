using System.Diagnostics;
using Glifonia.Desktop.Tests.App;
using Glifonia.Game;

namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// The family's voices end to end on real ALSA: three words of the first stage are recorded from a file
/// capture device standing in for the microphone (a tone of its own each), then the game runs in a window
/// on the first stage with its sound card writing into a FIFO this test drains at the card's rate, and the
/// word read at the round's start is heard as the family's take, not the shipped voice.
/// </summary>
public sealed class FamilyVoiceWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    const int CardRate = 48000;
    const int CardBytesPerSecond = CardRate * 2 * 2;

    // Whole numbers of cycles in a tenth of a second, and no one a harmonic of another.
    static readonly (string Clip, int Hertz)[] Takes = [("kot", 350), ("dom", 550), ("sok", 830)];

    readonly VirtualDisplay display;
    readonly string home = Path.Combine(Path.GetTempPath(), "glifonia-voicewin-" + Guid.NewGuid().ToString("N"));

    public FamilyVoiceWindowTests(VirtualDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(home);
    }

    public void Dispose() => Directory.Delete(home, recursive: true);

    string Data => Path.Combine(home, "data");

    [SkippableFact]
    public void Three_words_recorded_through_the_microphone_are_what_the_first_stage_reads_at_its_round_start()
    {
        Skip.If(Alsa.Missing is not null, Alsa.Missing);
        Skip.IfNot(VirtualDisplay.IsAvailable, "Xvfb is not installed, so no display can be made for the window (apt-get install xvfb).");
        Assert.True(display.Name is not null, "Xvfb did not start, so the window has no display.");
        foreach (var (clip, hertz) in Takes)
        {
            string line = Record(clip, hertz);
            Assert.StartsWith($"kept={clip} ", line);
            // The 1.2 s tone and 40 ms either side: the quiet around it was trimmed.
            float seconds = float.Parse(line.Split(' ')[1]["seconds=".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(seconds, 1.27f, 1.29f);
            Assert.True(File.Exists(FamilyVoices.Open(Data, "pl").PathOf(clip)), line);
        }

        var (heard, played, log) = PlayFirstStage();

        Assert.True(played.Length > CardBytesPerSecond, $"the card took under a second of sound: {log}");
        Assert.True(heard is not null, $"none of the family's takes was heard in {played.Length / (double)CardBytesPerSecond:0.0} s of sound: {log}");
        // A child new to the stage starts at its first word.
        Assert.Equal("kot", heard);
    }

    /// <summary>A tone between two stretches of quiet through the capture device, kept as <paramref name="clip"/>'s voice.</summary>
    string Record(string clip, int hertz)
    {
        const int rate = VoiceLevelling.Frequency;
        var samples = new short[2 * rate];
        for (int i = 0; i < rate * 6 / 5; i++)
            samples[rate / 4 + i] = (short)(12000 * Math.Sin(2 * Math.PI * hertz * i / rate));
        var infile = Path.Combine(home, clip + ".raw");
        File.WriteAllBytes(infile, samples.SelectMany(BitConverter.GetBytes).ToArray());
        var config = Path.Combine(home, clip + ".conf");
        File.WriteAllText(config, "pcm.null { type null }\n"
            + $"pcm.default {{ type file; slave.pcm \"null\"; file \"/dev/null\"; infile \"{infile}\"; format \"raw\" }}\n");
        var (code, stdout, stderr) = AppProcess.RunProbe(new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config },
            TimeSpan.FromSeconds(90), VoiceRecordProbe.Name, Data, "pl", clip, "1.9");
        Assert.True(code == 0, stdout + stderr);
        return stdout.Trim();
    }

    /// <summary>
    /// Runs the game on the first stage until one of the takes is heard (or a generous while passes), the
    /// card a paced FIFO; gives the clip heard, all the sound the card took and the game's output.
    /// </summary>
    (string? Heard, byte[] Played, string Log) PlayFirstStage()
    {
        string fifo = Path.Combine(home, "card");
        using (var mk = Process.Start("mkfifo", [fifo])!)
        {
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }
        var config = Path.Combine(home, "card.conf");
        File.WriteAllText(config, $$"""
            pcm.!default { type plug; slave { pcm "paced"; format S16_LE; rate {{CardRate}}; channels 2 } }
            pcm.paced { type file; slave.pcm { type null }; file "{{fifo}}"; format "raw" }
            ctl.!default { type hw; card 0 }

            """);
        var played = new MemoryStream();
        bool stop = false;
        var drain = new Thread(() => Drain(fifo, played, () => Volatile.Read(ref stop))) { IsBackground = true };
        drain.Start();
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null,
            ["ALSA_CONFIG_PATH"] = config,
            ["HOME"] = home,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(home, "no-pulse"),
            ["XDG_RUNTIME_DIR"] = home,
            ["LANG"] = "C.UTF-8", ["LANGUAGE"] = null, ["LC_ALL"] = null, ["LC_MESSAGES"] = null,
        };
        using var game = AppProcess.Start(env, "--data-dir", Data, "--lang", "pl", "--windowed", "640x360", "--play-stage", "1");
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        string? heard = null;
        var clock = Stopwatch.StartNew();
        while (heard is null && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            Thread.Sleep(1000);
            byte[] sofar;
            lock (played)
                sofar = played.ToArray();
            heard = ToneHeard(sofar);
        }
        bool exited = game.HasExited;
        if (!exited)
            game.Kill(entireProcessTree: true);
        game.WaitForExit();
        Volatile.Write(ref stop, true);
        // A drain still waiting for a writer is let go by one that opens and closes at once; should the drain
        // have ended first, a reader lets that writer go in turn.
        var release = Task.Run(() => { using (new FileStream(fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { } });
        drain.Join(TimeSpan.FromSeconds(10));
        if (!release.Wait(TimeSpan.FromSeconds(1)))
            using (new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { }
        byte[] all;
        lock (played)
            all = played.ToArray();
        string log = $"exited={exited}\n{stdout.Result}\n{stderr.Result}";
        return (heard ?? ToneHeard(all), all, log);
    }

    /// <summary>Reads the FIFO at the card's rate, as a card would play it, each writer in turn.</summary>
    static void Drain(string fifo, MemoryStream into, Func<bool> stop)
    {
        var buffer = new byte[CardBytesPerSecond / 50];
        while (!stop())
        {
            using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var clock = Stopwatch.StartNew();
            long taken = 0;
            while (!stop())
            {
                long due = Math.Min((long)(clock.Elapsed.TotalSeconds * CardBytesPerSecond) - taken, buffer.Length);
                if (due <= 0)
                {
                    Thread.Sleep(5);
                    continue;
                }
                int n = stream.Read(buffer, 0, (int)due);
                if (n == 0)
                    break;
                taken += n;
                lock (into)
                    into.Write(buffer, 0, n);
            }
        }
    }

    /// <summary>
    /// The take whose tone fills the card's left channel almost alone, loud as a levelled voice, for over a
    /// third of a second (speech puts most of its power at one frequency for a moment at most), or none.
    /// </summary>
    static string? ToneHeard(byte[] played)
    {
        const int window = CardRate / 10, hop = window / 2, held = 6;
        int frames = played.Length / 4;
        var left = new double[frames];
        for (int i = 0; i < frames; i++)
            left[i] = BitConverter.ToInt16(played, i * 4) / 32768.0;
        foreach (var (clip, hertz) in Takes)
        {
            int run = 0;
            for (int start = 0; start + window <= frames; start += hop)
            {
                double power = 0, re = 0, im = 0;
                for (int i = 0; i < window; i++)
                {
                    double x = left[start + i], phase = 2 * Math.PI * hertz * i / CardRate;
                    power += x * x;
                    re += x * Math.Cos(phase);
                    im += x * Math.Sin(phase);
                }
                // The share of the power at this frequency: 1 for a pure tone.
                bool tone = power / window > 0.03 * 0.03 && 2 * (re * re + im * im) / (window * power) > 0.9;
                run = tone ? run + 1 : 0;
                if (run >= held)
                    return clip;
            }
        }
        return null;
    }
}

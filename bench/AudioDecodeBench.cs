using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Engine.Raylib;

namespace Glifonia.Bench;

/// <summary>
/// What the first play of a clip costs through the raylib device (decoding it whole into the card's
/// format), what a replay costs, what opening a stream costs, and the device's share of a frame with a
/// few voices fading. Without a sound card it runs itself again with ALSA writing to /dev/null.
/// </summary>
internal static class AudioDecodeBench
{
    const string ChildFlag = "GLIFONIA_BENCH_AUDIO_CHILD";

    public static void Run()
    {
        var assets = FindAssets();
        if (assets is null)
        {
            Console.Error.WriteLine("audio-decode: no assets folder found above the benchmark.");
            return;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var host = new HeadlessHost();
        var device = new RaylibAudioDevice(host.Context) { SampleCacheBytes = long.MaxValue };
        device.Open();
        if (!device.IsAvailable)
        {
            device.Dispose();
            if (Environment.GetEnvironmentVariable(ChildFlag) is null)
                RunWithFileCard();
            else
                Console.Error.WriteLine("audio-decode: no sound card, even through ALSA's file plugin.");
            return;
        }

        var files = Directory.GetFiles(assets, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal).ToArray();
        var clips = files.Select(f => AudioClip.FromFile(f)).OfType<AudioClip>().ToArray();
        var shortClips = clips.Where(c => c.Length <= RaylibAudioDevice.StreamAfterSeconds).ToArray();
        var longClips = clips.Where(c => c.Length > RaylibAudioDevice.StreamAfterSeconds).ToArray();
        var sources = new AudioSource[4];
        host.CreateScene("bench", _ =>
        {
            for (int i = 0; i < sources.Length; i++)
            {
                sources[i] = new SceneObject("speaker" + i).AddComponent<AudioSource>();
                sources[i].PlayOnAwake = false;
            }
        });
        host.Step();

        // The first decode of a run also pays for warming up the decoders and this code.
        PlayMillis(sources[0], shortClips[0]);
        ((IDisposable)shortClips[0].BackendHandle!).Dispose();
        var first = new List<double>();
        var replay = new List<double>();
        var total = Stopwatch.StartNew();
        foreach (var clip in shortClips)
            first.Add(PlayMillis(sources[0], clip));
        total.Stop();
        foreach (var clip in shortClips)
            replay.Add(PlayMillis(sources[0], clip));
        Measure.Print("short-clips", shortClips.Length, "clips");
        Measure.Print("short-clips-audio", shortClips.Sum(c => c.Length), "s");
        Measure.Print("first-play", Measure.Median(first), "ms");
        Measure.Print("first-play-p95", Measure.Percentile(first, 95), "ms");
        Measure.Print("first-play-max", first.Max(), "ms");
        Measure.Print("decode-all", total.Elapsed.TotalMilliseconds, "ms");
        Measure.Print("decoded-memory", device.DecodedBytes / 1048576.0, "MiB");
        Measure.Print("replay", Measure.Median(replay) * 1000, "us");

        var stream = new List<double>();
        for (int round = 0; round < 5; round++)
            foreach (var clip in longClips)
            {
                // Another clip in between, so the stream voice is opened again rather than reused.
                PlayMillis(sources[1], shortClips[0]);
                stream.Add(PlayMillis(sources[1], clip));
            }
        if (stream.Count > 0)
            Measure.Print("stream-open", Measure.Median(stream), "ms");

        // The device's calls of a frame, the engine's own excluded. The virtual card mixes unpaced and so
        // holds the mixer's lock almost always: calls that take it wait far longer than on a real card.
        // Every voice fading and bending its pitch each frame, then all steady (the usual case); four
        // looping short voices, then one of them swapped for a stream.
        FrameCost(host, device, sources, shortClips, null, true, "device-frame-4-fading");
        FrameCost(host, device, sources, shortClips, null, false, "device-frame-4-steady");
        if (longClips.Length > 0)
            FrameCost(host, device, sources, shortClips, longClips[0], false, "device-frame-3-steady-1-stream");
        device.Dispose();
    }

    static void FrameCost(HeadlessHost host, RaylibAudioDevice device, AudioSource[] sources, AudioClip[] shortClips, AudioClip? stream, bool changing, string figure)
    {
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i].Clip = i == 1 && stream is not null ? stream : shortClips[i % shortClips.Length];
            sources[i].Loop = true;
            sources[i].Play();
        }
        int frame = 0;
        var (micros, bytes) = Measure.Rounds(() =>
        {
            frame++;
            for (int i = 0; i < sources.Length; i++)
            {
                var voice = changing
                    ? new AudioVoice(sources[i].Clip!, 0.5f + 0.5f * MathF.Sin(frame * 0.1f + i), 1f + 0.01f * (frame % 7), true, 0f)
                    : new AudioVoice(sources[i].Clip!, 0.8f, 1f, true, 0f);
                device.Update(sources[i], voice);
            }
            device.Update(host.Context);
        }, warmup: 200, rounds: 10, perRound: 500);
        Measure.Print(figure, Measure.Median(micros), "us");
        Measure.Print(figure + "-garbage", Measure.Median(bytes), "bytes");
        foreach (var s in sources)
            s.Stop();
    }

    static double PlayMillis(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        long start = Stopwatch.GetTimestamp();
        source.Play();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        source.Stop();
        return ms;
    }

    /// <summary>The card's output goes to /dev/null through ALSA's file plugin, in a child with its own HOME.</summary>
    static void RunWithFileCard()
    {
        var home = Path.Combine(Path.GetTempPath(), "glifonia-bench-audio-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"),
                "pcm.!default { type file; slave.pcm \"null\"; file \"/dev/null\"; format \"raw\" }\n");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            psi.ArgumentList.Add(typeof(AudioDecodeBench).Assembly.Location);
            psi.ArgumentList.Add("audio-decode");
            psi.Environment["HOME"] = home;
            psi.Environment[ChildFlag] = "1";
            Console.WriteLine("audio-decode: no sound card; measuring with ALSA writing to /dev/null.");
            using var p = Process.Start(psi)!;
            p.WaitForExit();
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    static string? FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                    return Path.Combine(dir.FullName, "assets");
        return null;
    }
}

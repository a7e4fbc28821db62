using System.Diagnostics;
using System.Globalization;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// A sound card that plays in real time and nowhere: the game's default ALSA device writes 16-bit stereo at
/// 48 kHz into a FIFO that a small reader process drains at that rate, so the game's sound thread waits as it
/// would on a real card (a bare null device takes samples as fast as they come, and the thread spins). The
/// configuration is the bench's own, through ALSA_CONFIG_PATH. Disposing ends the reader and removes the files.
/// </summary>
sealed class PacedSound : IDisposable
{
    const int Rate = 48000;
    const int BytesPerSecond = Rate * 2 * 2;

    public const string Description = "a paced sink (16-bit stereo at 48 kHz into a FIFO drained in real time)";

    readonly string folder;
    readonly Process reader;

    public string ConfigPath { get; }

    public Dictionary<string, string> Environment => new() { ["ALSA_CONFIG_PATH"] = ConfigPath };

    public PacedSound()
    {
        folder = Path.Combine(Path.GetTempPath(), $"glifonia-bench-sound-{System.Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        string fifo = Path.Combine(folder, "card");
        using (var mk = Process.Start("mkfifo", [fifo])!)
        {
            mk.WaitForExit();
            if (mk.ExitCode != 0)
                throw new InvalidOperationException("mkfifo failed: the paced sound card cannot be made.");
        }
        ConfigPath = Path.Combine(folder, "asound.conf");
        File.WriteAllText(ConfigPath, $$"""
            pcm.!default { type plug; slave { pcm "paced"; format S16_LE; rate {{Rate}}; channels 2 } }
            pcm.paced { type file; slave.pcm { type null }; file "{{fifo}}"; format "raw" }
            ctl.!default { type hw; card 0 }

            """);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Glifonia.Bench.Desktop.dll"));
        psi.ArgumentList.Add("paced-reader");
        psi.ArgumentList.Add(fifo);
        reader = Process.Start(psi)!;
    }

    public void Dispose()
    {
        if (!reader.HasExited)
            reader.Kill();
        reader.WaitForExit();
        reader.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The reader's own process: drains the FIFO at the card's rate, each writer in turn, until killed.</summary>
    public static int Drain(string fifo)
    {
        var buffer = new byte[BytesPerSecond / 50];
        while (true)
        {
            // Opening blocks until a program opens the card; its end is the end of that program's sound.
            using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var clock = Stopwatch.StartNew();
            long taken = 0;
            while (true)
            {
                long due = (long)(clock.Elapsed.TotalSeconds * BytesPerSecond) - taken;
                // A writer that fell silent for a while is not repaid at once in one fast gulp.
                if (due > BytesPerSecond / 10)
                {
                    taken += due - BytesPerSecond / 10;
                    due = BytesPerSecond / 10;
                }
                if (due <= 0)
                {
                    Thread.Sleep(10);
                    continue;
                }
                int n = stream.Read(buffer, 0, (int)Math.Min(due, buffer.Length));
                if (n == 0)
                    break;
                taken += n;
            }
        }
    }

    public static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0].ToString(CultureInfo.InvariantCulture);
}

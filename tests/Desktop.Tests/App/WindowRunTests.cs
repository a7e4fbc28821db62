/*
 * Starts the game as a child process and judges it from outside, by exit code, printed lines, log,
 * screenshot and saved settings. Two tests give it no usable display and expect a refusal; the
 * others draw on the virtual display shared through the class fixture. The tests that send a
 * signal first poll the log until the game scene has loaded, because only then is there progress
 * to save. Anything written goes to a temporary folder handed over as --data-dir and removed
 * afterwards.
 */
using System.Diagnostics;

namespace Glifonia.Desktop.Tests.App;

/// <summary>The application itself, in a window on a virtual display.</summary>
public class WindowRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Limits one wait, not a whole test: the signal tests spend it once on start-up and again on
    /// the exit after the signal.
    /// </summary>
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);
    readonly VirtualDisplay display;
    /// <summary>
    /// xUnit builds a new instance for every test case, theory rows included, so no case sees
    /// another's saved profile. The check that no progress exists before the signal relies on this.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-desktop-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests(VirtualDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(dir);
    }

    // The pack a fresh child plays follows the system's language: the tests' own, whatever the machine's.
    Dictionary<string, string?> Env => new()
    {
        ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null,
        ["LANG"] = "C.UTF-8", ["LANGUAGE"] = null, ["LC_ALL"] = null, ["LC_MESSAGES"] = null,
    };

    [Fact]
    public void WithoutADisplay_OneSentenceOnStderr_AndExitCode2()
    {
        var (code, _, err) = AppProcess.Run(
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            timeout, "--data-dir", dir);
        Assert.Equal(2, code);
        // Dropping empty entries discards the piece after the final newline, so Assert.Single
        // counts only lines with text.
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line);
        Assert.EndsWith(".", line.Trim());
    }

    [SkippableFact]
    public void WithADisplayThatDoesNotAnswer_OneSentenceOnStderr_AndExitCode2()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Only Linux reaches its display through DISPLAY.");
        // The claimed number becomes a display name such as ":99", which the error sentence must
        // repeat.
        var silent = ":" + VirtualDisplay.Claim();
        var (code, _, err) = AppProcess.Run(
            new Dictionary<string, string?> { ["DISPLAY"] = silent, ["WAYLAND_DISPLAY"] = null },
            timeout, "--data-dir", dir);
        Assert.True(code == 2, $"exit {code}: {err}");
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(silent, line);
        Assert.EndsWith(".", line.Trim());
    }

    [NeedsDisplayFact]
    public void Screenshot_IsTheDrawnFrame_NotABlankOne()
    {
        var shot = Path.Combine(dir, "shot.png");
        // Gives null when the font is not installed, and the run then goes without --font.
        var font = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" }.FirstOrDefault(File.Exists);
        var args = new List<string> { "--data-dir", dir, "--screenshot", shot, "--after", "0.5", "--windowed", "640x360" };
        if (font is not null)
            args.AddRange(["--font", font]);
        var (code, stdout, err) = AppProcess.Run(Env, timeout, [.. args]);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("Screenshot written", stdout);

        var image = ScreenCapture.DecodePng(File.ReadAllBytes(shot));
        Assert.Equal((640, 360), (image.Width, image.Height));
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Packs a pixel as 0xRRGGBB and ignores alpha: (16, 32, 48) becomes 0x102030.
            int rgb = image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        int pixels = image.Width * image.Height;
        var background = counts.MaxBy(kv => kv.Value);
        // Of 230400 pixels the commonest colour must hold 115200 to 228096. A frame of one flat
        // colour reaches 230400 and fails the upper bound; black is refused by the next check.
        Assert.InRange(background.Value, pixels / 2, pixels * 99 / 100);
        Assert.NotEqual(0, background.Key);
        // Text: a good number of pixels far from the background colour.
        int far = 0;
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Sums the three channel differences, 0 to 765. On a background of 0x102030 a white
            // pixel gives 239 + 223 + 207 = 669, well over the 150 that counts as far.
            int d = Math.Abs(image.Rgba[i] - (background.Key >> 16)) + Math.Abs(image.Rgba[i + 1] - (background.Key >> 8 & 255)) + Math.Abs(image.Rgba[i + 2] - (background.Key & 255));
            if (d > 150)
                far++;
        }
        // At 640x360 the threshold is 1152, so at least 1153 pixels must stand out.
        Assert.True(far > pixels / 200, $"only {far} text pixels");
    }

    /// <summary>The maker's logo stands still for seconds: drawn once (and again about once a second), not 60 times a second.</summary>
    [NeedsDisplayFact]
    public void The_still_logo_is_not_drawn_again_every_frame()
    {
        var shot = Path.Combine(dir, "logo.png");
        var (code, stdout, err) = AppProcess.Run(Env, timeout, "--data-dir", dir, "--screenshot", shot, "--after", "2.5", "--windowed", "640x360");
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.True(File.Exists(shot), "the timed screenshot was not taken");
        var m = System.Text.RegularExpressions.Regex.Match(stdout, @"Presented (\d+) frames in ([0-9.]+) s");
        Assert.True(m.Success, stdout);
        int presented = int.Parse(m.Groups[1].Value);
        // The invariant culture reads "2.5" with a point whatever the machine's locale.
        double seconds = double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Without this lower bound, a run that stopped early would pass the frame limit below just
        // by being short.
        Assert.True(seconds >= 2.4, $"ran {seconds} s");
        // At 60 frames a second, 2.5 s would present about 150 frames, so 12 leaves room only for
        // occasional redraws.
        Assert.True(presented <= 12, $"{presented} frames presented in {seconds} s of a still logo");
    }

    /// <summary>A closed terminal or a logout (HUP) ends the game as SIGTERM and Ctrl+C do: through the loop, saving the progress.</summary>
    [NeedsDisplayTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_termination_signal_ends_the_game_cleanly_through_the_loop_and_saves(string signal)
    {
        using var p = AppProcess.Start(Env, "--data-dir", dir, "--windowed", "320x240");
        var firstFrame = new ManualResetEventSlim();
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            // The handler runs on another thread, so the builder is locked here and wherever the
            // test reads it. Data is null once the stream ends, hence the null-conditional check
            // below.
            lock (output) output.AppendLine(e.Data);
            if (e.Data?.Contains("First frame presented") == true)
                firstFrame.Set();
        };
        p.BeginOutputReadLine();
        // Both pipes are drained while the game runs; a full one would block the child on its next
        // write.
        var stderr = p.StandardError.ReadToEndAsync();
        // A game that ends before its first frame says why on its way out: that is the failure to show.
        var until = DateTime.UtcNow + timeout;
        while (!firstFrame.Wait(100) && !p.HasExited && DateTime.UtcNow < until) { }
        if (!firstFrame.IsSet)
        {
            string how = p.HasExited ? $"it ended with exit {p.ExitCode}" : "it was still running";
            if (!p.HasExited)
                p.Kill(entireProcessTree: true);
            // Besides the exit, the overload without a timeout waits for the redirected output to
            // reach its end, so the message below holds all of it.
            p.WaitForExit();
            lock (output)
                Assert.Fail($"no frame was presented and {how}; its output:\n{output}\nits errors:\n{stderr.Result}");
        }
        // The progress is the game scene's: signalled before the loader hands over, there is nothing to save.
        var log = Path.Combine(dir, "glifonia.log");
        // Shares its deadline with the wait for the first frame. The log line it looks for marks
        // the game scene's loading.
        while (!p.HasExited && DateTime.UtcNow < until && !(File.Exists(log) && ReadShared(log).Contains("Wczytanie stanu gry", StringComparison.Ordinal)))
            Thread.Sleep(100);
        var progress = Path.Combine(dir, "profiles", "cat", "settings.json");
        // If the file were already there, finding it after the exit would not show that the signal
        // caused the save.
        Assert.False(File.Exists(progress), "the progress was saved before the signal");
        // Waits for the kill command only; the game's own exit is awaited next.
        Process.Start("kill", ["-" + signal, p.Id.ToString()])!.WaitForExit();
        if (!p.WaitForExit(timeout))
        {
            // Say where it stood: the log lines it got to before hanging.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output)
                Assert.Fail($"the game did not end after SIG{signal}; its output:\n" + output);
        }
        // The timed wait can return before the last output lines are delivered; this second call
        // waits for them, and the asserts below need them.
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        string text;
        lock (output)
            text = output.ToString();
        // The loop saw the signal and wound down; a killed process would print neither line.
        Assert.Contains("Presented ", text);
        Assert.Contains("Glifonia engine stopped.", text);
        Assert.True(File.Exists(progress), "the progress was not saved on the way out");
        Assert.Contains("\"Score\"", File.ReadAllText(progress));
    }

    /// <summary>
    /// A fresh start with no --lang plays the pack of the system's language, German here, and keeps it as the
    /// child's; a language without a pack plays Polish under the plain keys.
    /// </summary>
    [NeedsDisplayTheory]
    [InlineData("de_DE.UTF-8", "\"Language\": \"de\"", "\"de.Score\"")]
    [InlineData("fr_FR", "\"Score\"", "\"1\"")]
    public void A_fresh_start_plays_the_pack_of_the_systems_language(string lang, string kept, string record)
    {
        // Env builds a new dictionary at each read, so changing LANG here affects this run alone.
        var env = Env;
        env["LANG"] = lang;
        using var p = AppProcess.Start(env, "--data-dir", dir, "--windowed", "320x240");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(dir, "glifonia.log");
        var until = DateTime.UtcNow + timeout;
        while (!p.HasExited && DateTime.UtcNow < until && !(File.Exists(log) && ReadShared(log).Contains("Wczytanie stanu gry", StringComparison.Ordinal)))
            Thread.Sleep(100);
        Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
        // A game killed here ends with a non-zero code, so the exit check below reports the hang.
        if (!p.WaitForExit(timeout))
            p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        var progress = Path.Combine(dir, "profiles", "cat", "settings.json");
        // The message is built even when the file exists, so ReadShared must cope with a missing
        // log.
        Assert.True(File.Exists(progress), $"nothing was saved; the log:\n{ReadShared(log)}");
        var saved = File.ReadAllText(progress);
        Assert.Contains(kept, saved);
        Assert.Contains(record, saved);
        // For fr_FR the save must hold a plain "Score" and no Language entry; for de_DE the key
        // carries the "de." prefix.
        if (!lang.StartsWith("de", StringComparison.Ordinal))
            Assert.DoesNotContain("Language", saved);
        _ = stdout.Result;
    }

    /// <summary>
    /// Reads a log the game may still be writing, so the sharing flags allow other writers and
    /// deletion. An IOException, a missing file included, yields an empty string, and the polling
    /// loops simply try again.
    /// </summary>
    static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// xUnit calls this after each case, passed or failed. A folder that cannot be deleted because
    /// of an IOException is left behind rather than failing the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}

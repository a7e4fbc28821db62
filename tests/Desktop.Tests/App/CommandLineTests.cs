/*
 * Checks how the command line is read, and what the player is told when it is wrong. Most tests
 * call CommandLine.Parse directly and look at its pair of options and error, of which one is null.
 * The language refusal, the version and the log's first line need the built application, so those
 * tests run it through AppProcess and read its exit code, output or log. Each headless run gets a
 * data folder of its own under the temp path, deleted afterwards even when an assertion fails.
 */
namespace Glifonia.Desktop.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// For lines that must be accepted: the error is checked first, so a refused line fails with
    /// its message instead of a null reference later.
    /// </summary>
    static GameOptions Parse(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        return options!;
    }

    [Fact]
    public void NoOptions_OpenTheDefaultWindowWithVsync()
    {
        var o = Parse();
        Assert.Equal((false, false, true, null, null), (o.Headless, o.Fullscreen, o.VSync, o.WindowSize, o.ScreenshotPath));
    }

    /// <summary>
    /// The separator may be x, X or the multiplication sign. 240 and 16384 are accepted as sides
    /// here, while 100x100 and 20000x720 are refused in BadOptions_SayWhatIsWrong.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("1024×768", 1024, 768)]
    [InlineData("240x240", 240, 240)]
    [InlineData("16384x240", 16384, 240)]
    public void Windowed_TakesASize(string text, int w, int h) =>
        Assert.Equal((w, h), Parse("--windowed", text).WindowSize);

    [Fact]
    public void DeveloperOptions_AreRead()
    {
        var o = Parse("--screenshot", "out/shot.png", "--after", "1.5", "--fps", "60", "--no-vsync", "--font", "f.ttf", "--fullscreen", "--memory-report");
        Assert.True(o.MemoryReport);
        Assert.False(Parse("--fps", "60").MemoryReport);
        // Given as a relative path, expected as a full one: the parser resolves it against the
        // current directory, as it does the font's below.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.ScreenshotPath);
        Assert.Equal(1.5f, o.ScreenshotAfter);
        Assert.Equal(60, o.FrameRate);
        Assert.False(o.VSync);
        Assert.True(o.Fullscreen);
        Assert.Equal(Path.GetFullPath("f.ttf"), o.FontPath);
        // -1 is the one negative rate accepted here; 0 and -2 are among the refused rows below.
        Assert.Equal(-1, Parse("--fps", "-1").FrameRate);
        Assert.True(Parse("--headless", "--lang", "pl").Headless);
        Assert.True(Parse("--verbose").Verbose);
        Assert.False(Parse("--headless").Verbose);
    }

    /// <summary>
    /// The first value is the expected piece of the message, the rest are the arguments. An option
    /// with its value missing must not swallow the next option: "--screenshot --after 1" complains
    /// about --screenshot. A decimal comma, as in "1,5", is refused whatever the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("--windowed needs", "--windowed", "12x")]
    [InlineData("--windowed needs", "--windowed", "x720")]
    [InlineData("--windowed needs", "--windowed", "1280")]
    [InlineData("--windowed needs", "--windowed", "1280x720x3")]
    [InlineData("--windowed needs", "--windowed", "-1280x720")]
    [InlineData("--windowed needs", "--windowed", "+1280x720")]
    [InlineData("--windowed needs", "--windowed", "1280 x 720")]
    [InlineData("--windowed needs", "--windowed", "100x100")]
    [InlineData("--windowed needs", "--windowed", "20000x720")]
    [InlineData("--windowed needs", "--windowed", "0x0")]
    [InlineData("--windowed needs", "--windowed")]
    [InlineData("not both", "--windowed", "800x600", "--fullscreen")]
    [InlineData("--screenshot needs", "--screenshot")]
    [InlineData("--screenshot needs", "--screenshot", "--after", "1")]
    [InlineData("--after needs", "--screenshot", "a.png", "--after", "soon")]
    [InlineData("--after needs", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after needs", "--screenshot", "a.png", "--after", "Infinity")]
    [InlineData("--after needs", "--screenshot", "a.png", "--after", "1,5")]
    [InlineData("only goes with --screenshot", "--after", "1")]
    [InlineData("--fps needs", "--fps", "0")]
    [InlineData("--fps needs", "--fps", "-2")]
    [InlineData("--fps needs", "--fps", "sixty")]
    [InlineData("--fps needs", "--fps", "5000")]
    [InlineData("--font needs", "--font")]
    [InlineData("--headless opens no window", "--headless", "--screenshot", "a.png")]
    [InlineData("--headless opens no window", "--headless", "--fullscreen")]
    [InlineData("--headless opens no window", "--windowed", "800x600", "--headless")]
    [InlineData("Unknown option '--window'", "--window", "800x600")]
    public void BadOptions_SayWhatIsWrong(string fragment, params string[] args)
    {
        // A refusal gives no options at all, not half-filled ones. Only a fragment is compared, so
        // the rest of the sentence can be reworded freely.
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(fragment, error);
    }

    [Theory]
    [InlineData("pl", "pl")]
    [InlineData("EN", "en")]
    [InlineData("Pl", "pl")]
    public void Lang_IsReadInAnyCase(string code, string expected) =>
        Assert.Equal(expected, Parse("--lang", code).Language);

    // Headless, so the refusal is shown without a display; the code is checked against the shipped packs.
    [Theory]
    [InlineData("EN", 0, null)]
    [InlineData("xx", 2, "'xx'; the packs are: de, en, es, pl, uk.")]
    [InlineData("pl1", 2, "--lang needs")]
    public void Lang_AnUnknownCode_IsRefusedWithThePacks(string code, int exitCode, string? sentence)
    {
        // Only named here, not created, so the cleanup has to ask whether the run made it.
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, _, err) = AppProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(60),
                "--headless", "--data-dir", dir, "--lang", code);
            // Written with Assert.True so that a wrong exit code shows what the application
            // printed to its error stream.
            Assert.True(exit == exitCode, $"exit {exit}: {err}");
            // The refusal has to stand on the first error line. "xx" is well formed but has no
            // pack, so the packs are listed; "pl1" already fails as a code. A null sentence means
            // the run is accepted and nothing is looked for.
            if (sentence is not null)
                Assert.Contains(sentence, err.Split('\n')[0]);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Version_IsTheBuildsPlainVersion_SaidByTheOptionAndFirstInTheLog()
    {
        // Exactly three numbers joined by points, so a version with a suffix such as "1.2.3-beta"
        // fails.
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppNames.Version);
        var (code, stdout, _) = AppProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(30), "--version");
        Assert.Equal((0, $"Glifonia {AppNames.Version}"), (code, stdout.Trim()));

        var dir = Path.Combine(Path.GetTempPath(), "glifonia-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = AppProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(30), "--headless", "--data-dir", dir);
            Assert.Equal(0, run.Code);
            // The doubled braces are single ones in the pattern, because the string is
            // interpolated. The version is escaped so that its points match only points. ReadLines
            // with First reads no further than the opening line.
            Assert.Matches($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{{3}} INFO Glifonia {System.Text.RegularExpressions.Regex.Escape(AppNames.Version)} started",
                File.ReadLines(Path.Combine(dir, AppNames.LogFile)).First());
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Help_NamesEveryOption()
    {
        // An option is checked only if its name is in this list, so a new one has to be added here
        // as well as to the help text.
        foreach (var name in new[] { "--help", "--version", "--data-dir", "--lang", "--windowed", "--fullscreen", "--font", "--headless", "--screenshot", "--after", "--fps", "--no-vsync", "--verbose" })
            Assert.Contains(name, CommandLine.HelpText);
    }
}

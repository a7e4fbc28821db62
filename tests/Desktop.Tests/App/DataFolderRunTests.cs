/*
 * Runs the built application headless and looks at what it leaves on disk and on its output. One
 * test gives it a data folder that cannot be created; the other gives no folder and redirects the
 * data home through XDG_DATA_HOME. Both work under one temporary folder, which Dispose removes
 * after the test.
 */
namespace Glifonia.Desktop.Tests.App;

/// <summary>Where the application keeps its data, and what it does with a data folder it cannot write.</summary>
public sealed class DataFolderRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a different folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException,
        // so a test that failed early still ends with its own error.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void AnUnwritableDataFolder_IsSaidInOneSentence_AndTheGameStillRuns()
    {
        // Under a regular file no folder can be made, whoever runs the test (root ignores permission bits).
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var data = Path.Combine(dir, "file", "data");
        var (code, stdout, err) = AppProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(60), "--headless", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {err}");
        // Single fails on no line as well as on two, so the warning must be there and must be the
        // only thing on stderr.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(data, line);
        Assert.Contains("not kept", line);
        Assert.EndsWith(".", line.Trim());
        Assert.Contains("Glifonia engine stopped.", stdout);
    }

    [Fact]
    public void WithoutADataDir_TheLogIsKeptInTheApplicationsFolderOfTheDataHome_WithTheRunBefore()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dir };
        // Two runs are needed: the second moves the first one's log to glifonia.1.log, which is
        // read below.
        for (int run = 0; run < 2; run++)
        {
            var (code, _, err) = AppProcess.Run(env, TimeSpan.FromSeconds(60), "--headless");
            Assert.True(code == 0, $"exit {code}: {err}");
        }
        var folder = Path.Combine(dir, "Glifonia");
        Assert.Contains("Glifonia engine stopped.", File.ReadAllText(Path.Combine(folder, "glifonia.log")));
        Assert.Contains("Glifonia engine stopped.", File.ReadAllText(Path.Combine(folder, "glifonia.1.log")));
    }
}

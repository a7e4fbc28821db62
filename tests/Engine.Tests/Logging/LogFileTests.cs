/*
 * Checks how a logger treats its file from one run to the next and when the disk is full. Run
 * plays one whole program run, from opening the log to closing it, so calling it again shows what
 * happens to the file left behind.
 */
namespace Glifonia.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(dir, "game.log");

    public void Dispose()
    {
        // A missing directory also raises an IOException, so a test that never made one still
        // cleans up quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    void Run(string line)
    {
        // Disposal at the end of the method closes the file, so the next run can move it aside.
        using var logger = new Logger();
        logger.OpenFile(LogPath);
        logger.Write(LogType.Log, line, null);
    }

    [Fact]
    public void Each_run_keeps_the_log_of_the_run_before_it_and_no_older_one()
    {
        Run("first run");
        Assert.False(File.Exists(Path.Combine(dir, "game.1.log")));
        Run("second run");
        Assert.EndsWith(" INFO second run", File.ReadAllText(LogPath).Trim());
        Assert.EndsWith(" INFO first run", File.ReadAllText(Path.Combine(dir, "game.1.log")).Trim());
        Run("third run");
        Assert.EndsWith(" INFO third run", File.ReadAllText(LogPath).Trim());
        Assert.EndsWith(" INFO second run", File.ReadAllText(Path.Combine(dir, "game.1.log")).Trim());
        // A single line shows that a run starts a fresh file and does not append to the last one.
        Assert.Single(File.ReadAllLines(LogPath));
        Assert.Equal(["game.1.log", "game.log"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_is_let_go_with_one_line_on_stderr_and_logging_goes_on()
    {
        Skip.IfNot(File.Exists("/dev/full"), "This system has no /dev/full to stand in for a full disk.");
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            using var logger = new Logger();
            var heard = new List<string>();
            logger.MessageReceived += e => heard.Add(e.Message);
            // Writes to this device fail for lack of space, although opening it succeeds.
            logger.WriteTo(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full");
            logger.Write(LogType.Log, "first", null);
            logger.Write(LogType.Error, "second", null);
            logger.Write(LogType.Log, "third", null);
            Assert.Equal(["first", "second", "third"], heard);
            // Three messages were written but one complaint is expected: after the first failure
            // the file is dropped and not tried again.
            var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Other tests may write to stderr meanwhile: only this logger's lines count.
            Assert.Single(said, line => line.Contains("/dev/full"));
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when an assertion
            // throws.
            Console.SetError(before);
        }
    }
}

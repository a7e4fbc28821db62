namespace Glifonia.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(dir, "game.log");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    void Run(string line)
    {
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
        Assert.Equal("second run", File.ReadAllText(LogPath).Trim());
        Assert.Equal("first run", File.ReadAllText(Path.Combine(dir, "game.1.log")).Trim());
        Run("third run");
        Assert.Equal("third run", File.ReadAllText(LogPath).Trim());
        Assert.Equal("second run", File.ReadAllText(Path.Combine(dir, "game.1.log")).Trim());
        Assert.Equal(["game.1.log", "game.log"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}

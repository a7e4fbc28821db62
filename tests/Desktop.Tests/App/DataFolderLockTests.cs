using System.Diagnostics;

namespace Glifonia.Desktop.Tests.App;

/// <summary>One running game per data folder: the second start ends, and a lock left by a game that died is taken over.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-lock-" + Guid.NewGuid().ToString("N"));

    string LockFile => Path.Combine(dir, DataFolderLock.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolder_SaysSoInOneSentenceAndEnds_LeavingTheFirstsLogAlone()
    {
        Directory.CreateDirectory(dir);
        var log = Path.Combine(dir, AppNames.LogFile);
        File.WriteAllText(log, "the first game's log, still being written\n");
        // This test process is the first game.
        using (var first = DataFolderLock.Take(dir))
        {
            Assert.Null(first.OtherGame);
            var (code, _, err) = AppProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(60), "--headless", "--data-dir", dir);

            Assert.True(code == 0, $"exit {code}: {err}");
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(dir, line);
            Assert.Contains($"process {Environment.ProcessId}", line);
            Assert.EndsWith(".", line.Trim());
            Assert.Equal("the first game's log, still being written\n", File.ReadAllText(log));
            Assert.False(File.Exists(Logger.PreviousPath(log)));
        }
        Assert.False(File.Exists(LockFile));

        var again = AppProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(60), "--headless", "--data-dir", dir);
        Assert.True(again.Code == 0, $"exit {again.Code}: {again.Err}");
        Assert.Equal("the first game's log, still being written\n", File.ReadAllText(Logger.PreviousPath(log)));
        Assert.False(File.Exists(LockFile));
    }

    /// <summary>Locks no running game holds: of a process that ended, of an id now another process's (Linux tells), torn or empty.</summary>
    public static TheoryData<string> StaleLocks()
    {
        using var ended = Process.Start(new ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true })!;
        ended.WaitForExit();
        var locks = new TheoryData<string> { $"{ended.Id}\n\n", "not a lock", "" };
        // Process 1 always runs; its start is not that.
        if (OperatingSystem.IsLinux())
            locks.Add("1\nanother start\n");
        return locks;
    }

    [Theory]
    [MemberData(nameof(StaleLocks))]
    public void ALockNoRunningGameHolds_IsTakenOver_AndRemovedAtTheEnd(string stale)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(LockFile, stale);

        using (var taken = DataFolderLock.Take(dir))
        {
            Assert.Null(taken.OtherGame);
            Assert.StartsWith($"{Environment.ProcessId}\n", File.ReadAllText(LockFile));
        }

        Assert.False(File.Exists(LockFile));
        Assert.Equal([], Directory.GetFiles(dir));
    }
}

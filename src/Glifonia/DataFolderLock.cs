using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Glifonia;

/// <summary>
/// One running game per data folder, so that two never save over each other's progress nor turn over each
/// other's log. The file "glifonia.lock" in the folder holds the id of the process that runs on it and, where
/// the system tells, when that process started; it is made whole or not at all, at start, and removed at the
/// end. A lock whose process is gone, or whose id now belongs to a process started at another time, was left
/// by a game that died: it is taken over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glifonia.lock";

    readonly string? path;
    readonly string? mine;

    DataFolderLock(string? path, string? mine, string? otherGame)
    {
        this.path = path;
        this.mine = mine;
        OtherGame = otherGame;
    }

    /// <summary>The sentence for the console when another game runs on the folder; none when this one may run.</summary>
    public string? OtherGame { get; }

    /// <summary>
    /// Takes the folder's lock. A folder where no lock can be made (it cannot be written) is let run unlocked:
    /// nothing of either game reaches it then.
    /// </summary>
    public static DataFolderLock Take(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var mine = Describe(Environment.ProcessId) ?? $"{Environment.ProcessId}\n\n";
        // A few rounds: each stale lock taken over may meet a game that started in between.
        for (int round = 0; round < 3; round++)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                if (TryCreate(path, mine))
                    return new DataFolderLock(path, mine, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null, null, null);
            }
            var held = ReadOrNone(path);
            if (held is not null && Holder(held) is int pid)
                return new DataFolderLock(null, null,
                    $"{AppNames.Title} is already running on the data folder {dataDir} (process {pid}); this copy ends, so that the two do not write over each other's progress.");
            if (held is not null)
                RemoveStale(path, held);
        }
        return new DataFolderLock(null, null, null);
    }

    /// <summary>False when a lock is there already; throws when the folder refuses the file.</summary>
    static bool TryCreate(string path, string contents)
    {
        // Written beside, then linked into place without replacing anything: no game ever reads half a lock.
        var own = $"{path}.{Environment.ProcessId}";
        File.WriteAllText(own, contents);
        try
        {
            File.Move(own, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        finally
        {
            File.Delete(own);
        }
    }

    static string? ReadOrNone(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The id of the live process the lock names; none when it names no process that still runs.</summary>
    static int? Holder(string contents)
    {
        var lines = contents.Split('\n');
        if (!int.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid <= 0)
            return null;
        if (pid == Environment.ProcessId)
            return null;
        var now = Describe(pid);
        if (now is null)
            return null;
        // The same id with another start is a later process that was given the dead game's id.
        return now == contents ? pid : null;
    }

    /// <summary>Moves the stale lock away, putting it back when what was moved turns out to be a newer game's lock.</summary>
    static void RemoveStale(string path, string stale)
    {
        var aside = $"{path}.stale-{Environment.ProcessId}";
        try
        {
            File.Move(path, aside, overwrite: true);
            if (ReadOrNone(aside) == stale)
                File.Delete(aside);
            else
                File.Move(aside, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start moved it first; the next round reads what lies there now.
        }
    }

    /// <summary>What a lock of process <paramref name="pid"/> holds; none when there is no such process.</summary>
    internal static string? Describe(int pid)
    {
        var start = StartOf(pid, out bool running);
        return running ? $"{pid}\n{start}\n" : null;
    }

    /// <summary>When the process started, as the system counts it; empty when it does not say.</summary>
    static string StartOf(int pid, out bool running)
    {
        if (OperatingSystem.IsLinux())
        {
            string stat;
            try { stat = File.ReadAllText($"/proc/{pid}/stat"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                running = false;
                return "";
            }
            running = true;
            // The name in parentheses may hold spaces; the start time is the 20th field after it, in ticks since boot.
            var fields = stat[(stat.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var boot = BootId.Value;
            return fields.Length > 19 ? $"{boot}{fields[19]}" : "";
        }
        try
        {
            using var p = Process.GetProcessById(pid);
            running = !p.HasExited;
            try { return p.StartTime.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return ""; }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            running = false;
            return "";
        }
    }

    // Ticks since boot repeat after a restart: the boot's own id tells two boots apart.
    static readonly Lazy<string> BootId = new(() =>
    {
        try { return File.ReadAllText("/proc/sys/kernel/random/boot_id").Trim() + "/"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    });

    /// <summary>Removes the lock, if it is still this game's.</summary>
    public void Dispose()
    {
        if (path is null || ReadOrNone(path) != mine)
            return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

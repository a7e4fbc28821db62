namespace Glifonia.Engine;

/// <summary>
/// Files that must survive a crash, a power cut or a full disk: written through a temporary file that is
/// renamed over the old one, and, when they cannot be read, copied aside before anything replaces them.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/> through "<paramref name="path"/>.tmp", flushed to disk, then renamed over
    /// it. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses;
    /// the old file is then as it was and no temporary file is left.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var tmp = TempPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Writes the file; false, with the reason, when the disk refused (nothing is left behind then).</summary>
    public static bool TryWrite(string path, Action<Stream> write, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            Write(path, write);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, [NotNullWhen(false)] out string? problem)
    {
        var copy = bytes.ToArray();
        return TryWrite(path, s => s.Write(copy), out problem);
    }

    /// <summary>Removes what a write that never reached its rename left behind: it is not the file.</summary>
    public static void DeleteLeftover(string path) => TryDelete(TempPath(path));

    /// <summary>
    /// Keeps the file as "<paramref name="path"/>.broken-<i>time</i>": moved when <paramref name="move"/>, else
    /// copied. A file already kept with the same bytes is not kept twice (a file read again at each start would
    /// fill the folder); its copy's path is given then. Throws like <see cref="Write"/>.
    /// </summary>
    public static string KeepAside(string path, bool move)
    {
        long length = new FileInfo(path).Length;
        // An empty length is also what a pipe or a device shows: never read one.
        if (length is > 0 and <= CompareLimit)
        {
            var bytes = File.ReadAllBytes(path);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            foreach (var kept in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".broken-*"))
                if (new FileInfo(kept).Length == length && File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes))
                {
                    if (move)
                        File.Delete(path);
                    return kept;
                }
        }
        var aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        if (move)
            File.Move(path, aside);
        else
            File.Copy(path, aside);
        return aside;
    }

    /// <summary>Moves a file that could not be read out of the way; where it went, or none when it could not be moved.</summary>
    public static string? KeepAside(string path)
    {
        try
        {
            return KeepAside(path, move: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A file past this is kept without looking for a twin: reading it whole is what went wrong.
    const long CompareLimit = 16 << 20;

    static string TempPath(string path) => path + ".tmp";

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

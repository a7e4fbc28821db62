namespace Glifonia.Engine;

/// <summary>
/// Files that are either wholly old or wholly new: the bytes go to a temporary file in the same folder,
/// are flushed to disk, and the temporary file is renamed over the target. A failed write leaves no
/// partial file behind.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the file; false, with the reason, when the disk refused (nothing is left behind then).</summary>
    public static bool TryWrite(string path, Action<Stream> write, [NotNullWhen(false)] out string? problem)
    {
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            problem = e.Message;
            return false;
        }
    }

    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, [NotNullWhen(false)] out string? problem)
    {
        var copy = bytes.ToArray();
        return TryWrite(path, s => s.Write(copy), out problem);
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, so the next write starts fresh and the old
    /// bytes stay for whoever wants to look; gives where it went, or none when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        var aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A temporary file left by a write that never reached its rename is not the file.</summary>
    public static void DropLeftover(string path) => TryDelete(path + ".tmp");

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

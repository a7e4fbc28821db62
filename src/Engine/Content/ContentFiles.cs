namespace Glifonia.Engine;

/// <summary>
/// Content files come from outside and are read as such: only a regular file whose real path (every link
/// followed) lies inside its content folder, and only up to a size. A pipe, a device or a link out of the
/// folder is refused before it is opened, so reading one can neither hang nor run out of memory.
/// </summary>
public static class ContentFiles
{
    /// <summary>Far above any picture, sound or font the game ships; a content file past it is refused.</summary>
    public const long MaxFileBytes = 64L << 20;

    const int MaxLinks = 40;

    /// <summary>Why <paramref name="file"/> may not be read as content of <paramref name="folder"/>; none when it may.</summary>
    public static string? Problem(string folder, string file, long maxBytes = MaxFileBytes)
    {
        FileInfo info;
        try
        {
            var real = RealPath(file);
            var realFolder = RealPath(folder);
            if (real is null || realFolder is null)
                return "cannot be resolved (a loop of links, or a name the system refuses)";
            if (!real.StartsWith(Path.TrimEndingDirectorySeparator(realFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return $"lies outside its folder (it leads to {real})";
            info = new FileInfo(real);
            if (!info.Exists)
                return "is missing";
            // A pipe, a device or a socket shows no length: refused unopened, as an empty file is.
            if (info.Length == 0)
                return "is empty or not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be read: " + e.Message;
        }
        return info.Length > maxBytes ? $"is {info.Length} bytes, more than the {maxBytes} a content file may have" : null;
    }

    /// <summary>The bytes of the file when <see cref="Problem"/> allows it; none with the reason otherwise.</summary>
    public static byte[]? TryRead(string folder, string file, long maxBytes, out string? problem)
    {
        problem = Problem(folder, file, maxBytes);
        if (problem is not null)
            return null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            // It may grow between the look and the read: never more than the limit is taken.
            var bytes = new byte[Math.Min(stream.Length, maxBytes)];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The absolute path with every link on the way followed; none for a loop of links.</summary>
    public static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        PushParts(pending, full[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".")
                continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                return null;
            if (Path.IsPathRooted(target))
            {
                var targetFull = Path.GetFullPath(target);
                current = Path.GetPathRoot(targetFull)!;
                target = targetFull[current.Length..];
            }
            PushParts(pending, target);
        }
        return current;
    }

    static void PushParts(Stack<string> pending, string relative)
    {
        var parts = relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--)
            pending.Push(parts[i]);
    }
}

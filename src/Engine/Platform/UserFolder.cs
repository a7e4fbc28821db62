namespace Glifonia.Engine;

/// <summary>The user's documents folder: the XDG documents directory on Linux (else ~/Documents), the platform's own elsewhere.</summary>
public static class DocumentsFolder
{
    public static string Default() => UserFolder.Default("XDG_DOCUMENTS_DIR", "Documents", Environment.SpecialFolder.MyDocuments);
}

/// <summary>A folder of the user's own (pictures, documents), as the desktop names it.</summary>
public static class UserFolder
{
    public static string Default(string xdgKey, string fallbackName, Environment.SpecialFolder platformFolder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            var mine = Environment.GetFolderPath(platformFolder);
            return string.IsNullOrEmpty(mine) ? Path.Combine(home, fallbackName) : mine;
        }
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(home, ".config");
        string? fromFile = null;
        try
        {
            var dirs = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(dirs))
                fromFile = FromUserDirs(File.ReadAllLines(dirs), home, xdgKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return fromFile ?? Path.Combine(home, fallbackName);
    }

    /// <summary>
    /// The entry <paramref name="xdgKey"/> of an XDG user-dirs file: <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>, a path relative to
    /// the home or absolute; none when the file has no usable entry (one equal to the home means "no folder").
    /// </summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home, string xdgKey)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(xdgKey + "=", StringComparison.Ordinal))
                continue;
            var value = line[(xdgKey.Length + 1)..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
                value = home + value["$HOME".Length..];
            if (!Path.IsPathRooted(value))
                return null;
            value = Path.TrimEndingDirectorySeparator(value);
            return value == Path.TrimEndingDirectorySeparator(home) ? null : value;
        }
        return null;
    }
}

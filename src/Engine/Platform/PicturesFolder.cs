namespace Glifonia.Engine;

/// <summary>The user's pictures folder: the XDG pictures directory on Linux (else ~/Pictures), the platform's own elsewhere.</summary>
public static class PicturesFolder
{
    public static string Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            var mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(mine) ? Path.Combine(home, "Pictures") : mine;
        }
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(home, ".config");
        string? fromFile = null;
        try
        {
            var dirs = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(dirs))
                fromFile = FromUserDirs(File.ReadAllLines(dirs), home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The pictures entry of an XDG user-dirs file: <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>, a path relative to
    /// the home or absolute; none when the file has no usable entry (one equal to the home means "no folder").
    /// </summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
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

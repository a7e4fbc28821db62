namespace Glifonia.Engine;

/// <summary>Where an application keeps what the user owns: XDG data home on Linux, the platform's app-data folder elsewhere.</summary>
public static class DataFolder
{
    /// <summary>
    /// Whether files can be made in <paramref name="folder"/> (made if missing), found by making and removing
    /// one: permission bits tell nothing of a read-only mount, a full disk or a path through a file.
    /// </summary>
    public static bool CanWrite(string folder, [NotNullWhen(false)] out string? problem)
    {
        var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            { }
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }

    /// <summary>The folder named <paramref name="applicationFolder"/> in the user's data home.</summary>
    public static string Default(string applicationFolder)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, applicationFolder);
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", applicationFolder);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationFolder);
    }
}

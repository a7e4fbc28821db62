namespace Glifonia.Game;

/// <summary>Finds the content pack: an "assets" folder beside the program or above it (a checkout run with dotnet run).</summary>
public static class AssetsFolder
{
    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, ContentNames.CommonFolder)))
                    return candidate;
            }
        return null;
    }
}

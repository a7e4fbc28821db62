namespace Glifonia;

/// <summary>Finds the content pack: an "assets" folder beside the program or above it (a checkout run with dotnet run).</summary>
public static class ContentFolders
{
    public static string? FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "common")))
                    return candidate;
            }
        }
        return null;
    }

    /// <summary>Font files to try, best first: the one asked for, then the pack's fonts (a regular face before the others).</summary>
    public static IReadOnlyList<string> FontCandidates(string? requested, string? assets)
    {
        var list = new List<string>();
        if (requested is not null)
            list.Add(requested);
        var fonts = assets is null ? null : Path.Combine(assets, "common", "Fonts");
        if (fonts is not null && Directory.Exists(fonts))
        {
            var files = Directory.GetFiles(fonts)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => Path.GetFileName(f).Contains("Regular", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                .ThenBy(f => f, StringComparer.Ordinal);
            list.AddRange(files);
        }
        return list;
    }
}

namespace Glifonia;

/// <summary>The content pack and the fonts the window may use.</summary>
public static class ContentFolders
{
    public static string? FindAssets() => Glifonia.Game.AssetsFolder.Find();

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

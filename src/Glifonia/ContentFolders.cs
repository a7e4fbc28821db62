using System.Reflection;
using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia;

/// <summary>The content pack and the fonts the window may use.</summary>
public static class ContentFolders
{
    /// <summary>
    /// A published build carries its content beside the program and looks nowhere else: a folder that
    /// happens to be called "assets" in the working directory must not stand in for a missing one.
    /// </summary>
    public static bool Published { get; } = typeof(ContentFolders).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Any(a => a.Key == "ContentBesideProgram" && a.Value == "true");

    /// <summary>Beside the program (the real file: a symlink to it is followed by the host).</summary>
    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string? FindAssets() => Published ? BesideProgram : AssetsFolder.Find();

    /// <summary>The one sentence that says a published build's content is missing or damaged; none when it is whole.</summary>
    public static string? ShippedContentProblem(string assets)
    {
        if (!Directory.Exists(Path.Combine(assets, ContentNames.CommonFolder)))
            return $"Glifonia cannot start: its content folder {assets} is missing or incomplete; unpack the whole archive again.";
        var problems = ContentCheck.Run(assets);
        if (problems.Count == 0)
            return null;
        string more = problems.Count == 1 ? "" : $" and {problems.Count - 1} more problem(s)";
        return $"Glifonia cannot start: its content in {assets} is damaged ({problems[0].TrimEnd('.')}{more}); unpack the whole archive again.";
    }

    /// <summary>Leaves the refusal in the log too, where a parent sending the log will find it.</summary>
    public static void LogRefusal(string dataDir, string sentence)
    {
        if (!DataFolder.CanWrite(dataDir, out _))
            return;
        using var log = new Logger();
        log.OpenFile(Path.Combine(dataDir, AppNames.LogFile));
        log.Write(LogType.Log, AppNames.StartLine(dataDir), null);
        log.Write(LogType.Warning, sentence, null);
    }

    /// <summary>Font files to try, best first: the one asked for, then the pack's fonts (a regular face before the others).</summary>
    public static IReadOnlyList<string> FontCandidates(string? requested, string? assets)
    {
        var list = new List<string>();
        if (requested is not null)
            list.Add(requested);
        var fonts = assets is null ? null : Path.Combine(assets, ContentNames.CommonFolder, "Fonts");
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

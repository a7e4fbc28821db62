namespace Glifonia.Game;

/// <summary>Which languages a content folder holds: the folders beside common/ that have a stages.json.</summary>
public static class ContentLanguages
{
    public const string Default = "pl";

    /// <summary>The language folder names, sorted; empty when the folder does not exist.</summary>
    public static IReadOnlyList<string> Available(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
            return [];
        var result = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(contentRoot))
        {
            string name = Path.GetFileName(dir);
            if (name != ContentNames.CommonFolder && File.Exists(Path.Combine(dir, ContentNames.StagesFile)))
                result.Add(name);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>The pack folder a language code names, in any case ("EN" is en); none when there is no such pack.</summary>
    public static string? Find(IReadOnlyList<string> available, string code) =>
        available.FirstOrDefault(name => string.Equals(name, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>The requested language when it exists, else the default, else the first there is; none when the folder holds no pack.</summary>
    public static string? Choose(string contentRoot, string? requested)
    {
        var available = Available(contentRoot);
        if (requested is not null && Find(available, requested) is { } found)
            return found;
        if (available.Contains(Default))
            return Default;
        return available.Count > 0 ? available[0] : null;
    }

    /// <summary>The pack of the first of <paramref name="wanted"/> that has one, else the default's; none when the folder holds no pack.</summary>
    public static string? FirstOf(IReadOnlyList<string> available, IEnumerable<string> wanted)
    {
        foreach (var code in wanted)
            if (Find(available, code) is { } found)
                return found;
        if (available.Contains(Default))
            return Default;
        return available.Count > 0 ? available[0] : null;
    }
}

namespace Glifonia.Game;

/// <summary>
/// Where a pack's progress is kept in a child's settings: the Polish pack under the plain keys ("1", "Score",
/// "ComeBack1", "family"), so a family that only plays Polish keeps its file as it always was; every other pack
/// under the same keys behind its code and a dot ("en.1", "en.Score"), so the packs never read each other's records.
/// </summary>
public static class PackKeys
{
    public const char Separator = '.';

    /// <param name="language">The pack's code in any case ("EN", "en"); empty is the default pack.</param>
    public static string For(string language, string key) =>
        language.Length == 0 || language.Equals(ContentLanguages.Default, StringComparison.OrdinalIgnoreCase)
            ? key
            : language.ToLowerInvariant() + Separator + key;
}

namespace Glifonia.Game;

/// <summary>
/// Which pack a child plays, kept in the child's own settings once a grown-up chose it (or the system's language
/// gave one other than the default at the child's first start). A child without a choice whose settings already
/// hold something played before the packs were kept apart, and so plays the default pack their records belong to.
/// </summary>
public static class LanguageChoice
{
    public const string Key = "Language";

    /// <summary>The pack chosen for the child whose settings these are; none when nobody chose.</summary>
    public static string? Saved(KeyValueStore settings) =>
        settings.GetString(Key) is { Length: > 0 } code ? code : null;

    /// <summary>
    /// The pack to play: the command line's for this run, else the child's choice, else (at the child's first
    /// start) the system's first language that has a pack, kept for the next starts when it is not the default;
    /// the default when none of them answers.
    /// </summary>
    public static string Resolve(KeyValueStore settings, IReadOnlyList<string> available, IReadOnlyList<string> system, string? commandLine = null)
    {
        if (commandLine is not null && ContentLanguages.Find(available, commandLine) is { } asked)
            return asked;
        if (Saved(settings) is { } saved && ContentLanguages.Find(available, saved) is { } chosen)
            return chosen;
        if (settings.Count > 0)
            return ContentLanguages.FirstOf(available, []) ?? ContentLanguages.Default;
        var found = ContentLanguages.FirstOf(available, system) ?? ContentLanguages.Default;
        if (found != ContentLanguages.Default)
            settings.SetString(Key, found);
        return found;
    }

    /// <summary>A grown-up's choice for the child whose settings these are; the default pack's is kept too, once another was.</summary>
    public static void Choose(KeyValueStore settings, string language)
    {
        if (language == ContentLanguages.Default && Saved(settings) is null)
            return;
        settings.SetString(Key, language);
    }

    /// <summary>The pack whose progress a child's settings show: the running game's for the child playing now, else the child's choice.</summary>
    public static string ShownIn(KeyValueStore settings) =>
        EngineContext.TryCurrent is not null && ReferenceEquals(settings, Prefs.CurrentStore) && Glifki.instance is { jezyk.Length: > 0 } hub
            ? hub.jezyk.ToLowerInvariant()
            : Saved(settings) ?? ContentLanguages.Default;
}

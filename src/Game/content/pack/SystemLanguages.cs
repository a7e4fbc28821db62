namespace Glifonia.Game;

/// <summary>
/// The languages the user's system asks for, best first, as lower-case codes ("de"). On Linux and other Unix
/// systems the variables gettext reads, in its order: every entry of LANGUAGE (which gettext honours only when a
/// locale is set, so not under "C" or "POSIX"), then the locale itself, the first of LC_ALL, LC_MESSAGES and
/// LANG that is set. Windows and macOS give their users' interface languages as names ("de-AT").
/// </summary>
public static class SystemLanguages
{
    public static IReadOnlyList<string> FromEnvironment(Func<string, string?> variable)
    {
        var result = new List<string>();
        string? locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(variable).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        string? localeCode = Code(locale);
        if (localeCode is not null && variable("LANGUAGE") is { Length: > 0 } list)
            foreach (var entry in list.Split(':'))
                if (Code(entry) is { } code && !result.Contains(code))
                    result.Add(code);
        if (localeCode is not null && !result.Contains(localeCode))
            result.Add(localeCode);
        return result;
    }

    /// <summary>Language names in the order the user put them ("de-AT", "en-US").</summary>
    public static IReadOnlyList<string> FromNames(IEnumerable<string> names) =>
        names.Select(Code).OfType<string>().Distinct().ToList();

    /// <summary>"de_DE.UTF-8@euro" to "de"; none for "C", "POSIX" or anything that names no language.</summary>
    public static string? Code(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return null;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string language = (end < 0 ? locale : locale[..end]).Trim();
        if (language is "C" or "POSIX" || language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter))
            return null;
        return language.ToLowerInvariant();
    }
}

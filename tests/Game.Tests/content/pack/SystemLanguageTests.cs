namespace Glifonia.Game.Tests.content.pack;

/// <summary>Which pack a child plays at their first start, and later, from the system's language and what was chosen.</summary>
public class SystemLanguageTests
{
    static readonly string[] Packs = ["de", "en", "es", "pl", "uk"];

    public static TheoryData<string, string> Environments => new()
    {
        { "LANG=de_DE.UTF-8", "de" },
        { "LANG=fr_FR", "pl" },
        { "LANG=fr_FR.UTF-8 LANGUAGE=fr:es", "es" },
        { "LANG=en_US.UTF-8 LC_MESSAGES=uk_UA.UTF-8", "uk" },
        { "LANG=en_US.UTF-8 LC_MESSAGES=uk_UA.UTF-8 LC_ALL=es_ES.UTF-8", "es" },
        // The locale set first is the locale: a later variable is not a second wish.
        { "LANG=de_DE.UTF-8 LC_ALL=fr_FR.UTF-8", "pl" },
        { "LANG=de_DE.UTF-8 LANGUAGE=en_GB:en", "en" },
        { "LANG=de_DE.UTF-8 LANGUAGE=", "de" },
        // Without a locale gettext reads no LANGUAGE either.
        { "LANG=C.UTF-8 LANGUAGE=de", "pl" },
        { "LANGUAGE=de", "pl" },
        { "LANG=POSIX", "pl" },
        { "LC_ALL= LANG=es_MX@euro", "es" },
        { "LANG=UK_ua", "uk" },
        { "LANG=pt_BR.UTF-8 LANGUAGE=pt_BR:pt:de", "de" },
        { "", "pl" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void A_first_start_plays_the_systems_first_language_that_has_a_pack(string environment, string expected)
    {
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        var wanted = SystemLanguages.FromEnvironment(name => variables.GetValueOrDefault(name));
        Assert.Equal(expected, LanguageChoice.Resolve(new KeyValueStore(), Packs, wanted));
    }

    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("uk-UA en-US", "uk")]
    [InlineData("fr-FR es-ES", "es")]
    [InlineData("fr-FR", "pl")]
    [InlineData("zh-Hans-CN", "pl")]
    [InlineData("", "pl")]
    public void Elsewhere_the_users_interface_languages_are_asked_in_their_order(string languages, string expected) =>
        Assert.Equal(expected, LanguageChoice.Resolve(new KeyValueStore(), Packs, SystemLanguages.FromNames(languages.Split(' ', StringSplitOptions.RemoveEmptyEntries))));

    /// <summary>The child's settings before the start, the system's wish, the command line; the pack played and the choice kept after.</summary>
    [Theory]
    // A fresh child on a German system: German, kept for the next starts; on a Polish one nothing is written.
    [InlineData("", "de", null, "de", "de")]
    [InlineData("", "pl", null, "pl", null)]
    [InlineData("", "fr", null, "pl", null)]
    // A child who played before the packs were kept apart: their records are Polish, whatever the system says.
    [InlineData("Score=12", "de", null, "pl", null)]
    // A grown-up's choice wins over the system; one for a pack that is gone falls back.
    [InlineData("Language=es Score=3", "de", null, "es", "es")]
    [InlineData("Language=fr Score=3", "de", null, "pl", "fr")]
    // The command line plays its pack for this run only, and keeps nothing.
    [InlineData("Language=es", "de", "EN", "en", "es")]
    [InlineData("", "de", "uk", "uk", null)]
    public void The_childs_pack_comes_from_their_choice_then_their_first_start(string settings, string system, string? commandLine, string played, string? kept)
    {
        var store = new KeyValueStore();
        foreach (var pair in settings.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)))
            if (int.TryParse(pair[1], out int n)) store.SetInt(pair[0], n); else store.SetString(pair[0], pair[1]);
        Assert.Equal(played, LanguageChoice.Resolve(store, Packs, [system], commandLine));
        Assert.Equal(kept, LanguageChoice.Saved(store));
    }

    [Theory]
    [InlineData(null, "pl", null)]
    [InlineData(null, "de", "de")]
    [InlineData("de", "pl", "pl")]
    public void Choosing_the_default_pack_writes_nothing_unless_another_was_chosen_before(string? before, string chosen, string? after)
    {
        var store = new KeyValueStore();
        if (before is not null)
            store.SetString(LanguageChoice.Key, before);
        LanguageChoice.Choose(store, chosen);
        Assert.Equal(after, LanguageChoice.Saved(store));
        Assert.Equal(after is null ? 0 : 1, store.Count);
    }
}

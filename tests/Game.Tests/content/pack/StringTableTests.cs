/*
 * Covers the table of screen texts from the file to the screen. Broken tables go through
 * ContentCheck, the shipped ones are compared key by key with UiText.Keys and the English table,
 * and the last tests look up and fill single texts. A broken table is a problem for the check, yet
 * at run time the game still shows something, falling back to English one key at a time.
 */
namespace Glifonia.Game.Tests.content.pack;

public class StringTableTests
{
    /// <summary>
    /// A problem names a line only where there is one to point at: a missing file or key has none,
    /// while a bad text has the line of its key. A text of one space counts as empty. Placeholders
    /// are checked both ways, so renaming {name} to {imie} leaves one lacking and one the game does
    /// not fill.
    /// </summary>
    public static TheoryData<string, Action<TempContent>, string> Breakages() => new()
    {
        {
            "missing file",
            c => c.Delete("pl/strings.json"),
            "pl/strings.json: missing"
        },
        {
            "missing key",
            c => c.Edit("pl/strings.json", "  \"report.saveCsv\": \"Zapisz jako CSV\",\n", ""),
            "pl/strings.json: no text for the key \"report.saveCsv\""
        },
        {
            "empty text",
            c => c.Edit("pl/strings.json", "\"parents.title\": \"Kącik rodziców\"", "\"parents.title\": \" \""),
            "pl/strings.json:4: the text of \"parents.title\" is empty"
        },
        {
            "lost placeholder",
            c => c.Edit("pl/strings.json", "\"Raport: {name}\"", "\"Raport\""),
            "pl/strings.json:86: the text of \"report.title\" lacks the placeholder {name}"
        },
        {
            "placeholder the game does not fill",
            c => c.Edit("pl/strings.json", "\"Raport: {name}\"", "\"Raport: {imie}\""),
            "pl/strings.json:86: the text of \"report.title\" has the placeholder {imie}"
        },
        {
            "key spelt wrong",
            c => c.Edit("pl/strings.json", "\"parents.title\"", "\"parent.title\""),
            "pl/strings.json:4: unknown key \"parent.title\""
        },
        {
            "text that is no string",
            c => c.Edit("pl/strings.json", "\"parents.title\": \"Kącik rodziców\"", "\"parents.title\": 7"),
            "pl/strings.json:4: \"parents.title\": the text must be a string"
        },
        {
            "character the font lacks",
            c => c.Edit("pl/strings.json", "\"Kącik rodziców\"", "\"Kącik rodziców ☃\""),
            "pl/strings.json:4: the text of \"parents.title\" has characters the screens' font lacks"
        },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_strings_table_is_refused_naming_the_key(string what, Action<TempContent> breakIt, string expected)
    {
        using var content = new TempContent();
        breakIt(content);
        var problems = ContentCheck.Run(content.Root);
        // One edit can give more than one problem, as a misspelt key is unknown and also leaves
        // the right key without a text, so any line with the expected start will do.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            $"{what}: expected a line starting \"{expected}\", got:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void Every_shipped_table_has_every_key_and_all_but_English_are_translated()
    {
        var english = StringTable.English;
        Assert.Equal(UiText.Keys.Order(), english.Texts.Keys.Order());
        // English is left out because it is what the others are measured against, and all its
        // texts would count as untranslated.
        foreach (var language in ContentLanguages.Available(RepoAssets.Root).Where(l => l != "en"))
        {
            var (table, problems) = StringTable.Read(Path.Combine(RepoAssets.Root, language, StringTable.FileName));
            Assert.Empty(problems);
            // Both sides are sorted, so a table may list its keys in any order, but none may be
            // missing or added.
            Assert.Equal(UiText.Keys.Order(), table.Texts.Keys.Order());
            // A few words are the same in two languages ("OK", "Stop", "Report"); most are not.
            int same = UiText.Keys.Count(k => table.Texts[k] == english.Texts[k]);
            Assert.True(same <= 4, $"{language}: {same} texts are the English ones");
        }
        Assert.Equal(UiText.Keys.Count, UiText.Keys.Distinct().Count());
    }

    [Fact]
    public void A_key_the_pack_lacks_is_shown_in_English_and_said_once()
    {
        using var host = new HeadlessHost();
        host.Context.MakeCurrent();
        // The problems are dropped on purpose: the table lacks most keys and has an empty text,
        // and Parse must still return one that can be used.
        var (table, _) = StringTable.Parse("""{ "parents.title": "Elternecke", "report.title": "" }"""u8.ToArray(), "de/strings.json");
        // The table must be registered before the first Get, which finds it under this path in the
        // current context.
        Resources.Register(StringTable.ResourcePath, table);

        Assert.Equal("Elternecke", UiStrings.Get(UiText.ParentsTitle));
        Assert.Equal("Save as CSV", UiStrings.Get(UiText.ReportSaveCsv));
        // The second request for the same key is deliberate: the count below then shows that the
        // warning is not repeated.
        Assert.Equal("Save as CSV", UiStrings.Get(UiText.ReportSaveCsv));
        // An empty text is as good as none.
        Assert.Equal("Report: Ola", UiStrings.Get(UiText.ReportTitle, ("name", "Ola")));
        Assert.Single(host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("\"report.saveCsv\""));
        Assert.Single(host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("\"report.title\""));
        // A key the table does hold must not be logged, or the warnings would say nothing about
        // what is missing.
        Assert.DoesNotContain(host.Logged, e => e.Message.Contains("\"parents.title\""));
    }

    /// <summary>
    /// Only a closed pair of braces around a known name is replaced. {other} stays because no value
    /// has that name, "{name" stays because it is never closed, and in "{ {name} }" the outer
    /// braces are plain text. Values need not be strings: the number 7 is written as "7".
    /// </summary>
    [Theory]
    [InlineData("Report: {name}", "Report: Ola")]
    [InlineData("{name}{name}", "OlaOla")]
    [InlineData("{other} and {name}", "{other} and Ola")]
    [InlineData("no placeholder", "no placeholder")]
    [InlineData("{name} has {score}", "Ola has 7")]
    [InlineData("{ {name} }", "{ Ola }")]
    [InlineData("open {name", "open {name")]
    public void Placeholders_are_filled_by_name(string text, string filled) =>
        Assert.Equal(filled, StringTable.Fill(text, [("name", "Ola"), ("score", 7)]));

    /// <summary>
    /// The text is filled in one pass, and a value put in is not searched again. Replacing one name
    /// after the other would turn the inserted {score} into 7 and give "Raport: 7 ma 7", so a
    /// child's name with braces in it would be changed.
    /// </summary>
    [Fact]
    public void A_value_holding_a_placeholder_is_put_in_as_it_is() =>
        Assert.Equal("Raport: {score} ma 7", StringTable.Fill("Raport: {name} ma {score}", [("name", "{score}"), ("score", 7)]));
}

/*
 * Holds a language's strings.json against the keys of UiText and the English table, and reports
 * each mismatch as a ContentProblem. CheckStrings deals with the file: it reports a missing one,
 * and otherwise reads it and adds the reader's problems before those that StringProblems finds.
 * StringProblems needs only a table already read, and is lazy: its checks run as the result is
 * enumerated.
 */
namespace Glifonia.Game;

public static partial class ContentCheck
{
    /// <summary>
    /// A language's strings.json: every key of <see cref="UiText"/> with a text that is not empty, no other key,
    /// the English text's placeholders and no others, and every character in the screens' font.
    /// </summary>
    static void CheckStrings(string root, string language, FontRasterizer? textFont, List<ContentProblem> problems)
    {
        string name = language + "/" + StringTable.FileName;
        string path = Path.Combine(root, language, StringTable.FileName);
        if (!File.Exists(path))
        {
            problems.Add(new(name, null, "missing: it holds the words of the grown-ups' screens"));
            return;
        }
        var (table, readProblems) = StringTable.Read(path, name);
        problems.AddRange(readProblems);
        // AddRange enumerates the lazy checks at once, while textFont is still alive; Run disposes
        // it after the last language.
        problems.AddRange(StringProblems(table, textFont));
    }

    /// <summary>What is wrong with a read table, each problem naming its key.</summary>
    public static IEnumerable<ContentProblem> StringProblems(StringTable table, FontRasterizer? textFont)
    {
        var english = StringTable.English.Texts;
        foreach (var key in UiText.Keys)
        {
            if (!table.Texts.TryGetValue(key, out var text))
            {
                yield return new(table.File, null, $"no text for the key \"{key}\"");
                continue;
            }
            int line = table.Lines.GetValueOrDefault(key);
            if (text.Trim().Length == 0)
            {
                yield return new(table.File, line, $"the text of \"{key}\" is empty");
                continue;
            }
            // Both differences are taken: with a and b expected and a and c found, b is reported
            // as lacking and c as extra. A key the English table lacks expects none, so any
            // placeholder in its text is extra.
            var expected = english.TryGetValue(key, out var e) ? StringTable.Placeholders(e) : [];
            var found = StringTable.Placeholders(text);
            foreach (var lacking in expected.Except(found))
                yield return new(table.File, line, $"the text of \"{key}\" lacks the placeholder {{{lacking}}}");
            foreach (var extra in found.Except(expected))
                yield return new(table.File, line, $"the text of \"{key}\" has the placeholder {{{extra}}}, which the game does not fill");
            // Line breaks are taken out first, so a text of several lines does not need a glyph
            // for them.
            if (textFont is not null && !textFont.HasGlyphs(text.Replace("\n", "")))
                yield return new(table.File, line, $"the text of \"{key}\" has characters the screens' font lacks");
        }
        foreach (var key in table.Texts.Keys)
            if (!UiText.Keys.Contains(key))
                yield return new(table.File, table.Lines.GetValueOrDefault(key), $"unknown key \"{key}\"");
    }
}

namespace Glifonia.Game;

/// <summary>
/// The words of the grown-ups' screens in the pack's language: the table the game scene registered, and
/// for a key it lacks the build's English, said once per key in the log. A scene built without a table
/// (no content) speaks English without a word in the log.
/// </summary>
public static class UiStrings
{
    /// <summary>The text of <paramref name="key"/> with its placeholders filled in.</summary>
    public static string Get(string key, params ReadOnlySpan<(string Name, object? Value)> values) =>
        StringTable.Fill(Text(key), values);

    static string Text(string key)
    {
        var table = EngineContext.TryCurrent?.Resources.Load<StringTable>(StringTable.ResourcePath);
        if (table is not null && table.Texts.TryGetValue(key, out var text) && text.Length > 0)
            return text;
        if (table is not null && table.ToldMissing.Add(key))
            Log.Warning($"{table.File} has no text for \"{key}\"; it is shown in English.");
        return StringTable.English.Texts.TryGetValue(key, out var english) ? english : key;
    }
}

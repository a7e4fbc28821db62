using System.Text;
using System.Text.Json;

namespace Glifonia.Game;

/// <summary>
/// A language's strings.json: the words the grown-ups' screens show, by key (<see cref="UiText"/>). The
/// CSV export keeps its own English column heads, so spreadsheets can rely on them.
/// </summary>
public sealed class StringTable
{
    public const string FileName = "strings.json";

    /// <summary>The resource path the game scene registers the pack's table under.</summary>
    public const string ResourcePath = "UiStrings";

    /// <summary>The build's English table, the fallback for any key a pack lacks.</summary>
    internal const string EnglishResource = "Glifonia.Game.strings.en.json";

    public required IReadOnlyDictionary<string, string> Texts { get; init; }

    /// <summary>The line of each entry, for problem reports.</summary>
    public IReadOnlyDictionary<string, int> Lines { get; init; } = new Dictionary<string, int>();

    public string File { get; init; } = "";

    /// <summary>The keys this table has already said it lacks: each is logged once.</summary>
    internal HashSet<string> ToldMissing { get; } = new(StringComparer.Ordinal);

    public static StringTable Empty(string file = "") => new() { Texts = new Dictionary<string, string>(), File = file };

    static readonly Lazy<StringTable> EnglishTable = new(ReadEnglish);

    /// <summary>The English texts the game was built with; empty if the build lacks them.</summary>
    public static StringTable English => EnglishTable.Value;

    /// <summary>
    /// Reads strings.json; never throws. Every entry that is a string is kept, so a table with one bad entry
    /// still gives the others; the problems name the file and line.
    /// </summary>
    public static (StringTable Table, IReadOnlyList<ContentProblem> Problems) Read(string path, string? displayName = null)
    {
        displayName ??= path;
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(Path.GetFullPath(path))!, path, ContentRules.MaxIndexBytes, out var problem);
        if (bytes is null)
            return (Empty(displayName), [new ContentProblem(displayName, null, problem!)]);
        return Parse(bytes, displayName);
    }

    public static (StringTable Table, IReadOnlyList<ContentProblem> Problems) Parse(byte[] bytes, string displayName)
    {
        var (root, errorLine, error) = LineJson.Parse(bytes);
        if (root is null)
            return (Empty(displayName), [new ContentProblem(displayName, errorLine, error!)]);
        var problems = new List<ContentProblem>();
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        if (root.Kind != JsonValueKind.Object)
            problems.Add(new(displayName, root.Line, $"the table must be an object of key and text, got {root.KindName}"));
        else
            foreach (var (key, line, value) in root.Members!)
            {
                if (value.Kind != JsonValueKind.String)
                    problems.Add(new(displayName, line, $"\"{key}\": the text must be a string, got {value.KindName}"));
                else if (!texts.TryAdd(key, value.Text!))
                    problems.Add(new(displayName, line, $"\"{key}\" given twice (first on line {lines[key]})"));
                else
                    lines[key] = line;
            }
        return (new StringTable { Texts = texts, Lines = lines, File = displayName }, problems);
    }

    static StringTable ReadEnglish()
    {
        using var stream = typeof(StringTable).Assembly.GetManifestResourceStream(EnglishResource);
        if (stream is null)
            return Empty(EnglishResource);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Parse(buffer.ToArray(), EnglishResource).Table;
    }

    /// <summary>The names of a text's placeholders, "{name}", in order of appearance.</summary>
    public static IReadOnlyList<string> Placeholders(string text)
    {
        var names = new List<string>();
        for (int i = text.IndexOf('{'); i >= 0; i = text.IndexOf('{', i + 1))
        {
            int end = text.IndexOf('}', i + 1);
            if (end < 0)
                break;
            string name = text[(i + 1)..end];
            if (name.Length > 0 && name.All(char.IsAsciiLetterOrDigit))
                names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// The text with each "{name}" replaced by its value, in one pass, so a value that holds braces (a child
    /// named "{score}") stays as it is; placeholders without a value stay as they are.
    /// </summary>
    public static string Fill(string text, ReadOnlySpan<(string Name, object? Value)> values)
    {
        if (values.IsEmpty || !text.Contains('{'))
            return text;
        var b = new StringBuilder(text.Length + 16);
        int at = 0;
        while (at < text.Length)
        {
            int open = text.IndexOf('{', at);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
                break;
            b.Append(text, at, open - at);
            var name = text.AsSpan(open + 1, close - open - 1);
            int found = -1;
            for (int i = 0; i < values.Length && found < 0; i++)
                if (name.SequenceEqual(values[i].Name))
                    found = i;
            if (found < 0)
            {
                // Not one of ours: the brace stays, and a placeholder may still begin after it.
                b.Append('{');
                at = open + 1;
                continue;
            }
            b.Append(Convert.ToString(values[found].Value, System.Globalization.CultureInfo.InvariantCulture));
            at = close + 1;
        }
        return b.Append(text, at, text.Length - at).ToString();
    }
}

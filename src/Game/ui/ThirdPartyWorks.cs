using System.Text;

namespace Glifonia.Game;

/// <summary>One third-party work the game ships: its heading and its lines (label, text), without the list of files.</summary>
public sealed record ThirdPartyWork(string Title, IReadOnlyList<(string Label, string Text)> Lines);

/// <summary>
/// Reads the content's licences file: every "## " section is a work, every "- " item of it a line, continued
/// on the indented lines below it. The files a work covers are left out: the credits name works, not paths.
/// </summary>
public static class ThirdPartyWorks
{
    /// <summary>The file beside the content's folders, and the resource path the game scene registers the works under.</summary>
    public const string FileName = "LICENSES.md";
    public const string ResourcePath = "ThirdPartyWorks";

    const string FilesLabel = "Files";

    /// <summary>What the game scene registered; empty for a scene built without content.</summary>
    public static IReadOnlyList<ThirdPartyWork> Current => Resources.Load<WorkList>(ResourcePath)?.Works ?? [];

    /// <summary>The works of the file; a missing file gives none, with one log line.</summary>
    public static IReadOnlyList<ThirdPartyWork> Read(string file)
    {
        try
        {
            return Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be read ({e.Message}): the credits list no work.");
            return [];
        }
    }

    public static IReadOnlyList<ThirdPartyWork> Parse(string markdown)
    {
        var works = new List<ThirdPartyWork>();
        string? title = null;
        var lines = new List<(string, string)>();
        StringBuilder? item = null;

        void EndItem()
        {
            if (item is null)
                return;
            var (label, text) = Split(item.ToString());
            if (label != FilesLabel)
                lines.Add((label, text));
            item = null;
        }

        void EndWork()
        {
            EndItem();
            if (title is not null)
                works.Add(new ThirdPartyWork(title, lines.ToArray()));
            title = null;
            lines.Clear();
        }

        foreach (var raw in markdown.Replace("\r", "").Split('\n'))
        {
            if (raw.StartsWith("## ", StringComparison.Ordinal))
            {
                EndWork();
                title = raw[3..].Trim();
            }
            else if (raw.StartsWith('#'))
                EndWork();
            else if (title is not null && raw.StartsWith("- ", StringComparison.Ordinal))
            {
                EndItem();
                item = new StringBuilder(raw[2..].Trim());
            }
            else if (item is not null && raw.Length > 0 && char.IsWhiteSpace(raw[0]) && raw.Trim().Length > 0)
                item.Append(' ').Append(raw.Trim());
            else
                EndItem();
        }
        EndWork();
        return works;
    }

    /// <summary>"Licence: MIT" gives ("Licence", "MIT"); "Polish (`pl/Voice/`): made with ..." gives ("Polish", "made with ...").</summary>
    static (string Label, string Text) Split(string item)
    {
        item = item.Replace("`", "");
        int colon = item.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0)
            return ("", item);
        string label = item[..colon];
        int paren = label.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0)
            label = label[..paren];
        return (label.Trim(), item[(colon + 2)..].Trim());
    }

    /// <summary>The works as one registered resource.</summary>
    public sealed class WorkList(IReadOnlyList<ThirdPartyWork> works)
    {
        public IReadOnlyList<ThirdPartyWork> Works { get; } = works;
    }
}

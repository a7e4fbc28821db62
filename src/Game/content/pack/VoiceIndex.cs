using System.Text.Json;

namespace Glifonia.Game;

/// <summary>
/// A language's voices.json: voice clip name (a word key, a letter exactly as in stages.json, a phrase)
/// to its file, relative to the language folder. Letters have ASCII file names, so the clip's name
/// comes from here, never from the file name.
/// </summary>
public sealed class VoiceIndex
{
    public required IReadOnlyDictionary<string, string> Clips { get; init; }

    /// <summary>The line of each clip's entry, for problem reports.</summary>
    public required IReadOnlyDictionary<string, int> Lines { get; init; }

    public string File { get; init; } = "";

    /// <summary>
    /// Reads voices.json; never throws. Problems come with their lines; the index is given only when there
    /// are none.
    /// </summary>
    public static (VoiceIndex? Index, IReadOnlyList<ContentProblem> Problems) Read(string path, string? displayName = null)
    {
        displayName ??= path;
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(Path.GetFullPath(path))!, path, ContentRules.MaxIndexBytes, out var problem);
        if (bytes is null)
            return (null, [new ContentProblem(displayName, null, problem!)]);
        return Parse(bytes, displayName);
    }

    public static (VoiceIndex? Index, IReadOnlyList<ContentProblem> Problems) Parse(byte[] bytes, string displayName)
    {
        var (root, errorLine, error) = LineJson.Parse(bytes);
        if (root is null)
            return (null, [new ContentProblem(displayName, errorLine, error!)]);
        var problems = new List<ContentProblem>();
        void Add(int line, string message) => problems.Add(new ContentProblem(displayName, line, message));

        LineJson? clipsNode = null;
        if (root.Kind != JsonValueKind.Object)
            Add(root.Line, $"the index must be an object, got {root.KindName}");
        else
            foreach (var (name, line, value) in root.Members!)
            {
                if (name != "clips")
                    Add(line, $"unknown field \"{name}\"");
                else if (clipsNode is not null)
                    Add(line, "field \"clips\" given twice");
                else
                    clipsNode = value;
            }
        if (root.Kind == JsonValueKind.Object && clipsNode is null)
            Add(root.Line, "missing field clips");

        var clips = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        if (clipsNode is { Kind: not JsonValueKind.Object })
            Add(clipsNode.Line, $"clips must be an object, got {clipsNode.KindName}");
        // Refused as a whole: the game would open every file the index names.
        else if (clipsNode is { Members.Count: > ContentRules.MaxClips })
            Add(clipsNode.Line, $"{clipsNode.Members!.Count} clips, at most {ContentRules.MaxClips}");
        else if (clipsNode is not null)
            foreach (var (name, line, value) in clipsNode.Members!)
            {
                if (name.Length == 0 || !ContentRules.IsComposed(name))
                    Add(line, $"clip name \"{name}\" must be non-empty and in composed form (no combining marks)");
                else if (value.Kind != JsonValueKind.String)
                    Add(line, $"clip \"{name}\": the file must be a string, got {value.KindName}");
                else if (!ContentRules.IsSafeRelativePath(value.Text))
                    Add(line, $"clip \"{name}\": file \"{value.Text}\" must be a relative path with '/' that stays inside the language folder");
                else if (!clips.TryAdd(name, value.Text!))
                    Add(line, $"clip \"{name}\" listed twice (first on line {lines[name]})");
                else
                    lines[name] = line;
            }
        if (problems.Count > 0)
            return (null, problems);
        return (new VoiceIndex { Clips = clips, Lines = lines, File = displayName }, problems);
    }
}

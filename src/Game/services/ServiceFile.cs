using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>
/// One JSON file of the game services in the data folder, written atomically like the settings. A file
/// that cannot be read is kept aside and its contents start fresh.
/// </summary>
internal sealed class ServiceFile
{
    public ServiceFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>The last read found a file it could neither read nor move aside: writing would replace it unseen.</summary>
    public bool KeptInPlace { get; private set; }

    /// <summary>The file's object; a fresh one when the file is missing or unreadable (the latter kept aside).</summary>
    public JsonObject Read()
    {
        KeptInPlace = false;
        AtomicFile.DeleteLeftover(Path);
        if (!File.Exists(Path))
            return new JsonObject();
        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(Path)) is JsonObject o)
                return o;
            throw new JsonException("the file does not hold an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var aside = AtomicFile.KeepAside(Path);
            KeptInPlace = aside is null;
            Log.Warning(aside is not null
                ? $"{Path} could not be read ({e.Message}); kept as {aside}, starting fresh."
                : $"{Path} could not be read ({e.Message}) nor moved aside; starting fresh.");
            return new JsonObject();
        }
    }

    /// <summary>False, with a log line, when the disk refused; the old file is then left as it was.</summary>
    public bool Write(JsonObject contents)
    {
        if (AtomicFile.TryWrite(Path, s =>
            {
                using var json = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true });
                contents.WriteTo(json);
            }, out var problem))
            return true;
        Log.Error($"{Path} could not be written: {problem}");
        return false;
    }
}

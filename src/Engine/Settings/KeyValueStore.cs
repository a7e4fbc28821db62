using System.Text;
using System.Text.Json;

namespace Glifonia.Engine;

/// <summary>
/// Persistent settings: string keys to int, string or bool, kept in one JSON file. The file is read
/// whole at start and written only by <see cref="Save"/>, atomically: a temporary file in the same
/// folder is written and flushed to disk, then renamed over the old one, so an interrupted save
/// leaves either the old file or the new one. A file that cannot be read is moved aside and the
/// store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    bool dirty;
    string? lastSaveError;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public KeyValueStore() { }

    KeyValueStore(string path) => FilePath = path;

    public string? FilePath { get; }

    public int Count => values.Count;

    public bool HasUnsavedChanges => dirty;

    /// <summary>Opens the store kept at <paramref name="path"/>; never throws on a bad or missing file.</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        store.Load();
        return store;
    }

    void Load()
    {
        var path = FilePath!;
        AtomicFile.DropLeftover(path);
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                object? v = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out int i) => i,
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => null,
                };
                if (v is null)
                    throw new JsonException($"key '{p.Name}' holds no int, string or bool");
                values[p.Name] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            var aside = AtomicFile.KeepAside(path);
            Log.Warning(aside is not null
                ? $"Settings file {path} could not be read ({e.Message}); kept as {aside}, starting with empty settings."
                : $"Settings file {path} could not be read ({e.Message}) nor moved aside; starting with empty settings.");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        value = values.TryGetValue(key, out var v) ? v as string : null;
        return value is not null;
    }

    public bool TryGetBool(string key, out bool value)
    {
        if (values.TryGetValue(key, out var v) && v is bool b) { value = b; return true; }
        value = false;
        return false;
    }

    public int GetInt(string key, int fallback = 0) => TryGetInt(key, out int v) ? v : fallback;

    public string? GetString(string key, string? fallback = null) => TryGetString(key, out var v) ? v : fallback;

    public bool GetBool(string key, bool fallback = false) => TryGetBool(key, out bool v) ? v : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void SetBool(string key, bool value) => Set(key, value);

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes the store if anything changed; false (with a log line) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath is null || !dirty)
            return true;
        bool saved = AtomicFile.TryWrite(FilePath, stream =>
        {
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (v)
                {
                    case int i: json.WriteNumber(k, i); break;
                    case bool b: json.WriteBoolean(k, b); break;
                    default: json.WriteString(k, (string)v); break;
                }
            }
            json.WriteEndObject();
        }, out var problem);
        if (saved)
        {
            dirty = false;
            lastSaveError = null;
            return true;
        }
        // A folder that refuses every save (pause, quit, each word) is told once, not at each.
        if (problem != lastSaveError)
            Log.Error($"Settings could not be saved to {FilePath}: {problem}");
        lastSaveError = problem;
        return false;
    }
}

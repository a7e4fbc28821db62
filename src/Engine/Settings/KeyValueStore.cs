using System.Text;
using System.Text.Json;

namespace Glifonia.Engine;

/// <summary>
/// Persistent settings: string keys to int, string or bool, kept in one JSON file. The file is read
/// whole at start and written only by <see cref="Save"/>, atomically: a temporary file in the same
/// folder is written and flushed to disk, then renamed over the old one, so an interrupted save
/// leaves either the old file or the new one. A file that cannot be read is moved aside and the
/// store starts empty; a key whose value is of no kind the store holds is dropped with a warning, the
/// other keys kept and the file as it was copied aside, and so is a key first read as a kind it does
/// not hold. A file that can be neither read nor kept aside is never saved over: the store plays on
/// without saving (<see cref="ReadOnly"/>).
/// </summary>
public sealed class KeyValueStore
{
    // Far above any progress: a file this large is not one the game wrote.
    const long MaxFileBytes = 4 << 20;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys already warned of as read with the wrong kind: one warning and one copy each.
    readonly HashSet<string> wrongKind = new(StringComparer.Ordinal);
    bool dirty;
    string? lastSaveError;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public KeyValueStore() { }

    KeyValueStore(string path, bool readOnly)
    {
        FilePath = path;
        ReadOnly = readOnly;
    }

    public string? FilePath { get; }

    /// <summary>
    /// Saves are refused: the store was opened so, or its file could not be read nor kept aside, and a
    /// save would replace what it holds with what this run knows.
    /// </summary>
    public bool ReadOnly { get; private set; }

    public int Count => values.Count;

    public bool HasUnsavedChanges => dirty;

    /// <summary>Raised on the saving thread at each save the disk refused (full, read-only, gone).</summary>
    public event Action? SaveFailed;

    /// <summary>Opens the store kept at <paramref name="path"/>; never throws on a bad or missing file.</summary>
    /// <param name="readOnly">Read the file but never save to it (a folder that cannot be written).</param>
    public static KeyValueStore Open(string path, bool readOnly = false)
    {
        var store = new KeyValueStore(path, readOnly);
        store.Load();
        return store;
    }

    void Load()
    {
        var path = FilePath!;
        AtomicFile.DeleteLeftover(path);
        if (!File.Exists(path))
            return;
        var dropped = new List<(string Key, string Why)>();
        string? unreadable;
        try
        {
            unreadable = Read(path, dropped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = e.Message;
        }
        if (unreadable is not null)
        {
            values.Clear();
            SetAside(path, move: true, aside => $"Settings file {path} could not be read ({unreadable}); kept as {aside}, starting with empty settings.",
                error => $"Settings file {path} could not be read ({unreadable}) nor moved aside ({error}); starting with empty settings, which are not saved over it.");
        }
        else if (dropped.Count > 0)
        {
            // The other keys are kept; the file as it was stays beside it, so a dropped value is never lost.
            foreach (var (key, why) in dropped)
                SetAside(path, move: false, aside => $"Settings key '{key}' in {path} holds {why}: dropped, the other keys kept; the file as it was is kept as {aside}.",
                    error => $"Settings key '{key}' in {path} holds {why}: dropped, the other keys kept; the file could not be copied aside ({error}), so it is not saved over.");
        }
    }

    /// <summary>Fills the store from the file; the reason when the file as a whole cannot be read.</summary>
    string? Read(string path, List<(string Key, string Why)> dropped)
    {
        var info = new FileInfo(path);
        // Not opened: a pipe or a device reads as empty here, and opening one could wait for ever.
        if (info.Length == 0)
            return "the file is empty";
        if (info.Length > MaxFileBytes)
            return $"{info.Length} bytes, more than a settings file can hold ({MaxFileBytes})";
        return Fill(File.ReadAllBytes(path), dropped);
    }

    /// <summary>Takes the keys of a settings file's bytes; never throws, and gives the reason when they are no settings file at all.</summary>
    internal string? Fill(ReadOnlySpan<byte> bytes, List<(string Key, string Why)> dropped)
    {
        try
        {
            return FillOrThrow(bytes, dropped);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            return e.Message;
        }
    }

    string? FillOrThrow(ReadOnlySpan<byte> bytes, List<(string Key, string Why)> dropped)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 64 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return "the file does not hold an object";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = KeyName(ref reader);
            bool named = TryGetString(ref reader, out var name);
            reader.Read();
            object? v = null;
            string why;
            switch (reader.TokenType)
            {
                case JsonTokenType.Number when reader.TryGetInt32(out int i): v = i; why = ""; break;
                case JsonTokenType.Number: why = "a number that is no whole number in the int range"; break;
                case JsonTokenType.String: why = TryGetString(ref reader, out var text) ? "" : "text that is not valid Unicode"; v = text; break;
                case JsonTokenType.True: v = true; why = ""; break;
                case JsonTokenType.False: v = false; why = ""; break;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    why = reader.TokenType == JsonTokenType.StartObject ? "an object" : "an array";
                    reader.Skip();
                    break;
                default: why = "null"; break;
            }
            if (!named)
                dropped.Add((key, "a name that is not valid Unicode"));
            else if (v is null)
                dropped.Add((key, why));
            else
                values[name!] = v;
        }
        // Past the object only white space may follow; the reader throws on anything else.
        while (reader.Read()) { }
        return null;
    }

    static bool TryGetString(ref Utf8JsonReader reader, out string? text)
    {
        try
        {
            text = reader.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escape of half a surrogate pair.
            text = null;
            return false;
        }
    }

    /// <summary>The key as a warning can show it: its text, or its bytes as they stand when they are no text.</summary>
    static string KeyName(ref Utf8JsonReader reader)
    {
        var raw = Encoding.UTF8.GetString(reader.ValueSpan);
        return raw.Length <= 64 ? raw : raw[..64] + "…";
    }

    /// <summary>Keeps the file aside; when that fails the file holds what this run lost, so no save may replace it.</summary>
    void SetAside(string path, bool move, Func<string, string> kept, Func<string, string> notKept)
    {
        try
        {
            Log.Warning(kept(AtomicFile.KeepAside(path, move)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            Log.Warning(notKept(e.Message));
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        ReadAsWrongKind(key, v, "a whole number");
        value = 0;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        value = values.TryGetValue(key, out var v) ? v as string : null;
        if (value is null)
            ReadAsWrongKind(key, v, "text");
        return value is not null;
    }

    public bool TryGetBool(string key, out bool value)
    {
        if (values.TryGetValue(key, out var v) && v is bool b) { value = b; return true; }
        ReadAsWrongKind(key, v, "true or false");
        value = false;
        return false;
    }

    /// <summary>
    /// A value of another kind than its reader expects reads as the default and is gone at the next
    /// save that sets the key: said once per key, with the file as it was copied aside.
    /// </summary>
    void ReadAsWrongKind(string key, object? stored, string expected)
    {
        if (stored is null || !wrongKind.Add(key))
            return;
        string holds = stored switch { int i => $"the number {i}", bool b => b ? "true" : "false", string t => $"the text \"{(t.Length <= 40 ? t : t[..40] + "…")}\"", _ => "a value" };
        string what = $"Settings key '{key}'{(FilePath is null ? "" : $" in {FilePath}")} holds {holds} where {expected} is read: read as the default";
        if (FilePath is null || !File.Exists(FilePath))
            Log.Warning(what + ".");
        else
            SetAside(FilePath, move: false, aside => $"{what}; the file as it was is kept as {aside}.",
                error => $"{what}; the file could not be copied aside ({error}), so it is not saved over.");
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
        values[Writable(key)] = value is string text ? Writable(text) : value;
        dirty = true;
    }

    public void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes the store if anything changed; false (with a log line) when the disk refused or the store is read-only.</summary>
    public bool Save()
    {
        if (FilePath is null || !dirty)
            return true;
        if (ReadOnly)
            return Refused($"Settings are not saved to {FilePath}: it holds what this run could not read, or its folder cannot be written.");
        try
        {
            AtomicFile.Write(FilePath, WriteJson);
            dirty = false;
            lastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"Settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    bool Refused(string message)
    {
        // A folder that refuses every save (pause, quit, each word) is told once, not at each.
        if (message != lastSaveError)
            Log.Error(message);
        lastSaveError = message;
        SaveFailed?.Invoke();
        return false;
    }

    // Half a surrogate pair cannot be written as UTF-8: it becomes U+FFFD, as a reader of the file would see it.
    static string Writable(string text)
    {
        foreach (char c in text)
            if (char.IsSurrogate(c))
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        return text;
    }

    void WriteJson(Stream stream)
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
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Glifonia.Game;

/// <summary>One event as the log keeps it: when, its name, and its parameters in the order they were added.</summary>
public sealed record LoggedEvent(DateTimeOffset Time, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);

/// <summary>
/// The analytics event service of the game, on this computer only: each event is one JSON line in a file
/// of the data folder, with the local time. The file keeps at most <see cref="MaxBytes"/>; past it the oldest
/// lines go, in an atomic rewrite. A line cut by a crash is passed over when the log is read.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";
    public const long MaxBytes = 1 << 20;

    // Trimmed below the limit, so a full log is not rewritten at every event.
    const long TrimTo = MaxBytes * 7 / 8;

    public EventLog(string dataFolder) => Path = System.IO.Path.Combine(dataFolder, FileName);

    public string Path { get; }

    /// <summary>Appends the event; a disk that refuses is told in the log and the event is lost, as a send would be.</summary>
    public void Append(string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTimeOffset time)
    {
        var line = Line(name, parameters, time);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            long length;
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(line);
                stream.Flush();
                length = stream.Length;
            }
            if (length > MaxBytes)
                Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The event '{name}' could not be written to {Path}: {e.Message}");
        }
    }

    internal static byte[] Line(string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (parameters.Count > 0)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case int i: json.WriteNumber(key, i); break;
                        case float f: json.WriteNumber(key, f); break;
                        case bool b: json.WriteBoolean(key, b); break;
                        default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    void Trim()
    {
        var lines = File.ReadAllLines(Path, Encoding.UTF8);
        long kept = 0;
        int first = lines.Length;
        while (first > 0 && kept + Encoding.UTF8.GetByteCount(lines[first - 1]) + 1 <= TrimTo)
            kept += Encoding.UTF8.GetByteCount(lines[--first]) + 1;
        var text = string.Concat(lines[first..].Select(l => l + "\n"));
        if (!AtomicFile.TryWrite(Path, Encoding.UTF8.GetBytes(text), out var problem))
            Log.Warning($"{Path} could not be shortened: {problem}");
    }

    /// <summary>Every readable event of the log at <paramref name="path"/>, oldest first; none without a file.</summary>
    public static List<LoggedEvent> Read(string path)
    {
        var events = new List<LoggedEvent>();
        if (!File.Exists(path))
            return events;
        foreach (var line in File.ReadLines(path, Encoding.UTF8))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                var parameters = new List<KeyValuePair<string, object>>();
                if (root.TryGetProperty("parameters", out var ps))
                    foreach (var p in ps.EnumerateObject())
                        parameters.Add(new(p.Name, p.Value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            JsonValueKind.Number when p.Value.TryGetInt32(out int i) && !p.Value.GetRawText().Contains('.') => i,
                            JsonValueKind.Number => p.Value.GetSingle(),
                            _ => p.Value.GetString() ?? "",
                        }));
                events.Add(new LoggedEvent(DateTimeOffset.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture),
                    root.GetProperty("event").GetString()!, parameters));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentNullException)
            {
                // A line cut short by a crash: the rest of the log still reads.
            }
        }
        return events;
    }
}

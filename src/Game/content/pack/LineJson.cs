/*
 * Builds a tree of JSON values that remember their lines, which the content readers walk to report
 * mistakes. Parse first lists where each line starts, then ReadValue goes through a forward-only
 * Utf8JsonReader and calls itself for nested values, turning byte offsets into lines with LineOf.
 * Syntax errors come back as a line and a message instead of a tree. Duplicate members and wrong
 * kinds are left for the caller to judge.
 */
using System.Text;
using System.Text.Json;

namespace Glifonia.Game;

/// <summary>A JSON value with the line it starts on: the content files report problems by line.</summary>
internal sealed class LineJson
{
    public JsonValueKind Kind { get; private init; }
    public int Line { get; private init; }

    /// <summary>The text of a string, the literal of a number.</summary>
    public string? Text { get; private init; }

    /// <summary>Members of an object in file order, duplicates kept (the reader reports them).</summary>
    public List<(string Name, int Line, LineJson Value)>? Members { get; private init; }

    /// <summary>
    /// Elements of an array in file order. Null for other kinds, as Members is for anything but an
    /// object, so check Kind first or use "?.".
    /// </summary>
    public List<LineJson>? Items { get; private init; }

    /// <summary>
    /// Carries its article so that it fits straight into "must be an object, got a string".
    /// </summary>
    public string KindName => Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>Parses UTF-8 JSON (a leading byte-order mark is skipped); a syntax error gives its 1-based line and a message.</summary>
    public static (LineJson? Root, int Line, string? Error) Parse(byte[] bytes)
    {
        // Utf8JsonReader does not accept a byte-order mark. Skipping it leaves the lines right, as
        // it holds no line break.
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        var data = bytes.AsSpan(start);
        var lines = LineStarts(data);
        // The depth limit also bounds the recursion of ReadValue: deeper nesting throws a
        // JsonException, reported below like other syntax errors.
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 64 });
        // Tested before the first Read, which would throw a vaguer message on blank input.
        if (data.Trim(" \t\r\n"u8).IsEmpty)
            return (null, 1, "the file is empty");
        try
        {
            reader.Read();
            var root = ReadValue(ref reader, lines);
            // The reader itself rejects anything after the top-level value.
            reader.Read();
            return (root, 0, null);
        }
        catch (JsonException e)
        {
            // The exception counts lines from 0, so its 4 is reported as 5.
            return (null, (int)(e.LineNumber ?? 0) + 1, "invalid JSON: " + Trim(e.Message));
        }
        catch (InvalidOperationException e)
        {
            return (null, LineOf(lines, reader.TokenStartIndex), "invalid JSON text: " + e.Message);
        }
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last. It is passed by
    /// ref so that what a nested call consumes is consumed for the caller too.
    /// </summary>
    static LineJson ReadValue(ref Utf8JsonReader r, List<long> lines)
    {
        int line = LineOf(lines, r.TokenStartIndex);
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
                var members = new List<(string, int, LineJson)>();
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    // Taken before moving on to the value, which may start on a later line than
                    // its name.
                    int memberLine = LineOf(lines, r.TokenStartIndex);
                    string name = r.GetString()!;
                    r.Read();
                    members.Add((name, memberLine, ReadValue(ref r, lines)));
                }
                return new LineJson { Kind = JsonValueKind.Object, Line = line, Members = members };
            case JsonTokenType.StartArray:
                var items = new List<LineJson>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref r, lines));
                return new LineJson { Kind = JsonValueKind.Array, Line = line, Items = items };
            case JsonTokenType.String:
                return new LineJson { Kind = JsonValueKind.String, Line = line, Text = r.GetString() };
            case JsonTokenType.Number:
                // Keeps the number as written, so the caller decides what it accepts and can quote
                // it.
                return new LineJson { Kind = JsonValueKind.Number, Line = line, Text = Encoding.UTF8.GetString(r.ValueSpan) };
            case JsonTokenType.True:
                return new LineJson { Kind = JsonValueKind.True, Line = line };
            case JsonTokenType.False:
                return new LineJson { Kind = JsonValueKind.False, Line = line };
            default:
                return new LineJson { Kind = JsonValueKind.Null, Line = line };
        }
    }

    /// <summary>
    /// Offsets of the line starts, in rising order as the search in LineOf needs. Looking for '\n'
    /// alone also handles "\r\n". The bytes "{\n\n}" give 0, 2, 3.
    /// </summary>
    static List<long> LineStarts(ReadOnlySpan<byte> data)
    {
        var starts = new List<long> { 0 };
        for (int i = 0; i < data.Length; i++)
            if (data[i] == (byte)'\n')
                starts.Add(i + 1);
        return starts;
    }

    static int LineOf(List<long> starts, long offset)
    {
        int i = starts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    // The reader appends its own "LineNumber: n | BytePositionInLine: m." which the report already says better.
    static string Trim(string message)
    {
        // Everything from the marker on is dropped; a message with neither marker stays whole.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }
}

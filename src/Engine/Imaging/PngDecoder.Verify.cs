/*
 * Checks a PNG in stages and stops at the first problem, returned as a phrase that starts with a
 * verb so a caller can put the file's name before it; null means none was found. The chunk walk
 * comes first and collects the header's values and the IDAT slices. The header's values then give
 * the exact byte count that the joined slices must inflate to. Decode runs last, on bytes that
 * have passed all this, and its picture must have the header's size.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glifonia.Engine;

public static partial class PngDecoder
{
    // Adam7's seven passes: first column, first row, column step, row step.
    static readonly (int X, int Y, int DX, int DY)[] Adam7Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Decodes the whole file, more strictly than <see cref="Decode"/>, which takes what it can: every chunk
    /// whole and matching its checksum up to IEND, the pixel data inflating to exactly the rows the header's
    /// size needs, and the decoded picture of that size. What is wrong, or none.
    /// </summary>
    public static string? Verify(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return "is not a PNG file";
        int at = Signature.Length, width = 0, height = 0;
        int bitsPerPixel = 0;
        bool interlaced = false;
        var pixelData = new List<ReadOnlyMemory<byte>>();
        bool ended = false, palette = false;
        byte colourType = 0;
        while (!ended)
        {
            // The smallest chunk is 12 bytes: length, type and checksum of 4 each, around no data.
            if (bytes.Length - at < 12)
                return $"is cut short at byte {bytes.Length} (no IEND chunk)";
            long length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = bytes.AsSpan(at + 4, 4);
            string name = ChunkName(type);
            // Compared as long, since the announced length can be as large as 4294967295. Past
            // this check it fits the array, so the int casts below lose nothing. In a 100-byte
            // file the chunk at 8 may hold at most 80 bytes.
            if (length > bytes.Length - at - 12)
                return $"is cut short in its {name} chunk at byte {at} ({length} bytes of data announced, {Math.Max(0, bytes.Length - at - 12)} there)";
            var data = bytes.AsMemory(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + (int)length));
            // The checksum covers the type and the data but not the length.
            if (Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, type), data.Span)) != stored)
                return $"has a damaged {name} chunk at byte {at} (its checksum does not match)";
            // Must be taken before the position moves on.
            bool first = at == Signature.Length;
            at += 12 + (int)length;
            // The two must agree: a first chunk of another type and a later IHDR both make them
            // differ.
            if (first != type.SequenceEqual("IHDR"u8))
                return first ? "does not begin with its header (IHDR)" : "has a second header (IHDR)";
            if (first)
            {
                if (Header(data.Span, out width, out height, out colourType, out bitsPerPixel, out interlaced) is { } bad)
                    return bad;
            }
            else if (type.SequenceEqual("PLTE"u8))
                palette = true;
            else if (type.SequenceEqual("IDAT"u8))
                pixelData.Add(data);
            else if (type.SequenceEqual("IEND"u8))
                ended = true;
        }
        // Colour type 3 stores palette indices, which mean nothing without the table.
        if (colourType == 3 && !palette)
            return "is a palette picture without a palette (PLTE)";
        if (pixelData.Count == 0)
            return "has no pixel data (IDAT)";
        long expected = RawLength(width, height, bitsPerPixel, interlaced);
        long inflated;
        try
        {
            // One byte over the expected count is enough to show an excess, so inflating can stop
            // there however much more would follow.
            inflated = InflatedLength(pixelData, expected + 1);
        }
        catch (InvalidDataException e)
        {
            return "has damaged pixel data: " + e.Message;
        }
        if (inflated > expected)
            return $"holds more pixel rows than its header's {width}x{height} needs ({expected} bytes)";
        if (inflated < expected)
            return $"holds {inflated} bytes of pixel rows where its header's {width}x{height} needs {expected}";
        var (image, error) = Decode(bytes);
        if (image is null)
            return "does not decode: " + error;
        return image.Width == width && image.Height == height ? null : $"decodes to {image.Width}x{image.Height}, its header says {width}x{height}";
    }

    /// <summary>
    /// Type bytes that are not all ASCII letters are kept out of the messages.
    /// </summary>
    static string ChunkName(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
            if (!char.IsAsciiLetter((char)b))
                return "unnamed";
        return System.Text.Encoding.ASCII.GetString(type);
    }

    /// <summary>What the header says, or what is wrong with it.</summary>
    static string? Header(ReadOnlySpan<byte> h, out int width, out int height, out byte colourType, out int bitsPerPixel, out bool interlaced)
    {
        width = height = bitsPerPixel = 0;
        colourType = 0;
        interlaced = false;
        if (h.Length != 13)
            return $"has a header (IHDR) of {h.Length} bytes, not 13";
        uint w = BinaryPrimitives.ReadUInt32BigEndian(h), ht = BinaryPrimitives.ReadUInt32BigEndian(h[4..]);
        // Tested while unsigned, so a side above int.MaxValue cannot turn negative in the cast.
        if (w == 0 || ht == 0 || w > MaxSide || ht > MaxSide)
            return $"is {w}x{ht} by its header, not 1 to {MaxSide} on a side";
        (width, height) = ((int)w, (int)ht);
        byte depth = h[8];
        colourType = h[9];
        // A palette pixel is one sample, its index; 0 marks an undefined type and is refused
        // below.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthFits = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (channels == 0 || !depthFits)
            return $"has colour type {colourType} with {depth}-bit samples, which PNG does not define";
        if (h[10] != 0 || h[11] != 0 || h[12] > 1)
            return $"has compression {h[10]}, filter {h[11]} and interlace {h[12]}, which PNG does not define";
        // For example, type 6 with 16-bit samples gives 4 * 16 = 64.
        bitsPerPixel = channels * depth;
        interlaced = h[12] == 1;
        return null;
    }

    /// <summary>Bytes of filtered rows (a filter byte before each) the size needs; an interlaced picture's rows are those of its seven passes.</summary>
    static long RawLength(int width, int height, int bitsPerPixel, bool interlaced)
    {
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes, 3 with
        // the filter byte. An empty pass has no rows, so no filter bytes either.
        long Rows(long w, long h) => w == 0 || h == 0 ? 0 : h * (1 + (w * bitsPerPixel + 7) / 8);
        if (!interlaced)
            return Rows(width, height);
        long total = 0;
        // Rounds up to count the columns and rows a pass touches: at width 3, the second pass
        // (first column 4, step 8) gets (3 - 4 + 7) / 8 = 0 columns and adds nothing.
        foreach (var (x, y, dx, dy) in Adam7Passes)
            total += Rows(Math.Max(0, (width - x + dx - 1) / dx), Math.Max(0, (height - y + dy - 1) / dy));
        return total;
    }

    /// <summary>How many bytes the pixel data inflates to, counted without keeping them, up to <paramref name="cap"/>.</summary>
    static long InflatedLength(List<ReadOnlyMemory<byte>> parts, long cap)
    {
        // The IDAT chunks are slices of one zlib stream, cut anywhere, so they are joined before
        // inflating.
        using var joined = new MemoryStream();
        foreach (var part in parts)
            joined.Write(part.Span);
        joined.Position = 0;
        using var z = new ZLibStream(joined, CompressionMode.Decompress);
        var buffer = new byte[1 << 16];
        long total = 0;
        // The cap is tested before each read, so the total may pass it by up to 65535 bytes; it
        // tells that there is too much, not how much.
        for (int n; total < cap && (n = z.Read(buffer)) > 0;)
            total += n;
        return total;
    }
}

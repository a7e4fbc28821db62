/*
 * Builds a complete PNG in memory: signature, IHDR, optional iTXt chunks, one IDAT, then IEND.
 * Encode writes them in that order and sends each chunk through WriteChunk, which frames it with
 * its length and checksum. The pixels first go through WriteFilteredRows into a zlib stream, so
 * the compressed size is known before the IDAT length is written. No state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glifonia.Engine;

/// <summary>An RGBA8 <see cref="PixelBuffer"/> to PNG bytes (8-bit RGBA, no interlace), for screenshots and generated images.</summary>
public static class PngEncoder
{

    public static byte[] Encode(PixelBuffer image, CompressionLevel level = CompressionLevel.Fastest) => Encode(image, [], level);

    /// <summary>
    /// With text entries (keyword and text) in international text chunks: UTF-8, uncompressed, before the
    /// pixels, so a viewer shows them without decoding the picture. Keywords are 1 to 79 printable Latin letters.
    /// </summary>
    public static byte[] Encode(PixelBuffer image, IReadOnlyList<KeyValuePair<string, string>> texts, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = header[11] = header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);
        foreach (var (keyword, text) in texts)
            WriteChunk(output, "iTXt"u8, TextChunk(keyword, text));

        using (var compressed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so it has to close
            // before the buffer is read; leaveOpen keeps the buffer usable after that.
            using (var z = new ZLibStream(compressed, level, leaveOpen: true))
                WriteFilteredRows(image, z);
            // The buffer may be longer than what was written, so only the first Length bytes go
            // out.
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    static byte[] TextChunk(string keyword, string text)
    {
        if (keyword.Length is < 1 or > 79 || keyword.Any(c => c < 32 || c > 126) || keyword != keyword.Trim())
            throw new ArgumentException($"'{keyword}' is no PNG text keyword.", nameof(keyword));
        var data = new List<byte>(keyword.Length + 5 + text.Length);
        data.AddRange(System.Text.Encoding.Latin1.GetBytes(keyword));
        // Keyword end, not compressed, compression method, empty language tag, empty translated keyword.
        data.AddRange([0, 0, 0, 0, 0]);
        data.AddRange(System.Text.Encoding.UTF8.GetBytes(text));
        return data.ToArray();
    }

    // Per row the filter whose output has the smallest sum of magnitudes, the usual cheap heuristic.
    static void WriteFilteredRows(PixelBuffer image, Stream z)
    {
        int stride = image.Width * 4;
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++)
            candidates[f] = new byte[stride + 1];
        // Starts as zeros, which stand for the row above the first one.
        var previous = new byte[stride];
        var px = image.Pixels;
        for (int y = 0; y < image.Height; y++)
        {
            var row = px.AsSpan(y * stride, stride);
            int best = 0;
            long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                var line = candidates[f];
                line[0] = (byte)f;
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Left, above and above-left bytes of the same channel, one pixel being four
                    // bytes; outside the image they count as 0.
                    int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                    int predicted = f switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                    // Wraps modulo 256, and a decoder undoes it by adding with the same wrap: 5 -
                    // 10 is stored as 251 and scored below as 256 - 251 = 5.
                    byte v = (byte)(row[i] - predicted);
                    line[i + 1] = v;
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = f;
                }
            }
            z.Write(candidates[best]);
            // The next row is predicted from raw bytes, not from the filtered line just written.
            row.CopyTo(previous);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b, an order the decoder
    /// shares. For a = 10, b = 20, c = 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, type), data));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }
}

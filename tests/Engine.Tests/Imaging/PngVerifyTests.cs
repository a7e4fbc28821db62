/*
 * Checks that PngDecoder.Verify returns null for whole files and a message naming the fault for
 * damaged ones. Whole files come from PngEncoder, or from Interlaced, which assembles the chunks
 * by hand. Damaged ones start from the bytes of Good, which Claim, Flipped or a slice then spoils
 * in one known place, so the byte offsets in the expected messages can be worked out from the PNG
 * layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glifonia.Engine.Tests;

/// <summary>The full decode of a PNG file, for damage its header does not show.</summary>
public class PngVerifyTests
{
    static PixelBuffer Noise(int w, int h)
    {
        var b = new PixelBuffer(w, h);
        // The fixed seed makes calls of the same size give the same pixels, so separate calls to
        // Good can be sliced and compared as if they were one file.
        var random = new Random(7);
        random.NextBytes(b.Pixels);
        return b;
    }

    static byte[] Chunk(string type, byte[] data)
    {
        // Twelve bytes surround the data: length 4, type 4 and checksum 4.
        var c = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(c, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(c, 4);
        data.CopyTo(c, 8);
        // The checksum covers type and data but not the length, so it starts at byte 4.
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8 + data.Length), Crc32.Finish(Crc32.Append(Crc32.Start, c.AsSpan(4, 4 + data.Length))));
        return c;
    }

    /// <summary>An interlaced RGBA picture, every row of its seven passes unfiltered: the encoder writes none.</summary>
    static byte[] Interlaced(PixelBuffer image)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)image.Height);
        (header[8], header[9], header[12]) = (8, 6, 1);
        var rows = new MemoryStream();
        // Each tuple is one pass: first column, first row, column step, row step.
        foreach (var (x0, y0, dx, dy) in new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) })
            for (int y = y0; y < image.Height; y += dy)
            {
                // A pass without columns must write nothing, not even filter bytes. At width 1
                // this drops the passes starting at columns 4, 2 and 1.
                if (x0 >= image.Width)
                    break;
                rows.WriteByte(0);
                for (int x = x0; x < image.Width; x += dx)
                    rows.Write(image.Pixels, (y * image.Width + x) * 4, 4);
            }
        var compressed = new MemoryStream();
        // The block closes the compressor before the bytes are read below; until then the end of
        // the stream may be unwritten.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(rows.ToArray());
        return [.. new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, .. Chunk("IHDR", header), .. Chunk("IDAT", compressed.ToArray()), .. Chunk("IEND", [])];
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 5)]
    [InlineData(9, 3)]
    [InlineData(33, 17)]
    public void Whole_pictures_pass_plain_or_interlaced(int w, int h)
    {
        var image = Noise(w, h);
        Assert.Null(PngDecoder.Verify(PngEncoder.Encode(image)));
        var interlaced = Interlaced(image);
        Assert.Null(PngDecoder.Verify(interlaced));
        Assert.Equal(image.Pixels, PngDecoder.Decode(interlaced).Image!.Pixels);
    }

    static byte[] Good() => PngEncoder.Encode(Noise(64, 33));

    /// <summary>The header's size set to <paramref name="w"/>x<paramref name="h"/>, its checksum made right again or left.</summary>
    static byte[] Claim(int w, int h, bool reseal)
    {
        var b = Good();
        // The width follows the signature (8), the chunk length (4) and the type (4), so it sits
        // at 16 and the height at 20.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)h);
        // Type and header data are 4 + 13 = 17 bytes from 12, which puts the checksum at 29.
        if (reseal)
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(29), Crc32.Finish(Crc32.Append(Crc32.Start, b.AsSpan(12, 17))));
        return b;
    }

    static byte[] Flipped(int at)
    {
        var b = Good();
        b[at] ^= 1;
        return b;
    }

    /// <summary>
    /// Expected numbers follow from one filter byte per row plus four bytes per pixel: 1x1 needs 1
    /// + 4 = 5, and 64x66 needs 66 * 257 = 16962. The IDAT chunk starts at 33, after the 8-byte
    /// signature and a 25-byte header chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged() => new()
    {
        { "cut in half", Good()[..(Good().Length / 2)], "is cut short in its IDAT chunk at byte 33" },
        { "its end chunk cut off", Good()[..^12], "is cut short at byte" },
        { "its header claiming 1x1", Claim(1, 1, reseal: true), "holds more pixel rows than its header's 1x1 needs (5 bytes)" },
        { "its header claiming a larger size", Claim(64, 66, reseal: true), "where its header's 64x66 needs 16962" },
        { "its header changed, the checksum left", Claim(1, 1, reseal: false), "has a damaged IHDR chunk at byte 8" },
        { "a byte of the pixels changed", Flipped(100), "has a damaged IDAT chunk at byte 33" },
        { "a GIF", "GIF89a and more"u8.ToArray(), "is not a PNG file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damage_past_the_header_is_named(string what, byte[] file, string expected)
    {
        var problem = PngDecoder.Verify(file);
        // Comparing with true makes a null result, meaning no damage found, fail as well.
        Assert.True(problem?.Contains(expected, StringComparison.Ordinal) == true, $"{what}: got {problem ?? "no problem"}");
    }
}

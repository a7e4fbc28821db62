using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Glifonia.Engine;

/// <summary>
/// A PNG or JPEG from outside (a photo dropped onto the window) to RGBA8, turned the way the camera was held.
/// The size is read from the header before anything is decoded and limited in pixels, not sides, so a camera's
/// photo passes and a header claiming gigapixels does not; a PNG's pixel stream is inflated once with a cap first: the decoder
/// itself grows its buffer for as long as the stream gives, so a small picture whose data inflates to
/// gigabytes must never reach it.
/// </summary>
public static class PhotoDecoder
{
    /// <summary>Past any ordinary camera's photo; 208 MB as RGBA.</summary>
    public const int MaxMegapixels = 52;
    public const long MaxPixels = MaxMegapixels * 1_000_000L;

    /// <summary>The picture, or none with the one sentence a parent is shown.</summary>
    public static (PixelBuffer? Image, string? Refusal) Decode(byte[] bytes)
    {
        bool png = PngDecoder.TryReadSize(bytes, out int width, out int height);
        if (!png && !TryReadJpegSize(bytes, out width, out height))
            return (null, "This file is not a PNG or JPEG picture.");
        if (width <= 0 || height <= 0)
            return (null, "This picture has no size.");
        if (TooLarge(width, height))
            return (null, $"This picture is {width}×{height}, more than {MaxMegapixels} million pixels.");
        if (png && !PixelStreamFits(bytes, width, height))
            return (null, "This picture's data is far larger than its size, so it is refused.");
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width != width || result.Height != height || result.Data.Length != width * height * 4)
                return (null, "This picture is damaged.");
            var stored = new PixelBuffer(width, height, result.Data);
            return (png ? stored : JpegOrientation.Apply(stored, JpegOrientation.Read(bytes)), null);
        }
        catch (Exception)
        {
            return (null, "This picture is damaged.");
        }
    }

    public static bool TooLarge(int width, int height) => (long)width * height > MaxPixels;

    /// <summary>Width and height from a JPEG's first frame header (SOF0..SOF15 but DHT, JPG and DAC).</summary>
    public static bool TryReadJpegSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8)
            return false;
        int i = 2;
        while (i + 4 <= b.Length)
        {
            if (b[i] != 0xFF)
                return false;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
            if (length < 2)
                return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (i + 9 > b.Length)
                    return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 7)..]);
                return true;
            }
            if (marker is 0xDA or 0xD9)
                return false;
            i += 2 + length;
        }
        return false;
    }

    /// <summary>Whether the IDAT chunks inflate to no more than the rows of the header can hold (8 bytes a sample, interlaced or not).</summary>
    static bool PixelStreamFits(byte[] bytes, int width, int height)
    {
        long limit = (long)height * (1 + (long)width * 8) * 2 + 4096;
        using var idat = new MemoryStream();
        int i = 8;
        while (i + 12 <= bytes.Length)
        {
            int length = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(i)));
            if (length < 0 || i + 12L + length > bytes.Length)
                break;
            var type = bytes.AsSpan(i + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
                idat.Write(bytes, i + 8, length);
            else if (type.SequenceEqual("IEND"u8))
                break;
            i += 12 + length;
        }
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var buffer = new byte[81920];
            long total = 0;
            for (int n; (n = z.Read(buffer)) > 0;)
                if ((total += n) > limit)
                    return false;
            return true;
        }
        catch (InvalidDataException)
        {
            return true; // damaged data: the decoder says so
        }
    }
}

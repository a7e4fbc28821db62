using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Glifonia.Engine;

/// <summary>
/// The way up a camera wrote into a JPEG's EXIF block (1 to 8, 1 as stored), and the turn that shows the
/// picture as it was taken: a phone held upright stores its photo on its side.
/// </summary>
public static class JpegOrientation
{
    const ushort OrientationTag = 0x0112;

    /// <summary>The orientation of the first EXIF block before the picture's data; 1 without one or when it is unreadable.</summary>
    public static int Read(ReadOnlySpan<byte> b)
    {
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8)
            return 1;
        int i = 2;
        while (i + 4 <= b.Length && b[i] == 0xFF)
        {
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xDA or 0xD9)
                return 1;
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
            if (length < 2 || i + 2 + length > b.Length)
                return 1;
            var segment = b.Slice(i + 4, length - 2);
            if (marker == 0xE1 && segment.StartsWith("Exif\0\0"u8))
                return FromTiff(segment[6..]);
            i += 2 + length;
        }
        return 1;
    }

    static int FromTiff(ReadOnlySpan<byte> t)
    {
        if (t.Length < 8)
            return 1;
        bool little = t[0] == 'I' && t[1] == 'I';
        if (!little && !(t[0] == 'M' && t[1] == 'M'))
            return 1;
        uint ifd = little ? BinaryPrimitives.ReadUInt32LittleEndian(t[4..]) : BinaryPrimitives.ReadUInt32BigEndian(t[4..]);
        if (ifd > t.Length - 2)
            return 1;
        int count = U16(t, (int)ifd, little);
        for (int e = 0; e < count; e++)
        {
            int at = (int)ifd + 2 + e * 12;
            if (at + 12 > t.Length)
                return 1;
            if (U16(t, at, little) == OrientationTag)
            {
                int value = U16(t, at + 8, little);
                return value is >= 1 and <= 8 ? value : 1;
            }
        }
        return 1;
    }

    static ushort U16(ReadOnlySpan<byte> t, int at, bool little) =>
        little ? BinaryPrimitives.ReadUInt16LittleEndian(t[at..]) : BinaryPrimitives.ReadUInt16BigEndian(t[at..]);

    /// <summary>The picture as it is to be seen; the same buffer when nothing is to be turned.</summary>
    public static PixelBuffer Apply(PixelBuffer stored, int orientation)
    {
        if (orientation is < 2 or > 8)
            return stored;
        int w = stored.Width, h = stored.Height;
        bool across = orientation >= 5; // 5 to 8 swap width and height
        var shown = across ? new PixelBuffer(h, w) : new PixelBuffer(w, h);
        // A pixel is four bytes moved as one.
        var source = MemoryMarshal.Cast<byte, uint>(stored.Pixels.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(shown.Pixels.AsSpan());
        int shownWidth = shown.Width;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (tx, ty) = orientation switch
                {
                    2 => (w - 1 - x, y),
                    3 => (w - 1 - x, h - 1 - y),
                    4 => (x, h - 1 - y),
                    5 => (y, x),
                    6 => (h - 1 - y, x),
                    7 => (h - 1 - y, w - 1 - x),
                    _ => (y, w - 1 - x),
                };
                target[ty * shownWidth + tx] = source[y * w + x];
            }
        return shown;
    }
}

using StbImageSharp;

namespace Glifonia.Engine;

/// <summary>PNG bytes to an RGBA8 <see cref="PixelBuffer"/>. Never throws: a bad file gives no image and a reason.</summary>
public static partial class PngDecoder
{
    /// <summary>The widest and tallest picture decoded: 4096² RGBA is 64 MB, already far past any the game shows.</summary>
    public const int MaxSide = 4096;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (PixelBuffer? Image, string? Error) Decode(byte[] bytes)
    {
        if (bytes is null || bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return (null, "not a PNG file (no PNG signature)");
        if (!TryReadSize(bytes, out int width, out int height))
            return (null, "PNG header (IHDR) missing or cut short");
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            return (null, $"PNG size {width}x{height} is out of range");
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Data.Length != result.Width * result.Height * 4)
                return (null, "PNG data could not be decoded");
            return (new PixelBuffer(result.Width, result.Height, result.Data), null);
        }
        catch (Exception e)
        {
            return (null, "PNG data is damaged: " + e.Message);
        }
    }

    /// <summary>
    /// The text entries of the file's plain (Latin-1) and uncompressed international (UTF-8) text chunks, in
    /// file order; compressed ones and anything after a damaged chunk are passed over.
    /// </summary>
    public static List<KeyValuePair<string, string>> ReadTexts(ReadOnlySpan<byte> bytes)
    {
        var texts = new List<KeyValuePair<string, string>>();
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(Signature))
            return texts;
        int at = 8;
        while (at + 12 <= bytes.Length)
        {
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
            if (length > bytes.Length - at - 12)
                break;
            var type = bytes.Slice(at + 4, 4);
            var data = bytes.Slice(at + 8, (int)length);
            at += 12 + (int)length;
            int end = data.IndexOf((byte)0);
            if (end <= 0)
                continue;
            string keyword = System.Text.Encoding.Latin1.GetString(data[..end]);
            if (type.SequenceEqual("tEXt"u8))
                texts.Add(new(keyword, System.Text.Encoding.Latin1.GetString(data[(end + 1)..])));
            else if (type.SequenceEqual("iTXt"u8) && data.Length >= end + 3 && data[end + 1] == 0)
            {
                // Past the flags, the language tag and the translated keyword, each ended by a zero.
                var rest = data[(end + 3)..];
                int language = rest.IndexOf((byte)0);
                if (language < 0)
                    continue;
                rest = rest[(language + 1)..];
                int translated = rest.IndexOf((byte)0);
                if (translated < 0)
                    continue;
                texts.Add(new(keyword, System.Text.Encoding.UTF8.GetString(rest[(translated + 1)..])));
            }
            if (type.SequenceEqual("IEND"u8))
                break;
        }
        return texts;
    }

    /// <summary>Reads only the size from the header, without decoding; false when the bytes are no PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the first chunk, which must be IHDR: length (4), type (4), width (4), height (4).
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        width = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        height = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        return true;
    }
}

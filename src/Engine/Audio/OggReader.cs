using System.Buffers.Binary;

namespace Glifonia.Engine;

/// <summary>
/// Reads the format and the length of an Ogg Vorbis (or Ogg Opus) file without decoding: the sample rate
/// and channels come from the identification header on the first page, the total of sample frames from the
/// granule position of the stream's last page. Pages are checked by their CRC, so bytes in the audio data
/// that happen to read "OggS" are not taken for a page.
/// </summary>
public static partial class OggReader
{
    const int HeaderSize = 27;
    const int MaxPageSize = HeaderSize + 255 + 255 * 255;
    const long NoGranule = -1;

    public static bool TryRead(string file, out AudioFileInfo info, out string error) =>
        AudioFiles.Read(file, TryRead, out info, out error);

    /// <summary>Needs a seekable stream: the last page is searched from the end.</summary>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        if (!stream.CanSeek)
        {
            error = "stream cannot seek";
            return false;
        }
        long length = stream.Length;
        var first = new byte[(int)Math.Min(length, MaxPageSize)];
        stream.Seek(0, SeekOrigin.Begin);
        stream.ReadExactly(first);
        if (!TryPage(first, 0, out var page) || (first[5] & 0x02) == 0)
        {
            error = "no Ogg page at the start";
            return false;
        }
        var packet = first.AsSpan(page.BodyStart, FirstPacketLength(first, page));
        if (!TryIdentify(packet, out int rate, out int channels, out int granuleRate, out long preSkip, out error))
            return false;

        if (!TryLastGranule(stream, length, page.Serial, out long granule))
        {
            error = "no last page with a granule position";
            return false;
        }
        // Opus counts granules at 48 kHz whatever the input rate; its pre-skip is not heard.
        long frames = Math.Max(0, granule - preSkip);
        if (granuleRate != rate)
            frames = (long)Math.Round(frames * (double)rate / granuleRate);
        info = new AudioFileInfo(rate, channels, frames);
        error = "";
        return true;
    }

    static bool TryIdentify(ReadOnlySpan<byte> p, out int rate, out int channels, out int granuleRate, out long preSkip, out string error)
    {
        rate = channels = granuleRate = 0;
        preSkip = 0;
        if (p.Length >= 30 && p[0] == 1 && p[1..7].SequenceEqual("vorbis"u8))
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(p[7..]) != 0)
            {
                error = "unknown Vorbis version";
                return false;
            }
            channels = p[11];
            rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(p[12..]));
            granuleRate = rate;
        }
        else if (p.Length >= 19 && p[..8].SequenceEqual("OpusHead"u8))
        {
            channels = p[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(p[10..]);
            uint input = BinaryPrimitives.ReadUInt32LittleEndian(p[12..]);
            granuleRate = 48000;
            rate = input == 0 ? 48000 : (int)Math.Min(int.MaxValue, input);
        }
        else
        {
            error = "the Ogg stream is neither Vorbis nor Opus";
            return false;
        }
        if (channels == 0 || rate <= 0)
        {
            error = "identification header without channels or rate";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Searches backwards from the end, widening the window, for the stream's last page that ends a packet.</summary>
    static bool TryLastGranule(Stream stream, long length, uint serial, out long granule)
    {
        granule = NoGranule;
        long window = Math.Min(length, 2L * MaxPageSize);
        while (true)
        {
            long start = length - window;
            var tail = new byte[window];
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(tail);
            // A page must end inside the window; pages cut by the window's start are found when it widens.
            for (int i = tail.Length - HeaderSize; i >= 0; i--)
            {
                if (tail[i] != (byte)'O' || !TryPage(tail, i, out var page) || page.Serial != serial || page.Granule == NoGranule)
                    continue;
                granule = page.Granule;
                return true;
            }
            if (window == length)
                return false;
            window = Math.Min(length, window * 4);
        }
    }

    readonly record struct Page(int At, int Segments, int BodyStart, int BodyLength, long Granule, uint Serial);

    static bool TryPage(byte[] buffer, int at, out Page page)
    {
        page = default;
        var b = buffer.AsSpan(at);
        if (b.Length < HeaderSize || !b[..4].SequenceEqual("OggS"u8) || b[4] != 0)
            return false;
        int segments = b[26];
        if (b.Length < HeaderSize + segments)
            return false;
        int body = 0;
        for (int i = 0; i < segments; i++)
            body += b[HeaderSize + i];
        int total = HeaderSize + segments + body;
        if (b.Length < total)
            return false;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(b[22..]);
        if (Crc(b[..total]) != stored)
            return false;
        page = new Page(at, segments, at + HeaderSize + segments, body, BinaryPrimitives.ReadInt64LittleEndian(b[6..]), BinaryPrimitives.ReadUInt32LittleEndian(b[14..]));
        return true;
    }

    /// <summary>The lacing values sit just before the body; the first packet ends at the first value below 255.</summary>
    static int FirstPacketLength(byte[] buffer, Page page)
    {
        int length = 0;
        for (int i = 0; i < page.Segments; i++)
        {
            int lace = buffer[page.At + HeaderSize + i];
            length += lace;
            if (lace < 255)
                break;
        }
        return length;
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++)
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    /// <summary>The page checksum, computed with its own four bytes taken as zero.</summary>
    static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte v = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[((crc >> 24) ^ v) & 0xFF];
        }
        return crc;
    }
}

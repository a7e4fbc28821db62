using System.Buffers.Binary;
using NVorbis;

namespace Glifonia.Engine;

public static partial class OggReader
{
    // Half the largest Vorbis block, the most audio one packet holds: decoders differ by up to that much
    // in how they trim the first and the last packet to the stated length.
    const long MaxPacketFrames = 4096;

    /// <summary>
    /// Reads the whole file, where <see cref="TryRead"/> reads the first and the last page: pages one after
    /// another from the first byte to the last, each whole and matching its checksum, of one stream, numbered
    /// without a gap, the last one ending the stream; then decodes all of its Vorbis audio, which must come to
    /// the length the last page states. What is wrong, or none.
    /// </summary>
    public static string? Verify(byte[] bytes)
    {
        int at = 0, last = 0, pages = 0;
        uint serial = 0;
        bool ended = false, opus = false;
        while (at < bytes.Length)
        {
            if (ended)
                return $"goes on for {bytes.Length - at} bytes after the page that ends its stream";
            if (!TryPage(bytes, at, out var page))
                return PageProblem(bytes, at);
            byte flags = bytes[at + 5];
            uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 18));
            if (pages == 0)
            {
                if ((flags & 0x02) == 0)
                    return "does not begin a stream on its first page";
                serial = page.Serial;
                opus = bytes.AsSpan(page.BodyStart, page.BodyLength).StartsWith("OpusHead"u8);
            }
            else if (page.Serial != serial)
                return $"holds a second stream (a page at byte {at})";
            if (sequence != pages)
                return $"has a gap before its page at byte {at} (numbered {sequence}, {pages} expected)";
            ended = (flags & 0x04) != 0;
            last = at;
            pages++;
            at += HeaderSize + page.Segments + page.BodyLength;
        }
        if (pages == 0)
            return "is empty";
        if (!ended)
            return $"is cut short: its last page, at byte {last}, does not end the stream";
        if (opus)
            return "is Ogg Opus; only Ogg Vorbis is decoded and played";
        using var stream = new MemoryStream(bytes, writable: false);
        if (!TryRead(stream, out var info, out var error))
            return error;
        return DecodeProblem(bytes, info);
    }

    static string PageProblem(byte[] bytes, int at)
    {
        var b = bytes.AsSpan(at);
        if (b.Length < HeaderSize || !b[..4].SequenceEqual("OggS"u8))
            return $"has bytes that are no Ogg page at byte {at}";
        int segments = b[26];
        long total = HeaderSize + segments;
        if (b.Length >= total)
            for (int i = 0; i < segments; i++)
                total += b[HeaderSize + i];
        if (total > b.Length)
            return $"ends inside its page at byte {at} ({total} bytes announced, {b.Length} left)";
        return $"has a damaged page at byte {at} (its checksum does not match)";
    }

    static string? DecodeProblem(byte[] bytes, AudioFileInfo info)
    {
        long frames = 0;
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            if (reader.SampleRate != info.Frequency || reader.Channels != info.Channels)
                return $"decodes as {reader.SampleRate} Hz with {reader.Channels} channel(s), its header says {info.Frequency} Hz with {info.Channels}";
            var buffer = new float[4096 * reader.Channels];
            long cap = info.SampleFrames + MaxPacketFrames;
            for (int n; frames <= cap && (n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0;)
                frames += n / reader.Channels;
        }
        catch (Exception e)
        {
            return "does not decode: " + e.Message;
        }
        if (Math.Abs(frames - info.SampleFrames) <= MaxPacketFrames)
            return null;
        return $"decodes to {Seconds(frames, info.Frequency)} s, its last page states {Seconds(info.SampleFrames, info.Frequency)} s";
    }

    static string Seconds(long frames, int rate) => (frames / (double)rate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}

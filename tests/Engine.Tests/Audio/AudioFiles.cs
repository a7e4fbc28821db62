/*
 * Makes audio bytes for the tests. Wav returns a complete file, while an Ogg stream is put
 * together by wrapping packets, such as those from VorbisIdentification and OpusHead, in Page and
 * joining the pages with Concat. Page seals its result with Crc, which a test can also call to
 * reseal a page it has edited. Granules, serials and sequence numbers are written as given, so
 * keeping them consistent, or breaking them on purpose, is up to the caller.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Glifonia.Engine.Tests.Audio;

/// <summary>Builds small audio files in memory: WAV headers and Ogg pages with their checksums.</summary>
internal static class AudioFiles
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, so Fixtures is looked for beside
    /// the caller, not beside this class.
    /// </summary>
    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    /// <summary>A WAV file: RIFF header, fmt chunk, the given extra chunks, then data (its size field may lie).</summary>
    public static byte[] Wav(int channels, int rate, int bits, int dataBytes, uint? declaredDataSize = null, params (string Id, int Size)[] extraChunks)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is written once the whole length is known.
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)channels);
        w.Write((uint)rate);
        w.Write((uint)(rate * channels * bits / 8));
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        foreach (var (id, size) in extraChunks)
        {
            w.Write(Encoding.ASCII.GetBytes(id));
            w.Write((uint)size);
            // RIFF chunks start on even offsets, so an odd chunk gets a pad byte its size field
            // does not count: size 5 states 5 and writes 6.
            w.Write(new byte[size + (size & 1)]);
        }
        w.Write("data"u8);
        // Only this field can be made to differ; the RIFF size still follows the bytes really
        // written.
        w.Write(declaredDataSize ?? (uint)dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field. 800 data bytes without extra chunks
        // make a file of 844 bytes that states 836.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] VorbisIdentification(int channels, int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(12), (uint)rate);
        p[28] = 0xB8; // block sizes 256 / 2048
        p[29] = 1;    // framing bit
        return p;
    }

    public static byte[] OpusHead(int channels, int preSkip, int inputRate)
    {
        var p = new byte[19];
        "OpusHead"u8.CopyTo(p);
        p[8] = 1;
        p[9] = (byte)channels;
        BinaryPrimitives.WriteUInt16LittleEndian(p.AsSpan(10), (ushort)preSkip);
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(12), (uint)inputRate);
        return p;
    }

    /// <summary>One Ogg page holding one whole packet (or a packet's part when <paramref name="endsPacket"/> is false).</summary>
    public static byte[] Page(byte[] packet, long granule, uint serial, int sequence, byte flags = 0, bool endsPacket = true, bool corruptCrc = false)
    {
        var laces = new List<byte>();
        int rest = packet.Length;
        while (rest >= 255)
        {
            laces.Add(255);
            rest -= 255;
        }
        // A lace below 255 ends a packet, so one of 510 bytes needs 255, 255, 0. An unfinished
        // packet must be a multiple of 255 long, or its short last lace would end it.
        if (endsPacket)
            laces.Add((byte)rest);
        else if (rest != 0)
            throw new ArgumentException("An unfinished packet must fill whole segments.");
        var page = new byte[27 + laces.Count + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), (uint)sequence);
        // The lace count is one byte, so a packet that ends on its page must be shorter than
        // 65,025 bytes.
        page[26] = (byte)laces.Count;
        laces.CopyTo(page, 27);
        packet.CopyTo(page, 27 + laces.Count);
        // Ogg defines the checksum over the page with its own field at zero, so it is computed
        // before bytes 22 to 25 are written.
        uint crc = Crc(page);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), corruptCrc ? crc ^ 1 : crc);
        return page;
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>The Ogg checksum (polynomial 0x04C11DB7, unreflected, starting from 0) bit by bit.</summary>
    public static uint Crc(byte[] data)
    {
        uint crc = 0;
        foreach (byte b in data)
        {
            // Each byte enters at the top because the bits are taken highest first. A single byte
            // 0x01 reaches the top bit after seven shifts, and the eighth leaves 0x04C11DB7.
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++)
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}

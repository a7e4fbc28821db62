/*
 * Works out a WAVE file's sample rate, channel count and number of sample frames by walking its
 * chunks. The path overload passes the stream overload to AudioFiles.Read as the parser. That
 * parser checks the 12-byte header, then gathers the fmt fields and the data size in locals, and
 * builds the result once the walk ends. Skip carries the stream over whatever is not read, so each
 * pass starts at a chunk header.
 */
using System.Buffers.Binary;

namespace Glifonia.Engine;

/// <summary>Reads the format and the length of a RIFF WAVE file from its chunks, without touching the samples.</summary>
public static partial class WavReader
{
    public static bool TryRead(string file, out AudioFileInfo info, out string error) =>
        AudioFiles.Read(file, TryRead, out info, out error);

    /// <summary>
    /// A seekable stream must stand at its start, because the bytes left are counted as Length
    /// minus a position that begins there.
    /// </summary>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        int channels = 0, rate = 0, blockAlign = 0, bits = 0;
        // Minus one means no data chunk was met, which keeps an empty one (0 bytes) valid.
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        long position = 12;
        long fileLength = stream.CanSeek ? stream.Length : long.MaxValue;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            position += 8;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var id = chunk[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                {
                    error = "short fmt chunk";
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // The field is unsigned; capping it keeps the cast from turning negative.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // Chunks are padded to even length: a size of 18 leaves 2 bytes to pass, 17 leaves
                // 1 plus the pad.
                Skip(stream, size - 16 + (size & 1));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Writers that stream leave the size at 0 or at its maximum: count what is there.
                long rest = Math.Max(0, fileLength - position);
                dataBytes = size == 0 || size == uint.MaxValue || size > rest ? rest : size;
                // With the format known the walk can end; otherwise fmt may still follow the data.
                if (channels > 0)
                    break;
                Skip(stream, size + (size & 1));
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
            position += size + (size & 1);
        }
        if (channels <= 0 || rate <= 0)
        {
            error = "no usable fmt chunk";
            return false;
        }
        if (dataBytes < 0)
        {
            error = "no data chunk";
            return false;
        }
        // Derived from whole bytes per sample: 2 channels of 12 bits give 2 * 2 = 4.
        if (blockAlign <= 0)
            blockAlign = channels * ((bits + 7) / 8);
        if (blockAlign <= 0)
        {
            error = "no block size";
            return false;
        }
        // Division drops a partial last frame: 10 bytes in blocks of 4 make 2.
        info = new AudioFileInfo(rate, channels, dataBytes / blockAlign);
        error = "";
        return true;
    }

    static void Skip(Stream s, long bytes)
    {
        if (bytes <= 0)
            return;
        if (s.CanSeek)
        {
            s.Seek(bytes, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[512];
        while (bytes > 0)
        {
            // A read may return less than asked, hence the loop; zero means the stream ended.
            int n = s.Read(sink[..(int)Math.Min(bytes, sink.Length)]);
            if (n <= 0)
                return;
            bytes -= n;
        }
    }
}

using System.Buffers.Binary;

namespace Glifonia.Game;

/// <summary>
/// Whether a voice or sound file looks playable, from its header only. An Ogg file by its capture pattern; a
/// WAV (the family's recorded voices are WAV, and nothing here encodes Ogg) as RIFF/WAVE with integer PCM at a
/// sane rate, channel count and length. The game chooses the reader by the name's ending, so only a file
/// named .wav is read as WAV; every other name must hold Ogg.
/// </summary>
public static class ClipHeader
{
    public const int MinRate = 8000, MaxRate = 96000, MaxChannels = 2;
    public const float MaxWavSeconds = 60f;

    // A RIFF file may put other chunks (LIST, fact) before "fmt "; past this many it is not a voice.
    const int MaxChunks = 32;

    /// <summary>What is wrong with the clip; none when its header looks right.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Path.GetExtension(path).Equals(".wav", StringComparison.OrdinalIgnoreCase) ? WavProblem(stream) : OggProblem(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
    }

    static string? OggProblem(Stream stream)
    {
        Span<byte> head = stackalloc byte[4];
        int n = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return head[..n].SequenceEqual("OggS"u8) ? null : "is not an Ogg file";
    }

    static string? WavProblem(Stream stream)
    {
        if (Format(stream) is not var (format, channels, rate, bits))
            return "is not a WAV file (RIFF/WAVE with a fmt chunk)";
        if (format != 1 || bits is not (8 or 16 or 24 or 32))
            return $"is a WAV file of format {format}, {bits}-bit; only integer PCM of 8, 16, 24 or 32 bits is played";
        if (rate is < MinRate or > MaxRate || channels is < 1 or > MaxChannels)
            return $"is a WAV file of {rate} Hz with {channels} channel{(channels == 1 ? "" : "s")}; {MinRate} to {MaxRate} Hz and 1 or {MaxChannels} channels are played";
        stream.Position = 0;
        if (!WavReader.TryRead(stream, out var info, out var error))
            return "is a broken WAV file: " + error;
        if (info.SampleFrames == 0)
            return "is a WAV file without sound";
        return info.Length <= MaxWavSeconds ? null : $"is a WAV file of {info.Length:0} s, longer than {MaxWavSeconds:0} s";
    }

    /// <summary>The fmt chunk's format (the sub-format of an extensible one), channels, rate and bits; none without one.</summary>
    static (int Format, int Channels, int Rate, int Bits)? Format(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
            return null;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        for (int i = 0; i < MaxChunks && stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) == chunk.Length; i++)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (!chunk[..4].SequenceEqual("fmt "u8))
            {
                if (stream.Position + size + (size & 1) > stream.Length)
                    return null;
                stream.Seek(size + (size & 1), SeekOrigin.Current);
                continue;
            }
            int take = (int)Math.Min(size, (uint)fmt.Length);
            if (size < 16 || stream.ReadAtLeast(fmt[..take], take, throwOnEndOfStream: false) < take)
                return null;
            int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
            if (format == 0xFFFE && take >= 26)
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            return (format, BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]), (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..])),
                BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]));
        }
        return null;
    }
}

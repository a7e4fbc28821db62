/*
 * Turns the bytes of a WAV or Ogg Vorbis file into mono float samples, or into a text saying why
 * not. Decode picks the format by the first four bytes and checks the rate, channel count and
 * length from the header readers before decoding. Wav then walks the chunks itself and hands the
 * sample bytes to Samples, while Ogg pulls blocks from a VorbisReader. Exactly one of Sound and
 * Refusal is set in the result.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Glifonia.Engine;

/// <summary>Mono samples in -1..1 and their rate.</summary>
public sealed record MonoSound(float[] Samples, int Frequency)
{
    public float Length => Samples.Length / (float)Frequency;
}

/// <summary>
/// A WAV (PCM 8/16/24/32-bit or float) or Ogg Vorbis file from outside to mono samples, its channels averaged.
/// The length is taken from the headers first, so a file far too long is refused without decoding it.
/// </summary>
public static class PcmDecoder
{
    public static (MonoSound? Sound, string? Refusal) Decode(byte[] bytes, float maxSeconds)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        bool wav = bytes.AsSpan().StartsWith("RIFF"u8);
        bool ogg = bytes.AsSpan().StartsWith("OggS"u8);
        AudioFileInfo info;
        string error;
        if (!(wav && WavReader.TryRead(stream, out info, out error)) && !(ogg && OggReader.TryRead(stream, out info, out error)))
            return (null, "This file is not a WAV or OGG sound.");
        if (info.Frequency is < 8000 or > 192000 || info.Channels is < 1 or > 8)
            return (null, "This sound's format is not one the game can use.");
        if (info.Length > maxSeconds)
            return (null, $"This sound lasts {info.Length:0} s; a word may last at most {maxSeconds:0} s.");
        try
        {
            // Null comes only from Wav: an encoding that Samples does not take, or no data chunk
            // after a fmt chunk.
            var samples = wav ? Wav(bytes) : Ogg(bytes, info);
            return samples is null ? (null, "This sound's format is not one the game can use.") : (new MonoSound(samples, info.Frequency), null);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or EndOfStreamException)
        {
            return (null, "This sound is damaged.");
        }
    }

    static float[]? Wav(byte[] b)
    {
        int format = 0, channels = 0, bits = 0;
        int i = 12;
        while (i + 8 <= b.Length)
        {
            var id = b.AsSpan(i, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(i + 4));
            int body = i + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= b.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format, at offset 24.
                if (format == 0xFFFE && size >= 26 && body + 26 <= b.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id.SequenceEqual("data"u8) && channels > 0)
            {
                // A size of 0 or the maximum takes everything to the end of the bytes; a declared
                // size that runs past the end is cut there.
                int end = (int)Math.Min(b.Length, size == 0 || size == uint.MaxValue ? b.Length : body + size);
                return Samples(b.AsSpan(body, end - body), format, bits, channels);
            }
            // Chunks are padded to an even size: a body of 5 bytes moves the index on by 6.
            i = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        return null;
    }

    static float[]? Samples(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        int width = bits / 8;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            return null;
        // Only whole frames count: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, and the last
        // 2 bytes are dropped.
        int frames = data.Length / (width * channels);
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                var s = data.Slice((f * channels + c) * width, width);
                // 8-bit samples are unsigned around 128, so 0 gives -1. The 24-bit bytes go to the
                // top of an int and shift back down to carry the sign: FF FF FF becomes -1, not
                // 16777215.
                sum += format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            // Float data can hold NaN, which Clamp would let through; such a frame becomes
            // silence.
            mono[f] = float.IsFinite(sum) ? Math.Clamp(sum / channels, -1f, 1f) : 0f;
        }
        return mono;
    }

    static float[] Ogg(byte[] bytes, AudioFileInfo info)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        int channels = reader.Channels;
        var mono = new List<float>((int)Math.Min(info.SampleFrames, 1 << 24));
        var buffer = new float[4096 * channels];
        // Bounds a stream that runs on past its stated length to about one second more; the check
        // falls between blocks, so the last block may overshoot.
        long cap = info.SampleFrames + info.Frequency;
        for (int n; (n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0 && mono.Count < cap;)
            for (int f = 0; f + channels <= n; f += channels)
            {
                float sum = 0f;
                for (int c = 0; c < channels; c++)
                    sum += buffer[f + c];
                mono.Add(Math.Clamp(sum / channels, -1f, 1f));
            }
        return mono.ToArray();
    }
}

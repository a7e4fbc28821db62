using System.Buffers.Binary;

namespace Glifonia.Engine;

public static partial class WavReader
{
    /// <summary>
    /// Reads the whole file, where <see cref="TryRead"/> takes a short data chunk as it comes: every sample
    /// frame the data chunk states is there. What is wrong, or none.
    /// </summary>
    public static string? Verify(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        if (!TryRead(stream, out var info, out var error))
            return "is not a WAV file: " + error;
        for (long at = 12; at + 8 <= bytes.Length;)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)at + 4));
            if (bytes.AsSpan((int)at, 4).SequenceEqual("data"u8))
            {
                long there = bytes.Length - at - 8;
                // Writers that stream leave the size at 0 or at its maximum, and that is no damage.
                return size == 0 || size == uint.MaxValue || size <= there ? null
                    : $"is cut short: its data chunk states {size} bytes, {there} are there ({info.Length:0.00} s of sound)";
            }
            at += 8 + size + (size & 1);
        }
        return "has no data chunk";
    }
}

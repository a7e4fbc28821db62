namespace Glifonia.Engine;

/// <summary>The CRC-32 of PNG chunks and zip entries (polynomial 0xEDB88320), fed in pieces.</summary>
public static class Crc32
{
    static readonly uint[] Table = MakeTable();

    /// <summary>The running value to start from; <see cref="Finish"/> turns it into the checksum.</summary>
    public const uint Start = 0xFFFFFFFFu;

    public static uint Append(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}

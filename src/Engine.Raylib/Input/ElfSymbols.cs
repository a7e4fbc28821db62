/*
 * Finds named symbols by walking an ELF file's section headers to its symbol table and matching
 * each entry's name. The public Read loads the whole file and passes its bytes to the private
 * Read, which fills the shared dictionary. Bounds are enforced by slicing and checked casts, whose
 * exceptions the public method turns into an empty result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Reads the values (offsets from the load address) of named symbols from a 64-bit little-endian ELF file's
/// symbol table, which lists a library's local symbols too, not just the ones it exports.
/// </summary>
internal static class ElfSymbols
{
    const uint SymbolTableSection = 2;
    const int SymbolSize = 24;

    /// <summary>The names found, with their values; an unreadable or foreign file gives none.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            Read(File.ReadAllBytes(path), names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            // Drops names gathered before the failure, so a caller counting entries never sees a
            // partial result.
            found.Clear();
        }
        return found;
    }

    static void Read(ReadOnlySpan<byte> f, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // Needs the full 64-byte header, the ELF magic, class 2 (64-bit) and data encoding 1
        // (little-endian).
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            // With the table at 1000 and 64-byte entries, section 2 spans bytes 1128 to 1191.
            var section = f.Slice(checked((int)sectionTable + i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
                continue;
            var symbols = f.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..])));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            // The symbol section's link field is the index of the section holding its names.
            var stringsHeader = f.Slice(checked((int)sectionTable + link * entrySize), entrySize);
            var strings = f.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..])));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..])..];
                int end = name.IndexOf((byte)0);
                // Skips empty names (0) and unterminated ones (-1).
                if (end <= 0)
                    continue;
                string text = Encoding.ASCII.GetString(name[..end]);
                // A name listed twice keeps its first value.
                if (names.Contains(text))
                    found.TryAdd(text, BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]));
            }
        }
    }
}

using System.Buffers.Binary;
using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Reads the values (addresses before the library is slid into place) of named functions from a 64-bit
/// Mach-O file's symbol table, which keeps a library's local symbols too, not just the ones it exports.
/// Names are C names, without the underscore the file puts before them.
/// </summary>
internal static class MachOSymbols
{
    const uint Magic64 = 0xFEEDFACF;
    const uint SymbolTableCommand = 0x2;
    const int HeaderSize = 32;
    const int EntrySize = 16;
    const byte StabMask = 0xE0, TypeMask = 0x0E, DefinedInSection = 0x0E;

    /// <summary>The names found, with their values; an unreadable or foreign file (a universal one too) gives none.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            Read(File.ReadAllBytes(path), names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            found.Clear();
        }
        return found;
    }

    internal static void Read(ReadOnlySpan<byte> f, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        if (f.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(f) != Magic64)
            return;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(f[16..]);
        int at = HeaderSize;
        for (uint c = 0; c < commands; c++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(f[at..]);
            int size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 4)..]));
            if (size < 8)
                return;
            if (cmd == SymbolTableCommand)
            {
                int symbolsAt = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 8)..]));
                int count = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 12)..]));
                var strings = f.Slice(checked((int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 16)..])), checked((int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 20)..])));
                var symbols = f.Slice(symbolsAt, checked(count * EntrySize));
                for (int s = 0; s < symbols.Length; s += EntrySize)
                {
                    byte type = symbols[s + 4];
                    // Debugger entries and undefined or absolute symbols are not functions of this file.
                    if ((type & StabMask) != 0 || (type & TypeMask) != DefinedInSection)
                        continue;
                    var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..])..];
                    int end = name.IndexOf((byte)0);
                    if (end <= 1 || name[0] != (byte)'_')
                        continue;
                    string text = Encoding.ASCII.GetString(name[1..end]);
                    if (names.Contains(text))
                        found.TryAdd(text, BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]));
                }
            }
            at = checked(at + size);
        }
    }
}

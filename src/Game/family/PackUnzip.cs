using System.Buffers.Binary;
using System.IO.Compression;

namespace Glifonia.Game;

/// <summary>
/// Unpacks a family pack's zip into a folder of its own. Every entry is looked at before one byte is written:
/// a name that could leave the folder, a link, a file past the size caps, too many files, the same name twice
/// each refuse the whole zip. While unpacking, the bytes actually inflated are counted and checksummed against
/// what the entry declared, so a lying header is caught after at most one cap's worth of bytes.
/// </summary>
public static class PackUnzip
{
    // A pack of 60 words holds 60 pictures of 512x512 (a few hundred KB each), 60 voices of a few seconds
    // (a 30 s voice at 48 kHz stereo is 5.8 MB) and two lists, and may carry the family's recordings of a
    // pack's words and letters (a few hundred, each at most 10 s of 22 kHz mono, 441 KB): under these.
    public const int MaxEntries = 600;
    public const long MaxEntryBytes = 8L << 20;
    public const long MaxTotalBytes = 128L << 20;

    // Pictures and voices barely shrink in a zip: a zip far larger than what it may hold is no family pack.
    const long MaxZipBytes = MaxTotalBytes + (8L << 20);

    const int UnixTypeMask = 0xF000, UnixFile = 0x8000, UnixFolder = 0x4000;

    /// <summary>The sentence for the parent when the zip is refused; none when every file of it is in <paramref name="target"/>.</summary>
    public static string? Extract(string zip, string target)
    {
        if (ContentFiles.Problem(Path.GetDirectoryName(Path.GetFullPath(zip))!, zip, MaxZipBytes) is { } unreadable)
        {
            Log.Warning($"The family pack {zip} is refused: it {unreadable}.");
            return File.Exists(zip) && new FileInfo(zip).Length > MaxZipBytes ? UiStrings.Get(UiText.FamilyTooBig) : UiStrings.Get(UiText.FamilyUnreadable);
        }
        try
        {
            using var stream = new FileStream(zip, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Counted from the zip's last record first: a directory of a million entries is never read.
            if (DeclaredEntries(stream) is not int declared)
                return UiStrings.Get(UiText.FamilyNotZip);
            if (declared > MaxEntries)
                return UiStrings.Get(UiText.FamilyTooManyFiles, ("most", MaxEntries));
            stream.Position = 0;
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read);
            var files = Look(archive.Entries, Path.GetFullPath(target), out var refusal);
            return files is null ? refusal : Write(files, target);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The family pack {zip} is refused: {e.Message}");
            return UiStrings.Get(UiText.FamilyDamaged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The family pack {zip} could not be unpacked: {e.Message}");
            return ParentRefusal.Unpacking(e);
        }
    }

    /// <summary>The file entries with their names, or none with the sentence that refuses the zip.</summary>
    static List<(ZipArchiveEntry Entry, string Name)>? Look(IReadOnlyCollection<ZipArchiveEntry> entries, string target, out string? refusal)
    {
        refusal = null;
        if (entries.Count > MaxEntries)
        {
            refusal = UiStrings.Get(UiText.FamilyTooManyFiles, ("most", MaxEntries));
            return null;
        }
        var files = new List<(ZipArchiveEntry Entry, string Name)>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (var entry in entries)
        {
            int type = (entry.ExternalAttributes >> 16) & UnixTypeMask;
            bool folder = entry.FullName.EndsWith('/') || type == UnixFolder;
            string name = folder ? entry.FullName.TrimEnd('/') : entry.FullName;
            string full = Path.GetFullPath(Path.Combine(target, name));
            if (!ContentRules.IsSafeRelativePath(name) || !full.StartsWith(target + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                refusal = UiStrings.Get(UiText.FamilyOutside);
            else if (type is not (0 or UnixFile or UnixFolder))
                refusal = UiStrings.Get(UiText.FamilyLink);
            else if (!names.Add(name))
                refusal = UiStrings.Get(UiText.FamilyTwice);
            else if (entry.Length > MaxEntryBytes || entry.Length < 0)
                refusal = UiStrings.Get(UiText.FamilyFileTooLarge, ("most", MaxEntryBytes >> 20));
            else if ((total += entry.Length) > MaxTotalBytes)
                refusal = UiStrings.Get(UiText.FamilyTooLarge, ("most", MaxTotalBytes >> 20));
            if (refusal is not null)
            {
                Log.Warning($"A family pack is refused at its entry \"{entry.FullName}\": {refusal}");
                return null;
            }
            if (!folder)
                files.Add((entry, name));
        }
        // "Obrazki" as a file and "Obrazki/x.png" cannot both be unpacked.
        foreach (var (entry, name) in files)
            for (int cut = name.LastIndexOf('/'); cut > 0; cut = name.LastIndexOf('/', cut - 1))
                if (files.Any(f => f.Name.Equals(name[..cut], StringComparison.OrdinalIgnoreCase)))
                {
                    refusal = UiStrings.Get(UiText.FamilyTwice);
                    Log.Warning($"A family pack is refused at its entry \"{entry.FullName}\": a file of it is also a folder.");
                    return null;
                }
        return files;
    }

    static string? Write(List<(ZipArchiveEntry Entry, string Name)> files, string target)
    {
        var buffer = new byte[81920];
        foreach (var (entry, name) in files)
        {
            string path = Path.Combine(target, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var from = entry.Open();
            using var to = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            long written = 0;
            uint crc = Crc32.Start;
            for (int n; (n = from.Read(buffer)) > 0;)
            {
                // The runtime stops at the declared size; counting keeps the cap should it not.
                if ((written += n) > entry.Length)
                    return Lying(entry, "inflates past the size it declares");
                crc = Crc32.Append(crc, buffer.AsSpan(0, n));
                to.Write(buffer, 0, n);
            }
            // A header that declares less than the entry holds leaves its bytes cut short: their checksum tells.
            if (written != entry.Length || Crc32.Finish(crc) != entry.Crc32)
                return Lying(entry, $"gives {written} bytes that do not match its declared size and checksum");
        }
        return null;
    }

    static string Lying(ZipArchiveEntry entry, string what)
    {
        Log.Warning($"A family pack is refused: its entry \"{entry.FullName}\" {what}.");
        return UiStrings.Get(UiText.FamilyNotWhatItSays);
    }

    /// <summary>The entry count of the zip's end record (a ZIP64 count reads as its 16-bit mark); none when there is no end record.</summary>
    static int? DeclaredEntries(Stream stream)
    {
        const int EndRecord = 22, MaxComment = 0xFFFF;
        long start = Math.Max(0, stream.Length - EndRecord - MaxComment);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        stream.ReadExactly(tail);
        for (int i = tail.Length - EndRecord; i >= 0; i--)
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i)) == 0x06054b50)
                return BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(i + 10));
        return null;
    }
}

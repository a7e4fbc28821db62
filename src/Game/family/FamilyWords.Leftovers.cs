namespace Glifonia.Game;

/// <summary>
/// What a save cut short leaves in the family folder: a picture or voice whose word never reached the list, a
/// word's files after it left the list, temporary files and the last played preview. They go at start, when
/// they are older than the run (a file written since may be a save under way); a file that any entry of the
/// list names stays, and so does everything while a list that could not be read is kept aside, as it may name
/// them still. Only plain files directly in the folder and its two sub-folders are looked at; a link is left alone.
/// </summary>
public sealed partial class FamilyWords
{
    public const string PreviewFile = "preview.wav";
    const string PicturesFolder = "Obrazki";
    const string VoicesFolder = "Voice";

    // Every key the list names, a word left out on reading (its other file gone, a twin) included.
    readonly HashSet<string> named = new(StringComparer.Ordinal);

    /// <summary>Removes the leftovers older than <paramref name="runStart"/>; how many files went.</summary>
    public int SweepLeftovers(DateTime runStart)
    {
        if (!Directory.Exists(Folder) || new DirectoryInfo(Folder).LinkTarget is not null)
            return 0;
        bool listAside = Directory.EnumerateFiles(Folder, ListFile + ".broken*").Any();
        int removed = 0;
        foreach (var file in Files(Folder))
            if (file.Name.EndsWith(".tmp", StringComparison.Ordinal) || file.Name == PreviewFile)
                removed += Gone(file, runStart);
        foreach (var (sub, ext) in new[] { (PicturesFolder, ".png"), (VoicesFolder, ".wav") })
            foreach (var file in Files(Path.Combine(Folder, sub)))
                if (file.Name.EndsWith(".tmp", StringComparison.Ordinal)
                    || (!listAside && !(file.Name.EndsWith(ext, StringComparison.Ordinal) && named.Contains(file.Name[..^ext.Length]))))
                    removed += Gone(file, runStart);
        if (removed > 0)
            Log.Info($"{removed} leftover file(s) of unsaved or removed family words went from {Folder}.");
        return removed;
    }

    static IEnumerable<FileInfo> Files(string folder)
    {
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists || dir.LinkTarget is not null)
            return [];
        return dir.EnumerateFiles("*", new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true })
            .Where(f => f.LinkTarget is null);
    }

    static int Gone(FileInfo file, DateTime runStart)
    {
        if (file.LastWriteTimeUtc >= runStart.ToUniversalTime())
            return 0;
        TryDelete(file.FullName);
        return File.Exists(file.FullName) ? 0 : 1;
    }
}

using System.Text;

namespace Glifonia.Game;

/// <summary>Where the children come from when the book does not say: their own folders, or the data folder from before profiles.</summary>
public sealed partial class ProfileBook
{
    /// <summary>
    /// Beside the old single-player settings once they became the first child: they are never taken over again,
    /// whatever happens to the profiles later. The old files stay for a version of the game from before profiles.
    /// </summary>
    public const string TakenOverMark = SettingsFile + ".copied-to-profiles";

    /// <summary>
    /// The children whose folders exist, with the names the game gives them (the first child the machine user's,
    /// the others their animal's); the one who saved last becomes current. Their files are only read.
    /// </summary>
    void FindInFolders(string firstPlayerName)
    {
        for (int animal = 0; animal < ProfileAnimals.Count; animal++)
        {
            var p = new Profile(animal, animal == 0 ? firstPlayerName : ProfileAnimals.All[animal].Name);
            if (Directory.Exists(FolderOf(p)) && !IsLeftOut(animal) && Trusted(p))
                profiles.Add(p);
        }
        if (profiles.Count == 0)
            return;
        var last = profiles.MaxBy(p => File.GetLastWriteTimeUtc(Path.Combine(FolderOf(p), SettingsFile)))!;
        Log.Warning($"The book of profiles {book.Path} is missing or could not be read; made again from the children's folders: "
            + string.Join(", ", profiles.Select(p => p.FolderName)) + ".");
        Write(last);
        Use(last);
    }

    /// <summary>
    /// The first child keeps the machine user's name, so the achievements and best score the services kept
    /// under it stay theirs; the old settings and event log, if not taken over before, are copied into their folder.
    /// </summary>
    void MakeFirst(string playerName)
    {
        if (FirstTrustedAnimal() is not { } animal)
            return;
        var first = new Profile(animal, playerName);
        if (!TakeOverOldFiles(first))
            return;
        profiles.Add(first);
        // A book that cannot be written costs nothing: the child's folder is found again at the next start.
        Write(first);
        Use(first);
    }

    /// <summary>
    /// Copies the old files into the child's folder, which appears whole or not at all; false, with a log line,
    /// when they could not be (the game then plays on the old files without profiles).
    /// </summary>
    bool TakeOverOldFiles(Profile first)
    {
        var mark = Path.Combine(dataFolder, TakenOverMark);
        var old = new[] { SettingsFile, EventLog.FileName }.Select(f => Path.Combine(dataFolder, f)).Where(File.Exists).ToList();
        if (old.Count == 0 || File.Exists(mark))
            return true;
        if (!writable)
            return false;
        var folder = FolderOf(first);
        var staging = folder + ".new";
        try
        {
            if (Directory.Exists(staging))
                Directory.Delete(staging, recursive: true);
            foreach (var path in old)
            {
                if (!AtomicFile.TryWrite(Path.Combine(staging, Path.GetFileName(path)), File.ReadAllBytes(path), out var problem))
                    throw new IOException(problem);
            }
            Directory.Move(staging, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The files of {dataFolder} could not be copied into the first profile ({e.Message}); the game plays without profiles.");
            return false;
        }
        var note = $"{string.Join(", ", old.Select(Path.GetFileName))} became the first child's, in {folder}; the game no longer reads them here.\n";
        if (!AtomicFile.TryWrite(mark, Encoding.UTF8.GetBytes(note), out var markProblem))
            Log.Warning($"{mark} could not be written ({markProblem}); the first child's folder keeps the old files from being taken over again.");
        return true;
    }
}

namespace Glifonia.Game;

/// <summary>What goes with a child who is removed: their words solved, their score and their own words.</summary>
public sealed record ChildLoss(int Solved, long Score, int OwnWords);

/// <summary>
/// A child renamed or removed from the parents' corner. The book is the one record of who there is: a removed
/// child's folder is first moved aside, then the book is written without them, then the folder goes; a kill on
/// the way leaves the child whole in the book or gone from it, and a folder moved aside goes at the next start.
/// </summary>
public sealed partial class ProfileBook
{
    /// <summary>What a folder moved aside for removal is named after; such a folder is never a child's.</summary>
    internal const string RemovedMark = ".removed";

    /// <summary>
    /// Names the child <paramref name="name"/> as typed (cut as typing is); false when the name is blank or the
    /// book could not be written (the name is then as it was).
    /// </summary>
    public bool Rename(Profile p, string name)
    {
        name = ChildName.Typed(name).Trim();
        int at = profiles.IndexOf(p);
        if (at < 0 || name.Length == 0)
            return false;
        if (name == p.Name)
            return true;
        var renamed = p with { Name = name };
        profiles[at] = renamed;
        bool wasCurrent = Current == p;
        if (!Write(wasCurrent ? renamed : Current ?? renamed))
        {
            profiles[at] = p;
            return false;
        }
        if (wasCurrent)
            Current = renamed;
        return true;
    }

    /// <summary>What removing <paramref name="p"/> would take away, as their saved state holds it: the figures of their report.</summary>
    public ChildLoss LossOf(Profile p)
    {
        var settings = SettingsOf(p);
        int own = FamilyWords.Open(Path.Combine(FolderOf(p), FamilyWords.FolderName)).Words.Count;
        return new ChildLoss(ParentReport.SolvedInSave(settings), ParentReport.ScoreInSave(settings), own);
    }

    /// <summary>
    /// Removes <paramref name="p"/> and their folder; the current child, when it is them, becomes the first
    /// other child. False when they are the last child (the game always has one) or the disk refused (nothing
    /// is removed then).
    /// </summary>
    public bool Remove(Profile p)
    {
        if (!profiles.Contains(p) || profiles.Count < 2 || !writable || bookBlocked || treeLinked)
            return false;
        var stays = Current == p ? profiles.First(x => x != p) : Current!;
        var folder = FolderOf(p);
        var aside = folder + RemovedMark;
        try
        {
            if (Directory.Exists(aside))
                Directory.Delete(aside, recursive: true);
            if (Directory.Exists(folder))
                Directory.Move(folder, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{folder} could not be moved aside to remove {ChildName.Shown(p.Name)}: {e.Message}");
            return false;
        }
        int at = profiles.IndexOf(p);
        profiles.RemoveAt(at);
        if (!Write(stays))
        {
            profiles.Insert(at, p);
            TryMoveBack(aside, folder);
            return false;
        }
        if (Current == p)
            Use(stays);
        DeleteAside(aside);
        return true;
    }

    /// <summary>
    /// At start: the folders a removal moved aside and never finished with, and each child's family leftovers
    /// older than <paramref name="runStart"/>. Nothing of a child left out (a link) is looked at.
    /// </summary>
    public void SweepLeftovers(DateTime runStart)
    {
        var tree = Path.Combine(dataFolder, FolderName);
        if (treeLinked || !writable || !Directory.Exists(tree))
            return;
        foreach (var dir in new DirectoryInfo(tree).EnumerateDirectories("*" + RemovedMark))
            DeleteAside(dir.FullName);
        foreach (var p in profiles)
            FamilyWords.Open(Path.Combine(FolderOf(p), FamilyWords.FolderName)).SweepLeftovers(runStart);
    }

    static void DeleteAside(string aside)
    {
        try
        {
            // A link is removed as itself; Delete never walks into one.
            if (Directory.Exists(aside))
                Directory.Delete(aside, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{aside} could not be removed yet ({e.Message}); it goes at the next start.");
        }
    }

    static void TryMoveBack(string aside, string folder)
    {
        try
        {
            if (Directory.Exists(aside))
                Directory.Move(aside, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{aside} could not be moved back to {folder}: {e.Message}");
        }
    }
}

namespace Glifonia.Game;

/// <summary>
/// The profiles tree is the game's own: a link in it (the tree itself, the book, a child's folder or anything in
/// that folder) would have the game read and write wherever it leads, as whoever runs the game. Such a child is
/// left out for the run, with one warning, and nothing is read or written through the link; the book keeps them,
/// so they come back once the link is gone.
/// </summary>
public sealed partial class ProfileBook
{
    // Children whose folder holds a link: kept in the book as they were, neither played nor offered.
    readonly List<Profile> leftOut = new();
    // The tree itself is a link: no child is played from it and nothing is written into it.
    bool treeLinked;

    /// <summary>Children left out of this run because their folder is, or holds, a link.</summary>
    public IReadOnlyList<Profile> LeftOut => leftOut;

    /// <summary>The first link at or under <paramref name="path"/> and where it leads; none when there is none.</summary>
    internal static (string Link, string Target)? LinkAt(string path)
    {
        try
        {
            var top = new DirectoryInfo(path);
            if (top.LinkTarget is { } target)
                return (top.FullName, target);
            if (!top.Exists)
                return null;
            var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, IgnoreInaccessible = true };
            // Lazy: a linked folder is met before it would be walked into.
            var link = top.EnumerateFileSystemInfos("*", options).FirstOrDefault(i => i.LinkTarget is not null);
            return link is null ? null : (link.FullName, link.LinkTarget!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A tree that cannot be looked through is not trusted either.
            return (path, e.Message);
        }
    }

    bool TreeIsLinked()
    {
        var tree = new DirectoryInfo(Path.Combine(dataFolder, FolderName));
        if (tree.LinkTarget is not { } target)
            return false;
        Log.Warning($"{tree.FullName} is a link (to {target}), and the children's folders are the game's own: no child is played from it and nothing is written into it.");
        return true;
    }

    /// <summary>
    /// False, with the one warning, for a child whose folder is or holds a link: one of the book is left out
    /// (<paramref name="inBook"/>), a new one is not made.
    /// </summary>
    bool Trusted(Profile p, bool inBook = true)
    {
        if (LinkAt(FolderOf(p)) is not { } found)
            return true;
        if (inBook)
            leftOut.Add(p);
        if (warned.Add(p.Animal))
            Log.Warning($"{found.Link} is a link (to {found.Target}), and a child's folder is the game's own: {ChildName.Shown(p.Name)} is left out and nothing is read or written there until it is gone.");
        return false;
    }

    readonly HashSet<int> warned = new();

    bool IsLeftOut(int animal) => treeLinked || leftOut.Any(p => p.Animal == animal);

    /// <summary>The first animal whose folder holds no link, for a first child; none when every one does.</summary>
    int? FirstTrustedAnimal() =>
        Enumerable.Range(0, ProfileAnimals.Count).Cast<int?>().FirstOrDefault(a => !IsLeftOut(a!.Value) && LinkAt(FolderOf(new Profile(a.Value, ""))) is null);
}

using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>One child: their animal (which is also their name on the leaderboard) and their own folder.</summary>
public sealed record Profile(int Animal, string Name)
{
    public string FolderName => ProfileAnimals.All[Animal].Name.ToLowerInvariant();
}

/// <summary>
/// The children who play on this computer, up to one per animal, each with their own settings file (progress,
/// score, gold boxes, switches) and event log in their own folder under "profiles/" of the data folder. The book
/// is "profiles/profiles.json": who there is and who played last. A book that is missing or cannot be read is
/// made again from the children's folders; a data folder from before profiles becomes the first profile once
/// (see ProfileBook.FirstChild.cs). A folder that cannot be written is read all the same and played read-only.
/// </summary>
public sealed partial class ProfileBook
{
    public const string FolderName = "profiles";
    public const string BookFile = "profiles.json";
    public const string SettingsFile = "settings.json";
    public static int MaxProfiles => ProfileAnimals.Count;

    static readonly ConditionalWeakTable<EngineContext, ProfileBook> Attached = new();

    readonly string dataFolder;
    readonly bool writable;
    readonly ServiceFile book;
    readonly List<Profile> profiles = new();
    // The book's path holds something that must not be written over: a folder, or a file that could not be read nor kept aside.
    bool bookBlocked;

    ProfileBook(string dataFolder, bool writable)
    {
        this.dataFolder = dataFolder;
        this.writable = writable;
        book = new ServiceFile(Path.Combine(dataFolder, FolderName, BookFile));
    }

    public IReadOnlyList<Profile> Profiles => profiles;

    public Profile? Current { get; private set; }

    /// <summary>The current child's settings; none only when no profile could be made (the disk refused).</summary>
    public KeyValueStore? Store { get; private set; }

    /// <summary>Whether a child has picked their animal in this run (the choice is offered once, at start).</summary>
    public bool Picked { get; private set; }

    /// <summary>A child tapped an animal: the choice is not offered again in this run, whoever it was.</summary>
    public void AnimalPicked() => Picked = true;

    /// <summary>The folder every child shares (the family's voices live here).</summary>
    public string DataFolder => dataFolder;

    public string FolderOf(Profile p) => Path.Combine(dataFolder, FolderName, p.FolderName);

    public string? CurrentFolder => Current is { } p ? FolderOf(p) : null;

    /// <summary>The book of the context, none when the game runs without profiles (most tests).</summary>
    public static ProfileBook? Of(EngineContext? context) =>
        context is not null && Attached.TryGetValue(context, out var b) ? b : null;

    public static ProfileBook? ForCurrent => Of(EngineContext.TryCurrent);

    public static void Attach(EngineContext context, ProfileBook book) => Attached.AddOrUpdate(context, book);

    /// <summary>
    /// Reads the book of <paramref name="dataFolder"/>, else the children's folders, making the first child on the
    /// first start. With <paramref name="writable"/> false nothing is written: not the book, not a child's settings.
    /// </summary>
    public static ProfileBook Open(string dataFolder, string firstPlayerName, bool writable = true)
    {
        var b = new ProfileBook(dataFolder, writable);
        b.treeLinked = b.TreeIsLinked();
        if (b.treeLinked)
            return b;
        b.Read();
        if (b.profiles.Count == 0 && b.leftOut.Count == 0)
            b.FindInFolders(firstPlayerName);
        if (b.profiles.Count == 0)
            b.MakeFirst(firstPlayerName);
        return b;
    }

    void Read()
    {
        if (Directory.Exists(book.Path))
        {
            bookBlocked = true;
            Log.Warning($"{book.Path} is a folder, not the book of profiles: the children are found from their own folders, and the book is not written.");
            return;
        }
        if (new FileInfo(book.Path).LinkTarget is { } target)
        {
            bookBlocked = true;
            Log.Warning($"{book.Path} is a link (to {target}), not the book of profiles: the children are found from their own folders, and the book is not written.");
            return;
        }
        if (!File.Exists(book.Path))
            return;
        var o = book.Read();
        bookBlocked = book.KeptInPlace;
        if (o["profiles"] is JsonArray list)
            foreach (var node in list)
                if (node is JsonObject p && p["animal"] is JsonValue a && a.TryGetValue(out int animal)
                    && animal >= 0 && animal < ProfileAnimals.Count && profiles.All(x => x.Animal != animal)
                    && p["name"] is JsonValue n && n.TryGetValue(out string? name) && !string.IsNullOrWhiteSpace(name)
                    && leftOut.All(x => x.Animal != animal) && Trusted(new Profile(animal, name)))
                    profiles.Add(new Profile(animal, name));
        int current = o["current"] is JsonValue c && c.TryGetValue(out int v) ? v : -1;
        var chosen = profiles.FirstOrDefault(p => p.Animal == current) ?? profiles.FirstOrDefault();
        if (chosen is not null)
            Use(chosen);
    }

    /// <summary>Writes the book; false when it could not be (or may not be) written, the book on disk then as it was.</summary>
    bool Write(Profile current)
    {
        if (!writable || bookBlocked || treeLinked)
            return false;
        var list = new JsonArray();
        foreach (var p in profiles.Concat(leftOut))
            list.Add((JsonNode)new JsonObject { ["animal"] = p.Animal, ["name"] = p.Name });
        return book.Write(new JsonObject { ["current"] = current.Animal, ["profiles"] = list });
    }

    void Use(Profile p)
    {
        Current = p;
        Store = KeyValueStore.Open(Path.Combine(FolderOf(p), SettingsFile), readOnly: !writable);
    }

    public Profile? Find(int animal) => profiles.FirstOrDefault(p => p.Animal == animal);

    /// <summary>
    /// Makes the child of <paramref name="animal"/> current, adding them when there is none yet; the child
    /// before is saved first. False when the animal is unknown or a new child could not be written into the book.
    /// </summary>
    public bool Choose(int animal)
    {
        if (animal < 0 || animal >= ProfileAnimals.Count || IsLeftOut(animal))
            return false;
        var p = Find(animal);
        bool added = p is null;
        p ??= new Profile(animal, ProfileAnimals.All[animal].Name);
        if (added && !Trusted(p, inBook: false))
            return false;
        if (added)
            profiles.Add(p);
        // A child already in the book is chosen even when the book cannot be written: only the choice is not remembered.
        if (!Write(p) && added)
        {
            profiles.Remove(p);
            return false;
        }
        if (Current != p)
        {
            Store?.Save();
            Use(p);
        }
        return true;
    }

    /// <summary>A profile's settings as last saved, for the report and the leaderboard; the current one's live store.</summary>
    public KeyValueStore SettingsOf(Profile p) =>
        p == Current && Store is not null ? Store : KeyValueStore.Open(Path.Combine(FolderOf(p), SettingsFile));
}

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
/// is "profiles/profiles.json": who there is and who played last. A data folder from before profiles becomes the
/// first profile by copying its settings and event log (the originals stay where they were); the book is written
/// last, so an interrupted copy is simply done again at the next start.
/// </summary>
public sealed class ProfileBook
{
    public const string FolderName = "profiles";
    public const string BookFile = "profiles.json";
    public const string SettingsFile = "settings.json";
    public static int MaxProfiles => ProfileAnimals.Count;

    static readonly ConditionalWeakTable<EngineContext, ProfileBook> attached = new();

    readonly string dataFolder;
    readonly ServiceFile book;
    readonly List<Profile> profiles = new();

    ProfileBook(string dataFolder)
    {
        this.dataFolder = dataFolder;
        book = new ServiceFile(Path.Combine(dataFolder, FolderName, BookFile));
    }

    public IReadOnlyList<Profile> Profiles => profiles;

    public Profile? Current { get; private set; }

    /// <summary>The current child's settings; none only when no profile could be made (the disk refused).</summary>
    public KeyValueStore? Store { get; private set; }

    /// <summary>Whether a child has picked their animal in this run (the choice is offered once, at start).</summary>
    public bool Picked { get; set; }

    public string FolderOf(Profile p) => Path.Combine(dataFolder, FolderName, p.FolderName);

    public string? CurrentFolder => Current is { } p ? FolderOf(p) : null;

    /// <summary>The book of the context, none when the game runs without profiles (most tests).</summary>
    public static ProfileBook? Of(EngineContext? context) =>
        context is not null && attached.TryGetValue(context, out var b) ? b : null;

    public static ProfileBook? ForCurrent => Of(EngineContext.TryCurrent);

    public static void Attach(EngineContext context, ProfileBook book) => attached.AddOrUpdate(context, book);

    /// <summary>Reads the book of <paramref name="dataFolder"/>, making it on the first start (from the old single-player files if there are any).</summary>
    public static ProfileBook Open(string dataFolder, string firstPlayerName)
    {
        var b = new ProfileBook(dataFolder);
        if (File.Exists(b.book.Path))
            b.Read();
        if (b.profiles.Count == 0)
            b.MakeFirst(firstPlayerName);
        return b;
    }

    void Read()
    {
        var o = book.Read();
        if (o["profiles"] is JsonArray list)
            foreach (var node in list)
                if (node is JsonObject p && p["animal"] is JsonValue a && a.TryGetValue(out int animal)
                    && animal >= 0 && animal < ProfileAnimals.Count && profiles.All(x => x.Animal != animal)
                    && p["name"] is JsonValue n && n.TryGetValue(out string? name) && !string.IsNullOrWhiteSpace(name))
                    profiles.Add(new Profile(animal, name));
        int current = o["current"] is JsonValue c && c.TryGetValue(out int v) ? v : -1;
        var chosen = profiles.FirstOrDefault(p => p.Animal == current) ?? profiles.FirstOrDefault();
        if (chosen is not null)
            Use(chosen);
    }

    /// <summary>
    /// The first child keeps the machine user's name, so the achievements and best score the services kept
    /// under it stay theirs; the old settings and event log are copied into their folder.
    /// </summary>
    void MakeFirst(string playerName)
    {
        var first = new Profile(0, playerName);
        var folder = FolderOf(first);
        foreach (var file in new[] { SettingsFile, EventLog.FileName })
        {
            var old = Path.Combine(dataFolder, file);
            if (!File.Exists(old))
                continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{old} could not be read to become the first profile ({e.Message}); it stays where it is.");
                return;
            }
            if (!AtomicFile.TryWrite(Path.Combine(folder, file), bytes, out var problem))
            {
                Log.Warning($"{old} could not be copied into the first profile ({problem}); the game plays without profiles.");
                return;
            }
        }
        profiles.Add(first);
        if (!Write(first))
        {
            profiles.Clear();
            return;
        }
        Use(first);
    }

    bool Write(Profile current)
    {
        var list = new JsonArray();
        foreach (var p in profiles)
            list.Add((JsonNode)new JsonObject { ["animal"] = p.Animal, ["name"] = p.Name });
        return book.Write(new JsonObject { ["current"] = current.Animal, ["profiles"] = list });
    }

    void Use(Profile p)
    {
        Current = p;
        Store = KeyValueStore.Open(Path.Combine(FolderOf(p), SettingsFile));
    }

    public Profile? Find(int animal) => profiles.FirstOrDefault(p => p.Animal == animal);

    /// <summary>
    /// Makes the child of <paramref name="animal"/> current, adding them when there is none yet; the child
    /// before is saved first. False when the animal is unknown or the book could not be written.
    /// </summary>
    public bool Choose(int animal)
    {
        if (animal < 0 || animal >= ProfileAnimals.Count)
            return false;
        var p = Find(animal);
        bool added = p is null;
        p ??= new Profile(animal, ProfileAnimals.All[animal].Name);
        if (added)
            profiles.Add(p);
        if (!Write(p))
        {
            if (added)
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

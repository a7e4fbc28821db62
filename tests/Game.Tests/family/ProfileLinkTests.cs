using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>A link anywhere in the profiles tree: the game neither plays through it nor writes where it leads.</summary>
public sealed class ProfileLinkTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "profile-links-" + Guid.NewGuid().ToString("N"));
    string Profiles => Path.Combine(dir, "data", ProfileBook.FolderName);
    string Outside => Path.Combine(dir, "outside");

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>Where the link stands, relative to the profiles tree; the dog (animal 1) is the child who played last, the fox (2) no child yet.</summary>
    public static TheoryData<string> Links => new() { "dog", "dog/settings.json", "dog/events.jsonl", "dog/words", "fox", ProfileBook.BookFile, "." };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_in_the_profiles_tree_is_never_played_nor_written_through(string where)
    {
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, ProfileBook.SettingsFile), "{\"Score\": 7}");
        File.WriteAllText(Path.Combine(Outside, EventLog.FileName), "");
        File.WriteAllText(Path.Combine(Outside, ProfileBook.BookFile), "{\"current\": 0, \"profiles\": [{\"animal\": 0, \"name\": \"Zed\"}]}");
        var book = "{\"current\": 1, \"profiles\": [{\"animal\": 0, \"name\": \"Ala\"}, {\"animal\": 1, \"name\": \"Ola\"}]}";
        var tree = where == "." ? Path.Combine(dir, "real-profiles") : Profiles;
        Directory.CreateDirectory(Path.Combine(tree, "cat"));
        Directory.CreateDirectory(Path.Combine(tree, "dog"));
        File.WriteAllText(Path.Combine(tree, "cat", ProfileBook.SettingsFile), "{\"Score\": 100}");
        File.WriteAllText(Path.Combine(tree, "dog", ProfileBook.SettingsFile), "{\"Score\": 50}");
        File.WriteAllText(Path.Combine(tree, ProfileBook.BookFile), book);
        var link = Path.Combine(Profiles, where);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        if (where == ".")
            Directory.CreateSymbolicLink(Profiles, tree);
        else if (where is "dog" or "dog/words" or "fox")
        {
            if (where == "dog")
                Directory.Delete(link, true);
            Directory.CreateSymbolicLink(link, Outside);
        }
        else
        {
            File.Delete(link);
            File.CreateSymbolicLink(link, Path.Combine(Outside, Path.GetFileName(where)));
        }
        var outsideBefore = Snapshot(Outside);
        var treeBefore = where == "." ? Snapshot(tree) : null;

        using var f = new GameSceneFixture(dataDir: Path.Combine(dir, "data"),
            saved: () => ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(Path.Combine(dir, "data"), "Ala")));
        f.Host.Step(2);
        var profiles = ProfileBook.ForCurrent!;
        if (where == ".")
            Assert.Equal((null, 0), (profiles.Current, profiles.Profiles.Count));
        else if (where == ProfileBook.BookFile)
            // The book is not read through the link: both children come from their folders.
            Assert.Equal([0, 1], profiles.Profiles.Select(p => p.Animal));
        else if (where == "fox")
        {
            Assert.Equal([0, 1], profiles.Profiles.Select(p => p.Animal));
            Assert.Equal((0, 50), (profiles.LeftOut.Count, f.Hub.score));
        }
        else
        {
            Assert.Equal(new Profile(0, "Ala"), Assert.Single(profiles.Profiles));
            Assert.Equal(new Profile(1, "Ola"), Assert.Single(profiles.LeftOut));
            Assert.Equal((0, 100), (profiles.Current!.Animal, f.Hub.score));
        }

        f.Hub.SetForTest(score: f.Hub.score + 5);
        f.Hub.ZapiszStanGry();
        Analytics.CustomEvent(AnalyticsEvents.RestartGame);
        for (int animal = 0; animal < ProfileAnimals.Count; animal++)
        {
            // The left-out child is neither switched to nor made again over the link; a book that is a link takes no one new.
            bool chosen = where switch { "." => false, ProfileBook.BookFile => animal < 2, "fox" => animal != 2, _ => animal != 1 };
            Assert.Equal((animal, chosen), (animal, profiles.Choose(animal)));
            Prefs.SetInt(Prefs.Score, 9);
            Prefs.Save();
        }
        f.Host.Step();

        Assert.Single(f.Host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("is a link", StringComparison.Ordinal));
        Assert.Equal(outsideBefore, Snapshot(Outside));
        if (treeBefore is not null)
            Assert.Equal(treeBefore, Snapshot(tree));
        else if (where == "fox")
            // No child is made over the link, so none comes of it once it is gone.
            Assert.DoesNotContain("\"Fox\"", File.ReadAllText(Path.Combine(Profiles, ProfileBook.BookFile)));
        else if (where != ProfileBook.BookFile)
            // The book keeps the child, so they come back once the link is gone.
            Assert.Contains("\"Ola\"", File.ReadAllText(Path.Combine(Profiles, ProfileBook.BookFile)));
    }

    static SortedDictionary<string, string> Snapshot(string folder) => new(
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(folder, p), p => Convert.ToHexString(File.ReadAllBytes(p))), StringComparer.Ordinal);
}

/*
 * Exercises ProfileBook on real folders: taking over a single-player save, switching between
 * children, rebuilding a lost book and playing on when saving fails. Tests that need the running
 * game use GameSceneFixture and attach the book in its saved callback through AttachBook; the
 * others use a headless host or the book alone. ChildFile lays down settings as if from an earlier
 * run, and many tests open the book a second time to see what was really stored. A second class
 * checks the pictures of the animals children choose from.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>Each child's own settings file, and the single-player data folder that becomes the first child.</summary>
public sealed class ProfileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "profiles-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>
    /// Runs inside the fixture's saved callback, when the fixture's context is the current one.
    /// Attaching comes first because Prefs then writes to the child's settings, so the tutorials
    /// are marked as seen for that child.
    /// </summary>
    static void AttachBook(string dir, string player = "Ala", bool writable = true)
    {
        ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, player, writable));
        foreach (var name in TutorialNames.InOrder)
            Prefs.SetBool(name, true);
    }

    [Fact]
    public void A_single_player_folder_saved_by_the_game_becomes_the_first_child_with_nothing_lost()
    {
        // A data folder as the game without profiles leaves it: its own save, event log and achievements.
        using (var before = new GameSceneFixture(dataDir: dir))
        {
            // The block's end disposes this game before the next one opens the same folder.
            var hub = before.Hub;
            before.Host.Step();
            var social = SocialController.instance!;
            // Puts the achievements in the test's folder, where the later run must find them.
            social.client = new LocalGameServices(dir, "Ala");
            social.Client.Authenticate(_ => { });
            social.UnlockAchievement("stage.1");
            hub.SetForTest(score: 321);
            hub.SetForTest(goldBoxesScore: 9);
            // Marks only the second word as solved, so the checks further down can tell a restored
            // word from one that was never solved.
            hub.etapy[0].Zadania[1].ulozone = new SceneObject("ulozone");
            Prefs.SetBool(Prefs.MusicMuted, true);
            Analytics.CustomEvent(AnalyticsEvents.RestartGame);
            hub.ZapiszStanGry();
        }
        // Read after the first game is disposed, so the bytes include whatever closing it wrote.
        var oldSettings = File.ReadAllBytes(Path.Combine(dir, ProfileBook.SettingsFile));

        using var after = new GameSceneFixture(dataDir: dir, saved: () => AttachBook(dir));
        after.Host.Step();

        var book = ProfileBook.ForCurrent!;
        Assert.Equal(new Profile(0, "Ala"), Assert.Single(book.Profiles));
        Assert.Equal((321, 9), (after.Hub.score, after.Hub.goldBoxesScore));
        Assert.NotNull(after.Hub.etapy[0].Zadania[1].ulozone);
        Assert.Null(after.Hub.etapy[0].Zadania[0].ulozone);
        Assert.True(Prefs.GetBool(Prefs.MusicMuted));
        // Reads the log in the child's folder, not the one in the data folder, to show that the
        // old events were copied over.
        Assert.Contains(EventLog.Read(Path.Combine(book.CurrentFolder!, EventLog.FileName)), e => e.Name == AnalyticsEvents.RestartGame);
        Assert.Equal("Ala", SocialController.instance!.Client.PlayerName);
        Assert.Contains("stage.1", SocialController.instance.Client.Unlocked().Keys);
        // The old files stay as they were: a copy, never a move.
        Assert.Equal(oldSettings, File.ReadAllBytes(Path.Combine(dir, ProfileBook.SettingsFile)));
    }

    [Fact]
    public void Children_keep_their_own_files_and_the_last_one_chosen_comes_back()
    {
        using var host = new HeadlessHost(dir);
        host.Context.MakeCurrent();
        var book = ProfileBook.Open(dir, "Ala");
        ProfileBook.Attach(host.Context, book);
        // Not saved explicitly: switching to another child has to keep these values until
        // Choose(0) brings them back.
        Prefs.SetInt(Prefs.Score, 321);
        Prefs.SetString("1", "1X_");

        Assert.True(book.Choose(2));
        // A new child starts with no score and no stage, although the first child's values were in
        // use a moment ago.
        Assert.Equal(0, Prefs.GetInt(Prefs.Score));
        Assert.Null(Prefs.GetString("1"));
        Prefs.SetInt(Prefs.Score, 5);
        Prefs.Save();

        Assert.True(book.Choose(0));
        Assert.Equal((321, "1X_"), (Prefs.GetInt(Prefs.Score), Prefs.GetString("1")));
        Assert.True(book.Choose(2));
        // One past the last animal is refused, and the refusal must not change who is current; the
        // reopened book below still has the fox.
        Assert.False(book.Choose(ProfileAnimals.Count));

        var again = ProfileBook.Open(dir, "Ala");
        Assert.Equal(["Ala", "Fox"], again.Profiles.Select(p => p.Name));
        Assert.Equal("Fox", again.Current!.Name);
        Assert.Equal(5, again.Store!.GetInt(Prefs.Score));
        // SettingsOf reads a child who is not playing, without switching to them.
        Assert.Equal(321, again.SettingsOf(again.Find(0)!).GetInt(Prefs.Score));
        Assert.NotEqual(again.FolderOf(again.Find(0)!), again.FolderOf(again.Find(2)!));
        // Nothing of either child went to the old shared file.
        Assert.False(host.Context.Settings.HasKey(Prefs.Score));
    }

    [Fact]
    public void A_broken_book_starts_over_with_the_first_child_and_keeps_the_broken_file_aside()
    {
        Directory.CreateDirectory(Path.Combine(dir, ProfileBook.FolderName));
        File.WriteAllText(Path.Combine(dir, ProfileBook.FolderName, ProfileBook.BookFile), "{ not json");
        using var host = new HeadlessHost(dir);
        var book = ProfileBook.Open(dir, "Ala");
        Assert.Equal("Ala", book.Current!.Name);
        // Exactly one copy set aside, whatever ending follows the mark.
        Assert.Single(Directory.GetFiles(Path.Combine(dir, ProfileBook.FolderName), ProfileBook.BookFile + ".broken-*"));
    }

    /// <summary>A child's settings file as an earlier run saved it; its path.</summary>
    string ChildFile(string folder, string json)
    {
        // The folder's name ties the file to an animal: "cat" is animal 0 and "fox" animal 2.
        var path = Path.Combine(dir, ProfileBook.FolderName, folder, ProfileBook.SettingsFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>What may lie where the book should be: nothing, a file that is no book, a folder.</summary>
    public static TheoryData<string> LostBooks => new() { "missing", "{ not json", "", "{\"profiles\": 5}", "a folder" };

    [Theory]
    [MemberData(nameof(LostBooks))]
    public void A_lost_book_is_made_again_from_the_childrens_folders_and_the_old_single_player_file_stays_out(string book)
    {
        // The old single-player file, taken over long ago by a version that left no mark of it.
        Directory.CreateDirectory(dir);
        // Its score of 3 differs from both children's, so it would be noticed if it were taken
        // over by mistake.
        File.WriteAllText(Path.Combine(dir, ProfileBook.SettingsFile), "{\"Score\": 3, \"1\": \"1X\"}");
        var cat = ChildFile("cat", "{\"Score\": 100, \"1\": \"1XXX\"}");
        ChildFile("fox", "{\"Score\": 50, \"1\": \"1X__\"}");
        // The two files were written moments apart. Setting the cat back an hour makes the fox
        // clearly the last to save, whatever the precision of the file system's clock.
        File.SetLastWriteTimeUtc(cat, DateTime.UtcNow.AddHours(-1));
        var catBytes = File.ReadAllBytes(cat);
        var bookPath = Path.Combine(dir, ProfileBook.FolderName, ProfileBook.BookFile);
        if (book == "a folder")
            Directory.CreateDirectory(bookPath);
        else if (book != "missing")
            File.WriteAllText(bookPath, book);
        using var host = new HeadlessHost(dir);

        var opened = ProfileBook.Open(dir, "Ala");

        // The children's names were in the lost book. Animal 0 gets the player name passed to
        // Open, and the other child is named after the animal.
        Assert.Equal([new Profile(0, "Ala"), new Profile(2, "Fox")], opened.Profiles);
        // The one who saved last plays on.
        Assert.Equal(50, opened.Store!.GetInt(Prefs.Score));
        Assert.Equal((100, "1XXX"), (opened.SettingsOf(opened.Find(0)!).GetInt(Prefs.Score), opened.SettingsOf(opened.Find(0)!).GetString("1")));
        // Rebuilding the book must only read the children's files, not write them again.
        Assert.Equal(catBytes, File.ReadAllBytes(cat));
        opened.Store.SetInt(Prefs.Score, 51);
        Assert.True(opened.Store.Save());
        // A second opening must reach the same children and the same current one, and must find
        // the new score.
        var again = ProfileBook.Open(dir, "Ala");
        Assert.Equal(opened.Profiles, again.Profiles);
        Assert.Equal(51, again.Store!.GetInt(Prefs.Score));
        Assert.True(again.Choose(0));
        Assert.Equal(100, again.Store!.GetInt(Prefs.Score));
        // Choosing a child and reading the score leaves their file byte for byte as it was.
        Assert.Equal(catBytes, File.ReadAllBytes(cat));
    }

    [Fact]
    public void The_old_single_player_files_are_taken_over_once_whole_and_never_again()
    {
        Directory.CreateDirectory(dir);
        var old = Path.Combine(dir, ProfileBook.SettingsFile);
        File.WriteAllText(old, "{\"Score\": 3}");
        // What a copy cut short by a power cut leaves: it is not the child's folder.
        ChildFile("cat.new", "{\"Sco");
        using var host = new HeadlessHost(dir);

        // Two things happen in this one call: the old score of 3 arrives in the child's folder,
        // and the half-made "cat.new" is cleared away.
        var first = ProfileBook.Open(dir, "Ala");
        Assert.Equal(3, first.Store!.GetInt(Prefs.Score));
        Assert.False(Directory.Exists(Path.Combine(dir, ProfileBook.FolderName, "cat.new")));
        first.Store.SetInt(Prefs.Score, 100);
        Assert.True(first.Store.Save());

        // Every profile gone, book and folders (a parent's fresh start): the old file is not taken again.
        Directory.Delete(Path.Combine(dir, ProfileBook.FolderName), recursive: true);
        // The mark of the takeover lies in the data folder itself, beside the old file, so it
        // survives the deletion of the profiles folder. That is why the new child starts at 0 and
        // not at 3.
        var fresh = ProfileBook.Open(dir, "Ala");
        Assert.Equal(new Profile(0, "Ala"), Assert.Single(fresh.Profiles));
        Assert.Equal(0, fresh.Store!.GetInt(Prefs.Score));
        Assert.Equal("{\"Score\": 3}", File.ReadAllText(old));
        Assert.True(File.Exists(Path.Combine(dir, ProfileBook.TakenOverMark)));
    }

    /// <summary>
    /// The text chooses the failure: "held" locks the child's file, while the other case opens the
    /// book as not writable.
    /// </summary>
    [Theory]
    [InlineData("the child's file is held open by another program")]
    [InlineData("the data folder cannot be written")]
    public void A_child_whose_file_may_not_be_saved_plays_on_the_file_untouched_and_the_notice_shown_once(string why)
    {
        var cat = ChildFile("cat", "{\"Score\": 120, \"GoldBoxes\": 4, \"2\": \"1X\"}");
        File.WriteAllText(Path.Combine(dir, ProfileBook.FolderName, ProfileBook.BookFile), "{\"current\": 0, \"profiles\": [{\"animal\": 0, \"name\": \"Ala\"}]}");
        var before = File.ReadAllBytes(cat);
        bool held = why.Contains("held");
        // A using statement accepts null and then disposes nothing, so one block serves both
        // cases. The lock is taken before the game starts and lasts until after it closes.
        using (held ? new FileStream(cat, FileMode.Open, FileAccess.Read, FileShare.None) : null)
        {
            using var f = new GameSceneFixture(dataDir: dir, saved: () => AttachBook(dir, writable: held));
            f.Host.Step(2);
            var hub = f.Hub;
            var guis = GUIs.instance!;
            // A folder that cannot be written is still read: the child is where they were.
            Assert.Equal(held ? (0, 1) : (120, 2), (hub.score, hub.currEtap!.etap));
            Assert.False(guis.isActiveGUI(ScreenNames.SaveNotice));

            // The first save that fails brings up the notice. Ten seconds later it has gone, and a
            // second failing save must not bring it back.
            hub.SetForTest(score: hub.score + 5);
            hub.ZapiszStanGry();
            f.Host.Step();
            Assert.True(guis.isActiveGUI(ScreenNames.SaveNotice));
            f.Host.RunFor(10f);
            hub.ZapiszStanGry();
            f.Host.Step();
            Assert.False(guis.isActiveGUI(ScreenNames.SaveNotice));
        }
        // Compared only after the block, once the exclusive lock has been released.
        Assert.Equal(before, File.ReadAllBytes(cat));
    }

    /// <summary>
    /// Animals 1 and 3 leave the second row empty, so the top row stays centred at 0. Animal 5
    /// belongs to the second row, which moves the top one up to 174.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 0f)]
    [InlineData(new[] { 1, 3 }, 0f)]
    [InlineData(new[] { 1, 5 }, 174f)]
    public void The_choice_at_start_shows_each_child_and_a_lone_top_row_sits_in_the_middle(int[] others, float topRowY)
    {
        using var f = new GameSceneFixture(dataDir: dir, saved: () =>
        {
            AttachBook(dir);
            foreach (var animal in others)
                Assert.True(ProfileBook.ForCurrent!.Choose(animal));
        });
        f.Host.Step();
        var screen = (GUI_Profiles)GUIs.instance!.SetActiveGUI(ScreenNames.Profiles, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();

        var shown = Enumerable.Range(0, ProfileAnimals.Count).Where(i => screen.buttons[i]!.ActiveSelf);
        // Animal 0 is expected in each case because opening the book makes the first child; the
        // rest come from the callback.
        Assert.Equal([0, .. others], shown);
        var top = screen.buttons[0]!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The button's parent is its row, and it is the row that moves.
        Assert.Equal(topRowY, top.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_choice_at_start_is_offered_once_a_run()
    {
        // Two children, so that there is a choice to offer.
        using var f = new GameSceneFixture(dataDir: dir, saved: () =>
        {
            AttachBook(dir);
            Assert.True(ProfileBook.ForCurrent!.Choose(1));
        });
        f.Host.Step(2);
        var guis = GUIs.instance!;
        Assert.True(guis.isActiveGUI(ScreenNames.Profiles));
        var book = ProfileBook.ForCurrent!;
        Assert.False(book.Picked);

        // Picks the child who is already current: even that counts as the choice being made and
        // closes the screen.
        guis.Get(ScreenNames.Profiles)!.GetComponent<GUI_Profiles>()!.Pick(1);
        f.Host.Step(2);
        Assert.True(book.Picked);
        Assert.False(guis.isActiveGUI(ScreenNames.Profiles));
        // As the next game scene's start asks.
        GUI_Profiles.OfferAtStart();
        f.Host.Step();
        Assert.False(guis.isActiveGUI(ScreenNames.Profiles));
    }

    /// <summary>
    /// Looks through the public properties by reflection, so one that gains a public setter fails
    /// here by name. A private setter passes.
    /// </summary>
    [Fact]
    public void The_book_changes_only_through_its_own_named_steps()
    {
        var settable = typeof(ProfileBook).GetProperties().Where(p => p.SetMethod?.IsPublic == true).Select(p => p.Name);
        Assert.Empty(settable);
    }

    [Fact]
    public void The_leaderboard_lists_every_child_with_their_best()
    {
        using var host = new HeadlessHost(dir);
        host.Context.MakeCurrent();
        var book = ProfileBook.Open(dir, "Ala");
        ProfileBook.Attach(host.Context, book);
        Prefs.SetInt(Prefs.Score, 40);
        book.Choose(3);
        Prefs.SetInt(Prefs.Score, 70);
        var reported = new[] { new LeaderboardEntry("Ala", 90, DateTimeOffset.Now) };
        // Ala's reported 90 beats the 40 in her settings. The owl, animal 3, was never reported,
        // so the row comes from that child's own saved score.
        var rows = GUI_Leaderboard.WithEveryChild(book, reported);
        Assert.Equal([("Ala", 90L), ("Owl", 70L)], rows.Select(r => (r.Player, r.Score)));
    }
}

/// <summary>
/// Ties the table of animals to the picture files in the repository, so an animal added without a
/// picture of its own fails here.
/// </summary>
public class ProfileAnimalsTests
{
    [Fact]
    public void Every_animal_has_its_own_common_picture_so_every_language_shows_the_same_choice()
    {
        var folder = Path.Combine(Glifonia.Game.Tests.content.RepoAssets.Root, "common", "Obrazki", "Profile");
        var files = ProfileAnimals.All.Select(a => Path.Combine(folder, a.Picture + ".png")).ToList();
        // Existence is checked before hashing, so a missing picture is reported by its path and
        // not as a read error.
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        // Hashes the contents, since one picture copied under two names would pass a comparison of
        // names but gives fewer distinct hashes than files.
        Assert.Equal(files.Count, files.Select(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))).Distinct().Count());
    }
}

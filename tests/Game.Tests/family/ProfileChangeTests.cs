/*
 * Renames and removes children in a ProfileBook and then opens the book again from the same
 * folder, so what counts is what reached the disk. Animal 0 is the first child, made when the book
 * is opened, and Choose(2) adds the fox. The tests also compare the loss announced before a
 * removal with the child's report, and cover removals that are refused, that fail halfway or that
 * were cut short. Those that go through Prefs attach the book to a headless host first.
 */
namespace Glifonia.Game.Tests.family;

/// <summary>A child renamed or removed from the parents' corner, and what a removal cut short leaves.</summary>
public sealed class ProfileChangeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "profiles-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>
    /// Holds the book file and the children's folders side by side.
    /// </summary>
    string Tree => Path.Combine(dir, ProfileBook.FolderName);

    /// <summary>
    /// Spaces in front go before the name is cut, so "Anna-Maria Nowak" keeps its full 16
    /// characters. The line break and the invisible direction mark are dropped, and a name of
    /// spaces alone is refused, which leaves "Ala".
    /// </summary>
    [Theory]
    [InlineData("Ola", "Ola")]
    [InlineData("  Anna-Maria Nowak-Kowalska", "Anna-Maria Nowak")]
    [InlineData("Ola\n\u200FJa", "OlaJa")]
    [InlineData("   ", "Ala")]
    public void A_child_is_renamed_as_typing_keeps_a_name_and_the_book_remembers_it(string typed, string kept)
    {
        var book = ProfileBook.Open(dir, "Ala");
        Assert.Equal(typed.Trim().Length > 0, book.Rename(book.Current!, typed));
        Assert.Equal(kept, book.Current!.Name);
        Assert.Equal([kept], ProfileBook.Open(dir, "Ala").Profiles.Select(p => p.Name));
    }

    /// <summary>
    /// Both languages take a turn as the child's own, so a count tied to one fixed pack would fail
    /// one of the cases.
    /// </summary>
    [Theory]
    [InlineData("pl", "de")]
    [InlineData("de", "pl")]
    public void The_removal_warning_counts_the_words_and_score_the_childs_report_shows(string pack, string otherPack)
    {
        using var host = new HeadlessHost(dir);
        host.Context.MakeCurrent();
        var book = ProfileBook.Open(dir, "Ala");
        ProfileBook.Attach(host.Context, book);
        Assert.True(book.Choose(2));
        var fox = book.Current!;
        var saved = book.Store!;
        // The language is stored among the child's own settings, and it decides which pack's
        // progress is counted.
        LanguageChoice.Choose(saved, pack);
        // The X marks add up to the 4 expected below: two here, one in stage 2 and one in the
        // family stage.
        saved.SetString(PackKeys.For(pack, Glifki.StageKey(1)), "1XX_");
        saved.SetString(PackKeys.For(pack, Glifki.StageKey(2)), "1_X");
        saved.SetString(PackKeys.For(pack, FamilyStage.RecordKey), "1X_");
        saved.SetInt(PackKeys.For(pack, Prefs.Score), 70);
        // Another pack's progress is not what the report of this child shows.
        saved.SetString(PackKeys.For(otherPack, Glifki.StageKey(1)), "1XXXX");
        saved.SetInt(PackKeys.For(otherPack, Prefs.Score), 999);
        // Switches away, so that the loss and the report are read for a child who is not playing.
        // Nothing was saved explicitly, so the values have to survive the switch.
        Assert.True(book.Choose(0));

        var loss = book.LossOf(fox);
        var report = ParentReport.Build([], book.SettingsOf(fox), DateTime.Today);
        Assert.Equal((4, 70L), (loss.Solved, loss.Score));
        Assert.Equal((report.WordsInSave, (long)report.Score), (loss.Solved, loss.Score));
    }

    [Fact]
    public void A_removed_child_leaves_the_book_and_their_folder_goes_and_the_other_child_plays_on()
    {
        // Once the book is attached, Prefs reads and writes the current child's settings, so the
        // fox must be chosen before the values are set.
        using var host = new HeadlessHost(dir);
        host.Context.MakeCurrent();
        var book = ProfileBook.Open(dir, "Ala");
        ProfileBook.Attach(host.Context, book);
        Assert.True(book.Choose(2));
        Prefs.SetInt(Prefs.Score, 40);
        Prefs.SetString(Glifki.StageKey(1), "1XX_");
        Prefs.Save();
        var fox = book.Current!;
        Assert.Equal(new ChildLoss(2, 40, 0), book.LossOf(fox));

        // The child removed is the one playing, so the book must also hand play back to the one
        // who remains.
        Assert.True(book.Remove(fox));
        Assert.Equal("Ala", book.Current!.Name);
        Assert.False(Directory.Exists(book.FolderOf(fox)));
        // The wildcard also catches a folder that was renamed aside but not deleted.
        Assert.Empty(Directory.GetDirectories(Tree, "fox*"));
        var again = ProfileBook.Open(dir, "Ala");
        Assert.Equal(["Ala"], again.Profiles.Select(p => p.Name));
        // The animal is free again, and a new child there starts afresh.
        Assert.True(again.Choose(2));
        Assert.Equal(0, again.Store!.GetInt(Prefs.Score));
    }

    [Fact]
    public void The_last_child_cannot_be_removed()
    {
        var book = ProfileBook.Open(dir, "Ala");
        // Makes sure there is a folder that a wrongly accepted removal could delete.
        Directory.CreateDirectory(book.CurrentFolder!);
        Assert.False(book.Remove(book.Current!));
        Assert.True(Directory.Exists(book.CurrentFolder));
        Assert.Equal(["Ala"], ProfileBook.Open(dir, "Ala").Profiles.Select(p => p.Name));
    }

    [Fact]
    public void A_removal_the_book_refuses_puts_the_child_and_their_folder_back()
    {
        var book = ProfileBook.Open(dir, "Ala");
        Assert.True(book.Choose(2));
        var fox = book.Current!;
        Directory.CreateDirectory(book.FolderOf(fox));
        // The marker shows that the same folder came back with its contents, and not an empty one
        // made anew.
        File.WriteAllText(Path.Combine(book.FolderOf(fox), "mark"), "kept");
        // The book is written through its temporary file, which a folder in its place makes impossible.
        var blocker = Path.Combine(Tree, ProfileBook.BookFile + ".tmp");
        Directory.CreateDirectory(blocker);
        // The failed write has to undo both halves of the removal: the entry in the book and the
        // folder.
        Assert.False(book.Remove(fox));
        Directory.Delete(blocker);
        Assert.Equal(fox, book.Current);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(book.FolderOf(fox), "mark")));
        Assert.Equal(["Ala", "Fox"], ProfileBook.Open(dir, "Ala").Profiles.Select(p => p.Name));
    }

    [Fact]
    public void A_folder_a_removal_moved_aside_goes_at_the_next_start_and_no_child_is_made_of_it()
    {
        var book = ProfileBook.Open(dir, "Ala");
        // Built by hand in the shape an interrupted removal leaves: the animal's name plus the
        // mark. It holds a settings file, so it looks like a child's folder in all but its name.
        var aside = Path.Combine(Tree, "fox" + ProfileBook.RemovedMark);
        Directory.CreateDirectory(Path.Combine(aside, FamilyWords.FolderName));
        File.WriteAllText(Path.Combine(aside, ProfileBook.SettingsFile), "{}");
        // The folder was made after the book was opened, so its disappearance is the work of this
        // call.
        book.SweepLeftovers(DateTime.UtcNow);
        Assert.False(Directory.Exists(aside));
        Assert.Equal(["Ala"], ProfileBook.Open(dir, "Ala").Profiles.Select(p => p.Name));
    }
}

/*
 * Exercises KeyValueStore against real files in a temporary folder. A typical test starts a
 * HeadlessHost on that folder, opens a store on settings.json, changes it through the setters and
 * Save, then opens a second store on the same path to see what reached the disk. Warnings and
 * errors are checked through the host's Logged list. The cases run from plain round trips through
 * interrupted and failing saves to damaged, unreadable and read-only files. Content that the store
 * cannot fully use is expected to survive byte for byte in a "settings.json.broken-*" file beside
 * the original.
 */
using System.Text;

namespace Glifonia.Engine.Tests.Settings;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case a
    /// folder of its own. Tests that put a file in place before the first Save create the folder
    /// themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-kv-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never made does not
        // fail the test here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_of_each_type_survive_a_save_and_a_fresh_load()
    {
        using var host = new HeadlessHost(dir);
        var store = KeyValueStore.Open(FilePath);
        store.SetInt("Score", 69);
        store.SetString("1", "1XX_");
        store.SetString("empty", "");
        store.SetBool("MusicMuted", true);
        // Non-ASCII letters and quotes, in the key as well as the value, have to pass through both
        // the JSON escaping and the file's encoding.
        store.SetString("zażółć", "gęślą \"jaźń\"");
        Assert.True(store.Save());

        // The values are read through a second store, so one that lived only in the first store's
        // memory would fail here.
        var again = KeyValueStore.Open(FilePath);
        Assert.Equal(69, again.GetInt("Score"));
        Assert.Equal("1XX_", again.GetString("1"));
        Assert.Equal("", again.GetString("empty"));
        Assert.True(again.GetBool("MusicMuted"));
        Assert.Equal("gęślą \"jaźń\"", again.GetString("zażółć"));
        // Five entries: the empty string counts as a value and is not dropped as if it were
        // missing.
        Assert.Equal(5, again.Count);
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_save()
    {
        using var host = new HeadlessHost(dir);
        var store = KeyValueStore.Open(FilePath);
        store.SetInt("Score", 1);
        Assert.False(File.Exists(FilePath));
        store.Save();
        store.SetInt("Score", 2);
        // The 2 was set after the save and lives only in `store`, so a fresh load still finds 1.
        Assert.Equal(1, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file()
    {
        using var host = new HeadlessHost(dir);
        var store = KeyValueStore.Open(FilePath);
        store.SetInt("Score", 10);
        store.Save();
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(FilePath + ".tmp", "{\"Score\": 99, \"trunc");

        // Open takes the last complete file, so Score is 10 and not the 99 of the cut-off one. It
        // also clears the leftover, which is checked before any further save could replace it.
        var after = KeyValueStore.Open(FilePath);
        Assert.Equal(10, after.GetInt("Score"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        after.SetInt("Score", 11);
        Assert.True(after.Save());
        Assert.Equal(11, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    /// <summary>
    /// In these cases the file as a whole is not one JSON object, so nothing is kept from it. Even
    /// the valid object in the last case gives no Score, because text follows it.
    /// </summary>
    [Theory]
    [InlineData("{\"Score\": 5, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"Score\": 1} trailing")]
    public void A_file_that_cannot_be_read_is_moved_aside_with_a_warning_naming_both_paths(string content)
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        var store = KeyValueStore.Open(FilePath);

        Assert.Equal(0, store.Count);
        // The file is moved, not copied: its path is free again and the full content sits under
        // the new name.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("could not be read"));
        Assert.Contains(FilePath, warning.Message);
        Assert.Contains(aside, warning.Message);
        // Moving the file aside leaves the store writable, so new progress can be saved at the
        // usual path.
        store.SetInt("Score", 3);
        Assert.True(store.Save());
        Assert.Equal(3, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    // Each file holds Score 7 and "1" = "1X_" beside the one bad key "Bad".
    public static TheoryData<byte[]> OneBadValue()
    {
        // Inside this method `File` is this function and not System.IO.File. The bad pair stands
        // between two good ones, so the reader must carry on past it to reach "1".
        static byte[] File(string bad) => Encoding.UTF8.GetBytes("{\"Score\": 7, " + bad + ", \"1\": \"1X_\"}");
        var notUtf8 = File("\"Bad\": \"x\"");
        // A string cannot be encoded to invalid UTF-8, so the byte is patched afterwards. 0xC3
        // opens a two-byte sequence, but a closing quote follows it. The first 'x' is the one in
        // the bad value, as the later "1X_" has a capital.
        notUtf8[Array.IndexOf(notUtf8, (byte)'x')] = 0xC3;
        var notUtf8Name = File("\"Bad~\": 1");
        // 0xFF never occurs in UTF-8, so here the name is what cannot be read, while its value 1
        // is fine.
        notUtf8Name[Array.IndexOf(notUtf8Name, (byte)'~')] = 0xFF;
        return new TheoryData<byte[]>
        {
            File("\"Bad\": 1.5"), File("\"Bad\": null"), File("\"Bad\": [1, 2]"), File("\"Bad\": {\"a\": 1}"),
            File("\"Bad\": 123456789012345678901234567890"), File("\"Bad\": 4294967296"), File("\"Bad\": \"\\uD800\""),
            File("\"\\uDC00Bad\": true"), notUtf8, notUtf8Name,
        };
    }

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void A_key_with_a_bad_value_is_dropped_with_one_warning_and_the_others_are_kept(byte[] content)
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);

        var store = KeyValueStore.Open(FilePath);

        Assert.Equal(7, store.GetInt("Score"));
        Assert.Equal("1X_", store.GetString("1"));
        Assert.Equal(2, store.Count);
        var warning = Assert.Single(host.Logged, e => e.Type == LogType.Warning);
        Assert.Contains("Bad", warning.Message);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Unlike a file that fails as a whole, this one is copied: the same bytes stay at the
        // original path until the next save.
        Assert.Equal(content, File.ReadAllBytes(FilePath));

        // Read again before any save: the same file is not kept twice.
        KeyValueStore.Open(FilePath);
        Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        store.SetInt("Score", 8);
        Assert.True(store.Save());
        // The save wrote only the two keys that were kept, so the bad one is gone from the file
        // and survives only in the copy.
        var saved = KeyValueStore.Open(FilePath);
        Assert.Equal(8, saved.GetInt("Score"));
        Assert.Equal(2, saved.Count);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, [.. Encoding.UTF8.Preamble, .. "{\"Score\": 4}"u8]);
        Assert.Equal(4, KeyValueStore.Open(FilePath).GetInt("Score"));
        Assert.Empty(Directory.GetFiles(dir, "settings.json.broken-*"));
        // The mark is accepted silently: neither a warning nor an error may be logged.
        Assert.DoesNotContain(host.Logged, e => e.Type != LogType.Log);
    }

    [SkippableFact]
    public async Task A_pipe_in_place_of_the_file_is_moved_aside_without_waiting_for_a_writer()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows has no mkfifo to put a pipe in the file's place.");
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        // Opening a named pipe for reading normally blocks until some process opens it for
        // writing, and none does here. Open therefore runs on a pool thread with a ten-second
        // limit, so that a block fails the test and does not hang the run.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
            mkfifo.WaitForExit();
        // A wait on the pipe shows as a timeout.
        var store = await Task.Run(() => KeyValueStore.Open(FilePath)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
    }

    [SkippableFact]
    public void A_save_on_a_full_disk_keeps_the_previous_file_and_says_so()
    {
        Skip.IfNot(File.Exists("/dev/full"), "This system has no /dev/full to stand in for a full disk.");
        using var host = new HeadlessHost(dir);
        var store = KeyValueStore.Open(FilePath);
        store.SetInt("Score", 5);
        Assert.True(store.Save());
        int failures = 0;
        // Counts the event, so the test can tell one notice per failed save from none or several.
        store.SaveFailed += () => failures++;
        // The temporary file is where every save writes first: on /dev/full each write fails with ENOSPC.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full");
        store.SetInt("Score", 6);

        Assert.False(store.Save());

        Assert.Equal(1, failures);
        Assert.Equal(5, KeyValueStore.Open(FilePath).GetInt("Score"));
        // The failed Save and one Open have both run by now and the link is gone, so the next save
        // writes to a real file.
        Assert.False(File.Exists(FilePath + ".tmp"));
        // A failed save keeps the change pending. The retry below then stores the 6 without it
        // being set again.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Equal(6, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    [Fact]
    public void Half_a_surrogate_pair_is_saved_as_a_replacement_character()
    {
        using var host = new HeadlessHost(dir);
        var store = KeyValueStore.Open(FilePath);
        // A lone surrogate has no UTF-8 form. Save must neither throw nor drop the value: the one
        // bad unit becomes U+FFFD and its neighbours stay.
        store.SetString("name", "a\uD800b");
        Assert.True(store.Save());
        Assert.Equal("a\uFFFDb", KeyValueStore.Open(FilePath).GetString("name"));
    }

    [Fact]
    public void Binary_garbage_is_moved_aside_too()
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        // The bytes are not valid UTF-8 from the first one on, so this fails before there is any
        // JSON to judge.
        File.WriteAllBytes(FilePath, [0xFF, 0xFE, 0x00, 0x81, 0x7B]);
        var store = KeyValueStore.Open(FilePath);
        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
    }

    [Fact]
    public void A_folder_that_refuses_every_save_is_told_once_and_a_later_save_still_lands()
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        // A regular file where the folder should be: no save can make it, root or not.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        // Opening under a path whose parent is a regular file still gives a usable, empty store;
        // only the saves fail.
        var store = KeyValueStore.Open(Path.Combine(blocked, "settings.json"));
        store.SetInt("Score", 1);
        Assert.False(store.Save());
        Assert.False(store.Save());
        // Two failed saves, one error in the log: a game that saves often does not repeat it.
        Assert.Single(host.Logged, e => e.Type == LogType.Error);

        // With the obstacle gone, Save creates the folder itself and writes the value set before
        // the failures.
        File.Delete(blocked);
        Assert.True(store.Save());
        Assert.Equal(1, KeyValueStore.Open(Path.Combine(blocked, "settings.json")).GetInt("Score"));
    }

    /// <summary>Ways a settings file that is there cannot be read. Root reads whatever the permission bits say, so that way is left out for root.</summary>
    public static TheoryData<string> WaysToBeUnreadable()
    {
        var ways = new TheoryData<string> { "held open by another program" };
        if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess)
            ways.Add("no read permission");
        return ways;
    }

    /// <summary>
    /// Makes the file unreadable until the returned object is disposed, so a using block sets how
    /// long that lasts. Only the exact text "no read permission" picks the permission bits; any
    /// other way gets the exclusive open.
    /// </summary>
    static IDisposable MakeUnreadable(string path, string way)
    {
        if (way == "no read permission" && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.None);
            // Gives the owner access again, which the checks after the using block need to read
            // the file.
            return new Restore(() =>
            {
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            });
        }
        // An exclusive open: every other open of the file, for reading too, fails while it lasts.
        var hold = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        return new Restore(hold.Dispose);
    }

    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Theory]
    [MemberData(nameof(WaysToBeUnreadable))]
    public void A_file_that_can_be_neither_read_nor_kept_aside_is_never_saved_over(string way)
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        var progress = "{\"Score\": 100, \"1\": \"1XXX\"}"u8.ToArray();
        File.WriteAllBytes(FilePath, progress);
        KeyValueStore store;
        int failures = 0;
        // Open and both saves happen while the file is unreadable. Leaving the block makes it
        // readable again for the checks below.
        using (MakeUnreadable(FilePath, way))
        {
            store = KeyValueStore.Open(FilePath);
            store.SaveFailed += () => failures++;
            store.SetInt("Score", 3);
            Assert.False(store.Save());
            Assert.False(store.Save());
        }

        // The store stays read-only even though the file can be read again: what Open found out
        // holds for the store's whole life here.
        Assert.True(store.ReadOnly);
        Assert.Equal(progress, File.ReadAllBytes(FilePath));
        // Only the original is in the folder, so neither a temporary file nor a copy was left
        // behind.
        Assert.Equal([FilePath], Directory.GetFiles(dir));
        // SaveFailed is raised for each failed save, while the warning and the error are logged
        // once.
        Assert.Equal(2, failures);
        Assert.Contains("not saved over it", Assert.Single(host.Logged, e => e.Type == LogType.Warning).Message);
        Assert.Single(host.Logged, e => e.Type == LogType.Error);
        Assert.Equal(100, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    [Fact]
    public void A_store_opened_read_only_reads_its_file_and_never_writes_it()
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"Score\": 9}");
        var store = KeyValueStore.Open(FilePath, readOnly: true);
        Assert.Equal(9, store.GetInt("Score"));
        // Setting a value still works in memory. Only Save refuses, and the change stays marked as
        // unsaved.
        store.SetInt("Score", 10);
        Assert.False(store.Save());
        Assert.Equal("{\"Score\": 9}", File.ReadAllText(FilePath));
        Assert.True(store.HasUnsavedChanges);
    }

    /// <summary>A value of a kind the store holds, read as another: key, the value in the file, the kind read.</summary>
    [Theory]
    [InlineData("Score", "\"ten\"", "int")]
    [InlineData("GoldBoxes", "true", "int")]
    [InlineData("1", "5", "string")]
    [InlineData("1", "false", "string")]
    [InlineData("MusicMuted", "1", "bool")]
    [InlineData("MusicMuted", "\"yes\"", "bool")]
    public void A_value_read_as_another_kind_is_warned_of_once_and_the_file_as_it_was_copied_aside(string key, string json, string kind)
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        // The doubled braces stand for single ones: key Score with "ten" gives {"Other": 1,
        // "Score": "ten"}. The file is valid, so the mismatch shows only when the key is read.
        var content = Encoding.UTF8.GetBytes($"{{\"Other\": 1, \"{key}\": {json}}}");
        File.WriteAllBytes(FilePath, content);
        var store = KeyValueStore.Open(FilePath);
        void Read()
        {
            // A mismatched read gives the default of the kind asked for: 0, false or null. Null is
            // turned into "none" so that the three kinds compare as plain objects.
            object value = kind switch { "int" => store.GetInt(key), "bool" => store.GetBool(key), _ => (object?)store.GetString(key) ?? "none" };
            Assert.Equal(kind switch { "int" => 0, "bool" => false, _ => (object)"none" }, value);
        }

        Read();
        // The second read must return the default again without adding a warning or another copy.
        Read();

        var warning = Assert.Single(host.Logged, e => e.Type == LogType.Warning);
        Assert.Contains($"'{key}'", warning.Message);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Contains(aside, warning.Message);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The next save replaces the value; the copy keeps it.
        store.SetInt(key, 1);
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        // A store made without a path works in memory alone, so this test needs no host or folder.
        var store = new KeyValueStore();
        store.SetString("1", "1XX");
        // The text is not parsed: "1XX" gives 0 and not the 1 it begins with.
        Assert.Equal(0, store.GetInt("1"));
        Assert.False(store.GetBool("1"));
    }
}

namespace Glifonia.Engine.Tests.Settings;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-kv-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose()
    {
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
        store.SetString("zażółć", "gęślą \"jaźń\"");
        Assert.True(store.Save());

        var again = KeyValueStore.Open(FilePath);
        Assert.Equal(69, again.GetInt("Score"));
        Assert.Equal("1XX_", again.GetString("1"));
        Assert.Equal("", again.GetString("empty"));
        Assert.True(again.GetBool("MusicMuted"));
        Assert.Equal("gęślą \"jaźń\"", again.GetString("zażółć"));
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

        var after = KeyValueStore.Open(FilePath);
        Assert.Equal(10, after.GetInt("Score"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        after.SetInt("Score", 11);
        Assert.True(after.Save());
        Assert.Equal(11, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    [Theory]
    [InlineData("{\"Score\": 5, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Score\": {\"nested\": 1}}")]
    [InlineData("{\"Score\": 1.5}")]
    public void A_file_that_cannot_be_read_is_moved_aside_with_a_warning_naming_both_paths(string content)
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        var store = KeyValueStore.Open(FilePath);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("could not be read"));
        Assert.Contains(FilePath, warning.Message);
        Assert.Contains(aside, warning.Message);
        store.SetInt("Score", 3);
        Assert.True(store.Save());
        Assert.Equal(3, KeyValueStore.Open(FilePath).GetInt("Score"));
    }

    [Fact]
    public void Binary_garbage_is_moved_aside_too()
    {
        using var host = new HeadlessHost(dir);
        Directory.CreateDirectory(dir);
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
        var store = KeyValueStore.Open(Path.Combine(blocked, "settings.json"));
        store.SetInt("Score", 1);
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(host.Logged, e => e.Type == LogType.Error);

        File.Delete(blocked);
        Assert.True(store.Save());
        Assert.Equal(1, KeyValueStore.Open(Path.Combine(blocked, "settings.json")).GetInt("Score"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        var store = new KeyValueStore();
        store.SetString("1", "1XX");
        Assert.Equal(0, store.GetInt("1"));
        Assert.False(store.GetBool("1"));
    }
}

/*
 * Checks tables that hold assets under a hash of their short name: filling them by folder, looking
 * a name up, and unloading a folder again, both directly and through the audio manager. Clips are
 * registered under a full path but stored by their last segment, so clips from different folders
 * can collide, and the first one loaded keeps the place. Since much of the outcome is visible only
 * in the log, the tests count exact messages on a headless host, which each creates before it
 * registers clips. The last two tests pin the hash itself.
 */
namespace Glifonia.Game.Tests.util;

public class KeyedTableTests
{
    /// <summary>
    /// Compared with the log character by character, so the odd wording has to stay equal to what
    /// LoadDir writes.
    /// </summary>
    const string Duplicate = "Nastapila proba zaladowania obiektu ktory juz jest w zaladowany";

    sealed class Note : Asset
    {
        public Note(string name) => Name = name;
    }

    /// <summary>
    /// The clip's name is the part after the last slash, so "Glosy/kot" and "Inne/kot" are two
    /// resources with one name. Without a slash, LastIndexOf gives -1 and the slice starts at 0,
    /// taking the whole path.
    /// </summary>
    static AudioClip Clip(string path, float seconds = 1f)
    {
        var clip = AudioClip.OfLength(path[(path.LastIndexOf('/') + 1)..], seconds);
        Resources.Register(path, clip);
        return clip;
    }

    /// <summary>
    /// Matches the whole message and plain log entries only; the same text logged as a warning
    /// would not be counted.
    /// </summary>
    static int Count(HeadlessHost host, string message) => host.Logged.Count(e => e.Message == message && e.Type == LogType.Log);

    [Fact]
    public void LoadDir_counts_what_it_loaded_and_a_second_load_adds_nothing()
    {
        using var host = new HeadlessHost();
        var a = Clip("Efekty/a");
        Clip("Efekty/b");
        Clip("Muzyka/m");
        var table = new Dictionary<int, Asset>();

        Extensions.LoadDir(table, "Efekty", typeof(AudioClip));
        Assert.Equal(1, Count(host, "LoadDir count: 2, path: Efekty"));
        Assert.Equal(0, Count(host, Duplicate));
        Assert.Equal(2, table.Count);

        Extensions.LoadDir(table, "Efekty", typeof(AudioClip));
        // The count is of the resources found, not of those added: the second load reports 2 again
        // although the table does not grow.
        Assert.Equal(2, Count(host, "LoadDir count: 2, path: Efekty"));
        // Both clips were already in the table, yet the call reports this once, not once per clip.
        Assert.Equal(1, Count(host, Duplicate));
        Assert.Equal(2, table.Count);
        Assert.Same(a, Extensions.GetByKey(table, "a"));
        Assert.Null(Extensions.GetByKey(table, "m"));
    }

    [Fact]
    public void The_first_resource_under_a_name_wins_and_the_duplicate_is_reported_once()
    {
        using var host = new HeadlessHost();
        var first = Clip("Glosy/kot", 1f);
        Clip("Inne/kot", 2f);
        Clip("Inne/pies", 2f);
        Clip("Inne/x/pies", 3f);
        var table = new Dictionary<int, Asset>();
        // An empty path takes in all folders, nested ones included. Of the four clips, the second
        // "kot" and the second "pies" find their names taken, which leaves two entries and a
        // single duplicate message.
        Extensions.LoadDir(table, "", typeof(AudioClip));
        Assert.Equal(1, Count(host, "LoadDir count: 4, path: "));
        Assert.Equal(1, Count(host, Duplicate));
        Assert.Equal(2, table.Count);
        Assert.Same(first, Extensions.GetByKey(table, "kot"));
        Assert.Equal(2f, ((AudioClip)Extensions.GetByKey(table, "pies")!).Length);
    }

    [Fact]
    public void LoadDir_takes_only_resources_of_the_asked_type()
    {
        using var host = new HeadlessHost();
        // Lies in the same folder as the clip but is no AudioClip, so it must be neither counted
        // nor stored.
        Resources.Register("Efekty/notatka", new Note("notatka"));
        var clip = Clip("Efekty/kot");
        var table = new Dictionary<int, Asset>();
        Extensions.LoadDir(table, "", typeof(AudioClip));
        Assert.True(host.HasLogged("LoadDir count: 1, path: "));
        Assert.Same(clip, Assert.Single(table).Value);
    }

    [Fact]
    public void An_empty_folder_loads_nothing_and_reports_only_the_count()
    {
        using var host = new HeadlessHost();
        var table = new Dictionary<int, Asset>();
        Extensions.LoadDir(table, "Nic", typeof(AudioClip));
        // Single also proves that an empty folder causes no warning or error beside the count.
        var entry = Assert.Single(host.Logged);
        Assert.Equal(("LoadDir count: 0, path: Nic", LogType.Log), (entry.Message, entry.Type));
        Assert.Empty(table);
    }

    [Fact]
    public void GetByKey_of_a_missing_name_warns_and_gives_none()
    {
        using var host = new HeadlessHost();
        Assert.Null(Extensions.GetByKey(new Dictionary<int, Asset>(), "sukces2"));
        var entry = Assert.Single(host.Logged);
        Assert.Equal(("sukces2 - obiekt nie zostal znaleziony w zapodanym slowniku", LogType.Warning), (entry.Message, entry.Type));
    }

    [Fact]
    public void UnloadDir_removes_the_folder_from_the_table_and_releases_its_resources()
    {
        using var host = new HeadlessHost();
        var a = Clip("Efekty/a");
        var m = Clip("Muzyka/m");
        var table = new Dictionary<int, Asset>();
        Extensions.LoadDir(table, "", typeof(AudioClip));
        // Unloading does more than drop the entry: the clip itself is destroyed, while clips of
        // other folders stay in the table and usable.
        Extensions.UnloadDir(table, "Efekty", typeof(AudioClip));
        Assert.True(a.IsDestroyed);
        Assert.Null(Extensions.GetByKey(table, "a"));
        Assert.Same(m, Extensions.GetByKey(table, "m"));
        Assert.False(m.IsDestroyed);
        // Nothing left under the folder: a second unload is a no-op.
        Extensions.UnloadDir(table, "Efekty", typeof(AudioClip));
        Assert.Single(table);
    }

    [Fact]
    public void The_manager_unloads_its_clips_by_folder()
    {
        using var host = new HeadlessHost();
        Clip("Efekty/klik");
        Clip("Muzyka/tlo");
        AudioManager m = null!;
        host.CreateScene("game", _ => m = new SceneObject("AudioManager").AddComponent<AudioManager>());
        m.LoadClips("");
        m.UnloadClips("Efekty");
        // The manager is asked by short name, though it unloaded by folder; the clip from the
        // other folder has to survive.
        Assert.False(m.IfExists("klik"));
        Assert.True(m.IfExists("tlo"));
    }

    /// <summary>
    /// Builds a 16-bit mono PCM file: a 44-byte header, then zeros. At 8000 Hz, 0.5 s is 4000
    /// samples or 8000 data bytes, and the size field after RIFF is 36 more, 8036. The tags are
    /// written as u8 bytes because BinaryWriter puts a length before a string, which would shift
    /// the header.
    /// </summary>
    static byte[] SilentWav(int rate, float seconds)
    {
        int data = (int)(rate * seconds) * 2;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        return ms.ToArray();
    }

    [Fact]
    public void Clip_files_and_registered_clips_load_together_and_a_registered_name_wins()
    {
        // The random part keeps test runs that overlap from sharing, and deleting, one folder.
        var root = Path.Combine(Path.GetTempPath(), "glifonia-clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Efekty"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "Efekty", "klik.wav"), SilentWav(8000, 0.5f));
            File.WriteAllBytes(Path.Combine(root, "Efekty", "kot.wav"), SilentWav(8000, 0.25f));
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = new HeadlessHost(contentRoots: [root]);
            var voice = Clip("LektorWyrazy/kot", 1.5f);
            var table = new Dictionary<int, Asset>();
            Extensions.LoadDir(table, "", typeof(AudioClip));
            // Two files and one registered clip are counted. The two named "kot" collide, and the
            // registered one of 1.5 s is kept over the file of 0.25 s.
            Assert.True(host.HasLogged("LoadDir count: 3, path: "));
            Assert.Equal(1, Count(host, Duplicate));
            Assert.Same(voice, Extensions.GetByKey(table, "kot"));
            Assert.Equal(0.5f, ((AudioClip)Extensions.GetByKey(table, "klik")!).Length, 1e-4);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // FNV-1a reference values: a key must not change between runs, or a stored key would miss.
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void The_name_hash_is_the_same_in_every_run(string name, uint expected)
    {
        // The reference values exceed int.MaxValue, so the cast must be unchecked: it keeps the 32
        // bits and yields a negative key.
        Assert.Equal(unchecked((int)expected), NameHash.Of(name));
    }

    /// <summary>
    /// The table has only the hash to tell names apart, so names that differ by case, a suffix or a
    /// diacritic must not share a key, or one clip would hide the other.
    /// </summary>
    [Theory]
    [InlineData("kot", "Kot")]
    [InlineData("sukces", "sukces2")]
    [InlineData("ą", "a")]
    public void Different_names_get_different_keys(string x, string y)
    {
        Assert.NotEqual(NameHash.Of(x), NameHash.Of(y));
    }
}

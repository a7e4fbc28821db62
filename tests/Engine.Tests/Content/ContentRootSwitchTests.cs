/*
 * Changes the content roots of a running host with SetRoots and checks which loaded clips stay and
 * which are destroyed. The constructor writes small WAV files into three temporary folders:
 * "shared" is in both language folders, the other names start out in one folder each. The tests
 * open a host on the Polish folder above the common one, and an earlier root wins over a later
 * one. Clips are loaded through the static Resources class, while the roots are changed through
 * the host's own store.
 */
namespace Glifonia.Engine.Tests.Content;

/// <summary>The roots a store reads from changed while it runs (another language on top of the common files).</summary>
public sealed class ContentRootSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own folder
    /// and a file added by one is not seen by the others.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-roots-" + Guid.NewGuid().ToString("N"));
    string Pl => Path.Combine(dir, "pl");
    string En => Path.Combine(dir, "en");
    string Common => Path.Combine(dir, "common");

    public ContentRootSwitchTests()
    {
        foreach (var (folder, name) in new[] { (Pl, "kot"), (Pl, "shared"), (En, "cat"), (En, "shared"), (Common, "wasp"), (Common, "sun") })
        {
            Directory.CreateDirectory(Path.Combine(folder, "Voice"));
            File.WriteAllBytes(Path.Combine(folder, "Voice", name + ".wav"), Glifonia.Engine.Tests.Audio.AudioFiles.Wav(1, 8000, 16, 800));
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void What_the_old_roots_gave_goes_what_both_give_from_the_same_file_stays()
    {
        using var host = new HeadlessHost(contentRoots: [Pl, Common]);
        var kot = Resources.Load<AudioClip>("Voice/kot")!;
        var plShared = Resources.Load<AudioClip>("Voice/shared")!;
        var wasp = Resources.Load<AudioClip>("Voice/wasp")!;
        Assert.Equal(Path.Combine(Pl, "Voice", "shared.wav"), plShared.SourcePath);

        host.Context.Resources.SetRoots([En, Common]);

        // Only the old language folder has this file, so the path now leads nowhere and the clip
        // loaded from it must be gone.
        Assert.Null(Resources.Load<AudioClip>("Voice/kot"));
        Assert.True(kot.IsDestroyed);
        Assert.Equal(Path.Combine(En, "Voice", "shared.wav"), Resources.Load<AudioClip>("Voice/shared")!.SourcePath);
        Assert.True(plShared.IsDestroyed);
        // The common folder is in both lists and nothing in the new language folder shadows this
        // file, so the very same object must remain for whoever still holds it.
        Assert.Same(wasp, Resources.Load<AudioClip>("Voice/wasp"));
        // "sun" was not loaded before, so the list must come from the files under the new roots
        // and not just from loaded clips. Sorting keeps the check independent of the order they
        // are found in.
        Assert.Equal(["cat", "shared", "sun", "wasp"], Resources.LoadAll<AudioClip>("Voice").Select(c => c.Name).Order());
    }

    [Fact]
    public void A_file_a_new_root_shadows_is_read_from_it_and_a_registered_asset_is_never_released()
    {
        // Puts a second "wasp" where only the new roots see it. The first load still gets the
        // common file; after the switch the same path leads to this one, so the old clip must be
        // destroyed although its own file is still under a root.
        File.WriteAllBytes(Path.Combine(En, "Voice", "wasp.wav"), Glifonia.Engine.Tests.Audio.AudioFiles.Wav(1, 8000, 16, 1600));
        using var host = new HeadlessHost(contentRoots: [Pl, Common]);
        var wasp = Resources.Load<AudioClip>("Voice/wasp")!;
        var own = Resources.Load<AudioClip>("Voice/sun")!;
        Resources.Register("Voice/sun", own);

        host.Context.Resources.SetRoots([En, Common]);

        Assert.Equal(Path.Combine(En, "Voice", "wasp.wav"), Resources.Load<AudioClip>("Voice/wasp")!.SourcePath);
        Assert.True(wasp.IsDestroyed);
        Assert.False(own.IsDestroyed);
        Assert.Same(own, Resources.Load<AudioClip>("Voice/sun"));
    }

    [Fact]
    public void An_unregistered_asset_leaves_the_path_to_the_files()
    {
        using var host = new HeadlessHost(contentRoots: [Pl, Common]);
        // This clip is built in memory and shares its name with a file in the Polish folder. While
        // registered it wins over that file.
        var stand = new AudioClip("kot", 8, 1, 8000);
        Resources.Register("Voice/kot", stand);
        Assert.Same(stand, Resources.Load<AudioClip>("Voice/kot"));
        host.Context.Resources.Unregister<AudioClip>("Voice/kot");
        Assert.Equal(Path.Combine(Pl, "Voice", "kot.wav"), Resources.Load<AudioClip>("Voice/kot")!.SourcePath);
        // Both clips are named "kot", so a registration left behind would show up here as a second
        // match.
        Assert.Single(Resources.LoadAll<AudioClip>("Voice"), c => c.Name == "kot");
    }
}

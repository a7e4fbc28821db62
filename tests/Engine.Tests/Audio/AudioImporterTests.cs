/*
 * Checks that audio files under a content root load as AudioClip through Resources once
 * AudioImporters is registered. The constructor lays out a temporary root with one Ogg clip, one
 * WAV clip and one broken file, and Dispose deletes it. xUnit makes a new instance for each test,
 * so each gets its own root. Within a test the host comes first, then the registration, then the
 * loads.
 */
namespace Glifonia.Engine.Tests.Audio;

public sealed class AudioImporterTests : IDisposable
{
    /// <summary>
    /// The Guid keeps roots apart when tests or runs overlap.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "glifonia-audio-" + Guid.NewGuid().ToString("N"));

    public AudioImporterTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "LektorWyrazy", "pl"));
        Directory.CreateDirectory(Path.Combine(root, "Sfx"));
        File.Copy(AudioFiles.Fixture("tone-22050hz-mono-0.75s.ogg"), Path.Combine(root, "LektorWyrazy", "pl", "kot.ogg"));
        // 44100 bytes at 4 bytes per stereo frame are 11025 frames, which is 0.25 s.
        File.WriteAllBytes(Path.Combine(root, "Sfx", "click.wav"), AudioFiles.Wav(2, 44100, 16, 44100 * 4 / 4));
        // Starts with the Ogg capture pattern but holds no whole page, so the failure comes from
        // reading the content and not from an unknown extension.
        File.WriteAllBytes(Path.Combine(root, "LektorWyrazy", "pl", "broken.ogg"), "OggS but nothing more"u8.ToArray());
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ClipsLoadByPath_WithTheirLengths()
    {
        // The host is disposed when the method ends, before Dispose deletes the root it reads
        // from.
        using var host = new HeadlessHost(contentRoots: [root]);
        AudioImporters.Register(host.Context.Resources);
        // Paths are relative to the content root, use forward slashes and leave the extension out.
        // The name is the last part.
        var kot = Resources.Load<AudioClip>("LektorWyrazy/pl/kot");
        var click = Resources.Load<AudioClip>("Sfx/click");
        Assert.NotNull(kot);
        Assert.Equal("kot", kot.Name);
        Assert.Equal(0.75f, kot.Length, 3);
        Assert.Equal(Path.Combine(root, "LektorWyrazy", "pl", "kot.ogg"), kot.SourcePath);
        Assert.NotNull(click);
        Assert.Equal(0.25f, click.Length, 5);
        Assert.Equal(2, click.Channels);
    }

    [Fact]
    public void BrokenClip_IsMissing_WithAWarning_AndLoadAllSkipsIt()
    {
        using var host = new HeadlessHost(contentRoots: [root]);
        AudioImporters.Register(host.Context.Resources);
        Assert.Null(Resources.Load<AudioClip>("LektorWyrazy/pl/broken"));
        Assert.True(host.HasLogged("'broken'", LogType.Warning));
        // The empty path takes in the whole root. The names are sorted before comparing, so the
        // test does not depend on the order of loading.
        var all = Resources.LoadAll<AudioClip>("");
        Assert.Equal(["click", "kot"], all.Select(c => c.Name).Order());
    }

    [Fact]
    public void ReleasingAClip_DisposesWhatTheBackendKept()
    {
        using var host = new HeadlessHost(contentRoots: [root]);
        AudioImporters.Register(host.Context.Resources);
        var kot = Resources.Load<AudioClip>("LektorWyrazy/pl/kot")!;
        // Takes the place of an object a sound backend would hang on the clip, and records whether
        // unloading disposes it. The clip must also drop its reference, so that nothing reaches
        // the disposed object later.
        var handle = new Handle();
        kot.BackendHandle = handle;
        Resources.UnloadAsset(kot);
        Assert.True(handle.Disposed);
        Assert.Null(kot.BackendHandle);
        Assert.True(kot.IsDestroyed);
    }

    sealed class Handle : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }
}

/*
 * Builds the scene the audio tests share and offers short ways to read the manager, its records,
 * the mixer and the log. The constructor registers the clips first, then creates the scene with
 * the manager in it, and loads the clips last. Disposing it disposes the host.
 */
namespace Glifonia.Game.Tests.audio;

/// <summary>
/// A game scene holding only the audio manager, with a mixer of the three groups and a few clips registered
/// as resources: "a" 2 s, "b" 1 s, "score2" 1 s, "MuzykaBackground" 5 s, "kot" 0.5 s.
/// </summary>
sealed class AudioFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public AudioFixture(int poolSize = 10, bool withMixer = true, string[]? groups = null, bool loadClips = true)
    {
        Host = new HeadlessHost(frameTime: Frame);
        Clip("Efekty/a", 2f);
        Clip("Efekty/b", 1f);
        Clip("Efekty/score2", 1f);
        Clip("Muzyka/MuzykaBackground", 5f);
        Clip("LektorWyrazy/kot", 0.5f);
        Mixer = withMixer ? AudioMixer.WithGroups("Mixer", groups ?? ["VO", "Music", "SFX"]) : null;
        // The callback assigns Manager while the scene is being created, so the property is usable
        // once CreateScene returns.
        Host.CreateScene("game", _ =>
        {
            var o = new SceneObject("AudioManager");
            Manager = o.AddComponent<AudioManager>();
            Manager.audioSourcesCount = poolSize;
            Manager.mixer = Mixer;
        });
        if (loadClips)
            Manager.LoadClips("");
    }

    public HeadlessHost Host { get; }

    public AudioManager Manager { get; private set; } = null!;

    public AudioMixer? Mixer { get; }

    public IReadOnlyList<PlayedSound> Played => Host.Context.Audio.Played;

    public double Now => Host.Context.Clock.GameTime;

    public AudioManager.AudioSourceZEB Record(int i) => Manager.audioSources[i];

    public int Count(string message) => Host.Logged.Count(e => e.Message == message);

    public static AudioClip Clip(string path, float seconds)
    {
        // The clip is named after the part behind the last slash, so "Efekty/a" gives "a"; a path
        // with no slash is used whole, since -1 + 1 = 0.
        var clip = AudioClip.OfLength(path[(path.LastIndexOf('/') + 1)..], seconds);
        Resources.Register(path, clip);
        return clip;
    }

    /// <summary>
    /// Needs a fixture built with a mixer. The result of GetFloat is dropped, so a wrong parameter
    /// name is not reported here.
    /// </summary>
    public float Db(string parameter)
    {
        Mixer!.GetFloat(parameter, out float v);
        return v;
    }

    public void Dispose() => Host.Dispose();
}

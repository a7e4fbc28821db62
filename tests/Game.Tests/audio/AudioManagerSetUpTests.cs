/*
 * Pins down what an AudioManager holds once its scene has been created: a pool of records with one
 * source each, the three mixer groups, and the clips it can find by name. Tests that need a
 * standard scene take it from AudioFixture and read the manager's fields and the host's log. The
 * other two build a bare HeadlessHost, because something must sit on the object, or run, before
 * the manager's own creation step.
 */
namespace Glifonia.Game.Tests.audio;

public class AudioManagerSetUpTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(3)]
    public void Set_up_builds_a_silent_pool_of_the_scene_size_on_its_own_object(int size)
    {
        using var f = new AudioFixture(size);
        var sources = f.Manager.SceneObject.GetComponents<AudioSource>();
        Assert.Equal(size, sources.Length);
        Assert.Equal(size, f.Manager.audioSources.Count);
        // Pool order must equal component order: record i drives the i-th source on the object. It
        // also starts free (wolne) and must not play on awake.
        for (int i = 0; i < size; i++)
        {
            Assert.Same(sources[i], f.Record(i).audioSource);
            Assert.True(f.Record(i).wolne);
            Assert.False(sources[i].PlayOnAwake);
        }
        Assert.False(f.Manager.mute);
        Assert.Same(f.Mixer!.FindGroup("Master/VO"), f.Manager.vo);
        Assert.Same(f.Mixer.FindGroup("Master/Music"), f.Manager.music);
        Assert.Same(f.Mixer.FindGroup("Master/SFX"), f.Manager.sfx);
    }

    [Fact]
    public void Sources_already_on_the_object_are_replaced_by_the_pool()
    {
        using var host = new HeadlessHost();
        AudioSource stray = null!;
        AudioManager m = null!;
        host.CreateScene("game", _ =>
        {
            var o = new SceneObject("AudioManager");
            stray = o.AddComponent<AudioSource>();
            m = o.AddComponent<AudioManager>();
            // The size is set after AddComponent and still yields two sources, so the pool is
            // built later in scene creation, not while the component is being added.
            m.audioSourcesCount = 2;
        });
        Assert.True(stray.IsDestroyed);
        Assert.Equal(2, m.SceneObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void Without_a_mixer_every_group_is_reported_and_sounds_play_without_one()
    {
        using var f = new AudioFixture(withMixer: false);
        string[] expected =
        [
            "mixer jest null",
            "Nie odnaleziono grupy VO w miskerze",
            "Nie odnaleziono grupy Music w miskerze",
            "Nie odnaleziono grupy SFX w miskerze",
        ];
        var errors = f.Host.Logged.Where(e => e.Type == LogType.Error).Select(e => e.Message).ToArray();
        Assert.Equal(expected, errors);

        Assert.NotNull(f.Manager.Play("a", 0, false, 1, 1, f.Manager.music));
        f.Host.Step();
        Assert.Equal("", Assert.Single(f.Played).GroupPath);
        // Fading a group with no mixer must pass quietly: the error count below stays at the four
        // from set-up.
        f.Manager.FadeGroup("Music", 0, -80);
        f.Host.Step();
        Assert.Equal(4, f.Host.Logged.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void A_missing_group_alone_is_reported_and_stays_empty()
    {
        using var f = new AudioFixture(groups: ["VO", "SFX"]);
        var error = Assert.Single(f.Host.Logged, e => e.Type == LogType.Error);
        Assert.Equal("Nie odnaleziono grupy Music w miskerze", error.Message);
        Assert.Equal("AudioManager", error.Context);
        Assert.Null(f.Manager.music);
        Assert.NotNull(f.Manager.vo);
    }

    sealed class EarlyLoader : Behaviour
    {
        protected override void Awake() => AudioManager.instance.LoadClips("");
    }

    [Fact]
    public void Clips_loaded_from_a_creation_step_that_runs_first_survive_the_managers_own()
    {
        using var host = new HeadlessHost();
        AudioFixture.Clip("x/a", 1f);
        AudioManager m = null!;
        host.CreateScene("game", _ =>
        {
            // The loader's object is created first, so its Awake asks for AudioManager.instance
            // before the manager's own has run. If that later step rebuilt the clip dictionary,
            // "a" would be lost.
            new SceneObject("hub").AddComponent<EarlyLoader>();
            m = new SceneObject("AudioManager").AddComponent<AudioManager>();
        });
        Assert.True(host.HasLogged("LoadDir count: 1, path: "));
        Assert.Same(m, AudioManager.instance);
        Assert.True(m.IfExists("a"));
        Assert.Equal(10, m.SceneObject.GetComponents<AudioSource>().Length);
    }
}

/*
 * Checks the playback of AudioSource under a HeadlessHost whose clock moves in fixed frames. Make
 * builds a host with one source, runs one frame and hands both over, and the test must dispose the
 * host. From there Play, Stop and the settings act on the source at once, while Time and what the
 * device is told move on only when the host steps. The state is read from the source, from the
 * AudioSystem's PlayingCount and Played list, and from a RecordingDevice where the calls to the
 * device matter.
 */
namespace Glifonia.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds per frame, so 20 frames make one second. The expected times and tolerances below
    /// build on it.
    /// </summary>
    const float Frame = 0.05f;

    /// <summary>
    /// The source's object is named speaker, a name the Played records repeat.
    /// </summary>
    static (HeadlessHost Host, AudioSource Source) Make(AudioClip? clip = null, bool playOnAwake = false)
    {
        var host = new HeadlessHost(frameTime: Frame);
        AudioSource source = null!;
        host.CreateScene("audio", _ =>
        {
            var o = new SceneObject("speaker");
            source = o.AddComponent<AudioSource>();
            source.PlayOnAwake = playOnAwake;
            source.Clip = clip;
        });
        // Brings the scene up, so a source with PlayOnAwake is already playing when Make returns.
        host.Step();
        return (host, source);
    }

    static AudioSystem System(HeadlessHost host) => host.Context.Audio;

    /// <summary>
    /// After 10.3 s a one-second loop stands at 0.3, checked with one frame of 0.05 either way.
    /// Stop then takes effect without another step: the flag, the time and the system's count are
    /// read straight after it.
    /// </summary>
    [Fact]
    public void LoopingSource_PlaysUntilStopped_AndStopClearsPlayingAtOnce()
    {
        var (host, source) = Make(AudioClip.OfLength("score2", 1f));
        using var _h = host;
        source.Loop = true;
        source.Play();
        host.RunFor(10.3f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.25f, 0.35f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, System(host).PlayingCount);
    }

    /// <summary>
    /// The time heard is length over pitch: 0.5 / 1.875 = 0.2667. With frames of 0.05 that source
    /// stands at 0.469 after five frames and passes 0.5 in the sixth, so it is heard for 0.30 s,
    /// within the one frame allowed.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 2f)]
    [InlineData(3f, 1.5f, 2f)]
    [InlineData(0.5f, 1.875f, 0.2667f)]
    public void NonLoopingSource_StopsItselfAfterLengthOverPitch(float length, float pitch, float expectedSeconds)
    {
        var (host, source) = Make(AudioClip.OfLength("c", length));
        using var _h = host;
        source.Pitch = pitch;
        source.Play();
        double start = host.Context.Clock.GameTime;
        Assert.True(host.RunUntil(() => !source.IsPlaying, 10f));
        double heard = host.Context.Clock.GameTime - start;
        // It ends in the first frame whose time reaches the end.
        Assert.InRange(heard, expectedSeconds - 1e-3, expectedSeconds + Frame + 1e-3);
        Assert.Equal(0, System(host).PlayingCount);
    }

    /// <summary>
    /// A Play made during Update does not lose the rest of that frame, so the clip is heard in
    /// full. A Play made between frames, as in PlayAgain_StartsOver, already stands at 0.05 after
    /// the next step.
    /// </summary>
    [Fact]
    public void PlayStartedInsideAFrame_CountsFromThatFrame()
    {
        var (host, source) = Make(AudioClip.OfLength("c", 1f));
        using var _h = host;
        host.CreateScene("player", _ => new SceneObject("p").AddComponent<PlayOnFirstUpdate>().Source = source);
        host.Step(); // Update plays it; this frame's advance leaves it at 0
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Step(19); // 0.95 s
        Assert.True(source.IsPlaying);
        host.Step();   // 1.0 s
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Calls Play from inside a frame, just once. Without the flag each Update would start the clip
    /// over and it would never get on. Source must be set before the first Update.
    /// </summary>
    sealed class PlayOnFirstUpdate : Behaviour
    {
        public AudioSource? Source;
        bool done;
        protected override void Update()
        {
            if (done)
                return;
            done = true;
            Source!.Play();
        }
    }

    /// <summary>
    /// The restart at 0.6 s brings the time back to 0. The source then runs 0.05 + 0.9 = 0.95 s and
    /// still plays, where the first start would have run out. The device gets a second start with
    /// no stop in between, and both starts are recorded.
    /// </summary>
    [Fact]
    public void PlayAgain_StartsOver()
    {
        var device = new RecordingDevice();
        var (host, source) = Make(AudioClip.OfLength("knock", 1f));
        using var _h = host;
        System(host).Device = device;
        source.Play();
        host.RunFor(0.6f);
        source.Play();
        host.Step();
        Assert.Equal(Frame, source.Time, 4);
        host.RunFor(0.9f);
        Assert.True(source.IsPlaying);
        Assert.Equal(["start knock", "start knock"], device.Calls);
        Assert.Equal(2, System(host).Played.Count);
    }

    [Fact]
    public void PlayedRecord_HoldsTheSettingsOfEachStart()
    {
        var mixer = AudioMixer.WithGroups("m", "VO", "Music", "SFX");
        var (host, source) = Make(AudioClip.OfLength("sukces2", 0.5f));
        using var _h = host;
        host.RunFor(1f);
        // Both starts happen with no frame between them, so the two records share this time.
        double at = host.Context.Clock.GameTime;
        source.Volume = 0.4f;
        source.Pitch = 1.25f;
        source.Loop = true;
        source.OutputAudioMixerGroup = mixer.FindGroup("Master/Music");
        source.Play();
        source.Stop();
        source.Mute = true;
        source.OutputAudioMixerGroup = null;
        source.Loop = false;
        source.Play();

        var played = System(host).Played;
        Assert.Equal(2, played.Count);
        // The first record keeps its group, loop and mute values although the source was changed
        // afterwards, so a record holds the settings as they were at its start. Without a group
        // the path is empty, and a muted start is recorded with gain 0 but its volume of 0.4.
        Assert.Equal(new PlayedSound("sukces2", "Master/Music", 0.4f, 1.25f, true, false, 0.4f, at, "speaker"), played[0]);
        Assert.Equal(new PlayedSound("sukces2", "", 0.4f, 1.25f, false, true, 0f, at, "speaker"), played[1]);
    }

    [Fact]
    public void MutedSource_PlaysOnSilently_AndUnmuteIsHeardWithoutRestart()
    {
        var device = new RecordingDevice();
        var (host, source) = Make(AudioClip.OfLength("music", 5f));
        using var _h = host;
        System(host).Device = device;
        source.Volume = 0.5f;
        source.Mute = true;
        source.Play();
        host.RunFor(1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveGain);
        Assert.Equal(0f, device.Last[source].Gain);
        source.Mute = false;
        // The device learns the new gain in the next frame, not when Mute is set.
        host.Step();
        Assert.Equal(0.5f, device.Last[source].Gain);
        Assert.InRange(source.Time, 1f, 1.1f);
        // A single start shows that the clip was neither stopped nor started again by muting.
        Assert.Equal(["start music"], device.Calls);
    }

    /// <summary>
    /// A pitch of zero, below zero or NaN holds the source: it counts as playing, its time stands
    /// still, and the device gets gain 0 and pitch 0 instead of the raw value. At pitch 1 it goes
    /// on from about 0.5, so another 0.6 s takes it past the end at 1.0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NonPositivePitch_HoldsTheSourceInPlace(float pitch)
    {
        var device = new RecordingDevice();
        var (host, source) = Make(AudioClip.OfLength("c", 1f));
        using var _h = host;
        System(host).Device = device;
        source.Play();
        host.RunFor(0.5f);
        float at = source.Time;
        source.Pitch = pitch;
        host.RunFor(3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(at, source.Time);
        Assert.Equal(0f, source.EffectiveGain);
        Assert.Equal(0f, device.Last[source].Pitch);
        source.Pitch = 1f;
        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Device_IsToldStartUpdatesAndStop_IncludingTheNaturalEnd()
    {
        var device = new RecordingDevice();
        var mixer = AudioMixer.WithGroups("m", "SFX");
        var (host, source) = Make(AudioClip.OfLength("click", 0.5f));
        using var _h = host;
        System(host).Device = device;
        source.OutputAudioMixerGroup = mixer.FindGroup("Master/SFX");
        source.Play();
        host.Step();
        Assert.Equal(1f, device.Last[source].Gain);
        // Only the mixer changes here, not the source. The device still gets the new gain of 0.1
        // in the next frame, so gains are worked out again as frames pass.
        mixer.SetFloat("SFX", -20f);
        host.Step();
        Assert.Equal(0.1f, device.Last[source].Gain, 5);
        // With the two steps before, this makes 0.6 s, past the clip's 0.5. The stop therefore
        // comes from the natural end, and it is sent once.
        host.RunFor(0.5f);
        Assert.Equal(["start click", "stop click"], device.Calls);
        Assert.False(device.Last.ContainsKey(source));
    }

    /// <summary>
    /// Disabling the component and deactivating its object are two separate ways to stop, and both
    /// must show in IsPlaying before the next step. The source is started again in between so that
    /// the second has something to stop.
    /// </summary>
    [Fact]
    public void DisablingOrDeactivating_StopsTheSource()
    {
        var (host, source) = Make(AudioClip.OfLength("c", 5f));
        using var _h = host;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        host.Step();
        Assert.Equal(0, System(host).PlayingCount);
    }

    /// <summary>
    /// Make gets no clip here, so the first Play fails for that reason. The clip is then set so
    /// that the second can fail only because the source is disabled. Neither attempt enters the
    /// Played list.
    /// </summary>
    [Fact]
    public void PlayWhileDisabledOrWithoutClip_WarnsAndDoesNothing()
    {
        var (host, source) = Make();
        using var _h = host;
        source.Play();
        Assert.True(host.HasLogged("no clip", LogType.Warning));
        source.Clip = AudioClip.OfLength("c", 1f);
        source.Enabled = false;
        source.Play();
        Assert.True(host.HasLogged("disabled or inactive", LogType.Warning));
        Assert.False(source.IsPlaying);
        Assert.Empty(System(host).Played);
    }

    /// <summary>
    /// The old clip's playback does not carry over to the new one, and the new one does not start
    /// by itself. Null is accepted as a clip.
    /// </summary>
    [Fact]
    public void ChangingTheClip_StopsThePlayingSource()
    {
        var (host, source) = Make(AudioClip.OfLength("a", 5f));
        using var _h = host;
        source.Play();
        source.Clip = AudioClip.OfLength("b", 5f);
        Assert.False(source.IsPlaying);
        source.Clip = null;
        Assert.Null(source.Clip);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwake_StartsTheClipWhenTheSceneComesUp(bool playOnAwake, bool expected)
    {
        var (host, source) = Make(AudioClip.OfLength("title", 3f), playOnAwake);
        using var _h = host;
        Assert.Equal(expected, source.IsPlaying);
    }

    /// <summary>
    /// 0.8 * 0.5 = 0.4, read without a step. Volumes above 1 are cut to 1.
    /// </summary>
    [Fact]
    public void ListenerVolume_ScalesEveryGain()
    {
        var (host, source) = Make(AudioClip.OfLength("c", 5f));
        using var _h = host;
        source.Volume = 0.8f;
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.4f, source.EffectiveGain, 5);
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// The original has played 1 s at pitch 2 when it is copied, so inherited playback would show
    /// in the copy's time. After its own Play and one frame the copy stands at 0.05 * 2 = 0.1.
    /// </summary>
    [Fact]
    public void Clone_KeepsTheSettingsButNotThePlayback()
    {
        var mixer = AudioMixer.WithGroups("m", "SFX");
        var (host, source) = Make(AudioClip.OfLength("c", 5f));
        using var _h = host;
        source.Volume = 0.3f;
        source.Pitch = 2f;
        source.OutputAudioMixerGroup = mixer.FindGroup("Master/SFX");
        source.Play();
        host.RunFor(1f);
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Equal((0.3f, 2f, "Master/SFX", "c"), (copy.Volume, copy.Pitch, copy.OutputAudioMixerGroup!.Path, copy.Clip!.Name));
        copy.Play();
        host.Step();
        Assert.Equal(2, System(host).PlayingCount);
        Assert.Equal(0.1f, copy.Time, 4);
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        var mixer = AudioMixer.WithGroups("m", "VO", "Music");
        var host = new HeadlessHost(frameTime: Frame);
        using var _h = host;
        var sources = new List<AudioSource>();
        host.CreateScene("many", _ =>
        {
            // Half the sources loop, and they are spread over three mixer groups, so the measured
            // frames cover these different cases.
            for (int i = 0; i < 10; i++)
            {
                var s = new SceneObject("s" + i).AddComponent<AudioSource>();
                // Long enough not to end: 3500 frames of 0.05 are 175 s. An ending would make the
                // frames differ.
                s.Clip = AudioClip.OfLength("c" + i, 1000f);
                s.Loop = i % 2 == 0;
                s.OutputAudioMixerGroup = mixer.Groups[i % 3];
                sources.Add(s);
            }
        });
        host.Step();
        var system = System(host);
        // The device is called in the measured frames too, so its updates must not allocate
        // either.
        system.Device = new RecordingDevice();
        foreach (var s in sources)
            s.Play();
        // Enough warm-up that the runtime has finished re-compiling the frame's code before we count.
        for (int i = 0; i < 3000; i++)
            system.FramePhase(Frame);
        // The counter covers this thread only, and FramePhase is called directly, so the rest of
        // the host's frame is left out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
            system.FramePhase(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames had ten playing sources to work on and were not empty.
        Assert.Equal(10, system.PlayingCount);
    }
}

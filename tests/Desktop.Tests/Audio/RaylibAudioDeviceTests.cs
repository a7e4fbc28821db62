/*
 * Pins down the exact calls the raylib audio device makes to the card as sources play, change,
 * hold, stop and swap clips. The source model decides when a sound starts and ends; the device
 * turns that into card calls, decoding short clips into a shared cache and streaming long ones.
 * AudioRig joins a headless host, the device and a fake card whose Calls list is compared as text,
 * with voices numbered from 1 and decoded samples from 100. Tests clear that list between phases,
 * so each comparison covers one phase. The last two tests build the device by hand to check the
 * order of Prepare, Open and Dispose.
 */
namespace Glifonia.Desktop.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Open_InstallsItself_AndFirstStartDecodesThenPlaysWithTheVoicesSettings()
    {
        using var rig = new AudioRig();
        Assert.Same(rig.Device, rig.System.Device);
        Assert.True(rig.Device.IsAvailable);
        var clip = AudioRig.Clip("kot", 1f);
        rig.Source.Clip = clip;
        rig.Source.Volume = 0.5f;
        rig.Source.Pitch = 1.25f;
        rig.Source.Play();
        int v = rig.Card.LastVoice;
        // The order matters: volume, pitch and loop are set before Play, so the sound does not
        // begin with the wrong settings.
        Assert.Equal(
        [
            "LoadSample /sounds/kot.ogg", $"CreateSampleVoice 100 -> {v}", $"Volume {v} 0.5", $"Pitch {v} 1.25",
            $"Loop {v} False", $"Play {v}",
        ], rig.Card.Calls);
        // Disposing this handle is how a clip's decoded sound is released.
        Assert.IsAssignableFrom<IDisposable>(clip.BackendHandle);
    }

    /// <summary>
    /// Each row has a label, one change to a playing source and the calls it should cause, where #
    /// stands for the voice number. A hold is sent as zero volume and a pause; the zero or negative
    /// pitch itself is not sent to the card.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>, string[]> Changes => new()
    {
        { "nothing", _ => { }, [] },
        { "volume", s => s.Volume = 0.25f, ["Volume # 0.25"] },
        { "pitch", s => s.Pitch = 2f, ["Pitch # 2"] },
        { "mute", s => s.Mute = true, ["Volume # 0"] },
        { "hold", s => s.Pitch = 0f, ["Volume # 0", "Pause #"] },
        { "negative pitch holds too", s => s.Pitch = -1f, ["Volume # 0", "Pause #"] },
        { "loop", s => s.Loop = true, ["Loop # True"] },
        { "listener", _ => AudioListener.Volume = 0.5f, ["Volume # 0.5"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachFrame_TellsTheCardOnlyWhatChanged(string what, Action<AudioSource> change, string[] expected)
    {
        using var rig = new AudioRig();
        int v = rig.Start(rig.Source, AudioRig.Clip("kot", 5f));
        rig.Frame(2);
        Assert.Empty(rig.Card.Calls);
        // AudioListener.Volume is static, so this rig's context is made current before the
        // listener row changes it.
        rig.Host.Context.MakeCurrent();
        change(rig.Source);
        // Three frames pass but each expected call is listed once, so a value that is resent every
        // frame fails here.
        rig.Frame(3);
        Assert.True(rig.Source.IsPlaying, what);
        Assert.Equal(expected.Select(c => c.Replace("#", v.ToString())), rig.Card.Calls);
    }

    [Fact]
    public void Hold_PausesOnce_AndAPositivePitchResumesInPlaceWithoutRestarting()
    {
        using var rig = new AudioRig();
        int v = rig.Start(rig.Source, AudioRig.Clip("kot", 5f));
        rig.Frame();
        rig.Source.Pitch = 0f;
        rig.Frame(10);
        Assert.Equal([$"Volume {v} 0", $"Pause {v}"], rig.Card.Calls);
        rig.Card.Clear();
        rig.Source.Pitch = 1f;
        rig.Frame(3);
        // No Pitch call is expected, because 1 is still the last pitch the card was given.
        Assert.Equal([$"Volume {v} 1", $"Resume {v}"], rig.Card.Calls);
        rig.Card.Clear();
        rig.Source.Pitch = 0f;
        rig.Frame();
        rig.Source.Pitch = 0.5f;
        rig.Frame();
        // Here 0.5 differs from the last pitch sent, so it goes out before Resume and the sound
        // does not continue at the old speed.
        Assert.Equal([$"Volume {v} 0", $"Pause {v}", $"Volume {v} 1", $"Pitch {v} 0.5", $"Resume {v}"], rig.Card.Calls);
    }

    [Fact]
    public void StartWhileHeld_PlaysPausedAtZeroGain_AndPitchIsFirstSentOnRelease()
    {
        using var rig = new AudioRig();
        rig.Source.Pitch = 0f;
        rig.Source.Clip = AudioRig.Clip("kot", 5f);
        rig.Source.Play();
        int v = rig.Card.LastVoice;
        // Volume is already 0 when Play is sent and Pause follows at once, so a source started
        // while held is not heard. Pitch is left out until there is a positive one to send.
        Assert.Equal(["LoadSample /sounds/kot.ogg", $"CreateSampleVoice 100 -> {v}", $"Volume {v} 0", $"Loop {v} False", $"Play {v}", $"Pause {v}"], rig.Card.Calls);
        rig.Card.Clear();
        rig.Source.Pitch = 1.5f;
        rig.Frame();
        Assert.Equal([$"Volume {v} 1", $"Pitch {v} 1.5", $"Resume {v}"], rig.Card.Calls);
    }

    [Theory]
    [InlineData(true, false, 1)]   // a looping sound that ran out starts over
    [InlineData(false, false, 0)]  // a one-shot that ran out early waits for the model to end it
    [InlineData(true, true, 0)]    // a held loop is paused, not run out
    public void ASoundThatRanOutOnTheCard_RestartsOnlyWhenTheSourceLoops(bool loop, bool held, int restarts)
    {
        using var rig = new AudioRig();
        rig.Source.Loop = loop;
        int v = rig.Start(rig.Source, AudioRig.Clip("kot", 5f));
        rig.Frame();
        if (held)
        {
            rig.Source.Pitch = 0f;
            rig.Frame();
        }
        // The fake card now reports the voice as finished while the model's five-second clip still
        // has time left.
        rig.Card.RunOut(v);
        rig.Card.Clear();
        rig.Frame(3);
        // Three frames may bring only one Play: after the restart the voice is playing again, so
        // the later frames leave it alone.
        Assert.Equal(restarts, rig.Card.Calls.Count(c => c == $"Play {v}"));
        Assert.Equal(restarts == 1, rig.Card.IsVoicePlaying(v));
    }

    [Fact]
    public void TwoSourcesOnOneClip_ShareOneDecodeButHaveTheirOwnVoices()
    {
        using var rig = new AudioRig(sources: 2);
        var clip = AudioRig.Clip("kot", 2f);
        rig.Sources[0].Clip = clip;
        rig.Sources[1].Clip = clip;
        rig.Sources[0].Play();
        rig.Frame();
        rig.Sources[1].Play();
        rig.Frame();
        Assert.Single(rig.Card.Calls, c => c.StartsWith("LoadSample"));
        Assert.Equal(2, rig.Card.LiveVoices);
        // The fake numbers voices in the order they are created, so 1 belongs to the first source
        // and 2 to the second.
        Assert.True(rig.Card.IsVoicePlaying(1));
        Assert.True(rig.Card.IsVoicePlaying(2));
        rig.Sources[0].Stop();
        Assert.False(rig.Card.IsVoicePlaying(1));
        Assert.True(rig.Card.IsVoicePlaying(2));
        // Stopping one source must not release the decoded sound, since the other is still playing
        // it.
        Assert.Equal(1, rig.Device.DecodedClips);
    }

    [Fact]
    public void ASource_ReusesItsVoiceForTheSameClip_AndTradesItForAnotherClip()
    {
        using var rig = new AudioRig();
        int v = rig.Start(rig.Source, AudioRig.Clip("kot", 1f));
        // Playing again in mid-clip restarts the same voice. This is the first of the two Play
        // calls counted below; the other comes after the clip has ended.
        rig.Source.Play();
        rig.Frame(40);
        Assert.False(rig.Source.IsPlaying);
        rig.Source.Play();
        Assert.DoesNotContain(rig.Card.Calls, c => c.StartsWith("Create") || c.StartsWith("Destroy") || c.StartsWith("LoadSample"));
        Assert.Equal(2, rig.Card.Calls.Count(c => c == $"Play {v}"));
        rig.Card.Clear();
        rig.Source.Clip = AudioRig.Clip("pies", 1f);
        rig.Source.Play();
        // The old voice is stopped and destroyed before the new clip is loaded. Only the first
        // four calls are compared in order; the new voice is checked by its Play call.
        Assert.Equal([$"Stop {v}", $"Stop {v}", $"DestroyVoice {v}", "LoadSample /sounds/pies.ogg"], rig.Card.Calls.Take(4));
        Assert.Contains($"Play {rig.Card.LastVoice}", rig.Card.Calls);
        Assert.Equal(1, rig.Card.LiveVoices);
    }

    [Fact]
    public void StopsComeFromTheModel_WhenTheClipEnds_AndStopping_TwiceIsHarmless()
    {
        using var rig = new AudioRig();
        int v = rig.Start(rig.Source, AudioRig.Clip("kot", 0.5f));
        rig.Frame(11);
        Assert.False(rig.Source.IsPlaying);
        // The fake voice was never marked as run out, so this Stop comes from the model reaching
        // the end of the half-second clip.
        Assert.Equal([$"Stop {v}"], rig.Card.Calls);
        rig.Card.Clear();
        rig.Source.Play();
        rig.Source.Stop();
        rig.Source.Stop();
        // Calls the device directly for a source that is already stopped. The three stop requests
        // together must send a single Stop.
        rig.Device.Stop(rig.Source);
        Assert.Single(rig.Card.Calls, $"Stop {v}");
    }

    [Fact]
    public void LongClips_Stream_FedEveryFrameWhilePlaying_AndLoopOnTheirOwn()
    {
        using var rig = new AudioRig();
        var music = AudioRig.Clip("muzyka", 70f);
        rig.Source.Loop = true;
        rig.Source.Clip = music;
        rig.Source.Play();
        int v = rig.Card.LastVoice;
        // There is no LoadSample for a 70-second clip: the voice is created straight from the path
        // and the decoded cache stays empty.
        Assert.Equal([$"CreateStreamVoice /sounds/muzyka.ogg -> {v}", $"Volume {v} 1", $"Pitch {v} 1", $"Loop {v} True", $"Play {v}"], rig.Card.Calls);
        rig.Card.Clear();
        rig.Frame(4);
        // A streamed loop that runs out must not get a second Play, unlike a decoded one. The five
        // frames, four before and one after, therefore give five Pump calls and nothing else.
        rig.Card.RunOut(v);
        rig.Frame();
        Assert.Equal(Enumerable.Repeat($"Pump {v}", 5), rig.Card.Calls);
        rig.Card.Clear();
        rig.Source.Stop();
        rig.Frame(3);
        // A stopped stream is no longer fed, so the three frames after Stop add no Pump.
        Assert.Equal([$"Stop {v}"], rig.Card.Calls);
        Assert.Equal(0, rig.Device.DecodedClips);
    }

    /// <summary>
    /// The one-second clip takes the decoding path and the 30-second clip the streaming path, each
    /// with its own warning.
    /// </summary>
    [Theory]
    [InlineData(1f, "could not be decoded")]
    [InlineData(30f, "could not be streamed")]
    public void AClipThatCannotBeRead_WarnsOnce_PlaysSilent_AndStillEndsOnTheModelsClock(float seconds, string warning)
    {
        using var rig = new AudioRig(sources: 2);
        var clip = AudioRig.Clip("zepsuty", seconds);
        rig.Card.Broken.Add(clip.SourcePath!);
        foreach (var s in rig.Sources)
        {
            s.Clip = clip;
            s.Play();
        }
        rig.Frame();
        // This third start of the unreadable clip must neither try the file again nor repeat the
        // warning, which the two Single checks prove.
        rig.Sources[0].Play();
        rig.Frame();
        Assert.Single(rig.Host.Logged, e => e.Message.Contains(warning) && e.Type == LogType.Warning);
        Assert.Single(rig.Card.Calls, c => c.Contains("zepsuty"));
        Assert.Equal(0, rig.Card.LiveVoices);
        Assert.True(rig.Sources[1].IsPlaying);
        // The division is cut down to a whole number of frames, so two more are added to be sure
        // of passing the clip's end.
        rig.Frame((int)(seconds / AudioRig.FrameTime) + 2);
        Assert.False(rig.Sources[1].IsPlaying);
    }

    [Fact]
    public void ReleasingAPlayingClip_TakesItsVoicesAwayBeforeTheDecodedSound_AndTheSourceGoesSilent()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Clip("kot", 5f);
        int v = rig.Start(rig.Source, clip);
        ((IDisposable)clip.BackendHandle!).Dispose();
        Assert.Null(clip.BackendHandle);
        // The voice plays from the decoded data, so it has to be gone before the sample is
        // unloaded.
        Assert.Equal([$"Stop {v}", $"DestroyVoice {v}", "UnloadSample 100"], rig.Card.Calls);
        Assert.Equal(0, rig.Card.LiveSamples);
        Assert.Equal(0, rig.Device.DecodedBytes);
    }

    [Fact]
    public void TheDecodedCache_LetsGoOfTheClipsStartedLongestAgo_ButNeverOfOneThatPlays()
    {
        using var rig = new AudioRig(sources: 2, bytesPerSample: 100);
        // Each decoded clip counts as 100 bytes, so two fit under 250 and a third makes 300, which
        // forces one out.
        rig.Device.SampleCacheBytes = 250;
        var a = AudioRig.Clip("a", 0.2f);
        var b = AudioRig.Clip("b", 0.2f);
        var held = AudioRig.Clip("held", 9f);
        rig.Start(rig.Sources[1], held);                // sample 100, plays on
        rig.Start(rig.Source, a);                       // sample 101
        // Six frames outlast the 0.2-second clip but not the nine-second one, so only the first
        // may be dropped.
        rig.Frame(6);
        rig.Source.Clip = b;
        rig.Source.Play();                              // sample 102: 300 bytes, over the cap
        Assert.Contains("UnloadSample 101", rig.Card.Calls);
        // The held clip was started before the other, but it is still playing, so age alone does
        // not evict it.
        Assert.DoesNotContain("UnloadSample 100", rig.Card.Calls);
        Assert.Null(a.BackendHandle);
        Assert.Equal(200, rig.Device.DecodedBytes);
        rig.Frame(6);
        rig.Source.Clip = a;
        rig.Source.Play();
        Assert.Contains("LoadSample /sounds/a.ogg", rig.Card.Calls);
        // The clip that was dropped is decoded again, which brings the total back to 300 bytes;
        // this time the finished clip b has to go.
        Assert.Contains("UnloadSample 102", rig.Card.Calls);
        Assert.True(rig.Card.IsVoicePlaying(rig.Card.LastVoice));
        Assert.Equal(2, rig.Device.DecodedClips);
        Assert.Equal(2, rig.Card.LiveSamples);
    }

    /// <summary>
    /// Prepare opens the card and Open takes over the result. With false, Open is not called, as
    /// when no window appears, and Dispose must still close the card.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APreparedCard_IsOpenedOnceAndReused_AndClosedEvenWhenTheWindowNeverOpened(bool opensAfter)
    {
        using var host = new HeadlessHost();
        var card = new FakeAudioBackend();
        var device = new RaylibAudioDevice(host.Context, card);
        // As the host does: on another thread, while the window opens.
        var worker = new Thread(device.Prepare);
        worker.Start();
        worker.Join();
        // A second Prepare, now on the test's own thread, must find the card open and do nothing.
        device.Prepare();
        if (opensAfter)
        {
            device.Open();
            Assert.True(device.IsAvailable);
            Assert.Same(device, host.Context.Audio.Device);
        }
        device.Dispose();
        device.Dispose();
        Assert.Equal(["OpenDevice", "CloseDevice"], card.Calls);
    }

    [Fact]
    public void APreparedDeviceWithoutACard_RunsSilentWithItsWarning()
    {
        using var host = new HeadlessHost();
        var card = new FakeAudioBackend { HasCard = false };
        using var device = new RaylibAudioDevice(host.Context, card);
        device.Prepare();
        device.Open();
        Assert.False(device.IsAvailable);
        Assert.True(host.HasLogged("No sound device", LogType.Warning));
        // Open must accept the failed attempt made by Prepare and not try the card again.
        Assert.Equal(["OpenDevice"], card.Calls);
    }
}

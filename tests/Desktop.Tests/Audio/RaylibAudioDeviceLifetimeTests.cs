/*
 * Checks what the raylib audio device leaves behind: on a machine without a card, after disposal,
 * after its sources are destroyed, and on the managed heap while it runs. AudioRig supplies the
 * device, a fake card that logs its calls, and the sources. Most steps go through the sources, and
 * Frame moves the model and device on together. After disposal, and in the allocation test, the
 * device is called directly.
 */
namespace Glifonia.Desktop.Tests.Audio;

public class RaylibAudioDeviceLifetimeTests
{
    [Fact]
    public void WithoutACard_OneWarning_NoCardCalls_AndTheModelPlaysAsHeadless()
    {
        using var rig = new AudioRig(hasCard: false, sources: 2);
        Assert.False(rig.Device.IsAvailable);
        Assert.Same(rig.Device, rig.System.Device);
        Assert.Single(rig.Host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("No sound device"));
        var clip = AudioRig.Clip("kot", 1f);
        rig.Sources[0].Clip = clip;
        rig.Sources[0].Play();
        rig.Sources[1].Clip = AudioRig.Clip("muzyka", 70f);
        rig.Sources[1].Loop = true;
        rig.Sources[1].Play();
        // A zero pitch holds the source and a pitch of 2 lets it run on, so the one-second clip
        // must end by the model's clock alone.
        rig.Sources[0].Pitch = 0f;
        rig.Frame(5);
        rig.Sources[0].Pitch = 2f;
        rig.Frame(12);
        Assert.False(rig.Sources[0].IsPlaying);
        Assert.True(rig.Sources[1].IsPlaying);
        rig.Sources[1].Stop();
        rig.Device.Dispose();
        Assert.Empty(rig.Card.Calls);
        Assert.Null(clip.BackendHandle);
        Assert.Single(rig.Host.Logged, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void Dispose_UnloadsEveryVoiceAndClip_ClosesTheCard_AndHandsTheSystemBackToSilence()
    {
        using var rig = new AudioRig(sources: 3);
        var clips = new[] { AudioRig.Clip("a", 5f), AudioRig.Clip("b", 5f), AudioRig.Clip("muzyka", 60f) };
        for (int i = 0; i < 3; i++)
        {
            rig.Sources[i].Clip = clips[i];
            rig.Sources[i].Play();
        }
        // Leaves one voice playing a decoded clip, one stopped but still allocated and one
        // streaming, so disposal meets all three.
        rig.Sources[1].Stop();
        rig.Frame();
        rig.Device.Dispose();
        Assert.Equal(0, rig.Card.LiveVoices);
        Assert.Equal(0, rig.Card.LiveSamples);
        Assert.Equal("CloseDevice", rig.Card.Calls[^1]);
        Assert.All(clips, c => Assert.Null(c.BackendHandle));
        Assert.IsType<NullAudioDevice>(rig.System.Device);
        Assert.False(rig.Device.IsAvailable);
        rig.Card.Clear();
        // A disposed device must ignore a late Start and a second Dispose without touching the
        // closed card.
        rig.Device.Start(rig.Sources[0], new AudioVoice(clips[0], 1f, 1f, false, 0f));
        rig.Device.Dispose();
        Assert.Empty(rig.Card.Calls);
    }

    [Fact]
    public void TheVoicesOfDestroyedSources_AreLetGoWithinAFewSeconds()
    {
        using var rig = new AudioRig(sources: 2);
        var clip = AudioRig.Clip("kot", 5f);
        int v = rig.Start(rig.Sources[0], clip);
        rig.Start(rig.Sources[1], clip);
        EngineObject.Destroy(rig.Sources[0].SceneObject);
        rig.Frame(310);
        Assert.Contains($"DestroyVoice {v}", rig.Card.Calls);
        Assert.Equal(1, rig.Card.LiveVoices);
        // The second source still has a voice on the shared clip, so the decoded sound has to
        // stay.
        Assert.Equal(1, rig.Device.DecodedClips);
    }

    [Fact]
    public void FramesOfPlayingSourcesWithFadesAndHolds_AllocateNothing()
    {
        using var rig = new AudioRig(sources: 3);
        var clip = AudioRig.Clip("kot", 5f);
        rig.Sources[0].Loop = true;
        foreach (var s in rig.Sources)
        {
            s.Clip = clip;
            s.Play();
        }
        rig.Sources[2].Clip = AudioRig.Clip("muzyka", 60f);
        rig.Sources[2].Play();
        // Logging a call builds a string, which would be counted as an allocation below.
        rig.Card.Recording = false;
        // Volume climbs from 0 to 59/60, and pitch is 0 at 0, 20 and 40, so each round passes
        // through fades, holds and releases.
        var voices = new AudioVoice[60];
        for (int i = 0; i < voices.Length; i++)
            voices[i] = new AudioVoice(clip, i / 60f, i % 20 == 0 ? 0f : 1f + i / 100f, true, 0f);
        // One unmeasured pass keeps first-use allocations out of the count.
        for (int i = 0; i < voices.Length; i++)
            rig.Device.Update(rig.Sources[0], voices[i]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
            for (int i = 0; i < voices.Length; i++)
            {
                // Voice 1 is marked as run out each time, so the restart of a looping sound is
                // measured too.
                rig.Card.RunOut(1);
                rig.Device.Update(rig.Sources[0], voices[i]);
                rig.Device.Update(rig.Sources[1], voices[i]);
                rig.Device.Update(rig.Host.Context);
            }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

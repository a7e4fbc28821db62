/*
 * Covers the ways a playing record is given back: Stop by clip name, Stop by source, StopAll, and
 * the play routine ending by itself. Each test starts sounds through the manager, advances the
 * fixture's host so that routines and sources progress, then reads the record's wolne flag and its
 * source. The paths differ in what they leave behind: a Stop that finds its record clears the
 * clip, while StopAll and the routine keep it.
 */
namespace Glifonia.Game.Tests.audio;

public class AudioManagerStopTests
{
    [Fact]
    public void A_loop_keeps_its_record_until_stopped_by_name()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("score2", 0, true);
        f.Host.RunFor(5f);
        Assert.False(a!.wolne);
        Assert.True(a.audioSource.IsPlaying);
        // Held before the stop, so the routine itself can be asked whether it ended, whatever the
        // record's task field holds afterwards.
        var task = a.task;

        f.Manager.Stop("score2");
        Assert.True(a.wolne);
        Assert.False(a.audioSource.IsPlaying);
        Assert.Null(a.audioSource.Clip);
        Assert.False(task!.Running);
        Assert.Equal(1f, a.audioSource.Volume);
    }

    [Fact]
    public void Stop_by_name_stops_only_the_first_record_playing_that_clip()
    {
        using var f = new AudioFixture();
        var first = f.Manager.Play("a", 0, true, 0.5f);
        var second = f.Manager.Play("a", 0, true);
        f.Host.Step();
        f.Manager.Stop("a");
        Assert.Equal((true, false), (first!.wolne, first.audioSource.IsPlaying));
        Assert.Equal((false, true), (second!.wolne, second.audioSource.IsPlaying));
        // Stop does not reset the volume: the freed record still has the 0.5 it was played with.
        Assert.Equal(0.5f, first.audioSource.Volume);
        // With the first record freed and its clip cleared, the same name now reaches the second
        // one.
        f.Manager.Stop("a");
        Assert.Equal((true, false), (second.wolne, second.audioSource.IsPlaying));
    }

    [Fact]
    public void Stop_by_name_after_the_routine_freed_the_record_finds_nothing()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("kot");
        // Waits until the routine has freed the record by itself, giving up after 3 s.
        f.Host.RunUntil(() => a!.wolne, 3f);
        f.Manager.Stop("kot");
        Assert.True(f.Host.HasLogged("Zaden AudioSource nie odtwarza klipu o nazwie: kot", LogType.Warning));
        // The freed record keeps its clip: only a Stop that finds it clears it.
        Assert.Equal("kot", a!.audioSource.Clip!.Name);
    }

    [Fact]
    public void Stop_by_source_frees_the_record_that_drives_it()
    {
        using var f = new AudioFixture();
        f.Manager.Play("a", 0, true);
        var b = f.Manager.Play("b", 0, true);
        f.Host.Step();
        f.Manager.Stop(b!.audioSource);
        Assert.Equal((true, false, (AudioClip?)null), (b.wolne, b.audioSource.IsPlaying, b.audioSource.Clip));
        Assert.True(f.Record(0).audioSource.IsPlaying);

        using var other = new AudioFixture();
        // The second fixture brings its own host, so the first one's context is made current again
        // before its manager is asked about a source from the other pool. Such a source gives null
        // and a warning.
        f.Host.Context.MakeCurrent();
        Assert.Null(f.Manager.GetAudioSourceZEB(other.Record(0).audioSource));
        Assert.True(f.Host.HasLogged("Zaden AudioSourceZEB nie zawiera podanego audioSource", LogType.Warning));
    }

    [Fact]
    public void StopAll_silences_every_taken_source_and_frees_every_record()
    {
        using var f = new AudioFixture();
        var loop = f.Manager.Play("score2", 0, true, 0.3f);
        var once = f.Manager.Play("a");
        f.Host.Step();
        f.Manager.StopAll();
        Assert.All(f.Manager.audioSources, r => Assert.True(r.wolne));
        Assert.False(loop!.audioSource.IsPlaying);
        Assert.False(once!.audioSource.IsPlaying);
        Assert.Equal("score2", loop.audioSource.Clip!.Name);
        Assert.Equal(0.3f, loop.audioSource.Volume);
    }

    [Fact]
    public void StopAll_during_a_start_delay_frees_the_record_and_the_sound_never_starts()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("b", 1f);
        f.Host.RunFor(0.5f);
        f.Manager.StopAll();
        Assert.True(a!.wolne);
        // The clock now stands at 1.1 s, past the 1 s delay, so a start that had survived StopAll
        // would already show in Played.
        f.Host.RunFor(0.6f);
        Assert.Empty(f.Played);
        Assert.False(a.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData("a", true)]
    [InlineData("MuzykaBackground", true)]
    [InlineData("A", false)]
    [InlineData("Efekty/a", false)]
    public void IfExists_knows_clips_by_their_name(string name, bool exists)
    {
        using var f = new AudioFixture();
        Assert.Equal(exists, f.Manager.IfExists(name));
        // The warning must appear exactly when the lookup fails. Names match by case and without
        // their folder, so "A" and "Efekty/a" both miss.
        Assert.Equal(!exists, f.Host.HasLogged(name + " - obiekt nie zostal znaleziony w zapodanym slowniku", LogType.Warning));
    }
}

/*
 * Checks how AudioManager.Play takes a record from its fixed pool, starts the clip and gives the
 * record back. Play claims the record at once, but a routine kept in the record's task starts the
 * sound on a later frame, so the tests step the host before they look at Played. The same routine
 * frees the record after the clip. Several tests therefore check which record the next Play
 * returns, as this shows what the pool regards as free.
 */
namespace Glifonia.Game.Tests.audio;

public class AudioManagerPlayTests
{
    [Fact]
    public void Play_sets_up_the_first_free_record_and_starts_it_on_the_next_frame()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("MuzykaBackground", 0, true, 0.4f, 1, f.Manager.music);
        Assert.Same(f.Record(0), a);
        // The record is taken before its source sounds, so another Play in the same frame cannot
        // get it too.
        Assert.False(a!.wolne);
        Assert.Equal("MuzykaBackground", a.clipName);
        Assert.False(a.audioSource.IsPlaying);
        Assert.Empty(f.Played);

        double called = f.Now;
        f.Host.Step();
        var p = Assert.Single(f.Played);
        Assert.Equal(("MuzykaBackground", "Master/Music", 0.4f, 1f, true), (p.ClipName, p.GroupPath, p.Volume, p.Pitch, p.Loop));
        Assert.Equal(called + AudioFixture.Frame, p.StartTime, 1e-6);
        Assert.True(a.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void A_delayed_play_starts_its_clip_after_the_delay(float delay)
    {
        using var f = new AudioFixture();
        double called = f.Now;
        var a = f.Manager.Play("b", delay, false, 1, 1.125f);
        // The routine takes its first step one frame after the call and only then counts the
        // delay, so after exactly the delay the clip must still be silent. Two more frames cover
        // that first step and the rounding to whole frames.
        f.Host.RunFor(delay);
        Assert.Empty(f.Played);
        Assert.False(a!.audioSource.IsPlaying);
        f.Host.RunFor(2 * AudioFixture.Frame);
        var p = Assert.Single(f.Played);
        // First step on the frame after the call, then the delay.
        Assert.InRange(p.StartTime - called, delay + AudioFixture.Frame - 1e-4, delay + 2 * AudioFixture.Frame + 1e-4);
        // No group was passed, so the sound goes to SFX.
        Assert.Equal(("b", "Master/SFX", 1.125f), (p.ClipName, p.GroupPath, p.Pitch));
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_returns_none_and_leaves_the_pool_alone()
    {
        using var f = new AudioFixture();
        Assert.Null(f.Manager.Play("nie_ma"));
        Assert.True(f.Host.HasLogged("nie_ma - obiekt nie zostal znaleziony w zapodanym slowniku", LogType.Warning));
        f.Host.Step(3);
        Assert.Empty(f.Played);
        // A failed lookup must not claim a record or leave a name, task or clip behind in one.
        foreach (var r in f.Manager.audioSources)
            Assert.Equal((true, "", null, (AudioClip?)null), (r.wolne, r.clipName, r.task, r.audioSource.Clip));
    }

    [Fact]
    public void The_eleventh_sound_on_a_full_pool_is_refused_and_the_ten_play_on()
    {
        using var f = new AudioFixture();
        // Looping keeps the ten records taken, so none can come free while the test runs.
        for (int i = 0; i < 10; i++)
            Assert.NotNull(f.Manager.Play("a", 0, true));
        f.Host.Step();
        Assert.Null(f.Manager.Play("kot"));
        var warning = Assert.Single(f.Host.Logged, e => e.Type == LogType.Warning);
        Assert.Equal("Brak wolnego audioSource w AudioManagerze na audioClip: kot", warning.Message);
        Assert.Equal("AudioManager", warning.Context);
        f.Host.Step(5);
        Assert.Equal(10, f.Played.Count);
        Assert.All(f.Manager.audioSources, r => Assert.Equal(("a", true), (r.audioSource.Clip!.Name, r.audioSource.IsPlaying)));
    }

    [Fact]
    public void A_record_marked_free_but_still_sounding_is_passed_over()
    {
        using var f = new AudioFixture();
        f.Manager.Play("a", 0, true);
        f.Host.Step();
        // The flag alone is not enough: the source must be silent as well, or the new clip would
        // cut off the one still playing.
        f.Record(0).wolne = true;
        Assert.Same(f.Record(1), f.Manager.Play("b"));
    }

    [Fact]
    public void A_non_looping_clip_holds_its_record_for_its_length_plus_one_second()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("a");
        f.Host.Step();
        double firstStep = f.Now;
        // The clip lasts 2 s, so it is silent after 2.1 s, but its record is held until 2 + 1 = 3
        // s after the first step.
        f.Host.RunFor(2.1f);
        Assert.False(a!.audioSource.IsPlaying);
        Assert.False(a.wolne);
        // In the third second the silent record is still taken.
        Assert.Same(f.Record(1), f.Manager.Play("b"));
        f.Host.RunUntil(() => a.wolne, 2f);
        // The tolerance is a little more than one frame of 1/60 s, since the release can only fall
        // on a frame.
        Assert.Equal(firstStep + 3.0, f.Now, 0.02);
        Assert.Same(a, f.Manager.Play("kot"));
    }

    /// <summary>
    /// Stopping by name, by source or altogether must also end the routine that was waiting to free
    /// the record. If it lived on, it would mark the record free about 2 s in, while the later
    /// sound is still using it, and the next Play could take it.
    /// </summary>
    [Theory]
    [InlineData("name", false)]
    [InlineData("name", true)]
    [InlineData("source", false)]
    [InlineData("all", false)]
    [InlineData("all", true)]
    public void A_stopped_record_handed_to_a_later_play_is_not_freed_by_the_earlier_plays_routine(string stop, bool loop)
    {
        using var f = new AudioFixture();
        var first = f.Manager.Play("b");
        var firstTask = first!.task;
        f.Host.Step();
        if (stop == "name")
            f.Manager.Stop("b");
        else if (stop == "source")
            f.Manager.Stop(first.audioSource);
        else
            f.Manager.StopAll();
        Assert.False(firstTask!.Running);

        var later = f.Manager.Play("MuzykaBackground", 0, loop);
        Assert.Same(first, later);
        // Past the end of the first play's hold (1 s clip + 1 s), inside the later one's (5 s clip + 1 s).
        f.Host.RunFor(2.5f);
        Assert.False(later!.wolne);
        Assert.True(later.audioSource.IsPlaying);
        Assert.Same(f.Record(1), f.Manager.Play("kot"));
        f.Host.RunFor(4f);
        // At 6.5 s the later clip's own hold of 5 + 1 s is over, so its record is free again
        // unless it loops.
        Assert.Equal(!loop, later.wolne);
    }

    [Fact]
    public void A_play_on_a_record_ends_any_routine_the_record_still_ran()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("a");
        var firstTask = a!.task;
        f.Host.Step();
        // Freed behind the manager's back, the routine still waiting on its clip.
        a.wolne = true;
        // Both conditions for a free record are now met, flag and silence, although the first
        // routine has not finished.
        a.audioSource.Stop();
        Assert.Same(a, f.Manager.Play("kot"));
        Assert.False(firstTask!.Running);
        // Play replaces the record's task with a new one, which is why the old task was kept in a
        // variable before the second call.
        Assert.True(a.task!.Running);
        Assert.Equal(2, a.plays);
    }
}

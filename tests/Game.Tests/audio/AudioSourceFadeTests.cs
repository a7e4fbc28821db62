/*
 * Exercises Fade, FadeOut and FadeIn of AudioManager on its pool of AudioSourceZEB records. A test
 * starts a sound, fades it by clip name, moves time on by stepping the headless host, and reads
 * the record's state. Two fields carry that state: `wolne` is true while the record is free for
 * another play, and `task` holds the running fade until it ends. A new fade on a record stops the
 * routine already running there, and freeing a record ends its fade. Volumes in mid-fade are
 * compared as ranges, because time moves in frames.
 */
namespace Glifonia.Game.Tests.audio;

public class AudioSourceFadeTests
{
    /// <summary>
    /// Starts a loop at volume 0.4 in the music group, then steps once so the sound is under way
    /// before a test fades it.
    /// </summary>
    static AudioManager.AudioSourceZEB Music(AudioFixture f)
    {
        var a = f.Manager.Play("MuzykaBackground", 0, true, 0.4f, 1, f.Manager.music)!;
        f.Host.Step();
        return a;
    }

    [Fact]
    public void A_later_fade_stops_the_earlier_where_it_is_and_moves_on_from_there()
    {
        using var f = new AudioFixture();
        var a = Music(f);
        f.Manager.Fade("MuzykaBackground", 1f, 0.1f);
        // Kept because the second fade replaces `task`. Half of the way from 0.4 to 0.1 is 0.25,
        // the middle of the range below.
        var first = a.task!;
        f.Host.RunFor(0.5f);
        float reached = a.audioSource.Volume;
        Assert.InRange(reached, 0.24f, 0.26f);

        f.Manager.Fade("MuzykaBackground", 1f, 0.4f);
        Assert.True(first.Stopped);
        f.Host.Step(2);
        // The new fade climbs about 0.15 in a second, so two frames may add very little. A restart
        // from 0.1 or a jump to 0.4 would fall outside.
        Assert.InRange(a.audioSource.Volume, reached, reached + 0.01f);
        f.Host.RunFor(0.5f);
        // Half-way from where the first stopped, not from 0.1 nor from 0.4.
        Assert.InRange(a.audioSource.Volume, (reached + 0.4f) / 2 - 0.01f, (reached + 0.4f) / 2 + 0.01f);
        // Together with the earlier 0.5 s this passes the full second, so the final volume can be
        // compared exactly.
        f.Host.RunFor(0.55f);
        Assert.Equal(0.4f, a.audioSource.Volume);
        Assert.Null(a.task);
        Assert.Equal((false, true, true), (a.wolne, a.audioSource.Loop, a.audioSource.IsPlaying));
        Assert.Equal((1f, 0.4f), (a.fadeDuration, a.targetVolume));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_duration_sets_the_target_at_its_first_step(float duration)
    {
        using var f = new AudioFixture();
        var a = Music(f);
        f.Manager.Fade("MuzykaBackground", duration, 0.1f);
        // Fade changes nothing by itself; the volume moves only when the host steps. A zero or
        // negative duration must then go straight to the target.
        Assert.Equal(0.4f, a.audioSource.Volume);
        f.Host.Step();
        Assert.Equal(0.1f, a.audioSource.Volume);
        Assert.Null(a.task);
    }

    [Fact]
    public void A_fade_stops_the_play_routine_so_it_never_frees_the_record()
    {
        using var f = new AudioFixture();
        var a = f.Manager.Play("kot")!;
        f.Host.Step();
        f.Manager.Fade("kot", 0.1f, 0.5f);
        f.Host.RunFor(3f);
        Assert.False(a.audioSource.IsPlaying);
        // The clip ended long ago, but the routine that would have freed the record was stopped by
        // the fade, so the record stays taken.
        Assert.False(a.wolne);
    }

    [Fact]
    public void A_fade_ends_when_its_record_is_freed_and_does_not_silence_the_next_play_there()
    {
        using var f = new AudioFixture();
        var a = Music(f);
        f.Manager.Fade("MuzykaBackground", 1f, 0f);
        f.Host.RunFor(0.2f);
        f.Manager.StopAll();
        // StopAll freed the record 0.2 s into the fade and this play takes the same one. A fade
        // still running would pull the new sound down to 0 within the next second.
        Assert.Same(a, f.Manager.Play("score2", 0, true, 0.8f));
        f.Host.RunFor(1f);
        Assert.True(a.audioSource.IsPlaying);
        Assert.Equal(0.8f, a.audioSource.Volume);
    }

    [Fact]
    public void FadeOut_of_a_loop_ends_the_loop_at_once_and_frees_the_record_after_the_fade()
    {
        using var f = new AudioFixture();
        var a = Music(f);
        f.Manager.Fade("MuzykaBackground", 2f, 0.1f);
        var fade = a.task!;
        // No step lies between the two calls, so the fade-out starts from 0.4 and is at about 0.2
        // after half of its 0.5 s.
        f.Manager.FadeOut("MuzykaBackground", 0.5f);
        Assert.False(a.audioSource.Loop);
        Assert.True(fade.Stopped);
        f.Host.RunFor(0.25f);
        Assert.InRange(a.audioSource.Volume, 0.18f, 0.22f);
        Assert.False(a.wolne);
        f.Host.RunFor(0.3f);
        // A freed record is reset as well: no clip, and the volume back at 1 and not at the 0
        // where the fade ended.
        Assert.Equal((true, false, (AudioClip?)null, 1f), (a.wolne, a.audioSource.IsPlaying, a.audioSource.Clip, a.audioSource.Volume));
        Assert.Null(a.task);
    }

    [Theory]
    [InlineData("fade")]
    [InlineData("fadeOut")]
    public void Fading_a_clip_that_is_not_playing_only_warns(string which)
    {
        using var f = new AudioFixture();
        var a = Music(f);
        if (which == "fade")
            f.Manager.Fade("kot", 1f, 0f);
        else
            f.Manager.FadeOut("kot", 1f);
        f.Host.RunFor(1.5f);
        Assert.True(f.Host.HasLogged("Zaden AudioSource nie odtwarza klipu o nazwie: kot", LogType.Warning));
        // A duration of 0 in each record shows that the call started no fade anywhere, the playing
        // music included.
        Assert.All(f.Manager.audioSources, r => Assert.Equal(0f, r.fadeDuration));
        Assert.Equal((0.4f, true), (a.audioSource.Volume, a.audioSource.Loop));
    }

    [Fact]
    public void FadeIn_plays_on_the_effects_group_and_rises_to_its_volume_after_the_delay()
    {
        using var f = new AudioFixture();
        f.Manager.FadeIn("kot", 0.5f, loop: false, volume: 0.8f, delay: 0.3f);
        var a = f.Record(0);
        // The record is taken at once, before the delay has passed, and shows the target volume
        // until the sound starts.
        Assert.Equal((false, false, 0.8f), (a.wolne, a.audioSource.Loop, a.audioSource.Volume));
        f.Host.RunFor(0.25f);
        Assert.Empty(f.Played);
        f.Host.RunFor(0.1f);
        var p = Assert.Single(f.Played);
        Assert.Equal(("kot", "Master/SFX"), (p.ClipName, p.GroupPath));
        // About 0.05 s into the 0.5 s rise the volume is near 0.08; 0.25 s later it is near 0.48,
        // and after the rise exactly 0.8.
        Assert.InRange(a.audioSource.Volume, 0f, 0.15f);
        f.Host.RunFor(0.25f);
        Assert.InRange(a.audioSource.Volume, 0.3f, 0.5f);
        f.Host.RunFor(0.3f);
        Assert.Equal(0.8f, a.audioSource.Volume);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_faded_in_sound_frees_its_record_a_second_after_the_clip_unless_it_loops(bool loop, bool freed)
    {
        using var f = new AudioFixture();
        // "kot" lasts 0.5 s: it starts at 0.3 s, ends at 0.8 s, and its record is free at 1.8 s.
        f.Manager.FadeIn("kot", 0.2f, loop: loop, delay: 0.3f);
        var a = f.Record(0);
        f.Host.RunFor(1.6f);
        Assert.False(a.wolne);
        f.Host.RunFor(0.4f);
        Assert.Equal((freed, loop), (a.wolne, a.audioSource.IsPlaying));
        // The next play gets this record only if it was freed; while the loop holds it, another
        // one is used.
        Assert.Equal(freed, f.Manager.Play("a") == a);
    }

    [Fact]
    public void FadeIn_on_a_full_pool_does_nothing_beyond_the_warning()
    {
        // With a single record held by a loop, FadeIn finds none free. Neither its clip nor its
        // volume of 0.2 may reach the sound that is playing.
        using var f = new AudioFixture(poolSize: 1);
        var a = f.Manager.Play("score2", 0, true, 0.7f);
        f.Manager.FadeIn("kot", 1f, volume: 0.2f);
        Assert.True(f.Host.HasLogged("Brak wolnego audioSource w AudioManagerze na audioClip: kot", LogType.Warning));
        f.Host.RunFor(0.5f);
        Assert.Equal(("score2", 0.7f), (a!.audioSource.Clip!.Name, a.audioSource.Volume));
    }
}

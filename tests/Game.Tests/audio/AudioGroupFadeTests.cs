/*
 * Checks FadeGroup, which moves a mixer group's volume in decibels over time. Each test starts a
 * fade, advances the host's clock and reads the level through the fixture's Db or the gain of a
 * playing sound. Fades on the same group run side by side, so the outcome depends on which one
 * writes last.
 */
namespace Glifonia.Game.Tests.audio;

public class AudioGroupFadeTests
{
    [Fact]
    public void A_second_group_fade_does_not_cancel_the_first()
    {
        using var f = new AudioFixture();
        f.Manager.FadeGroup("Music", 1f, -80f);
        f.Host.RunFor(0.1f);
        f.Manager.FadeGroup("Music", 0.2f, 0f);
        // By now 0.6 s of the first fade have passed, which puts it near -48 dB; the range leaves
        // room for frame rounding.
        f.Host.RunFor(0.5f);
        // The short fade is over; the long one still writes its own course from 0 to -80.
        Assert.InRange(f.Db("Music"), -60f, -40f);
        f.Host.RunFor(0.5f);
        Assert.Equal(-80f, f.Db("Music"));
    }

    [Fact]
    public void Of_two_equal_group_fades_the_later_decides_the_final_value()
    {
        using var f = new AudioFixture();
        f.Manager.FadeGroup("Music", 1f, -80f);
        f.Host.RunFor(0.5f);
        f.Manager.FadeGroup("Music", 1f, 0f);
        // The first fade ended at 1 s and the clock is at 1.25 s, so the second one alone is
        // writing and has about a quarter of a second left.
        f.Host.RunFor(0.75f);
        Assert.True(f.Db("Music") < 0f);
        f.Host.RunFor(1.25f);
        Assert.Equal(0f, f.Db("Music"));
    }

    [Theory]
    [InlineData("Music", -80f)]
    [InlineData("SFX", -80f)]
    [InlineData("VO", -80f)]
    [InlineData("VO", 0f)]
    public void A_group_fade_of_no_duration_lands_on_the_next_update(string group, float target)
    {
        using var f = new AudioFixture();
        f.Mixer!.SetFloat(group, -20f);
        f.Manager.FadeGroup(group, 0f, target);
        // Even a fade of no duration changes nothing inside the call itself; the old level holds
        // until the next step.
        Assert.Equal(-20f, f.Db(group));
        f.Host.Step();
        Assert.Equal(target, f.Db(group));
    }

    [Fact]
    public void A_group_fade_reaches_the_sounds_of_that_group_only()
    {
        using var f = new AudioFixture();
        var music = f.Manager.Play("MuzykaBackground", 0, true, 1, 1, f.Manager.music);
        var voice = f.Manager.Play("kot", 0, false, 1, 1, f.Manager.vo);
        f.Host.Step();
        f.Manager.FadeGroup(nameof(AudioManager.GroupName.VO), 0f, -80f);
        f.Host.Step();
        Assert.Equal(1f, music!.audioSource.EffectiveGain, 1e-5);
        // -80 dB is a gain of 10^(-80/20) = 0.0001, so the voice falls below the limit while the
        // music stays at full gain.
        Assert.True(voice!.audioSource.EffectiveGain < 1e-3f);
    }

    [Fact]
    public void A_parameter_the_mixer_does_not_expose_is_reported_and_nothing_moves()
    {
        using var f = new AudioFixture();
        f.Manager.FadeGroup("Master", 0f, -80f);
        f.Host.Step();
        var error = Assert.Single(f.Host.Logged, e => e.Type == LogType.Error);
        Assert.Equal("mikser nie ma w exposed paramters: Master", error.Message);
        Assert.All(f.Mixer!.Groups, g => Assert.Equal(0f, g.VolumeDb));
    }
}

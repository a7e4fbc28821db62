/*
 * Checks that muting acts on the sources of the whole pool without stopping them, and that each
 * change is also written to Prefs. The tests mute through MuteSound, UnmuteSound or MuteToggle,
 * then compare the manager's flag, the stored flag and the sources. The stored flag is only
 * written here: a new manager starts unmuted whatever it says.
 */
namespace Glifonia.Game.Tests.audio;

public class AudioMuteTests
{
    [Fact]
    public void A_sound_started_while_muted_is_silent_and_unmuting_lets_it_go_on()
    {
        using var f = new AudioFixture();
        f.Manager.MuteSound();
        Assert.True(f.Manager.mute);
        Assert.True(Prefs.GetBool("muted"));
        var a = f.Manager.Play("a");
        f.Host.Step();
        var p = Assert.Single(f.Played);
        Assert.True(p.Mute);
        Assert.Equal(0f, p.Gain);

        // The sound runs on for half a second in silence. A Time of 0.5 to 0.6 after unmuting,
        // with still one entry in Played, shows that it continued and was not restarted.
        f.Host.RunFor(0.5f);
        f.Manager.UnmuteSound();
        f.Host.Step();
        Assert.False(Prefs.GetBool("muted"));
        Assert.Single(f.Played);
        Assert.True(a!.audioSource.IsPlaying);
        Assert.InRange(a.audioSource.Time, 0.5f, 0.6f);
        Assert.Equal(1f, a.audioSource.EffectiveGain, 1e-5);
    }

    [Fact]
    public void The_mute_covers_every_pooled_source_whatever_its_group()
    {
        // Four records with only two playing, so the check also covers idle sources.
        using var f = new AudioFixture(poolSize: 4);
        f.Manager.Play("MuzykaBackground", 0, true, 0.4f, 1, f.Manager.music);
        f.Manager.Play("kot", 0, false, 1, 1, f.Manager.vo);
        f.Manager.MuteSound();
        Assert.All(f.Manager.audioSources, r => Assert.True(r.audioSource.Mute));
    }

    [Fact]
    public void MuteToggle_flips_the_mute_of_the_pool_and_the_stored_flag()
    {
        using var f = new AudioFixture(poolSize: 2);
        foreach (bool expected in new[] { true, false, true })
        {
            f.Manager.MuteToggle();
            Assert.Equal(expected, f.Manager.mute);
            Assert.Equal(expected, Prefs.GetBool(Prefs.Muted));
            Assert.All(f.Manager.audioSources, r => Assert.Equal(expected, r.audioSource.Mute));
        }
    }

    [Fact]
    public void The_stored_flag_is_not_read_when_the_game_starts()
    {
        // Both hosts share this directory one after the other, which is how the flag outlives the
        // first. The unique name keeps parallel runs apart, and the second host is disposed at the
        // end of the try block, before the directory is deleted.
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-mute-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(dir))
            {
                Prefs.SetBool(Prefs.Muted, true);
                Prefs.Save();
            }
            using var host = new HeadlessHost(dir);
            AudioManager m = null!;
            host.CreateScene("game", _ => m = new SceneObject("AudioManager").AddComponent<AudioManager>());
            Assert.True(Prefs.GetBool(Prefs.Muted));
            Assert.False(m.mute);
            Assert.All(m.audioSources, r => Assert.False(r.audioSource.Mute));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Covers what the GUIplansza base class gives to screens: the shared button handlers, the wipe of
 * the stored settings and the sound switch. The handlers are tried on the score screen, and
 * TestScreen overrides the sharing routine to show that Share starts the derived one. Some effects
 * come a few frames or a fraction of a second later, so the host is run before they are checked.
 */
using System.Collections;

namespace Glifonia.Game.Tests.ui;

public class GUIplanszaTests
{
    sealed class TestScreen : GUIplansza
    {
        public int shares;

        public override IEnumerator ShareCor()
        {
            // Waits a frame before counting, so the count rises only if the routine is really run
            // as a coroutine.
            yield return null;
            shares++;
        }
    }

    [Theory]
    [InlineData(nameof(GUIplansza.Share), "Share")]
    [InlineData(nameof(GUIplansza.Achievements), "Achievements")]
    [InlineData(nameof(GUIplansza.Leaderboards), "Leaderboards")]
    [InlineData(nameof(GUIplansza.IcloudLoad), "IcloudLoad")]
    [InlineData(nameof(GUIplansza.LogOut), "LogOut")]
    [InlineData(nameof(GUIplansza.MoreGames), "MoreGamesCor")]
    [InlineData(nameof(GUIplansza.DeleteAllPrefs), "DeleteAllPrefs")]
    public void A_shared_button_writes_its_line(string handler, string line)
    {
        using var f = new ScreensFixture();
        // Sent by name, so the handler must keep this exact name and take no argument.
        f.Score.SendMessage(handler);
        f.Host.Step(2);
        Assert.Single(f.Host.Logged, e => e.Message == line && e.Type == LogType.Log);
    }

    [Fact]
    public void Share_runs_the_screens_own_routine()
    {
        using var f = new ScreensFixture();
        var e = new SceneObject("ekran").AddComponent<TestScreen>();
        e.Share();
        f.Host.Step(3);
        Assert.Equal(1, e.shares);
    }

    [Fact]
    public void Deleting_the_prefs_wipes_every_stored_value()
    {
        using var f = new ScreensFixture();
        Prefs.SetInt(Prefs.GoldBoxes, 3);
        Prefs.SetBool(Prefs.Muted, true);
        f.Score.DeleteAllPrefs();
        Assert.False(f.Host.Context.Settings.HasKey(Prefs.GoldBoxes));
        Assert.False(Prefs.GetBool(Prefs.Muted));
    }

    [Fact]
    public void The_sound_switch_unmutes_at_once_when_muted_and_mutes_a_moment_later_otherwise()
    {
        using var f = new ScreensFixture();
        var audio = AudioManager.instance;
        f.Score.AudioToggle();
        Assert.False(audio.mute);
        // Muting has to fall between 0.15 s and 0.25 s after the press.
        f.Host.RunFor(0.15f);
        Assert.False(audio.mute);
        f.Host.RunFor(0.1f);
        Assert.True(audio.mute);

        // Set by hand so that the second press takes the unmuting path, which works without a
        // wait.
        Prefs.SetBool(Prefs.Muted, true);
        f.Score.AudioToggle();
        Assert.False(audio.mute);
    }
}

/*
 * Drives the score bar through its hidden, show and hide animator states and checks the state name
 * together with the bar's anchored position. ShowScore and HideScore are followed by host steps
 * before the state is read, and 0.6 s of running time is enough for a slide to reach its end
 * position.
 */
namespace Glifonia.Game.Tests.ui;

public class ScoreBarTests
{
    static RectTransform Bar(ScreensFixture f) => f.Score.SceneObject.Transform.Find("bar")!.SceneObject.GetComponent<RectTransform>()!;

    [Fact]
    public void The_bar_waits_above_the_screen_and_the_triggers_slide_it_in_and_out()
    {
        using var f = new ScreensFixture();
        var animator = f.Score.animator!;
        f.Host.Step();
        Assert.Equal("hidden", animator.CurrentStateName);
        Assert.Equal(GUI_Score.BarHidden, Bar(f).AnchoredPosition);

        f.Score.ShowScore();
        f.Host.Step();
        Assert.Equal("show", animator.CurrentStateName);
        f.Host.RunFor(0.6f);
        Assert.Equal(GUI_Score.BarShown, Bar(f).AnchoredPosition);

        f.Score.HideScore();
        f.Host.Step();
        Assert.Equal("hide", animator.CurrentStateName);
        f.Host.RunFor(0.6f);
        Assert.Equal(GUI_Score.BarHidden, Bar(f).AnchoredPosition);
        // The transition has to use up the trigger: one left set could pull the bar out again
        // after the next show.
        Assert.False(animator.IsTriggerSet("hide"));
    }

    [Fact]
    public void A_hide_while_hidden_is_forgotten_by_the_next_show_so_the_bar_stays_in()
    {
        using var f = new ScreensFixture();
        var animator = f.Score.animator!;
        // No slide follows this hide, so its trigger could stay pending. The 1 s run after the
        // show outlasts a slide and would expose a bar that came in and went out again.
        f.Score.HideScore();
        f.Host.RunFor(0.3f);
        Assert.Equal("hidden", animator.CurrentStateName);
        Assert.Equal(GUI_Score.BarHidden, Bar(f).AnchoredPosition);

        f.Score.ShowScore();
        f.Host.RunFor(1f);
        Assert.Equal("show", animator.CurrentStateName);
        Assert.Equal(GUI_Score.BarShown, Bar(f).AnchoredPosition);
    }

    [Fact]
    public void Showing_during_the_slide_out_slides_the_bar_back_in()
    {
        using var f = new ScreensFixture();
        var animator = f.Score.animator!;
        f.Score.ShowScore();
        f.Host.RunFor(0.6f);
        f.Score.HideScore();
        // Shorter than the 0.6 s allowed for a full slide, so the show comes in while the hide is
        // still the current move.
        f.Host.RunFor(0.2f);
        f.Score.ShowScore();
        f.Host.Step();
        Assert.Equal("show", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("hide"));
        f.Host.RunFor(0.6f);
        Assert.Equal(GUI_Score.BarShown, Bar(f).AnchoredPosition);
    }
}

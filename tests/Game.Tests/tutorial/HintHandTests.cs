/*
 * Plays the hint lesson in the real game scene and checks the star bursts of the overlay it uses.
 * The first test lets a robot drop a wrong cube twice, waits for the hand to tap the empty field,
 * then taps that field itself to complete the lesson. The second calls the overlay directly to pin
 * how overlapping bursts end.
 */
using Glifonia.Game.Tests.scenes;
using static Glifonia.Game.Tests.tutorial.TutorialScene;

namespace Glifonia.Game.Tests.tutorial;

public class HintHandTests
{
    /// <summary>"kot" with both ends laid: the distractor dropped into the middle twice is the second wrong try.</summary>
    [Fact]
    public void The_second_wrong_try_starts_the_hint_hand_which_taps_the_empty_field_and_the_hint_completes_it()
    {
        using var f = TutorialScene.Start(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        var robot = new Robot(f.Host, hub);
        var middle = hub.pola[1]!;
        var hint = (TutorialPolePodpowiedz)Get(TutorialNames.PolePodpowiedz);
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            Assert.False(hint.SceneObject.ActiveSelf, $"the hint lesson ran before wrong try {attempt}");
            // A free cube that is not the missing "o", so the drop is sure to be wrong.
            var wrong = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera != "o" && k.rb != null);
            Assert.True(robot.DragInto(wrong, middle));
            // The field gives the wrong cube up by itself; the next try needs it empty again.
            Assert.True(f.Host.RunUntil(() => middle.kostka == null, 3f));
            f.Host.RunFor(1f);
        }
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => Overlay.SceneObject.ActiveSelf, 2f));
        Assert.Same(middle, hint.pole);
        var bursts = 0;
        var camera = hub.cameraPlansza!;
        // Stops on the first frame of the tap, so the hand's position below is the one it taps at.
        for (int frame = 0; frame < 3 * 60 && bursts == 0; frame++)
        {
            f.Host.Step();
            if (Overlay.gwiazdki!.EmissionRate == TutorialHand.TapEmission)
                bursts++;
        }
        Assert.Equal(1, bursts);
        Assert.InRange(Vector2.Distance(Hand, OnOverlay(camera, middle.Transform.Position)), 0f, 1f);

        var s = camera.WorldToScreenPoint(middle.Transform.Position);
        f.Host.Tap(new Vector2(s.X, s.Y));
        f.Host.Step();
        Assert.True(Prefs.GetBool(TutorialNames.PolePodpowiedz));
        Assert.False(hint.SceneObject.ActiveSelf || Overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_quick_bursts_each_schedule_their_end_and_the_first_end_stops_both()
    {
        using var f = TutorialScene.Start();
        f.Host.Step(2);
        var overlay = Overlay;
        overlay.SceneObject.SetActive(true);
        var stars = overlay.gwiazdki!;
        overlay.Burst(200f, 3f, 0.05f);
        f.Host.Step();
        overlay.Burst(200f, 3f, 0.05f);
        Assert.Equal(200f, stars.EmissionRate);
        // At 60 frames a second 0.05 s is 3 frames. The first burst is now 3 frames old and has
        // ended, while the second is 2 frames old and its end is still pending.
        f.Host.Step(2);
        Assert.Equal(0f, stars.EmissionRate);
        Assert.Equal(0f, stars.StartSpeed.Max);
        Assert.True(overlay.IsInvoking(nameof(GUI_Tutorial1.EndEmission)));
    }
}

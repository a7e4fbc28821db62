/*
 * Follows the three hand lessons through the real game scene: the swipe in the stage menu, the tap
 * on a stage cube, and the drag of a letter on the board. Each test starts the scene with the
 * saved state or stage it needs, runs simulated time until a lesson reaches a known moment, and
 * compares the hand with world positions projected onto the overlay canvas. The lessons share one
 * overlay and are found by name in one registry, so the tests also check that a lesson leaves the
 * overlay hidden or its animator stopped when it ends.
 */
using static Glifonia.Game.Tests.tutorial.TutorialScene;

namespace Glifonia.Game.Tests.tutorial;

public class TutorialHandsTests
{
    [Fact]
    public void The_swipe_lesson_drifts_the_current_stage_out_of_view_plays_the_swipe_and_ends_when_the_camera_is_back_within_1_of_it()
    {
        using var f = TutorialScene.Start();
        var hub = f.Hub;
        var rig = hub.touchController!;
        var swipe = Get(TutorialNames.TouchController);
        Assert.True(f.Host.RunUntil(() => swipe.animStarted, 30f), $"the menu drifted only to x {rig.Transform.Position.X}");
        var cube = hub.currEtap!.kostkaMenu!.Transform.Position;
        // Viewport X 0 is the left edge of the view, so a right side of the cube below 0 means
        // that the whole cube has gone.
        Assert.True(hub.cameraMenu!.WorldToViewportPoint(cube + new Vector3(GameLayout.MenuCubeReach, 0f, 0f)).X < 0f,
            $"stage 1 still shows with the rig at x {rig.Transform.Position.X}");
        Assert.True(Overlay.SceneObject.ActiveSelf);
        f.Host.Step();
        Assert.Equal(TutorialSwipe.Swipe, Overlay.animator!.CurrentStateName);

        float marker = hub.currEtap!.sphereAktywny!.Transform.Position.X;
        var body = rig.GetComponent<RigidBody>()!;
        // The two distances straddle the limit of 1, and the farther one must come first: passing
        // is saved, so after 0.9 the check at 1.2 could no longer read false. Ending this lesson
        // also starts the cube lesson, hence the same expected value for both.
        foreach (var (off, done) in new[] { (1.2f, false), (0.9f, true) })
        {
            var p = rig.Transform.Position;
            rig.Transform.Position = new Vector3(marker + off, p.Y, p.Z);
            body.Velocity = Vector3.Zero;
            f.Host.Step();
            Assert.Equal(done, Prefs.GetBool(TutorialNames.TouchController));
            Assert.Equal(done, Running(TutorialNames.KostkaMenu));
        }
        Assert.False(Running(TutorialNames.TouchController));
        Assert.False(Overlay.animator.Enabled);
    }

    [Fact]
    public void The_cube_lesson_hand_rises_to_the_current_stage_taps_it_with_a_burst_and_holds_still_while_the_menu_is_open()
    {
        // With the swipe lesson saved as passed, the cube lesson is the one that runs in the menu.
        using var f = TutorialScene.Start(saved: () => Prefs.SetBool(TutorialNames.TouchController, true));
        var hub = f.Hub;
        Assert.True(f.Host.RunUntil(() => hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(hub.touchController!), 5f));
        var stars = Overlay.gwiazdki!;
        // The run stops on the step where the burst begins, so the hand and its target are read at
        // the moment of the tap.
        Assert.True(f.Host.RunUntil(() => stars.EmissionRate == TutorialHand.TapEmission, 5f), $"no tap; the hand is at {Hand}");
        var target = OnOverlay(hub.cameraMenu!, hub.currEtap!.sphereAktywny!.Transform.Position);
        Assert.InRange(Vector2.Distance(Hand, target), 0f, TutorialKostkaMenu.TapWithin);
        Assert.Equal(TutorialHand.TapSpeed, stars.StartSpeed.Min);
        Assert.True(f.Host.RunUntil(() => Hand == TutorialHand.RestPoint, 0.3f), "the hand did not go back below the screen");

        // Half a second gets the hand moving again; at its rest point, holding still would prove
        // nothing.
        f.Host.RunFor(0.5f);
        GUIs.instance!.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        var held = Hand;
        f.Host.RunFor(0.5f);
        Assert.Equal(held, Hand);
        // The open menu hides and freezes the hand but does not end the lesson: the registry still
        // reports an animation, and the hand goes on after the menu closes.
        Assert.Equal(0f, Overlay.uiPanel!.Alpha);
        Assert.True(Registry.IfAnyIsAnimating());
        // The menu stays open over a running hand: a grown-up reaches the options at any time.
        Assert.True(GUIs.instance.isActiveGUI(ScreenNames.Menu));
        GUIs.instance.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        f.Host.Step(3);
        Assert.NotEqual(held, Hand);
        Assert.Equal(1f, Overlay.uiPanel.Alpha);
    }

    [Fact]
    public void The_drag_hand_shows_5_s_after_its_first_start_and_at_once_when_started_again_leading_a_cube_to_its_field()
    {
        using var f = TutorialScene.Start(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        var drag = (TutorialKostkaNaPlanszy)Get(TutorialNames.KostkaNaPlanszy);
        Assert.True(drag.SceneObject.ActiveSelf);
        float started = drag.timeStart;
        Assert.True(f.Host.RunUntil(() => drag.animStarted, 6f));
        Assert.InRange(Time.GameTime - started, TutorialKostkaNaPlanszy.Delay, TutorialKostkaNaPlanszy.Delay + 0.05f);
        // Null entries are gaps in the word, so they are passed over before the first field
        // without a cube is taken.
        Assert.Same(hub.pola.First(p => p != null && p.kostka == null), drag.pole);
        Assert.Equal(drag.pole!.litera, drag.kostka!.litera);
        Assert.Equal(TutorialHand.TrailEmission, Overlay.gwiazdki!.EmissionRate);

        // One stroke: from the cube to the field, both as the board camera shows them.
        var camera = hub.cameraPlansza!;
        // The hand may already have left the cube when the start is noticed, so 40 units are
        // allowed here but only 1 at the end of the stroke.
        Assert.InRange(Vector2.Distance(Hand, OnOverlay(camera, drag.kostka.Transform.Position)), 0f, 40f);
        f.Host.RunFor(TutorialKostkaNaPlanszy.StrokeTime);
        Assert.InRange(Vector2.Distance(Hand, OnOverlay(camera, drag.pole.Transform.Position)), 0f, 1f);

        Registry.TurnOffStartedTutorials();
        Assert.False(Overlay.SceneObject.ActiveSelf);
        // Both the running tween and the pending call of Reka must go, or the hand could return
        // after the lesson was turned off.
        Assert.False(Tweens.IsTweening(drag.SceneObject) || drag.IsInvoking(nameof(TutorialKostkaNaPlanszy.Reka)));
        Registry.StartTutorial(TutorialNames.KostkaNaPlanszy);
        // A single step is enough this time, as the delay applies only to the first start.
        f.Host.Step();
        Assert.True(drag.animStarted && Overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_word_takes_the_board_hand_with_it_and_nothing_of_it_stays_in_the_menu()
    {
        using var f = TutorialScene.Start(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        var drag = Get(TutorialNames.KostkaNaPlanszy);
        Assert.True(f.Host.RunUntil(() => drag.animStarted, 6f));
        f.Host.PressKey(Key.Escape);
        f.Host.Step(2);
        Assert.False(drag.SceneObject.ActiveSelf);
        // The overlay is checked two steps after Escape, and again once the stage menu is reached,
        // so a late restart of the hand would show.
        Assert.False(Overlay.SceneObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(drag.SceneObject));
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.MenuKostki, 5f));
        Assert.False(Overlay.SceneObject.ActiveSelf);
    }
}

/*
 * Runs the real game scene in simulated time to check the lesson that teaches swiping in the stage
 * menu. One path passes the lesson with an arrow key, before or after the hand appears, and then
 * checks that the menu rests at a stage. The other ends a stage without playing it, lets the
 * lesson move the menu, and compares screen rectangles of the unlocked stage and the corner
 * controls before bringing the stage back. Whether the lesson is passed is read from Prefs under
 * TutorialNames.TouchController, the same name that finds the tutorial object.
 */
using Glifonia.Game.Tests.scenes;
using static Glifonia.Game.Tests.tutorial.TutorialScene;

namespace Glifonia.Game.Tests.tutorial;

/// <summary>The swipe lesson in the stage menu, by keys and after a finished stage.</summary>
public class SwipeLessonTests
{
    /// <summary>
    /// The key stays down for two steps and up for two, so the game meets both states before the
    /// caller reads the outcome.
    /// </summary>
    static void Press(GameSceneFixture f, Key key)
    {
        f.Host.Context.Input.KeyDown(key);
        f.Host.Step(2);
        f.Host.Context.Input.KeyUp(key);
        f.Host.Step(2);
    }

    [Theory]
    [InlineData(Key.Left, false)]
    [InlineData(Key.Right, false)]
    [InlineData(Key.Left, true)]
    [InlineData(Key.Right, true)]
    public void A_left_or_right_key_passes_the_lesson_and_the_menu_then_stays_at_the_stage_the_key_went_to(Key key, bool handShown)
    {
        using var f = TutorialScene.Start();
        var hub = f.Hub;
        var rig = hub.touchController!;
        var swipe = Get(TutorialNames.TouchController);
        if (handShown)
            Assert.True(f.Host.RunUntil(() => swipe.animStarted, 30f), $"no hand with the rig at x {rig.Transform.Position.X}");
        else
        {
            // The rig must be more than 1 past its first position while no hand shows, so the key
            // arrives in the middle of the drift.
            Assert.True(f.Host.RunUntil(() => rig.Transform.Position.X > GameLayout.MenuFirstX + 1f, 30f));
            Assert.False(swipe.animStarted);
        }

        Press(f, key);
        Assert.True(Prefs.GetBool(TutorialNames.TouchController), "the key did not pass the lesson");
        Assert.False(Running(TutorialNames.TouchController));

        // 1.5 s lets the move begun by the key finish; the 5 s after it would reveal a drift that
        // outlived the lesson.
        f.Host.RunFor(1.5f);
        float settled = rig.Transform.Position.X;
        Assert.Contains(hub.etapy, e => MathF.Abs(e.kostkaMenu!.Transform.Position.X - settled) < 0.05f);
        f.Host.RunFor(5f);
        Assert.True(MathF.Abs(rig.Transform.Position.X - settled) < 0.05f,
            $"the menu drifted from x {settled} to {rig.Transform.Position.X} after the key");
    }

    /// <summary>Every control in a corner of the stage menu, on screen.</summary>
    static List<(string Name, Rect At)> CornerControls()
    {
        // A control that is absent or inactive adds nothing, so the list can be empty; the caller
        // asserts that it is not, or its overlap loop would pass without checking anything.
        var found = new List<(string, Rect)>();
        foreach (var name in new[] { MenuCorner.Name, NoSoundMark.ObjectName })
            if (SceneObject.Find(name) is { ActiveInHierarchy: true } o)
                foreach (var image in o.GetComponentsInChildren<Image>())
                    if (image.SceneObject.ActiveInHierarchy)
                        found.Add((name, image.RectTransform.ScreenRect));
        return found;
    }

    /// <summary>The square on screen that the turning cube and its marker stay within.</summary>
    static Rect CubeOnScreen(Camera camera, Etap stage)
    {
        var c = stage.kostkaMenu!.Transform.Position;
        float r = GameLayout.MenuCubeReach;
        // Two opposite corners give the whole rectangle only while the camera is not rolled.
        var min = camera.WorldToScreenPoint(c - new Vector3(r, r, 0f));
        var max = camera.WorldToScreenPoint(c + new Vector3(r, r, 0f));
        return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    /// <summary>
    /// Edges that merely touch do not overlap: for spans 0 to 10 and 10 to 20, 10 &lt; 10 is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>Stage 1's end is the common case; the last stages leave the menu no room to drift on, so it drifts back.</summary>
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(1, 1024, 768)]
    [InlineData(1, 1280, 1024)]
    [InlineData(1, 2560, 1080)]
    [InlineData(11, 1024, 768)]
    [InlineData(12, 1280, 720)]
    [InlineData(12, 1024, 768)]
    public void After_a_stage_the_lesson_leaves_the_menu_at_rest_with_the_unlocked_stage_clear_of_every_corner_control(int finished, int width, int height)
    {
        using var f = new GameSceneFixture(tutorials: true, screen: (width, height), saved: () => Prefs.SetString(finished.ToString(), "1"));
        var hub = f.Hub;
        var rig = hub.touchController!;
        f.Host.Step(2);
        f.TapStage(finished);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // Stages count from 1 but the list from 0: for 12, the stage played is etapy[11] and the
        // unlocked one etapy[12].
        var played = hub.etapy[finished - 1];
        // With the word index moved past the last word, NowyWyraz finds none left and the game
        // returns to the stage menu.
        played.nrKolejnegoZadania = played.Zadania.Length;
        hub.NowyWyraz();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.MenuKostki, 10f));
        Assert.False(Prefs.GetBool(TutorialNames.TouchController));
        var unlocked = hub.etapy[finished];

        var swipe = Get(TutorialNames.TouchController);
        var body = rig.GetComponent<RigidBody>()!;
        Assert.True(f.Host.RunUntil(() => swipe.animStarted, 30f), $"no hand with the rig at x {rig.Transform.Position.X}");
        // The hand can start while the rig still moves, so the rectangles are measured only once
        // body and tween are at rest.
        Assert.True(f.Host.RunUntil(() => body.Velocity.Length() < 0.01f && !Tweens.IsTweening(rig), 15f));
        f.Host.RunFor(1f);

        var camera = hub.cameraMenu!;
        var stage = CubeOnScreen(camera, unlocked);
        var corners = CornerControls();
        Assert.NotEmpty(corners);
        foreach (var (name, at) in corners)
            Assert.False(Overlap(stage, at), $"stage {unlocked.etap} at {stage} lies under {name} at {at}, the rig at x {rig.Transform.Position.X}");

        Assert.True(stage.Max.X < 0f || stage.X > width, $"stage {unlocked.etap} at {stage} still shows on the {width}x{height} screen: the lesson has nothing to bring back");

        // The hand swipes the way that brings the stage back.
        bool leftOnTheRight = unlocked.kostkaMenu!.Transform.Position.X > rig.Transform.Position.X;
        var strokes = leftOnTheRight ? new[] { TutorialSwipe.SwipeMirrored, TutorialSwipe.GlideMirrored } : new[] { TutorialSwipe.Swipe, TutorialSwipe.Glide };
        Assert.Contains(Overlay.animator!.CurrentStateName, strokes);

        // Still a lesson: the stage is brought back by a swipe, and that ends it.
        float back = unlocked.kostkaMenu!.Transform.Position.X;
        rig.Transform.Position = rig.Transform.Position with { X = back };
        // Leftover velocity could carry the rig off the stage again during the step that checks
        // the distance.
        body.Velocity = Vector3.Zero;
        f.Host.Step();
        Assert.True(Prefs.GetBool(TutorialNames.TouchController));
    }
}

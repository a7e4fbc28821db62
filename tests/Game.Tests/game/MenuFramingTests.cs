/*
 * Checks the stage menu's camera position and the room around its words. WaitInMenu lets the rig
 * come to rest and returns its pose, which is compared with Glifki.MenuFraming after each way into
 * the menu. The screen test projects cubes, words and frames to pixels through the menu camera,
 * with help from MenuWordsTests, while the overlap test works in world x alone.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>Where the menu camera waits, and what it shows from there.</summary>
public class MenuFramingTests
{
    static (Vector3 Rig, Quaternion Camera) WaitInMenu(GameSceneFixture f)
    {
        var hub = f.Hub;
        var rig = hub.touchController!;
        // Both conditions are needed: a rig still being tweened would give a position from the
        // middle of its flight.
        Assert.True(f.Host.RunUntil(() => hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(rig), 10f));
        return (rig.Transform.Position, hub.cameraMenu!.Transform.Rotation);
    }

    [Fact]
    public void The_menu_waits_in_one_framing_at_start_after_a_return_and_after_a_finished_stage()
    {
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        f.Host.RunFor(3.2f);
        var start = WaitInMenu(f);

        f.TapStage(1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        hub.PowrotDoMenu();
        var back = WaitInMenu(f);

        f.TapStage(1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        // Moves the task index past the last word, so NowyWyraz finds the stage finished and goes
        // back to the menu instead of setting up another word.
        hub.etapy[0].nrKolejnegoZadania = hub.etapy[0].Zadania.Length;
        hub.NowyWyraz();
        var finished = WaitInMenu(f);
        // After a finished stage the menu stands in front of the next stage's cube, here stage 2.
        Assert.Equal(hub.etapy[1].kostkaMenu!.Transform.Position.X, finished.Rig.X, 3);

        foreach (var (name, pose) in new[] { ("start", start), ("return", back), ("finished stage", finished) })
        {
            // The framing is worked out from the rig's own x, so this holds at whichever stage the
            // rig stopped and really tests the other two coordinates.
            var framing = Glifki.MenuFraming(pose.Rig.X);
            Assert.True(Vector3.Distance(framing, pose.Rig) < 1e-3f, $"after the {name} the rig is at {pose.Rig}, the menu's framing is {framing}");
            Assert.Equal(start.Camera, pose.Camera);
        }
    }

    /// <summary>Stage 7 has the most words (10), stage 13 the longest (12 letters).</summary>
    [Theory]
    [InlineData(7, 1280, 720)]
    [InlineData(7, 1024, 768)]
    [InlineData(7, 2560, 1080)]
    [InlineData(13, 1280, 720)]
    [InlineData(13, 1024, 768)]
    public void A_stage_with_every_word_solved_shows_its_cube_and_all_its_words_with_their_frames(int number, int width, int height)
    {
        using var f = new GameSceneFixture(saved: () =>
        {
            // The record is a "1" followed by one X per solved word, so these mark 10 words of
            // stage 7 and 6 of stage 13 as solved.
            Prefs.SetString("7", "1" + new string('X', 10));
            Prefs.SetString("13", "1" + new string('X', 6));
        });
        f.Host.Platform.ScreenSize = (width, height);
        var hub = f.Hub;
        var stage = hub.etapy[number - 1];
        var cube = stage.kostkaMenu!.Transform.Position;
        MenuWordsTests.LookAtStage(f, stage);
        var camera = hub.cameraMenu!;

        var points = new List<(string What, Vector2 At)>();
        void Add(string what, Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            points.Add((what, new Vector2(p.X, p.Y)));
        }
        // However it turns, the stage cube and its marker stay within this sphere.
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY })
            Add("stage cube", cube + d * GameLayout.MenuCubeReach);
        foreach (var task in stage.Zadania)
        {
            // A solved word must have been rebuilt from the record. Without this check a missing
            // word would have nothing to measure and could go unnoticed.
            Assert.NotNull(task.ulozone);
            foreach (var k in task.ulozone.GetComponentsInChildren<Kostka>())
            {
                var (min, max) = MenuWordsTests.ScreenRect(camera, k.GetComponent<MeshRenderer>()!);
                // The two opposite corners are enough: if both are on the screen, so is the whole
                // rectangle between them.
                points.Add((task.wyrazKey, min));
                points.Add((task.wyrazKey, max));
            }
            // The frame as a reading shows it.
            var frame = task.ulozone.Transform.GetChild(0);
            // Set by hand because no reading runs here, and the frame has to be measured at the
            // size it has during one.
            frame.LocalScale = new Vector3(hub.wInMenu);
            var shown = MenuWordsTests.ScreenRect(camera, frame.GetComponent<MeshRenderer>()!);
            points.Add(("frame of " + task.wyrazKey, shown.Min));
            points.Add(("frame of " + task.wyrazKey, shown.Max));
        }
        foreach (var (what, at) in points)
            Assert.True(at.X >= 0f && at.X <= width && at.Y >= 0f && at.Y <= height, $"{what} at {at} is off the {width}x{height} screen");
    }

    [Theory]
    [InlineData("pl")]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("uk")]
    public void Neighbouring_stages_words_and_frames_never_overlap(string language)
    {
        using var f = new GameSceneFixture(language: language);
        f.Host.Step(2);
        // The side of one letter cube at the menu's scale.
        float cube = f.Hub.wInMenu / 10f;
        var stages = f.Hub.etapy;
        for (int s = 0; s + 1 < stages.Length; s++)
        {
            // A word's position is the centre of its first letter. For three letters the last
            // centre lies 2 cubes further and its right edge 2.5 cubes, which is Length - 0.5.
            float right = stages[s].Zadania.Max(t => t.Transform.Position.X + (t.wyraz.Length - 0.5f) * cube);
            // A read word's frame shows at the menu scale, its centre 1.2 cubes left of the first letter's.
            float frameHalf = GameLayout.FrameSize * f.Hub.wInMenu * 0.5f;
            float left = stages[s + 1].Zadania.Min(t => t.Transform.Position.X - 1.2f * cube - frameHalf);
            // The furthest right edge of one stage is held against the furthest left frame of the
            // next, whatever their heights, so passing rules out an overlap between any two of
            // their words. Touching counts as a failure.
            Assert.True(right < left, $"stage {s + 1}'s words reach x {right:0.00}, stage {s + 2}'s frames start at {left:0.00}");
        }
    }
}

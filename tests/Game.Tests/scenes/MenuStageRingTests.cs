/*
 * Checks that the stage menu's ring, the stage cube it surrounds and the stage Enter opens agree,
 * whether the player moves by keys or by finger. Menu() brings a game with six open stages to rest
 * in the stage menu, Press sends one key, and RingedStage finds the ringed stage by comparing
 * screen positions through the menu camera. Tests move, read the ring, then press Enter and
 * compare the stage entered.
 */
namespace Glifonia.Game.Tests.scenes;

/// <summary>The ring the stage menu shows round the stage Enter opens.</summary>
public class MenuStageRingTests
{
    static GameSceneFixture Menu()
    {
        // Stages 1 to 6 open, so Enter can enter wherever the keys go.
        var f = new GameSceneFixture(saved: () =>
        {
            // A saved value under the stage's number opens it; stage 1 needs none.
            for (int n = 2; n <= 6; n++)
                Prefs.SetString(n.ToString(), "1");
        });
        // Past the fly-in at start, which would carry the rig back to the first stage.
        f.Host.RunFor(3.3f);
        // The phase alone is not enough: a tween still moving the rig would shift the cubes while
        // the ring is being read.
        Assert.True(f.Host.RunUntil(() => f.Hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(f.Hub.touchController!), 10f));
        f.Host.Step();
        return f;
    }

    static void Press(GameSceneFixture f, Key key)
    {
        // Down and up fall in different frames, so two presses of the same key, as in "RR", count
        // as two.
        f.Host.Context.Input.KeyDown(key);
        f.Host.Step(2);
        f.Host.Context.Input.KeyUp(key);
        f.Host.Step(2);
    }

    static SceneObject Ring(GameSceneFixture f) => f.Hub.menu!.Transform.Find(MenuStageRing.Name)?.SceneObject
        ?? throw new Xunit.Sdk.XunitException("the stage menu shows no ring");

    /// <summary>The stage whose cube the ring is round, as the menu camera shows both; 0 when it rings none.</summary>
    static int RingedStage(GameSceneFixture f)
    {
        var ring = Ring(f);
        // A hidden ring keeps a position, which could still match a cube, so visibility is checked
        // first.
        if (!ring.ActiveInHierarchy)
            return 0;
        var camera = f.Hub.cameraMenu!;
        var at = camera.WorldToScreenPoint(ring.Transform.Position);
        foreach (var stage in f.Hub.etapy)
        {
            var cube = camera.WorldToScreenPoint(stage.kostkaMenu!.Transform.Position);
            // Ring and cube lie at different depths, so their centres are compared on screen,
            // within 2 pixels.
            if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(cube.X, cube.Y)) < 2f)
                return stage.etap;
        }
        return 0;
    }

    [Fact]
    public void The_ring_hangs_in_front_of_the_stage_cube_and_rings_it_on_screen()
    {
        using var f = Menu();
        var ring = Ring(f);
        Assert.Equal(1, RingedStage(f));
        var camera = f.Hub.cameraMenu!;
        var cube = f.Hub.etapy[0].kostkaMenu!.Transform.Position;
        float eye = Vector3.Distance(camera.Transform.Position, cube);
        // Nearer the camera than any corner of the turning cube can come.
        Assert.True(Vector3.Distance(camera.Transform.Position, ring.Transform.Position) < eye - GameLayout.MenuCubeReach);

        // Its drawn circle (0.85 of its unit square's half), round the cube's reach as the camera sees it.
        float ringRadius = ScreenRadius(camera, ring.Transform.Position, ring.Transform.LossyScale.X * 0.5f * 0.85f);
        float cubeRadius = ScreenRadius(camera, cube, GameLayout.MenuCubeReach);
        // The ring must clear the cube without straying far from it: for a cube reaching 100
        // pixels, between 102 and 130.
        Assert.InRange(ringRadius, cubeRadius * 1.02f, cubeRadius * 1.3f);
    }

    /// <summary>
    /// Turns a world radius into pixels at that depth by projecting the centre and a point one
    /// radius along X. It relies on world X running to the right on screen.
    /// </summary>
    static float ScreenRadius(Camera camera, Vector3 at, float radius) =>
        camera.WorldToScreenPoint(at + new Vector3(radius, 0f, 0f)).X - camera.WorldToScreenPoint(at).X;

    /// <summary>
    /// Starting from stage 1, each key moves one stage and the list gives the stage ringed after
    /// it. Left at stage 1 stays there, so "LR" gives 1, then 2; "RRRL" climbs to 4 and comes back
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData("R", "2")]
    [InlineData("RR", "2,3")]
    [InlineData("RRRL", "2,3,4,3")]
    [InlineData("LR", "1,2")]
    public void The_ring_follows_Left_and_Right_at_once_and_Enter_opens_the_stage_it_rings(string keys, string ringed)
    {
        using var f = Menu();
        var expected = ringed.Split(',').Select(int.Parse).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            Press(f, keys[i] == 'R' ? Key.Right : Key.Left);
            // Read four frames after the key went down, so the ring may not wait for the rig to
            // arrive. The later check, after 1.5 s, shows that it stays put once the movement is
            // over.
            Assert.Equal(expected[i], RingedStage(f));
        }
        f.Host.RunFor(1.5f);
        Assert.Equal(expected[^1], RingedStage(f));

        Press(f, Key.Enter);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.KostkaMenuNajazd, 2f));
        f.Host.Step(2);
        Assert.Equal(expected[^1], f.Hub.currEtap!.etap);
        // Once the flight to the stage has begun, no stage is ringed.
        Assert.Equal(0, RingedStage(f));
    }

    [Fact]
    public void After_a_finger_moves_the_menu_the_ring_and_Enter_go_with_the_stage_in_front()
    {
        using var f = Menu();
        Press(f, Key.Right);
        f.Host.RunFor(1.5f);
        Assert.Equal(2, RingedStage(f));

        var from = new Vector2(900f, 300f);
        f.Host.Drag(from, from - new Vector2(400f, 0f), 15);
        f.Host.RunFor(5f);
        float x = f.Hub.touchController!.Transform.Position.X;
        // The stage in front is worked out without the ring, as the cube nearest the rig along X.
        var inFront = f.Hub.etapy.OrderBy(e => MathF.Abs(e.kostkaMenu!.Transform.Position.X - x)).First().etap;
        // The drag must get past stage 2, which the key chose; otherwise a ring that ignored the
        // finger would still pass.
        Assert.True(inFront > 2, $"the drag left the rig at x {x}");
        Assert.Equal(inFront, RingedStage(f));

        Press(f, Key.Enter);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.KostkaMenuNajazd, 2f));
        f.Host.Step(2);
        Assert.Equal(inFront, f.Hub.currEtap!.etap);
    }
}

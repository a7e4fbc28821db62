namespace Glifonia.Game.Tests.scenes;

/// <summary>Letter cubes on the real board: swept only when a step could carry them through the ground or the rim.</summary>
public class ThrownCubeTests
{
    /// <summary>
    /// The fastest a drag moves a cube: its steady speed is the finger's lead in pixels × the cube's gain
    /// × the step / the drag of a dragged cube, and a finger leads by at most the screen's diagonal (1920×1080).
    /// </summary>
    static float FastestDrag(Kostka cube) => MathF.Sqrt(1920f * 1920f + 1080f * 1080f) * cube.speed * Time.FixedDeltaTime / 25f;

    static (GameSceneFixture, Kostka) BoardWithALooseCube()
    {
        var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        var cube = f.Hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.State == CubeState.Free && k.rb != null);
        return (f, cube);
    }

    [Theory]
    // Straight down, slanting down toward the rim and the bottom wall, and flat along the board into the rim,
    // the top wall and the rim between them; at a quarter, half and all of the fastest drag. (At all of it, a
    // throw grazing the ground into the bottom wall still gets out.)
    [InlineData(0.25f, -90f, 0f)]
    [InlineData(0.25f, -45f, 90f)]
    [InlineData(0.25f, -20f, 180f)]
    [InlineData(0.25f, 0f, 90f)]
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(0.25f, 0f, 45f)]
    [InlineData(0.25f, 0f, -135f)]
    [InlineData(0.5f, -90f, 0f)]
    [InlineData(0.5f, -45f, 90f)]
    [InlineData(0.5f, -20f, 180f)]
    [InlineData(0.5f, 0f, 90f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.5f, 0f, 45f)]
    [InlineData(0.5f, 0f, -135f)]
    [InlineData(1f, -90f, 0f)]
    [InlineData(1f, -45f, 90f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, 45f)]
    [InlineData(1f, 0f, -135f)]
    public void A_cube_thrown_at_the_ground_or_the_rim_never_passes_through(float share, float elevation, float heading)
    {
        var (f, cube) = BoardWithALooseCube();
        using var _ = f;
        float w = f.Hub.w;
        float up = elevation * MathF.PI / 180f, round = heading * MathF.PI / 180f;
        var direction = new Vector3(MathF.Cos(up) * MathF.Sin(round), MathF.Sin(up), MathF.Cos(up) * MathF.Cos(round));
        cube.Transform.Position = new Vector3(0f, elevation < 0f ? 3f : w * 0.6f, 0f);
        cube.rb!.Velocity = direction * FastestDrag(cube) * share;
        var beyond = GameScene.WallThickness + GameScene.BackingDepth;
        for (int frame = 0; frame < 180; frame++)
        {
            f.Host.Step();
            var p = cube.Transform.Position;
            if (p.Y > GameLayout.RimHeight)
                continue;
            var across = new Vector2(p.X, p.Z).Length();
            Assert.True(across < GameLayout.RimRadius + beyond && p.Z > GameLayout.ViewBottomZ - beyond && p.Z < GameLayout.ViewTopZ + beyond,
                $"frame {frame}: through the rim to {p}");
            Assert.True(p.Y > -GameLayout.GroundThickness - GameScene.BackingDepth, $"frame {frame}: through the ground to {p}");
        }
        // Back on the board, where a finger can take it again.
        var end = cube.Transform.Position;
        Assert.True(new Vector2(end.X, end.Z).Length() < GameLayout.RimRadius && end.Z > GameLayout.ViewBottomZ && end.Z < GameLayout.ViewTopZ && end.Y > 0f,
            $"the cube ended at {end}");
    }

    [Fact]
    public void Cubes_lying_on_the_board_are_not_swept()
    {
        var (f, _) = BoardWithALooseCube();
        using var __ = f;
        f.Host.RunFor(3f);
        var cubes = f.Hub.kostki!.GetComponentsInChildren<Kostka>().Where(k => k.rb != null).ToList();
        Assert.NotEmpty(cubes);
        Assert.All(cubes, k => Assert.False(k.rb!.Swept, $"'{k.litera}' at {k.Transform.Position} moving {k.rb.Velocity} is swept"));
    }
}

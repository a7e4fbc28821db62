using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.board;

/// <summary>The first word of stage 1, "kot" with k and t laid by the round, once its cubes lie still.</summary>
sealed class RoundOnTheBoard : IDisposable
{
    public RoundOnTheBoard()
    {
        F = new GameSceneFixture(playStage: 1);
        Assert.True(F.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        F.Host.RunFor(2f);
    }

    public GameSceneFixture F { get; }

    public Glifki Hub => F.Hub;

    public float W => Hub.w;

    public Kostka FreeCube(string letter) => WordRoundEndToEndTests.FreeCube(Hub, letter);

    /// <summary>A finger's tap on the board camera's picture of <paramref name="world"/>.</summary>
    public void Tap(Vector3 world)
    {
        var s = Hub.cameraPlansza!.WorldToScreenPoint(world);
        F.Host.Tap(new Vector2(s.X, s.Y));
    }

    public SceneObject? Mark(string name) => Hub.plansza!.Transform.Find(name)?.SceneObject;

    public void Dispose() => F.Dispose();
}

public class PickedCubeTests
{
    public enum PickEnd { CubeTappedAgain, FieldTapped, BoardTapped }

    [Theory]
    [InlineData(PickEnd.CubeTappedAgain)]
    [InlineData(PickEnd.FieldTapped)]
    [InlineData(PickEnd.BoardTapped)]
    public void A_picked_cube_hovers_lifted_in_a_bright_rim_that_follows_it_and_goes_when_the_pick_ends(PickEnd end)
    {
        using var r = new RoundOnTheBoard();
        var cube = r.FreeCube("o");
        var field = r.Hub.pola[1]!;
        var emptySpot = TapPlacing.FreeSpot(null!);
        r.Tap(cube.Transform.Position);
        Assert.Equal(CubeState.Picked, cube.State);
        r.F.Host.RunFor(1f);

        // Lifted clear of the board: its bottom face more than half a side above the ground.
        Assert.True(cube.Transform.Position.Y > r.W, $"hovers at {cube.Transform.Position.Y / r.W:F2} w");
        var outline = r.Mark("outline");
        Assert.True(outline is { ActiveInHierarchy: true }, "no rim round the picked cube");
        var shell = outline.GetComponent<MeshRenderer>()!;
        Assert.Same(cube.GetComponent<MeshRenderer>()!.Mesh, shell.Mesh);
        Assert.True(Vector3.Distance(cube.Transform.Position, outline.Transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(cube.Transform.Rotation, outline.Transform.Rotation)) > 1f - 1e-5f);
        Assert.InRange(outline.Transform.LossyScale.X / cube.Transform.LossyScale.X, 1.08f, 1.25f);
        var m = shell.Material!;
        // Drawn from inside, the shell shows only round the cube's edge; unlit, no light or shadow dims it.
        Assert.Equal(CullMode.Front, m.Cull);
        Assert.Equal(Shader.UnlitTextureColorName, m.ShaderName);
        Assert.False(shell.CastShadows);
        // Bright, and a colour a white cube face is not.
        var c = m.Color;
        Assert.True(MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.9f && MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.3f, $"{c}");
        // Only drawn: nothing of it can knock a cube or be taken in by a field.
        Assert.Empty(outline.GetComponentsInChildren<Collider>());

        var ends = new Dictionary<PickEnd, Vector3>
        {
            [PickEnd.CubeTappedAgain] = cube.Transform.Position,
            [PickEnd.FieldTapped] = field.Transform.Position,
            [PickEnd.BoardTapped] = emptySpot,
        };
        r.Tap(ends[end]);
        if (end == PickEnd.FieldTapped)
        {
            // Taken in as a dragged cube is, at the field's rest point; it completes the word, which is checked at once.
            Assert.True(r.F.Host.RunUntil(() => field.kostka == cube, 3f));
            Assert.Equal(CubeState.Solved, cube.State);
            Assert.True(Vector3.Distance(Kostka.RestPointIn(field), cube.Transform.Position) < 1e-3f);
            Assert.False(outline.ActiveInHierarchy);
            Assert.True(r.F.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 1f));
            return;
        }
        r.F.Host.RunFor(2.5f);
        Assert.False(outline.ActiveInHierarchy);
        Assert.Null(TapPlacing.Of()!.Picked);
        {
            Assert.Equal(CubeState.Free, cube.State);
            Assert.InRange(cube.Transform.Position.Y, r.W * 0.45f, r.W * 0.55f);
        }
    }

    [Fact]
    public void The_rim_follows_the_cube_a_finger_takes_and_leaves_with_the_pick()
    {
        using var r = new RoundOnTheBoard();
        var loose = r.Hub.kostki!.GetComponentsInChildren<Kostka>().Where(k => k.pole == null && k.rb != null).ToArray();
        Assert.True(loose.Length >= 2, "the round has a distractor");
        var (first, second) = (loose[0], loose[1]);
        r.Tap(first.Transform.Position);
        r.F.Host.RunFor(1f);
        r.Tap(second.Transform.Position);
        r.F.Host.RunFor(1f);
        var outline = r.Mark("outline")!;
        Assert.Equal(CubeState.Picked, second.State);
        Assert.True(Vector3.Distance(second.Transform.Position, outline.Transform.Position) < 1e-4f);

        // A finger that takes the picked cube ends the pick: the rim is for a cube that waits for a field.
        var s = r.Hub.cameraPlansza!.WorldToScreenPoint(second.Transform.Position);
        r.F.Host.TouchDown(0, new Vector2(s.X, s.Y));
        r.F.Host.Step(3);
        Assert.True(second.isDragging);
        Assert.False(outline.ActiveInHierarchy);
        r.F.Host.TouchUp(0, new Vector2(s.X, s.Y));
        r.F.Host.Step(2);
    }
}

public class FocusRingTests
{
    [Fact]
    public void The_keyboards_ring_is_drawn_over_the_cubes_round_the_top_of_what_it_marks()
    {
        using var r = new RoundOnTheBoard();
        var host = r.F.Host;
        Assert.True(r.Hub.pola[0]!.HoldsGiven);

        // The first field the ring can mark: the empty one, the given k's field passed by; it lies on the board.
        host.PressKey(Key.Right);
        var ring = r.Mark("focus");
        Assert.True(ring is { ActiveSelf: true });
        var m = ring.GetComponent<MeshRenderer>()!.Material!;
        Assert.False(m.DepthTest);
        AssertRound(ring, r.Hub.pola[1]!.Transform.Position, 0f);
        host.PressKey(Key.Left);
        AssertRound(ring, r.Hub.pola[1]!.Transform.Position, 0f);

        // A free cube, and the same cube picked and hovering: round its top face, not under it.
        host.PressKey(Key.Up);
        var emptyField = r.Hub.pola[1]!.Transform.Position;
        var cube = r.Hub.kostki!.GetComponentsInChildren<Kostka>().Where(k => k.pole == null && k.rb != null)
            .MinBy(k => MathF.Abs(k.Transform.Position.X - emptyField.X))!;
        AssertRound(ring, cube.Transform.Position, TopOf(cube, r.W));
        host.PressKey(Key.Enter);
        host.RunFor(1f);
        Assert.Equal(CubeState.Picked, cube.State);
        AssertRound(ring, cube.Transform.Position, TopOf(cube, r.W));
    }

    static float TopOf(Kostka cube, float w) => cube.Transform.Position.Y + w * 0.5f;

    static void AssertRound(SceneObject ring, Vector3 at, float height)
    {
        var p = ring.Transform.Position;
        Assert.True(new Vector2(p.X - at.X, p.Z - at.Z).Length() < 1e-3f, $"ring at {p}, marked at {at}");
        Assert.InRange(p.Y, height, height + 0.1f);
    }
}

using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

/// <summary>A dynamic body that comes to rest sleeps, so it costs a step nothing, and wakes when anything would move it.</summary>
public class DynamicRestTests
{
    /// <summary>A cube dropped onto a board, a kinematic slab like the game's, or a plain static collider.</summary>
    static HeadlessHost CubeOnBoard(bool kinematicBoard, out SceneObject board, out RigidBody cube)
    {
        var host = Host();
        SceneObject b = null!;
        RigidBody c = null!;
        host.CreateScene("s", _ =>
        {
            b = Ground();
            if (kinematicBoard)
                Body(b).IsKinematic = true;
            c = Body(Box("cube", new Vector3(1f, 0.8f, 0.5f), Vector3.One));
        });
        board = b;
        cube = c;
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_rest_it_falls_asleep_and_lies_still(bool kinematicBoard)
    {
        using var host = CubeOnBoard(kinematicBoard, out _, out var cube);
        host.Step(150);
        Assert.True(cube.IsSleeping, "the cube never slept");
        // Asleep it reads still, not with the pull its last awake step was given.
        Assert.Equal(Vector3.Zero, cube.Velocity);
        Assert.Equal(Vector3.Zero, cube.AngularVelocity);
        var p = cube.Transform.Position;
        host.Step(50);
        Assert.Equal(p, cube.Transform.Position);
        Assert.InRange(p.Y, 0.45f, 0.52f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asleep_it_wakes_and_slides_when_the_board_under_it_tilts(bool kinematicBoard)
    {
        using var host = CubeOnBoard(kinematicBoard, out var board, out var cube);
        host.Step(150);
        Assert.True(cube.IsSleeping);
        var start = cube.Transform.Position;
        for (int i = 1; i <= 40; i++)
        {
            board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.5f * MathF.PI / 180f);
            host.Step();
            // Never left hanging over a board that turned away under it.
            var down = Vector3.Transform(-Vector3.UnitY, board.Transform.Rotation);
            var onBoard = Vector3.Dot(cube.Transform.Position - board.Transform.Position, -down);
            Assert.InRange(onBoard, 0.3f, 0.75f);
        }
        host.Step(60);
        Assert.True(cube.Transform.Position.X < start.X - 0.5f, $"the cube stayed at {cube.Transform.Position}, from {start}");
    }

    [Fact]
    public void Asleep_it_wakes_for_a_push_a_move_by_the_game_and_gravity_switched_on()
    {
        using var host = CubeOnBoard(true, out _, out var cube);
        host.Step(150);
        Assert.True(cube.IsSleeping);
        // Zero pushes, as a behaviour adds each step whatever its force is, leave it asleep.
        for (int i = 0; i < 10; i++)
        {
            cube.AddForce(Vector3.Zero);
            cube.AddTorque(Vector3.Zero);
            host.Step();
        }
        Assert.True(cube.IsSleeping);

        cube.AddForce(new Vector3(0f, 0f, 60f));
        host.Step(10);
        Assert.False(cube.IsSleeping);
        Assert.True(cube.Transform.Position.Z > 0.6f, $"pushed, the cube is at {cube.Transform.Position}");

        host.Step(150);
        Assert.True(cube.IsSleeping);
        cube.Transform.Position += new Vector3(0f, 2f, 0f);
        host.Step(20);
        Assert.InRange(cube.Transform.Position.Y, 0.4f, 2.3f);
        host.Step(40);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);

        cube.UseGravity = false;
        host.Step(150);
        Assert.True(cube.IsSleeping);
        cube.Transform.Position += new Vector3(0f, 2f, 0f);
        host.Step(150);
        cube.UseGravity = true;
        host.Step(60);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
    }
}

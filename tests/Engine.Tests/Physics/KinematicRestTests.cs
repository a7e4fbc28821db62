/*
 * Checks that a kinematic body falls asleep once its pose stops changing, yet stays solid and
 * visible to rays, and that moving its parent or making it dynamic wakes it. FarCube builds the
 * shared scene, the tests step it until the cube rests, and RayHits then asks whether the collider
 * is really at a given place. A host frame is one physics step, so step counts translate directly
 * into simulated time.
 */
using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

/// <summary>Kinematic bodies that stand still sleep in the simulation, and come back the moment anything changes.</summary>
public class KinematicRestTests
{
    /// <summary>A kinematic cube under a turned parent far from the origin, where rounding never lets a pose match exactly.</summary>
    static HeadlessHost FarCube(out SceneObject parent, out RigidBody cube)
    {
        var host = Host();
        SceneObject p = null!;
        RigidBody c = null!;
        host.CreateScene("s", _ =>
        {
            p = new SceneObject("word");
            p.Transform.Position = new Vector3(250.3f, 0f, 97.7f);
            p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6457f);
            c = Body(Box("letter", Vector3.Zero, Vector3.One, p));
            c.IsKinematic = true;
            c.Transform.LocalPosition = new Vector3(1.1f, 2.3f, 0.7f);
            c.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.3f);
        });
        parent = p;
        cube = c;
        return host;
    }

    /// <summary>
    /// Casts straight down from 10 above the point and counts only if the first thing hit is the
    /// expected object, so something lying on top would make it false.
    /// </summary>
    static bool RayHits(Vector3 at, SceneObject expected) =>
        Physics.Raycast(new Ray(at + new Vector3(0, 10, 0), -Vector3.UnitY), out var hit) && hit.SceneObject == expected;

    [Fact]
    public void Standing_still_it_falls_asleep_and_rays_still_find_it()
    {
        using var host = FarCube(out _, out var cube);
        host.Step(10);
        Assert.True(cube.body!.Asleep);
        Assert.True(RayHits(cube.Transform.Position, cube.SceneObject));
    }

    [Fact]
    public void Moved_with_its_parent_it_wakes_follows_and_sleeps_again()
    {
        using var host = FarCube(out var parent, out var cube);
        host.Step(10);
        var before = cube.Transform.Position;
        // Three units is more than the cube's width, so the vertical ray through the old centre
        // can't touch it after the move.
        parent.Transform.Position += new Vector3(0f, 0f, 3f);
        host.Step();
        Assert.False(cube.body!.Asleep);
        host.Step(10);
        Assert.True(cube.body.Asleep);
        Assert.True(RayHits(cube.Transform.Position, cube.SceneObject));
        Assert.False(RayHits(before, cube.SceneObject));
    }

    [Fact]
    public void Asleep_it_still_carries_what_lands_on_it_and_falls_once_made_dynamic()
    {
        using var host = FarCube(out _, out var cube);
        host.Step(10);
        var top = cube.Transform.Position + new Vector3(0f, 2f, 0f);
        RigidBody dropped = null!;
        host.CreateScene("drop", _ => dropped = Body(Box("dropped", top, new Vector3(0.3f))));
        host.Step(60);
        // In 60 steps (1.2 s) free fall would cover about 7 units, so ending between the cube's
        // centre and 0.3 below the start shows that it fell and was then held up.
        Assert.InRange(dropped.Transform.Position.Y, cube.Transform.Position.Y, top.Y - 0.3f);

        float y = cube.Transform.Position.Y;
        cube.IsKinematic = false;
        // 30 steps are 0.6 s, in which free fall covers about 1.77 units.
        host.Step(30);
        Assert.True(cube.Transform.Position.Y < y - 1f, $"the cube stayed at {cube.Transform.Position.Y}, from {y}");
    }
}

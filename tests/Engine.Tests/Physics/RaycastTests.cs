/*
 * Checks ray casts against box, sphere and cylinder colliders: which collider is hit, the
 * distance, point and normal, and the filtering by range, layer mask and trigger policy. Several
 * tests use Row, which puts three boxes along z so that a ray from the origin meets them at 4.5,
 * 9.5 and 14.5. Rays are often cast straight after the scene is built or changed, with no step in
 * between, so the answers must reflect the current transforms.
 */
using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

public class RaycastTests
{
    /// <summary>Unit boxes on the z axis at 5, 10 and 15; the middle one is a trigger, the far one on a layer of its own.</summary>
    static HeadlessHost Row(out SceneObject near, out SceneObject middle, out SceneObject far)
    {
        var host = Host();
        SceneObject n = null!, m = null!, f = null!;
        host.CreateScene("s", _ =>
        {
            n = Box("near", new Vector3(0, 0, 5), Vector3.One);
            m = Box("middle", new Vector3(0, 0, 10), Vector3.One, trigger: true);
            f = Box("far", new Vector3(0, 0, 15), Vector3.One);
            f.Layer = 8;
        });
        near = n;
        middle = m;
        far = f;
        return host;
    }

    [Fact]
    public void Ray_hits_the_nearest_collider_in_front_with_point_normal_and_object()
    {
        using var host = Row(out var near, out _, out _);
        // The direction has length 2, yet the distance is in world units because Ray normalises
        // it; otherwise the hit would come at 2.25.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 2)), out var hit));
        Assert.Same(near, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 4.5f), hit.Point), 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, -1), hit.Normal), 4);
        Assert.Null(hit.RigidBody);
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    /// <summary>
    /// Range 4 ends before the near face at 4.5, so nothing is hit. Masking out the default layer
    /// clears bit 0 and keeps bit 8, which leaves only the far box.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Physics.DefaultRaycastLayers, true, "near")]
    [InlineData(4f, Physics.DefaultRaycastLayers, true, null)]
    [InlineData(float.PositiveInfinity, ~(1 << Layers.Default), true, "far")]
    [InlineData(float.PositiveInfinity, 1 << Layers.Default, false, "near")]
    public void Distance_layers_and_trigger_policy_pick_the_hit(float maxDistance, int mask, bool hitTriggers, string? expected)
    {
        using var host = Row(out _, out _, out _);
        bool hit = Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, maxDistance, mask, hitTriggers);
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
            Assert.Equal(expected, h.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, new[] { "near", "middle", "far" })]
    [InlineData(false, new[] { "near", "far" })]
    public void Raycast_all_lists_every_hit_nearest_first(bool hitTriggers, string[] expected)
    {
        using var host = Row(out var near, out _, out _);
        // Listed out of order on purpose: the order of the answer must come from the distances.
        near.Transform.SetSiblingIndex(2);
        var hits = Physics.RaycastAll(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), hitTriggers: hitTriggers);
        Assert.Equal(expected, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(hits.OrderBy(h => h.Distance).Select(h => h.Distance), hits.Select(h => h.Distance));
    }

    [Fact]
    public void Collider_moved_this_frame_is_hit_where_it_now_is()
    {
        using var host = Row(out var near, out _, out _);
        host.Step();
        near.Transform.Position = new Vector3(0, 0, 2);
        // The depth becomes 2 around z = 2, so the near face lies at 2 − 1 = 1. No step follows,
        // so the cast itself has to pick up the change; a stale pose would give 4.5.
        near.Transform.LocalScale = new Vector3(1, 1, 2);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(1f, hit.Distance, 4);
    }

    [Fact]
    public void Ray_hits_rotated_and_scaled_shapes_of_each_kind()
    {
        using var host = Host();
        host.CreateScene("s", _ =>
        {
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(-5, 0, 10);
            // The scale is uneven and z keeps 1, so a sphere stretched like its transform would be
            // hit at 9 and not at 8.
            ball.Transform.LocalScale = new Vector3(2, 1, 1);
            ball.AddComponent<SphereCollider>().Radius = 1f;
            var disc = new SceneObject("disc");
            disc.Transform.Position = new Vector3(5, 0, 10);
            // Turned so the cylinder's axis points at the ray.
            disc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var cyl = disc.AddComponent<CylinderCollider>();
            cyl.Radius = 3f;
            cyl.Height = 0.5f;
            // The position is in world space, so the child sits at the origin, out of the way of
            // both rays at x = -5 and x = 7.
            var child = Box("child", Vector3.Zero, Vector3.One, disc);
            child.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, 0);
        });
        Assert.True(Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitZ), out var ballHit));
        Assert.Equal("ball", ballHit.SceneObject.Name);
        Assert.Equal(8f, ballHit.Distance, 3); // radius 1 × the largest scale 2
        // Two units off the axis, inside the radius of 3. Half the height lies in front of the
        // centre: 10 − 0.25 = 9.75. Unturned, the cylinder would be hit on its curved side, at
        // about 7.76.
        Assert.True(Physics.Raycast(new Ray(new Vector3(7, 0, 0), Vector3.UnitZ), out var discHit));
        Assert.Equal("disc", discHit.SceneObject.Name);
        Assert.Equal(9.75f, discHit.Distance, 2);
    }

    [Fact]
    public void Ray_with_no_direction_hits_nothing_and_is_logged_once()
    {
        using var host = Row(out _, out _, out _);
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, new Vector3(float.NaN, 0, 1)), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitZ), out _));
        Assert.Empty(Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.Zero)));
        // Four bad casts through two methods leave one message, so a cast repeated each frame
        // doesn't flood the log.
        Assert.Single(host.Logged, e => e.Message.StartsWith("Ray cast", StringComparison.Ordinal));
    }

    [Fact]
    public void Ray_reports_the_body_of_a_child_collider()
    {
        using var host = Host();
        SceneObject cube = null!;
        host.CreateScene("s", _ =>
        {
            cube = Box("cube", new Vector3(0, 0, 5), Vector3.One);
            Body(cube, gravity: false);
            // Sticks out of the cube: its front is at 5 − 1 = 4, the cube's at 4.5. It has no body
            // of its own, so the hit reports the one on its parent.
            Box("tagged", new Vector3(0, 0, 5), new Vector3(0.5f, 0.5f, 2f), cube, trigger: true).Tag = "kostka";
        });
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("tagged", hit.SceneObject.Name);
        Assert.Same(cube.GetComponent<RigidBody>(), hit.RigidBody);
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void Ray_gives_the_ray_helpers_used_by_cameras()
    {
        var ray = new Ray(new Vector3(1, 2, 3), new Vector3(0, 0, 10));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1, 2, 3), ray.Origin);
        // 3 + 2.5 along the unit direction; the length 10 passed in has no influence.
        Assert.Equal(new Vector3(1, 2, 5.5f), ray.GetPoint(2.5f));
    }
}

/*
 * Compares the engine's own overlap test, ShapeOverlap, with Jitter's general NarrowPhase.Overlap
 * over thousands of random poses. The first test runs whole colliders through ShapeOverlap.Test,
 * while the second calls the box and cylinder shortcut directly, which may also leave a case
 * undecided. The random generators have fixed seeds, so the case number in a failure message can
 * be found again by a new run. Both tests also count the answers, since agreement means little if
 * the cases all fall on one side.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glifonia.Engine.Tests.PhysicsTests;

public class ShapeOverlapTests
{
    public enum Kind { Box, Sphere, Cylinder }

    [Theory]
    [InlineData(Kind.Box, Kind.Cylinder)]
    [InlineData(Kind.Cylinder, Kind.Box)]
    [InlineData(Kind.Cylinder, Kind.Cylinder)]
    [InlineData(Kind.Cylinder, Kind.Sphere)]
    [InlineData(Kind.Sphere, Kind.Box)]
    [InlineData(Kind.Sphere, Kind.Sphere)]
    public void Agrees_with_the_general_test_on_the_colliders_own_shapes(Kind first, Kind second)
    {
        using var host = new HeadlessHost();
        Collider a = null!, b = null!;
        host.CreateScene("s", _ =>
        {
            a = Make(first, "a");
            b = Make(second, "b");
        });
        host.Step();
        var random = new Random(99);
        int overlapping = 0;
        for (int i = 0; i < 1500; i++)
        {
            Place(a, random, Vector3.Zero);
            Place(b, random, new Vector3(R(random, -2f, 2f), R(random, -2f, 2f), R(random, -2f, 2f)));
            bool expected = NarrowPhase.Overlap(a.queryShape!, b.queryShape!, JQ(a.worldRotation), JQ(b.worldRotation), J(a.worldCenter), J(b.worldCenter));
            Assert.True(expected == ShapeOverlap.Test(a, b), $"case {i}: {a.dims} at {a.worldCenter}, {b.dims} at {b.worldCenter}");
            if (expected)
                overlapping++;
        }
        // At least a tenth of the 1500 cases must fall on each side.
        Assert.InRange(overlapping, 150, 1350);
    }

    [Fact]
    public void Box_against_cylinder_shortcut_never_contradicts_the_general_test()
    {
        var random = new Random(7);
        int decided = 0, inside = 0, apart = 0;
        for (int i = 0; i < 4000; i++)
        {
            var e = new Vector3(R(random, 0.05f, 1f), R(random, 0.05f, 1f), R(random, 0.05f, 1f));
            float radius = R(random, 0.05f, 3f), halfHeight = R(random, 0.02f, 1f);
            var qb = RandomRotation(random);
            var qc = RandomRotation(random);
            var cb = new Vector3(R(random, -3f, 3f), R(random, -2f, 2f), R(random, -3f, 3f));
            // The sign is the answer: positive for overlapping, negative for apart, and zero for
            // undecided, which leaves the case to the general test.
            int verdict = ShapeOverlap.BoxCylinderShortcut(cb, qb, e, Vector3.Zero, qc, radius, halfHeight);
            if (verdict == 0)
                continue;
            decided++;
            // e and halfHeight are half sizes, while the Jitter shapes take full ones, the
            // cylinder its height first and then its radius.
            bool expected = NarrowPhase.Overlap(new BoxShape(2 * e.X, 2 * e.Y, 2 * e.Z), new CylinderShape(2 * halfHeight, radius),
                JQ(qb), JQ(qc), J(cb), JVector.Zero);
            Assert.True(expected == verdict > 0, $"case {i}: verdict {verdict}");
            if (verdict > 0) inside++; else apart++;
        }
        // Both answers occur, and most poses are settled without the general test.
        Assert.True(inside > 200 && apart > 200, $"{inside} overlapping, {apart} apart");
        Assert.True(decided > 3000, $"{decided} of 4000 decided");
    }

    static Collider Make(Kind kind, string name)
    {
        var o = new SceneObject(name);
        return kind switch
        {
            Kind.Box => o.AddComponent<BoxCollider>(),
            Kind.Sphere => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CylinderCollider>(),
        };
    }

    /// <summary>A random pose and size, so that every shape parameter is exercised.</summary>
    static void Place(Collider c, Random random, Vector3 position)
    {
        c.Transform.Position = position;
        c.Transform.Rotation = RandomRotation(random);
        c.Transform.LocalScale = new Vector3(R(random, 0.3f, 2f), R(random, 0.3f, 2f), R(random, 0.3f, 2f));
        // Must come after the three transform changes: the test reads worldCenter, worldRotation
        // and queryShape straight from the collider, so they have to be up to date by then.
        c.RefreshPose();
    }

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    static JQuaternion JQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Each call takes one number from the generator, so adding or reordering calls changes the
    /// later cases.
    /// </summary>
    static float R(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    /// <summary>
    /// Four random parts rarely have length 1, which a rotation needs, hence the normalising.
    /// </summary>
    static Quaternion RandomRotation(Random r) =>
        Quaternion.Normalize(new Quaternion(R(r, -1, 1), R(r, -1, 1), R(r, -1, 1), R(r, -1, 1)));
}

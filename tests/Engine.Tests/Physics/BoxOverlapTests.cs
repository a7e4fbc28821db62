/*
 * Checks BoxOverlap.Test in two ways: a few poses whose answer follows from simple geometry, and
 * 2000 random poses compared with the general convex test of the Jitter2 library. The random
 * numbers come from a fixed seed through R and RandomRotation, so the same cases come up in each
 * run and a failing case number can be looked at again. The comparison tolerates disagreement only
 * where the boxes barely touch.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glifonia.Engine.Tests.PhysicsTests;

public class BoxOverlapTests
{
    [Theory]
    [InlineData(1.05f, 0f, false)]   // faces apart
    [InlineData(0.95f, 0f, true)]    // faces overlapping
    [InlineData(1.15f, 45f, true)]   // a corner of the turned box reaches over (half diagonal 0.707)
    [InlineData(1.25f, 45f, false)]
    public void Boxes_side_by_side(float distance, float turnDegrees, bool expected)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        var half = new Vector3(0.5f);
        Assert.Equal(expected, BoxOverlap.Test(Vector3.Zero, Quaternion.Identity, half, new Vector3(distance, 0, 0), turn, half));
    }

    [Fact]
    public void Agrees_with_the_general_convex_test_on_random_poses()
    {
        var random = new Random(1234);
        int overlapping = 0;
        for (int i = 0; i < 2000; i++)
        {
            var ha = new Vector3(R(random, 0.1f, 1f), R(random, 0.1f, 1f), R(random, 0.1f, 1f));
            var hb = new Vector3(R(random, 0.1f, 1f), R(random, 0.1f, 1f), R(random, 0.1f, 1f));
            var qa = RandomRotation(random);
            var qb = RandomRotation(random);
            var cb = new Vector3(R(random, -2f, 2f), R(random, -2f, 2f), R(random, -2f, 2f));
            // BoxShape takes full edge lengths while BoxOverlap takes half sizes, hence the factor
            // 2.
            bool expected = NarrowPhase.Overlap(new BoxShape(2 * ha.X, 2 * ha.Y, 2 * ha.Z), new BoxShape(2 * hb.X, 2 * hb.Y, 2 * hb.Z),
                new JQuaternion(qa.X, qa.Y, qa.Z, qa.W), new JQuaternion(qb.X, qb.Y, qb.Z, qb.W), JVector.Zero, new JVector(cb.X, cb.Y, cb.Z));
            bool actual = BoxOverlap.Test(Vector3.Zero, qa, ha, cb, qb, hb);
            if (expected != actual)
            {
                // Only grazing contacts may differ: shrunk a little, the boxes must be apart; grown, they must touch.
                Assert.False(BoxOverlap.Test(Vector3.Zero, qa, ha * 0.99f, cb, qb, hb * 0.99f) && !expected, $"case {i}");
                // The opposite case, where only the library saw a contact: 1 percent more size
                // must be enough to find it.
                Assert.False(!BoxOverlap.Test(Vector3.Zero, qa, ha * 1.01f, cb, qb, hb * 1.01f) && expected, $"case {i}");
            }
            if (actual)
                overlapping++;
        }
        // Both answers must be well represented. If nearly all poses overlapped, or nearly none, a
        // test that returned a constant could agree almost everywhere.
        Assert.InRange(overlapping, 200, 1800);
    }

    static float R(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    static Quaternion RandomRotation(Random r) =>
        Quaternion.Normalize(new Quaternion(R(r, -1, 1), R(r, -1, 1), R(r, -1, 1), R(r, -1, 1)));
}

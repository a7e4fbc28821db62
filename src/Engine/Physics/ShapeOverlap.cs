using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Glifonia.Engine;

/// <summary>
/// Exact overlap of two colliders' shapes at their current placement. Box pairs use the separating-axis
/// test; a box against a cylinder is settled by a few cheap axes and corner checks when it is clear-cut;
/// everything else goes to the general convex test on value-type shapes, so no virtual call is made
/// per support point.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>How clear-cut a box-cylinder shortcut must be; closer calls go to the general test.</summary>
    const float Margin = 1e-4f;

    public static bool Test(Collider a, Collider b)
    {
        if (a is BoxCollider && b is BoxCollider)
            return BoxOverlap.Test(a.worldCenter, a.worldRotation, a.dims * 0.5f, b.worldCenter, b.worldRotation, b.dims * 0.5f);
        if (a is BoxCollider && b is CylinderCollider)
            return BoxCylinder(a, b);
        if (a is CylinderCollider && b is BoxCollider)
            return BoxCylinder(b, a);
        return General(a, b);
    }

    static bool BoxCylinder(Collider box, Collider cylinder)
    {
        var verdict = BoxCylinderShortcut(box.worldCenter, box.worldRotation, box.dims * 0.5f,
            cylinder.worldCenter, cylinder.worldRotation, cylinder.dims.X, cylinder.dims.Y * 0.5f);
        return verdict switch
        {
            > 0 => true,
            < 0 => false,
            _ => General(box, cylinder),
        };
    }

    /// <summary>+1: certainly overlapping, −1: certainly apart, 0: too close to call.</summary>
    internal static int BoxCylinderShortcut(Vector3 cb, Quaternion qb, Vector3 e, Vector3 cc, Quaternion qc, float radius, float halfHeight)
    {
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        var b0 = new Vector3(mb.M11, mb.M12, mb.M13);
        var b1 = new Vector3(mb.M21, mb.M22, mb.M23);
        var b2 = new Vector3(mb.M31, mb.M32, mb.M33);
        var u = Vector3.Transform(Vector3.UnitY, qc);
        var d = cb - cc;

        // Apart along the cylinder's axis or one of the box's face normals.
        float u0 = Vector3.Dot(u, b0), u1 = Vector3.Dot(u, b1), u2 = Vector3.Dot(u, b2);
        float boxAlongAxis = e.X * MathF.Abs(u0) + e.Y * MathF.Abs(u1) + e.Z * MathF.Abs(u2);
        if (MathF.Abs(Vector3.Dot(u, d)) > halfHeight + boxAlongAxis + Margin)
            return -1;
        if (ApartAlong(b0, u0, e.X, d, radius, halfHeight) || ApartAlong(b1, u1, e.Y, d, radius, halfHeight) || ApartAlong(b2, u2, e.Z, d, radius, halfHeight))
            return -1;

        // A box corner well inside the cylinder, or the cylinder's centre well inside the box.
        for (int i = 0; i < 8; i++)
        {
            var corner = d + ((i & 1) != 0 ? e.X : -e.X) * b0 + ((i & 2) != 0 ? e.Y : -e.Y) * b1 + ((i & 4) != 0 ? e.Z : -e.Z) * b2;
            float y = Vector3.Dot(corner, u);
            if (MathF.Abs(y) >= halfHeight - Margin)
                continue;
            float inner = radius - Margin;
            if (inner > 0f && corner.LengthSquared() - y * y < inner * inner)
                return 1;
        }
        if (MathF.Abs(Vector3.Dot(d, b0)) < e.X - Margin && MathF.Abs(Vector3.Dot(d, b1)) < e.Y - Margin && MathF.Abs(Vector3.Dot(d, b2)) < e.Z - Margin)
            return 1;
        return 0;
    }

    /// <summary>Whether the box face normal <paramref name="n"/> separates: the cylinder's reach along it is h·|u·n| + r·√(1 − (u·n)²).</summary>
    static bool ApartAlong(Vector3 n, float un, float boxHalf, Vector3 d, float radius, float halfHeight)
    {
        float cylinderReach = halfHeight * MathF.Abs(un) + radius * MathF.Sqrt(MathF.Max(0f, 1f - un * un));
        return MathF.Abs(Vector3.Dot(n, d)) > boxHalf + cylinderReach + Margin;
    }

    static bool General(Collider a, Collider b) => a switch
    {
        BoxCollider => With(new SupportPrimitives.Box(PhysicsWorld.J(a.dims * 0.5f)), a, b),
        CylinderCollider => With(new SupportPrimitives.Cylinder(a.dims.X, a.dims.Y * 0.5f), a, b),
        SphereCollider => With(new SupportPrimitives.Sphere(a.dims.X), a, b),
        _ => Shapes(a, b),
    };

    static bool With<TA>(in TA sa, Collider a, Collider b) where TA : struct, ISupportMappable => b switch
    {
        BoxCollider => Pair(sa, new SupportPrimitives.Box(PhysicsWorld.J(b.dims * 0.5f)), a, b),
        CylinderCollider => Pair(sa, new SupportPrimitives.Cylinder(b.dims.X, b.dims.Y * 0.5f), a, b),
        SphereCollider => Pair(sa, new SupportPrimitives.Sphere(b.dims.X), a, b),
        _ => Shapes(a, b),
    };

    static bool Pair<TA, TB>(in TA sa, in TB sb, Collider a, Collider b) where TA : struct, ISupportMappable where TB : struct, ISupportMappable =>
        NarrowPhase.Overlap(sa, sb, PhysicsWorld.JQ(a.worldRotation), PhysicsWorld.JQ(b.worldRotation), PhysicsWorld.J(a.worldCenter), PhysicsWorld.J(b.worldCenter));

    /// <summary>Any other shape kind: the query shapes themselves.</summary>
    static bool Shapes(Collider a, Collider b) =>
        NarrowPhase.Overlap(a.queryShape!, b.queryShape!, PhysicsWorld.JQ(a.worldRotation), PhysicsWorld.JQ(b.worldRotation), PhysicsWorld.J(a.worldCenter), PhysicsWorld.J(b.worldCenter));
}

/*
 * Decides whether two rotated boxes meet by looking for an axis on which their projections leave a
 * gap; the first gap found ends the test, and the cheaper face axes come before the edge axes.
 */
namespace Glifonia.Engine;

/// <summary>Exact overlap of two oriented boxes by separating axes (the 3 + 3 face normals and 9 edge crossings).</summary>
internal static class BoxOverlap
{
    /// <summary>
    /// ha and hb are half sizes along each box's own axes; all gap checks are strict, so boxes that
    /// just touch count as overlapping.
    /// </summary>
    public static bool Test(Vector3 ca, Quaternion qa, Vector3 ha, Vector3 cb, Quaternion qb, Vector3 hb)
    {
        var ma = Matrix4x4.CreateFromQuaternion(qa);
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        // The rows of a System.Numerics rotation matrix are the box's rotated unit axes in world
        // space.
        Span<Vector3> a = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> b = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        Span<float> eA = [ha.X, ha.Y, ha.Z];
        Span<float> eB = [hb.X, hb.Y, hb.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        // Parallel edges have a near-zero cross product; without this margin, rounding could
        // report a false gap there.
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var d = cb - ca;
        Span<float> t = [Vector3.Dot(d, a[0]), Vector3.Dot(d, a[1]), Vector3.Dot(d, a[2])];
        for (int i = 0; i < 3; i++)
        {
            float rb = eB[0] * absR[i * 3] + eB[1] * absR[i * 3 + 1] + eB[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > eA[i] + rb)
                return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = eA[0] * absR[j] + eA[1] * absR[3 + j] + eA[2] * absR[6 + j];
            // Column j of r turns the centre offset from a's frame onto b's axis j.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eB[j])
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis a[i] × b[j] stays unnormalised, since its length scales both sides of
                // the comparison equally.
                float ra = eA[i1] * absR[i2 * 3 + j] + eA[i2] * absR[i1 * 3 + j];
                float rb = eB[j1] * absR[i * 3 + j2] + eB[j2] * absR[i * 3 + j1];
                float tl = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (tl > ra + rb)
                    return false;
            }
        }
        return true;
    }
}

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// One flat face of a cube as a camera shows it: whether it carries the texture's picture (a face mapped
/// to a single texture point shows one colour), and how the texture's right and up come out on screen.
/// </summary>
internal readonly record struct SeenFace(Kostka Cube, Vector3 Normal, bool Pictured, float Turn, bool Mirrored)
{
    /// <summary>Not mirrored and turned less than <paramref name="tolerance"/> degrees from upright.</summary>
    public bool ReadsUpright(float tolerance = 45f) => !Mirrored && MathF.Abs(Turn) < tolerance;

    public override string ToString() =>
        $"'{Cube.litera}' face {Normal}{(Pictured ? "" : " (plain)")} turned {Turn:0}°{(Mirrored ? ", mirrored" : "")}";
}

internal static class SeenFaces
{
    /// <summary>
    /// The faces of <paramref name="cube"/> turned toward <paramref name="camera"/> whose middle none of
    /// <paramref name="neighbours"/> hides: what the camera really shows of it.
    /// </summary>
    public static List<SeenFace> Of(Camera camera, Kostka cube, IReadOnlyList<Kostka> neighbours)
    {
        var seen = new List<SeenFace>();
        var t = cube.Transform;
        var mesh = cube.GetComponent<MeshRenderer>()!.Mesh!;
        var eye = camera.Transform.Position;
        float half = mesh.Bounds.Extents.X;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var middle = t.TransformPoint(n * half);
            var outward = Vector3.Normalize(t.TransformDirection(n));
            // Edge-on faces show a sliver at most.
            if (Vector3.Dot(outward, Vector3.Normalize(eye - middle)) < 0.1f)
                continue;
            if (neighbours.Any(o => o != cube && Hides(o, middle, eye)))
                continue;
            if (Reading(camera, t, mesh, n) is not { } r)
                continue;
            seen.Add(new SeenFace(cube, n, r.Pictured, r.Turn, r.Mirrored));
        }
        return seen;
    }

    /// <summary>Whether the cube <paramref name="o"/> stands between a point and the eye.</summary>
    static bool Hides(Kostka o, Vector3 from, Vector3 eye)
    {
        var half = o.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Extents;
        var a = o.Transform.InverseTransformPoint(from);
        var b = o.Transform.InverseTransformPoint(eye);
        float enter = 0f, leave = 1f;
        for (int k = 0; k < 3; k++)
        {
            float p = k == 0 ? a.X : k == 1 ? a.Y : a.Z, d = (k == 0 ? b.X : k == 1 ? b.Y : b.Z) - p, h = k == 0 ? half.X : k == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(p) > h)
                    return false;
                continue;
            }
            float t0 = (-h - p) / d, t1 = (h - p) / d;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }

    /// <summary>
    /// From a triangle of the face's flat middle: whether its uvs span the texture, and the turn of the
    /// texture's up from the screen's up (degrees, positive anticlockwise) and whether it shows mirrored.
    /// </summary>
    static (bool Pictured, float Turn, bool Mirrored)? Reading(Camera camera, Transform t, Mesh mesh, Vector3 n)
    {
        bool any = false;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], d = mesh.Indices[i + 2];
            if (mesh.Normals[a] != n || mesh.Normals[b] != n || mesh.Normals[d] != n)
                continue;
            any = true;
            var u1 = mesh.Uvs[b] - mesh.Uvs[a];
            var u2 = mesh.Uvs[d] - mesh.Uvs[a];
            float det = u1.X * u2.Y - u2.X * u1.Y;
            if (MathF.Abs(det) < 1e-9f)
                continue;
            var s0 = Screen(camera, t.TransformPoint(mesh.Vertices[a]));
            var s1 = Screen(camera, t.TransformPoint(mesh.Vertices[b])) - s0;
            var s2 = Screen(camera, t.TransformPoint(mesh.Vertices[d])) - s0;
            // The screen directions of +u and +v: [s1 s2] = M [u1 u2].
            var right = (s1 * u2.Y - s2 * u1.Y) / det;
            var up = (s2 * u1.X - s1 * u2.X) / det;
            float turn = MathF.Atan2(right.Y - up.X, right.X + up.Y) * 180f / MathF.PI;
            return (true, turn, right.X * up.Y - right.Y * up.X <= 0f);
        }
        return any ? (false, 0f, false) : null;
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}

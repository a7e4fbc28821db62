namespace Glifonia.Engine;

/// <summary>Which way the texture stands on each face of a generated box.</summary>
public enum BoxFaces
{
    /// <summary>Upright seen from outside at eye level: side faces with +y up, the top with +z up, the bottom with −z up.</summary>
    Upright,

    /// <summary>
    /// Upright seen from above by a camera whose screen up is +z: the top as in <see cref="Upright"/>, and
    /// each side face with its up where that camera sees up on it (−y on the +z face, +y on the −z face,
    /// +z on the ±x faces), so a box below such a camera reads the same way on every face in view.
    /// </summary>
    SeenFromAbove,
}

/// <summary>The faces of a box, named by the axis their outward normal points along.</summary>
[Flags]
public enum BoxSides
{
    None = 0,
    NegativeZ = 1,
    PositiveZ = 2,
    PositiveX = 4,
    NegativeX = 8,
    PositiveY = 16,
    NegativeY = 32,
    All = 63,
}

/// <summary>Generated meshes, centred on the origin. Boxes map the whole texture onto every face, never mirrored.</summary>
public static class MeshFactory
{
    static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] UprightFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] FromAboveFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    /// <summary>A box with flat faces: 24 vertices, 12 triangles.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), 0f, 1);

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the
    /// smallest side), each rounding split into <paramref name="segments"/> steps.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4, BoxFaces layout = BoxFaces.Upright) =>
        Box(size, radius, segments, layout);

    /// <summary>
    /// A rounded box whose faces outside <paramref name="textured"/> take the single texture point
    /// <paramref name="plain"/> all over: one colour, where the picture must not show a second time.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments, BoxFaces layout, BoxSides textured, Vector2 plain) =>
        Box(size, radius, segments, layout, textured, plain);

    static BoxSides SideOf(Vector3 normal) =>
        normal.X > 0.5f ? BoxSides.PositiveX : normal.X < -0.5f ? BoxSides.NegativeX
        : normal.Y > 0.5f ? BoxSides.PositiveY : normal.Y < -0.5f ? BoxSides.NegativeY
        : normal.Z > 0.5f ? BoxSides.PositiveZ : BoxSides.NegativeZ;

    static Mesh Box(Vector3 size, float radius, int segments, BoxFaces layout = BoxFaces.Upright, BoxSides textured = BoxSides.All, Vector2 plain = default)
    {
        var half = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int s = Math.Max(1, segments);
        var inner = half - new Vector3(r);
        var b = new MeshBuilder();
        foreach (var (normal, right, up) in layout == BoxFaces.SeenFromAbove ? FromAboveFaces : UprightFaces)
        {
            float hn = Dot(normal, half), hr = Dot(right, half), hu = Dot(up, half);
            var cr = Coordinates(hr, r, s);
            var cu = Coordinates(hu, r, s);
            bool pictured = (textured & SideOf(normal)) != 0;
            int first = -1;
            for (int j = 0; j < cu.Length; j++)
            {
                for (int i = 0; i < cr.Length; i++)
                {
                    var p = normal * hn + right * cr[i] + up * cu[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    Vector3 n = normal, pos = p;
                    if (r > 0f && d.LengthSquared() > 1e-12f)
                    {
                        n = Vector3.Normalize(d);
                        pos = core + n * r;
                    }
                    var uv = !pictured ? plain
                        : new Vector2(hr > 0 ? (cr[i] + hr) / (2 * hr) : 0.5f, hu > 0 ? (cu[j] + hu) / (2 * hu) : 0.5f);
                    int v = b.Add(pos, n, uv);
                    if (first < 0)
                        first = v;
                }
            }
            int w = cr.Length;
            for (int j = 0; j + 1 < cu.Length; j++)
            {
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = first + j * w + i, bb = a + 1, c = a + w + 1, d = a + w;
                    b.Triangle(a, bb, c, OutwardOf(b, a, c));
                    b.Triangle(a, c, d, OutwardOf(b, a, c));
                }
            }
        }
        return b.Build(r > 0f ? "RoundedBox" : "Cube");
    }

    static Vector3 OutwardOf(MeshBuilder b, int a, int c) => b.NormalOf(a) + b.NormalOf(c);

    static float Dot(Vector3 axis, Vector3 half) => MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z;

    /// <summary>
    /// Grid lines across one face: the flat middle and, near each edge, lines spaced so that the rounded
    /// band turns by equal angles (the face covers the first 45° of the edge, its neighbour the rest).
    /// </summary>
    static float[] Coordinates(float h, float r, int s)
    {
        var list = new List<float>();
        void Add(float x)
        {
            if (list.Count == 0 || x - list[^1] > 1e-5f)
                list.Add(x);
        }
        for (int k = s; k >= 1; k--)
            Add(-(h - r + r * MathF.Tan(k * MathF.PI / 4f / s)));
        Add(-(h - r));
        Add(h - r);
        for (int k = 1; k <= s; k++)
            Add(h - r + r * MathF.Tan(k * MathF.PI / 4f / s));
        return list.ToArray();
    }

    /// <summary>A closed cylinder along y, from −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 32)
    {
        int n = Math.Max(3, segments);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var b = new MeshBuilder();
        for (int i = 0; i <= n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Add(new Vector3(dir.X * radius, y0, dir.Z * radius), dir, new Vector2(i / (float)n, 0f));
            b.Add(new Vector3(dir.X * radius, y1, dir.Z * radius), dir, new Vector2(i / (float)n, 1f));
        }
        for (int i = 0; i < n; i++)
        {
            int a = 2 * i, top = a + 1, a2 = a + 2, top2 = a + 3;
            var outward = b.NormalOf(a) + b.NormalOf(a2);
            b.Triangle(a, top, top2, outward);
            b.Triangle(a, top2, a2, outward);
        }
        Cap(b, radius, y1, Vector3.UnitY, n);
        Cap(b, radius, y0, -Vector3.UnitY, n);
        return b.Build("Cylinder");
    }

    /// <summary>A flat round disc in the x–z plane, facing +y.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 48)
    {
        var b = new MeshBuilder();
        Cap(b, radius, 0f, Vector3.UnitY, Math.Max(3, segments));
        return b.Build("Disc");
    }

    static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int n)
    {
        int centre = b.Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            b.Add(new Vector3(x * radius, y, z * radius), normal, new Vector2(x * 0.5f + 0.5f, z * 0.5f + 0.5f));
        }
        for (int i = 0; i < n; i++)
            b.Triangle(centre, centre + 1 + i, centre + 1 + (i + 1) % n, normal);
    }

    /// <summary>A sphere of <paramref name="longitudes"/> × <paramref name="latitudes"/> quads; u runs around, v from the bottom up.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitudes = 24, int latitudes = 16)
    {
        int lon = Math.Max(3, longitudes), lat = Math.Max(2, latitudes);
        var b = new MeshBuilder();
        for (int j = 0; j <= lat; j++)
        {
            float polar = MathF.PI * j / lat;
            for (int i = 0; i <= lon; i++)
            {
                float az = 2f * MathF.PI * i / lon;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(az), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                if (j == 0 || j == lat)
                    n = new Vector3(0f, n.Y, 0f);
                b.Add(n * radius, Vector3.Normalize(n), new Vector2(i / (float)lon, j / (float)lat));
            }
        }
        int w = lon + 1;
        for (int j = 0; j < lat; j++)
        {
            for (int i = 0; i < lon; i++)
            {
                int a = j * w + i, bb = a + 1, c = a + w + 1, d = a + w;
                var outward = b.NormalOf(a) + b.NormalOf(c);
                b.Triangle(a, bb, c, outward);
                b.Triangle(a, c, d, outward);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>A rectangle in the x–y plane facing −z (towards a camera that looks along +z), uv (0, 0) at its bottom left.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, y = height * 0.5f;
        var n = -Vector3.UnitZ;
        int a = b.Add(new Vector3(-x, -y, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(x, -y, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(x, y, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(-x, y, 0), n, new Vector2(0, 1));
        b.Triangle(a, a + 1, a + 2, n);
        b.Triangle(a, a + 2, a + 3, n);
        return b.Build("Quad");
    }

    /// <summary>A rectangle in the x–z plane facing +y, uv (0, 0) at its −x, −z corner.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        var n = Vector3.UnitY;
        int a = b.Add(new Vector3(-x, 0, -z), n, new Vector2(0, 0));
        b.Add(new Vector3(x, 0, -z), n, new Vector2(1, 0));
        b.Add(new Vector3(x, 0, z), n, new Vector2(1, 1));
        b.Add(new Vector3(-x, 0, z), n, new Vector2(0, 1));
        b.Triangle(a, a + 1, a + 2, n);
        b.Triangle(a, a + 2, a + 3, n);
        return b.Build("Plane");
    }
}

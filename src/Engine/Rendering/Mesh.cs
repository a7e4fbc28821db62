namespace Glifonia.Engine;

/// <summary>
/// Triangle geometry for the renderer. Arrays are parallel per vertex; <see cref="Indices"/> holds three
/// vertex indices per triangle, wound clockwise seen from outside (the cross product (b − a) × (c − a)
/// points outward in this left-handed world). Whoever edits an array in place calls <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : Asset
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uvs = [];
    Vector4[] tangents = [];
    int[] indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Bumped on every change, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy on the GPU; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; MarkChanged(); }
    }

    /// <summary>Texture coordinates, (0, 0) at the bottom left of the texture.</summary>
    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = value ?? []; MarkChanged(); }
    }

    /// <summary>Tangent along +u in xyz; w is ±1, the sign of the bitangent (normal × tangent × w).</summary>
    public Vector4[] Tangents
    {
        get => tangents;
        set { tangents = value ?? []; MarkChanged(); }
    }

    public int[] Indices
    {
        get => indices;
        set { indices = value ?? []; MarkChanged(); }
    }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Tangents from the uvs, for normal maps; needs normals and uvs.</summary>
    public void RecalculateTangents()
    {
        if (uvs.Length != vertices.Length || normals.Length != vertices.Length)
        {
            Log.Warning($"Mesh '{Name}' needs normals and uvs for tangents.");
            return;
        }
        var tan = new Vector3[vertices.Length];
        var bit = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Vector3 e1 = vertices[b] - vertices[a], e2 = vertices[c] - vertices[a];
            Vector2 d1 = uvs[b] - uvs[a], d2 = uvs[c] - uvs[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f)
                continue;
            float r = 1f / det;
            var sdir = (e1 * d2.Y - e2 * d1.Y) * r;
            var tdir = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
            bit[a] += tdir; bit[b] += tdir; bit[c] += tdir;
        }
        var result = new Vector4[vertices.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var n = normals[i];
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : AnyPerpendicular(n);
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        Tangents = result;
    }

    static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
}

/*
 * Keeps one GPU copy of each mesh and renews it when the mesh's version moves. Resolve is the way
 * in: it finds the GpuMesh in the mesh's BackendHandle, returns it while the versions agree, and
 * otherwise has Upload free the old buffers, check the data, interleave it and build a vertex
 * array. The list of uploaded meshes serves the byte total and Dispose. Uploading and freeing make
 * GL calls, so they need the window's context to be current.
 */
using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>A mesh's vertex array on the GPU, kept in <see cref="Mesh.BackendHandle"/>.</summary>
public sealed class GpuMesh
{
    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    /// <summary>
    /// Zero means there is nothing to draw: Free resets it and Upload sets it last, so a mesh
    /// rejected on the way stays at zero.
    /// </summary>
    public int IndexCount;
    public int Version = -1;
    public bool HasTangents;
    public long Bytes;

    /// <summary>A small number for sorting draws by mesh.</summary>
    public int Key;
}

/// <summary>
/// Uploads engine meshes as one interleaved buffer (position, normal, uv with v turned top-down,
/// tangent) and 16-bit indices, again whenever the mesh's version changes. Missing normals, uvs or
/// tangents upload as up, the corner and none.
/// </summary>
public sealed class MeshCache : IDisposable
{
    public const int FloatsPerVertex = 12;
    const int GlFloat = 0x1406;

    readonly List<GpuMesh> uploaded = new();
    /// <summary>
    /// Both scratch arrays grow and are never shrunk, so they may hold an earlier mesh's data past
    /// the current end; uploads pass explicit sizes for that reason.
    /// </summary>
    float[] vertexScratch = [];
    ushort[] indexScratch = [];
    int nextKey = 1;

    /// <summary>The mesh on the GPU, uploaded now if need be; null for one that cannot be drawn (empty, or too many vertices).</summary>
    public GpuMesh? Resolve(Mesh mesh)
    {
        var gpu = mesh.BackendHandle as GpuMesh;
        // A rejected mesh also matches here and gives null, so its checks and warning are not
        // repeated until its version changes.
        if (gpu is not null && gpu.Version == mesh.Version)
            return gpu.IndexCount > 0 ? gpu : null;
        if (gpu is null)
        {
            gpu = new GpuMesh { Key = nextKey++ };
            uploaded.Add(gpu);
            mesh.BackendHandle = gpu;
        }
        Upload(mesh, gpu);
        return gpu.IndexCount > 0 ? gpu : null;
    }

    /// <summary>Interleaves one vertex per <see cref="FloatsPerVertex"/> floats into <paramref name="into"/>.</summary>
    public static void Interleave(Mesh mesh, Span<float> into)
    {
        // The span needs room for twelve floats per vertex; vertex 2, for example, fills floats 24
        // to 35.
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var t = mesh.Tangents;
        for (int i = 0; i < v.Length; i++)
        {
            int o = i * FloatsPerVertex;
            into[o] = v[i].X;
            into[o + 1] = v[i].Y;
            into[o + 2] = v[i].Z;
            var normal = i < n.Length ? n[i] : Vector3.UnitY;
            into[o + 3] = normal.X;
            into[o + 4] = normal.Y;
            into[o + 5] = normal.Z;
            var tc = i < uv.Length ? uv[i] : Vector2.Zero;
            into[o + 6] = tc.X;
            // A v of 0.25 is stored as 0.75, and a missing uv as (0, 1).
            into[o + 7] = 1f - tc.Y;
            var tan = i < t.Length ? t[i] : Vector4.Zero;
            into[o + 8] = tan.X;
            into[o + 9] = tan.Y;
            into[o + 10] = tan.Z;
            into[o + 11] = tan.W;
        }
    }

    unsafe void Upload(Mesh mesh, GpuMesh gpu)
    {
        Free(gpu);
        // Recorded before the checks, so that a failure counts as handled for this version.
        gpu.Version = mesh.Version;
        var indices = mesh.Indices;
        int vertexCount = mesh.VertexCount;
        if (vertexCount == 0 || indices.Length < 3)
            return;
        // Indices are 16-bit: 65,536 vertices use indices 0 to 65,535, the most a ushort can name.
        if (vertexCount > ushort.MaxValue + 1)
        {
            Log.Warning($"Mesh '{mesh.Name}' has {vertexCount} vertices, more than the 65,536 the renderer draws in one piece; it is not drawn.");
            return;
        }
        // Drops an incomplete last triangle: 8 indices become 6.
        int count = indices.Length - indices.Length % 3;
        if (vertexScratch.Length < vertexCount * FloatsPerVertex)
            vertexScratch = new float[vertexCount * FloatsPerVertex];
        if (indexScratch.Length < count)
            indexScratch = new ushort[count];
        Interleave(mesh, vertexScratch);
        for (int i = 0; i < count; i++)
        {
            int k = indices[i];
            // The unsigned comparison catches negative indices too, as they turn into very large
            // numbers.
            if ((uint)k >= (uint)vertexCount)
            {
                Log.Warning($"Mesh '{mesh.Name}' has an index {k} past its {vertexCount} vertices; it is not drawn.");
                return;
            }
            indexScratch[i] = (ushort)k;
        }
        // A partial tangent list is still interleaved, padded with zeros, but does not count as
        // having tangents.
        gpu.HasTangents = mesh.Tangents.Length == vertexCount;
        gpu.Vao = Rlgl.LoadVertexArray();
        // The vertex array must stay bound until both buffers are loaded, since it records the
        // attribute layout and the element buffer.
        Rlgl.EnableVertexArray(gpu.Vao);
        fixed (float* vp = vertexScratch)
            gpu.Vbo = Rlgl.LoadVertexBuffer(vp, vertexCount * FloatsPerVertex * sizeof(float), false);
        const int stride = FloatsPerVertex * sizeof(float);
        Attribute(ShaderSources.PositionAttribute, 3, stride, 0);
        Attribute(ShaderSources.NormalAttribute, 3, stride, 3 * sizeof(float));
        Attribute(ShaderSources.UvAttribute, 2, stride, 6 * sizeof(float));
        Attribute(ShaderSources.TangentAttribute, 4, stride, 8 * sizeof(float));
        fixed (ushort* ip = indexScratch)
            gpu.Ebo = Rlgl.LoadVertexBufferElement(ip, count * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        gpu.IndexCount = count;
        // Four vertices and six indices make 4 × 48 + 6 × 2 = 204 bytes.
        gpu.Bytes = (long)vertexCount * FloatsPerVertex * sizeof(float) + count * sizeof(ushort);
    }

    /// <summary>Bytes of vertex and index buffers on the GPU now.</summary>
    public long GpuBytes
    {
        get
        {
            long total = 0;
            foreach (var gpu in uploaded)
                if (gpu.Vao != 0)
                    total += gpu.Bytes;
            return total;
        }
    }

    static void Attribute(int index, int size, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)index, size, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)index);
    }

    static void Free(GpuMesh gpu)
    {
        if (gpu.Vao != 0)
        {
            Rlgl.UnloadVertexArray(gpu.Vao);
            Rlgl.UnloadVertexBuffer(gpu.Vbo);
            Rlgl.UnloadVertexBuffer(gpu.Ebo);
        }
        // Zeroed ids keep a second Free from unloading the same buffers again.
        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
        gpu.IndexCount = 0;
        gpu.Bytes = 0;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded)
        {
            Free(gpu);
            gpu.Version = -1;
        }
        uploaded.Clear();
    }
}

/*
 * Checks the generated meshes for what rendering relies on: parallel vertex arrays, unit normals,
 * outward winding, closed surfaces and texture coordinates in range. Two theories run over one
 * table of shapes, which Make turns from a name into a mesh, and the facts then look closely at
 * the cube, the rounded box and the version counter. A new shape needs both a row in Generated and
 * an arm in Make.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each row holds the name for Make, whether the surface is closed, and the expected size of
    /// the bounds. The rounded-full box asks for a radius of 5 on a unit cube, so its size of 1
    /// shows that the radius is held to what fits. Flat shapes have an open rim and a zero in one
    /// direction.
    /// </summary>
    public static TheoryData<string, bool, Vector3> Generated => new()
    {
        { "cube", true, new Vector3(2f, 2f, 2f) },
        { "rounded", true, new Vector3(1f, 1f, 1f) },
        { "rounded-flat", true, new Vector3(2f, 0.5f, 1f) },
        { "rounded-full", true, new Vector3(1f, 1f, 1f) },
        { "rounded-above", true, new Vector3(1f, 2f, 1f) },
        { "rounded-two-sides", true, new Vector3(1f, 1f, 1f) },
        { "cylinder", true, new Vector3(1f, 3f, 1f) },
        { "sphere", true, new Vector3(2f, 2f, 2f) },
        { "disc", false, new Vector3(4f, 0f, 4f) },
        { "quad", false, new Vector3(2f, 1f, 0f) },
        { "plane", false, new Vector3(3f, 0f, 5f) },
    };

    static Mesh Make(string kind) => kind switch
    {
        "cube" => MeshFactory.Cube(2f),
        "rounded" => MeshFactory.RoundedBox(Vector3.One, 0.1f, 4),
        "rounded-flat" => MeshFactory.RoundedBox(new Vector3(2f, 0.5f, 1f), 0.2f, 3),
        "rounded-full" => MeshFactory.RoundedBox(Vector3.One, 5f, 6),
        "rounded-above" => MeshFactory.RoundedBox(new Vector3(1f, 2f, 1f), 0.1f, 3, BoxFaces.SeenFromAbove),
        "rounded-two-sides" => MeshFactory.RoundedBox(Vector3.One, 0.1f, 2, BoxFaces.Upright, BoxSides.NegativeZ | BoxSides.PositiveZ, new Vector2(0.1f, 0.2f)),
        "cylinder" => MeshFactory.Cylinder(0.5f, 3f, 24),
        "sphere" => MeshFactory.Sphere(1f, 20, 12),
        "disc" => MeshFactory.Disc(2f, 32),
        "quad" => MeshFactory.Quad(2f, 1f),
        "plane" => MeshFactory.Plane(3f, 5f),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void ArraysAreParallelNormalsUnitAndBoundsAsAsked(string kind, bool _, Vector3 size)
    {
        var m = Make(kind);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        Assert.Equal(m.VertexCount, m.Tangents.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 0.0001f));
        Assert.All(m.Uvs, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
        Assert.True(Vector3.Distance(size, m.Bounds.Size) < 1e-3f, $"{kind}: size {m.Bounds.Size}");
        // Every shape is centred on its own origin, the cylinder along its height too.
        Assert.True(m.Bounds.Center.Length() < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Generated))]
    public void TrianglesFaceOutwardAndClosedShapesHaveNoOpenEdge(string kind, bool closed, Vector3 _)
    {
        var m = Make(kind);
        var v = m.Vertices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product points to the side from which the corners run in the mesh's
            // winding order, and its length is twice the area, so zero means a collapsed triangle.
            // Its dot product with the summed normals is positive only when winding and normals
            // agree.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 0f, $"{kind}: degenerate triangle {t / 3}");
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{kind}: triangle {t / 3} faces inward");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position, not by index, because faces that meet keep separate
                // vertices for their own normals and texture coordinates; by index every cube face
                // would seem to have an open rim.
                var key = (Weld(v[p]), Weld(v[q]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        if (!closed)
            return;
        // Every directed edge is matched once by the opposite edge of the neighbouring triangle.
        foreach (var ((p, q), count) in edges)
            Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{kind}: open edge {p} -> {q}");
    }

    /// <summary>
    /// Rounds to four decimals so that corners computed separately by neighbouring faces give the
    /// same dictionary key despite tiny float differences.
    /// </summary>
    static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    [Fact]
    public void APlainCubeHasFourCornersAndTwoTrianglesPerFace()
    {
        var m = MeshFactory.Cube();
        // Six faces with four corners of their own make 24, and two triangles for each make 12.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
    }

    [Fact]
    public void RoundedCornersLieOnTheirSphereAndFacesStayFlat()
    {
        float r = 0.25f;
        var m = MeshFactory.RoundedBox(new Vector3(2f), r, 5);
        // The box reaches 1 from its centre, so the core reaches 0.75. Each surface point lies
        // exactly r from the nearest point of that core, on flat faces as well as on edges and
        // corners: (-0.75, 0.75, -1) clamps to (-0.75, 0.75, -0.75), which is 0.25 away.
        var core = new Vector3(1f - r);
        foreach (var p in m.Vertices)
        {
            var d = p - Vector3.Clamp(p, -core, core);
            Assert.Equal(r, d.Length(), 0.0001f);
        }
        // Where the rounding starts the face is still flat and faces straight out.
        int flat = Array.FindIndex(m.Vertices, p => Vector3.Distance(p, new Vector3(-0.75f, 0.75f, -1f)) < 1e-5f);
        Assert.True(flat >= 0);
        Assert.Equal(-Vector3.UnitZ, m.Normals[flat]);
    }

    [Fact]
    public void EachBoxFaceMapsTheWholeTextureUpright()
    {
        var m = MeshFactory.Cube();
        // The front face (normal −z): u grows with +x and v with +y, as the viewer sees it.
        for (int i = 0; i < m.VertexCount; i++)
        {
            if (m.Normals[i] != -Vector3.UnitZ)
                continue;
            var p = m.Vertices[i];
            // The unit cube spans -0.5 to 0.5, so its upper left corner (-0.5, 0.5) maps to (0,
            // 1).
            Assert.Equal(new Vector2(p.X + 0.5f, p.Y + 0.5f), m.Uvs[i]);
        }
    }

    [Fact]
    public void ChangesBumpTheVersion()
    {
        var m = MeshFactory.Quad();
        int v = m.Version;
        m.Vertices = [Vector3.Zero, Vector3.UnitX * 3f, Vector3.UnitY];
        Assert.True(m.Version > v);
        // The bounds must follow the new vertices, which span 3 along x and 1 along y, and not
        // keep the size of the quad.
        Assert.Equal(new Vector3(3f, 1f, 0f), m.Bounds.Size);
        v = m.Version;
        m.MarkChanged();
        Assert.True(m.Version > v);
    }

    [Fact]
    public void FacesLeftOutOfTheTexturedOnesShowOnePointOfTheTextureAndTheOthersTheWholeOfIt()
    {
        var plain = new Vector2(0.08f, 0.08f);
        var m = MeshFactory.RoundedBox(Vector3.One, 0.12f, 3, BoxFaces.Upright, BoxSides.NegativeZ | BoxSides.PositiveZ, plain);
        var upright = MeshFactory.RoundedBox(Vector3.One, 0.12f, 3);
        // Equal vertices and indices let the two meshes be compared index by index below: the
        // choice of sides may alter only the texture coordinates.
        Assert.Equal(upright.Vertices, m.Vertices);
        Assert.Equal(upright.Indices, m.Indices);
        Assert.Equal(upright.Uvs.Length, m.Uvs.Length);
        int pictured = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int[] corners = [m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]];
            // The sum of its normals tells a triangle's face even on the 45° line where two faces meet.
            var n = m.Normals[corners[0]] + m.Normals[corners[1]] + m.Normals[corners[2]];
            bool front = MathF.Abs(n.Z) > MathF.Abs(n.X) && MathF.Abs(n.Z) > MathF.Abs(n.Y);
            foreach (int c in corners)
                Assert.Equal(front ? upright.Uvs[c] : plain, m.Uvs[c]);
            if (front)
                pictured++;
        }
        // Two of the six faces are pictured, and on a cube all faces have equally many triangles,
        // hence a third.
        Assert.Equal(upright.TriangleCount / 3, pictured);
        // Where all corners share one texture point there is no direction in which u grows, and a
        // tangent worked out by dividing by that zero extent would be NaN.
        Assert.All(m.Tangents, t => Assert.False(float.IsNaN(t.X) || float.IsNaN(t.Y) || float.IsNaN(t.Z)));
    }
}

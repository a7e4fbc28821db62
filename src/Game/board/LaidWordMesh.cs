namespace Glifonia.Game;

/// <summary>
/// A laid word drawn as one mesh on its group: a menu with every word solved costs a draw per word, not
/// one per cube. Its cubes keep their own renderers, hidden; they show only while the word is read and
/// each of them turns on its own.
/// </summary>
public static class LaidWordMesh
{
    /// <summary>
    /// Draws <paramref name="group"/>'s cubes as one mesh from where they stand now and hides their own
    /// renderers. Nothing when the cubes do not share one material (a face the stage's shared texture could not take).
    /// </summary>
    public static void Join(SceneObject group)
    {
        var cubes = CubeRenderers(group);
        if (cubes.Count == 0 || cubes.Any(r => r.Mesh is null || r.SharedMaterials.Length != 1 || !ReferenceEquals(r.Material, cubes[0].Material)))
            return;
        var joined = group.GetComponent<MeshRenderer>() ?? group.AddComponent<MeshRenderer>();
        joined.CastShadows = false;
        joined.ReceiveShadows = false;
        joined.Material = cubes[0].Material;
        joined.Mesh = Combined(group.Transform.WorldToLocalMatrix, cubes, joined.Mesh);
        joined.Enabled = true;
        foreach (var r in cubes)
            r.Enabled = false;
    }

    /// <summary>Shows the cubes' own renderers and hides the word's one, so that each cube can turn by itself.</summary>
    public static void Loosen(SceneObject group)
    {
        if (group.GetComponent<MeshRenderer>() is not { Enabled: true } joined)
            return;
        foreach (var r in CubeRenderers(group))
            r.Enabled = true;
        joined.Enabled = false;
    }

    static List<MeshRenderer> CubeRenderers(SceneObject group)
    {
        var list = new List<MeshRenderer>();
        foreach (var cube in group.GetComponentsInChildren<Kostka>())
            if (cube.GetComponent<MeshRenderer>() is { } r)
                list.Add(r);
        return list;
    }

    static Mesh Combined(Matrix4x4 toGroup, List<MeshRenderer> cubes, Mesh? reuse)
    {
        int vertexCount = cubes.Sum(r => r.Mesh!.VertexCount), indexCount = cubes.Sum(r => r.Mesh!.Indices.Length);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var tangents = new Vector4[vertexCount];
        var indices = new int[indexCount];
        int v = 0, i = 0;
        foreach (var r in cubes)
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix * toGroup;
            bool hasTangents = mesh.Tangents.Length == mesh.VertexCount;
            for (int k = 0; k < mesh.VertexCount; k++)
            {
                vertices[v + k] = Vector3.Transform(mesh.Vertices[k], m);
                normals[v + k] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], m));
                uvs[v + k] = mesh.Uvs[k];
                if (hasTangents)
                {
                    var t = mesh.Tangents[k];
                    var along = Vector3.Normalize(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), m));
                    tangents[v + k] = new Vector4(along, t.W);
                }
            }
            foreach (int index in mesh.Indices)
                indices[i++] = index + v;
            v += mesh.VertexCount;
        }
        var joined = reuse ?? new Mesh("laid word");
        joined.Vertices = vertices;
        joined.Normals = normals;
        joined.Uvs = uvs;
        joined.Tangents = tangents;
        joined.Indices = indices;
        return joined;
    }
}

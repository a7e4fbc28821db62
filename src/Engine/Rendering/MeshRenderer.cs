namespace Glifonia.Engine;

/// <summary>
/// Draws a mesh with materials, one per sub-mesh (the generated meshes have one). The materials are
/// the renderer's references, never copied behind the caller's back: code that wants its own copy
/// makes one with <c>new Material(other)</c>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material?[] materials = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The first material; setting it replaces the first slot (or makes one).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0)
                materials = new Material?[1];
            materials[0] = value;
        }
    }

    /// <summary>The material slots. Setting takes a copy of the array, not of the materials.</summary>
    public Material?[] SharedMaterials
    {
        get => materials;
        set => materials = value is null ? [] : (Material?[])value.Clone();
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space (a point at the object's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    internal override void HierarchyActivated()
    {
        base.HierarchyActivated();
        Context.RenderWorld.Register(this);
    }

    internal override void HierarchyDeactivated()
    {
        base.HierarchyDeactivated();
        Context.RenderWorld.Unregister(this);
    }
}

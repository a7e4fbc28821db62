namespace Glifonia.Game;

/// <summary>
/// A bright rim round a cube: a shell a little larger than the cube, drawn from the inside only, so it shows
/// round the cube's edge whatever colour its faces and the board have. Drawn, not touched: it has no
/// collider and no shadow, and it follows the cube rather than hanging under it.
/// </summary>
internal static class CubeOutline
{
    /// <summary>The shell's size in cube sizes: a rim of 7 % of a side on each side.</summary>
    public const float Scale = 1.14f;
    public static readonly Color Colour = new(1f, 0.55f, 0.05f, 1f);

    /// <summary>A shell, hidden until it is put round a cube.</summary>
    public static SceneObject Make(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.Layer = GameLayers.Plansza;
        var r = o.AddComponent<MeshRenderer>();
        r.Material = new Material(Shader.UnlitTextureColorName, name) { Color = Colour, Cull = CullMode.Front };
        r.CastShadows = false;
        r.ReceiveShadows = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>Puts the shell round <paramref name="cube"/> as it stands now, in its shape and pose.</summary>
    public static void Place(SceneObject outline, Kostka cube)
    {
        var r = outline.GetComponent<MeshRenderer>();
        if (r != null)
            r.Mesh = cube.GetComponent<MeshRenderer>()?.Mesh;
        var t = outline.Transform;
        t.SetPositionAndRotation(cube.Transform.Position, cube.Transform.Rotation);
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = cube.Transform.LossyScale * Scale / parentScale;
        if (!outline.ActiveSelf)
            outline.SetActive(true);
    }
}

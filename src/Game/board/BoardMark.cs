namespace Glifonia.Game;

/// <summary>
/// A flat mark on the board under a cube or a field, a soft glow or a ring; the keyboard's focus is such a
/// ring. Drawn, not touched: it has no collider.
/// </summary>
internal static class BoardMark
{
    static readonly Color FocusColour = new(0.15f, 0.35f, 0.95f, 1f);
    /// <summary>Wide enough to ring a cube's top face, corners and all.</summary>
    const float FocusSize = 1.9f;
    const float GroundHeight = 0.03f;

    /// <summary>
    /// The keyboard's focus ring. It is drawn over everything, so neither the cube it marks nor one lying in
    /// the field it marks hides it.
    /// </summary>
    public static SceneObject MakeFocusRing(SceneObject parent)
    {
        var o = Make("focus", parent, FocusColour, ring: true, size: FocusSize);
        if (o.GetComponent<MeshRenderer>()?.Material is { } m)
            m.DepthTest = false;
        return o;
    }

    /// <summary>
    /// Rings <paramref name="marked"/> at the height of what the child sees there: round the top face of the
    /// cube, or of the cube lying in the field, else flat on the board.
    /// </summary>
    public static void PlaceFocusRing(SceneObject ring, Behaviour marked, float w)
    {
        var cube = marked as Kostka ?? (marked as Pole)?.kostka;
        var at = marked.Transform.Position;
        float y = cube != null ? cube.Transform.Position.Y + w * 0.5f + GroundHeight : GroundHeight;
        ring.Transform.Position = new Vector3(at.X, y, at.Z);
        ring.Transform.LocalScale = Vector3.One * w;
        if (!ring.ActiveSelf)
            ring.SetActive(true);
    }

    /// <summary>A mark of <paramref name="size"/> units, hidden until placed.</summary>
    public static SceneObject Make(string name, SceneObject parent, Color colour, bool ring, float size)
    {
        var o = new SceneObject(name, parent);
        o.Layer = GameLayers.Plansza;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Plane(size, size);
        var m = new Material(Shader.UnlitTransparentName, name);
        m.SetTexture(Material.MainTextureProperty, Texture(name, colour, ring));
        r.Material = m;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>Shows the mark flat on the ground under <paramref name="over"/>, scaled to a cube of size <paramref name="w"/>.</summary>
    public static void Place(SceneObject mark, Vector3 over, float w)
    {
        mark.Transform.Position = new Vector3(over.X, GroundHeight, over.Z);
        mark.Transform.LocalScale = Vector3.One * w;
        if (!mark.ActiveSelf)
            mark.SetActive(true);
    }

    static Texture2D Texture(string name, Color colour, bool ring)
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        var c = Rgba32.FromColor(colour);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A ring reads as "this one" without hiding what it marks; a glow fades out from the middle.
                float a = ring ? Math.Clamp(1f - MathF.Abs(d - 0.85f) / 0.1f, 0f, 1f) : Math.Clamp(1f - d, 0f, 1f);
                int o = (y * size + x) * 4;
                px[o] = c.R;
                px[o + 1] = c.G;
                px[o + 2] = c.B;
                px[o + 3] = (byte)(a * 255f);
            }
        return new Texture2D(size, size, px, name);
    }
}

namespace Glifonia.Engine;

/// <summary>
/// Where the UI draw list's opaque pictures cover the screen, and whether a picture or canvas particle system
/// lies wholly under one drawn after it, so that nothing of it shows. A cover is an upright picture drawn
/// without any transparency over a known opaque part of its texture (or with none); a text is never taken as
/// hidden, its lines may run beyond its box. Filled once a frame, reused.
/// </summary>
public sealed class UICovers
{
    readonly List<(int Index, Rect Screen)> covers = new();

    public int Count => covers.Count;

    public void Fill(UIDrawList list)
    {
        covers.Clear();
        for (int i = 0; i < list.Count; i++)
            if (CoverOf(list[i]) is Rect r)
                covers.Add((i, r));
    }

    /// <summary>Whether item <paramref name="index"/> of the list given to <see cref="Fill"/> is wholly under a later cover.</summary>
    public bool Hidden(UIDrawItem item, int index)
    {
        if (covers.Count == 0 || covers[^1].Index <= index)
            return false;
        Rect? box = item.Graphic switch
        {
            Image => ScreenBox(item.LocalToScreen, item.Rect),
            null when item.Particles is { } ps => ParticleBox(ps, item.LocalToScreen),
            _ => null,
        };
        if (box is not Rect b)
            return false;
        for (int c = covers.Count - 1; c >= 0 && covers[c].Index > index; c--)
            if (Inside(b, covers[c].Screen))
                return true;
        return false;
    }

    static Rect? CoverOf(UIDrawItem item)
    {
        if (item.Graphic is not Image image || image.PreserveAspect)
            return null;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
            return null;
        // Fully opaque as the backend rounds it to a byte.
        if (MathF.Round(image.Color.A * item.Alpha * 255f) < 255f)
            return null;
        var m = item.LocalToScreen;
        if (m.M12 != 0f || m.M21 != 0f)
            return null;
        var rect = item.Rect;
        var texture = image.MainTexture;
        if (texture is not null)
        {
            if (texture is not Texture2D t || t.IsDestroyed || t.OpaqueCore is not Rect core)
                return null;
            var uv = image.UvRect;
            if (uv.Width <= 0f || uv.Height <= 0f)
                return null;
            // The core as it lands in the rectangle through the image's uvs.
            float x0 = MathF.Max(core.X, uv.X), y0 = MathF.Max(core.Y, uv.Y);
            float x1 = MathF.Min(core.X + core.Width, uv.X + uv.Width), y1 = MathF.Min(core.Y + core.Height, uv.Y + uv.Height);
            if (x1 <= x0 || y1 <= y0)
                return null;
            rect = new Rect(
                rect.X + (x0 - uv.X) / uv.Width * rect.Width,
                rect.Y + (y0 - uv.Y) / uv.Height * rect.Height,
                (x1 - x0) / uv.Width * rect.Width,
                (y1 - y0) / uv.Height * rect.Height);
        }
        return ScreenBox(m, rect);
    }

    static Rect ScreenBox(Matrix4x4 m, Rect r)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The screen box of the live particles, each as wide as its whole size in any direction; null with none alive.</summary>
    static Rect? ParticleBox(ParticleSystem ps, Matrix4x4 localToScreen)
    {
        var particles = ps.Particles;
        if (particles.Length == 0)
            return null;
        bool world = ps.SimulationSpace == ParticleSimulationSpace.World;
        var m = world ? Matrix4x4.Identity : localToScreen;
        float scale = world ? 1f : new Vector2(localToScreen.M11, localToScreen.M12).Length();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < particles.Length; i++)
        {
            var p = Vector3.Transform(particles[i].Position, m);
            float reach = MathF.Abs(particles[i].Size) * scale;
            min = Vector2.Min(min, new Vector2(p.X - reach, p.Y - reach));
            max = Vector2.Max(max, new Vector2(p.X + reach, p.Y + reach));
        }
        return Rect.FromMinMax(min, max);
    }

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}

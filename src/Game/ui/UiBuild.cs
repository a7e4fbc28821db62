namespace Glifonia.Game;

/// <summary>The pieces every screen's builder makes its panel of.</summary>
internal static class UiBuild
{
    /// <summary>A screen: a full-canvas panel with one opacity for everything on it.</summary>
    public static T Panel<T>(SceneObject registry, string name) where T : GUIplansza, new()
    {
        var rt = Stretch(registry, name);
        rt.SceneObject.AddComponent<CanvasGroup>();
        return rt.SceneObject.AddComponent<T>();
    }

    public static RectTransform Stretch(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    public static RectTransform Box(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot, position, size);
        return rt;
    }

    // Decoration only: touches pass through to the board and the stage menu.
    public static Image Picture(SceneObject o, Texture? texture, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}

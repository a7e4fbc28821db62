using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>The pieces of the grown-ups' screens: a dimmed backdrop that keeps touches off the game, cards and round picture buttons.</summary>
internal static class UiControls
{
    public static readonly Color Cream = new(1f, 0.975f, 0.92f, 0.98f);
    public static readonly Color Shadow = new(0.22f, 0.14f, 0.36f, 0.25f);
    public static readonly Color Dim = new(0.08f, 0.05f, 0.18f, 0.6f);
    public static readonly Color Sky = new(0.84f, 0.93f, 1f, 1f);
    public static readonly Color Butter = new(1f, 0.93f, 0.72f, 1f);
    public static readonly Color Mint = new(0.8f, 0.95f, 0.8f, 1f);
    public static readonly Color Rose = new(1f, 0.85f, 0.86f, 1f);
    public static readonly Color Berry = new(0.55f, 0.22f, 0.5f, 1f);

    const float PressedScale = 0.92f;

    /// <summary>The whole screen, dimmed: it takes every touch, so nothing under the screen answers while it is open.</summary>
    public static Image Backdrop(SceneObject screen)
    {
        var image = Stretch(screen, "backdrop").SceneObject.AddComponent<Image>();
        image.Color = Dim;
        return image;
    }

    /// <summary>The corner's whole-window card over a dimmed game, with its close control in the top right corner.</summary>
    public static SceneObject CornerCard(SceneObject screen, Action close)
    {
        Backdrop(screen);
        var card = Card(screen, new Vector2(1760f, 1000f), Vector2.Zero).SceneObject;
        var button = IconButton(card, "close", Vector2.One, new Vector2(-90f, -90f), 150f, Resources.Load<Texture2D>("UI/close"), Color.White);
        button.Button.Clicked += close;
        return card;
    }

    /// <summary>A rounded cream card with a soft shadow, centred.</summary>
    public static RectTransform Card(SceneObject screen, Vector2 size, Vector2 position)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var shadow = Box(screen, "shadow", centre, centre, position + new Vector2(0f, -10f), size + new Vector2(30f, 30f));
        Picture(shadow.SceneObject, UiShapes.RoundedRect((int)size.X + 30, (int)size.Y + 30, 96f, 24f), Shadow);
        var card = Box(screen, "card", centre, centre, position, size);
        var plate = card.SceneObject.AddComponent<Image>();
        plate.Texture = UiShapes.RoundedRect((int)size.X, (int)size.Y, 84f);
        plate.Color = Cream;
        return card;
    }

    /// <summary>
    /// A round plate of <paramref name="size"/> with a picture on it, pressed by a finger or the mouse; it
    /// sinks a little while held. The plate takes the touch, the picture does not.
    /// </summary>
    public static (Button Button, Image Icon) IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size,
        Texture2D? icon, Color plateColor)
    {
        var rt = Box(parent, name, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var plate = rt.SceneObject.AddComponent<Image>();
        plate.Texture = UiShapes.RoundedRect((int)size, (int)size, size * 0.5f);
        plate.Color = plateColor;
        var button = rt.SceneObject.AddComponent<Button>();
        var picture = Box(rt.SceneObject, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.68f, size * 0.68f));
        var image = Picture(picture.SceneObject, icon, Color.White);
        image.PreserveAspect = true;
        // A plate without a picture carries its own content.
        image.Enabled = icon is not null;
        var t = rt.Transform;
        button.Pressed += () => t.LocalScale = new Vector3(PressedScale);
        button.Released += () => t.LocalScale = Vector3.One;
        ButtonClick.Attach(rt.SceneObject, button);
        return (button, image);
    }

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Box(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}

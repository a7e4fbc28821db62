namespace Glifonia.Engine;

/// <summary>One box of the immediate-mode GUI: a rectangle in window pixels from the top left (y runs down), a texture tinted by a colour.</summary>
public readonly record struct GuiBox(Rect Rect, Texture? Texture, Color Color);

/// <summary>
/// The immediate-mode GUI for debug drawing: what behaviours draw during a frame is drawn by the backend
/// over everything else, once, and forgotten when the next frame begins. Headless, the boxes only stay
/// readable until then.
/// </summary>
public sealed class ImmediateGui
{
    readonly List<GuiBox> boxes = new();

    /// <summary>This frame's boxes, in the order they were drawn.</summary>
    public IReadOnlyList<GuiBox> Boxes => boxes;

    public void DrawTexture(Rect position, Texture? texture, Color color) => boxes.Add(new GuiBox(position, texture, color));

    internal void BeginFrame() => boxes.Clear();
}

/// <summary>The immediate-mode GUI of the current context.</summary>
public static class GUI
{
    /// <summary>A texture over the rectangle (window pixels from the top left), tinted; none draws plain colour.</summary>
    public static void DrawTexture(Rect position, Texture? texture, Color color) =>
        EngineContext.Current.Gui.DrawTexture(position, texture, color);
}

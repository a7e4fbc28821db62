namespace Glifonia.Engine;

/// <summary>
/// One thing to draw over the screen: a widget, or a particle system that lies under a canvas. The
/// widget's rectangle <see cref="Rect"/> is in its local units; <see cref="LocalToScreen"/> (row-vector
/// form) takes it to screen pixels from the bottom left. Multiply the widget's colour alpha by <see cref="Alpha"/>.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Canvas canvas, Graphic? graphic, ParticleSystem? particles, float alpha)
    {
        Canvas = canvas;
        Graphic = graphic;
        Particles = particles;
        Alpha = alpha;
    }

    public Canvas Canvas { get; }

    public Graphic? Graphic { get; }

    /// <summary>Particles to draw at this place in the order; their world positions are screen pixels.</summary>
    public ParticleSystem? Particles { get; }

    /// <summary>The groups' opacity over this item.</summary>
    public float Alpha { get; }

    public Matrix4x4 LocalToScreen => (Graphic?.Transform ?? Particles!.Transform).LocalToWorldMatrix;

    public Rect Rect => Graphic?.RectTransform.Rect ?? default;

    /// <summary>False when nothing of it can show: its groups' opacity, or the widget's own colour, is fully transparent.</summary>
    public bool IsVisible => Alpha > 0f && (Graphic is null || Graphic.Color.A > 0f);
}

/// <summary>The frame's UI, back to front: canvases by sorting order, then hierarchy order. Reused every frame.</summary>
public sealed class UIDrawList
{
    internal readonly List<UIDrawItem> items = new();

    public int Count => items.Count;

    public UIDrawItem this[int index] => items[index];
}

namespace Glifonia.Engine;

/// <summary>A widget that draws something in its rectangle and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it; an invisible widget can still catch touches.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The product of the opacities of the enabled group components on it and above it (1 without any).</summary>
    public float GroupAlpha => CanvasGroup.AlphaAt(SceneObject);

    internal override void HierarchyActivated()
    {
        base.HierarchyActivated();
        if (!destroyed && SceneObject.ActiveInHierarchy)
            _ = RectTransform;
    }
}

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>A picture: a sprite (or a whole texture) tinted by <see cref="Graphic.Color"/>; without either, a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn whole when there is no sprite.</summary>
    public Texture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1 of the picture shown from the left (or the bottom) when filled.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The texture the backend draws: the sprite's, else <see cref="Texture"/>.</summary>
    public Texture? MainTexture => Sprite?.Texture ?? Texture;

    /// <summary>The part of the texture to draw, as uvs from its bottom left.</summary>
    public Rect UvRect => Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text drawn in its rectangle by the backend's font.</summary>
public sealed class Text : Graphic
{
    /// <summary>What it shows.</summary>
    public string Value { get; set; } = "";

    /// <summary>In canvas units.</summary>
    public int FontSize { get; set; } = 32;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Lines are broken at the rectangle's width when set; otherwise they run over it.</summary>
    public bool WrapLines { get; set; } = true;

    /// <summary>Lines that would stand above or below the rectangle are not drawn: a text longer than its box shows only the part the alignment puts inside.</summary>
    public bool ClipLines { get; set; }

    /// <summary>How far, in canvas units, the lines are moved up in the rectangle: a scrolled text (with <see cref="ClipLines"/>).</summary>
    public float ScrollOffset { get; set; }

    /// <summary>The number of lines the backend broke the text into when it last drew it; 0 before.</summary>
    public int LaidOutLines { get; set; }
}

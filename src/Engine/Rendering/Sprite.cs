namespace Glifonia.Engine;

/// <summary>A rectangle of a texture shown by UI images. The rectangle is in pixels from the texture's bottom left.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    /// <summary>0..1 within the rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The rectangle as uv coordinates of the texture, (0, 0) at its bottom left.</summary>
    public Rect UvRect => Texture.Width <= 0 || Texture.Height <= 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}

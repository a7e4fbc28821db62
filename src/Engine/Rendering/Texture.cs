namespace Glifonia.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>An image the backend draws with. Its pixels, when the engine holds them, live in <see cref="Texture2D"/>.</summary>
public class Texture : Asset
{
    public Texture(int width, int height, string name = "Texture")
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Name = name;
    }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped whenever the pixels or the size change, so the backend uploads again.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend's GPU copy; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>
/// A texture whose RGBA8 pixels the engine holds: rows from the TOP row down, 4 bytes per pixel, as image
/// files store them. Edits become visible to the backend at <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "Texture2D") : base(width, height, name) =>
        Pixels = new byte[Width * Height * 4];

    /// <summary>Takes the given RGBA8 bytes (rows from the top); a wrong length is refused with an error and gives a blank image.</summary>
    public Texture2D(int width, int height, byte[] rgba, string name = "Texture2D") : base(width, height, name)
    {
        if (rgba is null || rgba.Length != Width * Height * 4)
        {
            Log.Error($"Texture '{name}': {rgba?.Length ?? 0} bytes do not make {Width}×{Height} RGBA pixels.");
            rgba = new byte[Width * Height * 4];
        }
        Pixels = rgba;
    }

    public byte[] Pixels { get; private set; }

    /// <summary>(x, y) from the top left; outside the image gives (0, 0, 0, 0).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return default;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>(x, y) from the top left; outside the image nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Publishes pixel edits to the backend.</summary>
    public void Apply() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

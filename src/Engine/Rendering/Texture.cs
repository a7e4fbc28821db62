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

    /// <summary>Asked by <see cref="ReleaseGpuCopy"/>; the backend clears it once the copy is gone.</summary>
    public bool GpuCopyUnwanted { get; set; }

    /// <summary>
    /// Not needed on screen for a while (a stage's ground once another stage is played): the backend may
    /// let its GPU copy go, and uploads it again if it is drawn after all. Only a texture whose pixels can
    /// be had again (held, or made again) is let go.
    /// </summary>
    public void ReleaseGpuCopy() => GpuCopyUnwanted = true;
}

/// <summary>
/// A texture whose RGBA8 pixels the engine holds: rows from the TOP row down, 4 bytes per pixel, as image
/// files store them. Edits become visible to the backend at <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    byte[]? pixels;
    Func<byte[]>? remake;
    Task<byte[]>? preparing;

    public Texture2D(int width, int height, string name = "Texture2D") : base(width, height, name) =>
        pixels = new byte[Width * Height * 4];

    /// <summary>Takes the given RGBA8 bytes (rows from the top); a wrong length is refused with an error and gives a blank image.</summary>
    public Texture2D(int width, int height, byte[] rgba, string name = "Texture2D") : base(width, height, name) =>
        pixels = Checked(rgba);

    /// <summary>
    /// Pixels made by <paramref name="make"/> when first read (or <paramref name="made"/> when already at
    /// hand), and made again whenever they are read after <see cref="ForgetPixels"/>: a generated image
    /// need not be held once the backend has its copy. <paramref name="make"/> must give the same
    /// pixels each time and may run on the thread that reads them.
    /// </summary>
    public Texture2D(int width, int height, Func<byte[]> make, string name = "Texture2D", byte[]? made = null) : base(width, height, name)
    {
        remake = make ?? throw new ArgumentNullException(nameof(make));
        if (made is not null)
            pixels = Checked(made);
    }

    byte[] Checked(byte[]? rgba)
    {
        if (rgba is null || rgba.Length != Width * Height * 4)
        {
            Log.Error($"Texture '{Name}': {rgba?.Length ?? 0} bytes do not make {Width}×{Height} RGBA pixels.");
            rgba = new byte[Width * Height * 4];
        }
        return rgba;
    }

    public byte[] Pixels => pixels ??= Made();

    /// <summary>
    /// The pixels, held or made afresh; made ones are not kept. For a reader that needs them once (an atlas
    /// cut from many textures), so that reading them holds no copy; any thread.
    /// </summary>
    public byte[] PixelsOnce() => pixels ?? (remake is { } make ? Checked(make()) : Pixels);

    byte[] Made()
    {
        if (preparing is { } ready)
        {
            preparing = null;
            return Checked(ready.GetAwaiter().GetResult());
        }
        return Checked(remake!());
    }

    /// <summary>Starts making the pixels on a worker, so that their first draw (seconds later) finds them made; on the main thread only.</summary>
    public void PrepareInBackground()
    {
        if (pixels is not null || remake is null || preparing is not null)
            return;
        var make = remake;
        preparing = Task.Run(make);
    }

    /// <summary>The pixels are in memory now (not waiting to be made).</summary>
    public bool HoldsPixels => pixels is not null;

    /// <summary>The pixels can be read without waiting: held, or made on a worker that has finished.</summary>
    public bool PixelsReady => pixels is not null || preparing is { IsCompleted: true };

    /// <summary>
    /// Wanted on screen soon (a stage coming into view): its pixels are made on a worker if they must be,
    /// and the backend puts its GPU copy back before the first draw. Undoes <see cref="Texture.ReleaseGpuCopy"/>.
    /// </summary>
    public void PrepareGpuCopy()
    {
        GpuCopyUnwanted = false;
        if (BackendHandle is not null)
            return;
        PrepareInBackground();
        EngineContext.TryCurrent?.RenderWorld.AskGpuCopy(this);
    }

    /// <summary>The pixels can be let go and made again: a generated texture nobody has edited.</summary>
    public bool CanRemakePixels => remake is not null;

    /// <summary>Lets the pixels go when they can be made again; nothing otherwise. For the backend, once it has its copy.</summary>
    public void ForgetPixels()
    {
        if (remake is null)
            return;
        // Asked for while the pixels were not at hand: looked at now, so the picture let go keeps it.
        if (opaqueCoreWanted)
            _ = OpaqueCore;
        pixels = null;
    }

    Rect? opaqueCore;
    int opaqueCoreVersion = -1;
    bool opaqueCoreWanted;

    /// <summary>
    /// The centred part of the picture all of whose pixels are fully opaque, as uvs from the bottom left (inset
    /// alike on every side); null when there is none, or when the pixels are not at hand to look at: then it is
    /// looked at before they are let go.
    /// </summary>
    public Rect? OpaqueCore
    {
        get
        {
            if (opaqueCoreVersion != Version)
            {
                if (pixels is null)
                {
                    opaqueCoreWanted = true;
                    return null;
                }
                opaqueCore = OpaqueInset(pixels, Width, Height) is int k
                    ? new Rect(k / (float)Width, k / (float)Height, (Width - 2 * k) / (float)Width, (Height - 2 * k) / (float)Height)
                    : null;
                opaqueCoreVersion = Version;
            }
            return opaqueCore;
        }
    }

    /// <summary>The least inset from every side that leaves only opaque pixels, grown ring by ring from the centre; null when the centre is not opaque.</summary>
    static int? OpaqueInset(byte[] rgba, int width, int height)
    {
        int deepest = (Math.Min(width, height) - 1) / 2;
        int? found = null;
        for (int k = deepest; k >= 0; k--)
        {
            int x0 = k, x1 = width - 1 - k, y0 = k, y1 = height - 1 - k;
            bool opaque = true;
            for (int x = x0; x <= x1 && opaque; x++)
                opaque = rgba[(y0 * width + x) * 4 + 3] == 255 && rgba[(y1 * width + x) * 4 + 3] == 255;
            for (int y = y0; y <= y1 && opaque; y++)
                opaque = rgba[(y * width + x0) * 4 + 3] == 255 && rgba[(y * width + x1) * 4 + 3] == 255;
            if (!opaque)
                break;
            found = k;
        }
        return found;
    }

    /// <summary>(x, y) from the top left; outside the image gives (0, 0, 0, 0).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return default;
        var px = Pixels;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>(x, y) from the top left; outside the image nothing happens. The texture's pixels are its own from then on.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var px = Pixels;
        remake = null;
        int i = (y * Width + x) * 4;
        px[i] = ToByte(c.R);
        px[i + 1] = ToByte(c.G);
        px[i + 2] = ToByte(c.B);
        px[i + 3] = ToByte(c.A);
    }

    /// <summary>Publishes pixel edits to the backend; edited pixels are never let go.</summary>
    public void Apply()
    {
        _ = Pixels;
        remake = null;
        Version++;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

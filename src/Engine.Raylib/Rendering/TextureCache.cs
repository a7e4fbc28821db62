using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>A texture's copy on the GPU, kept in <see cref="Texture.BackendHandle"/>.</summary>
public sealed class GpuTexture
{
    public uint Id;
    public int Width;
    public int Height;
    public int Version;
    public FilterMode Filter;
    public TextureWrapMode Wrap;
    /// <summary>What the copy holds on the GPU, its mipmaps included.</summary>
    public long Bytes;
    public string Name = "";
    /// <summary>Weak, so the GPU copy never keeps a texture the game has let go of.</summary>
    public WeakReference<Texture2D>? Owner;
}

/// <summary>
/// Uploads engine textures once and again whenever their version, filter or wrap changes, and holds the
/// stand-ins: white, a flat normal, clear, the fault checker and the particle dot.
/// </summary>
public sealed class TextureCache : IDisposable
{
    const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    const int Nearest = 0x2600, Linear = 0x2601, LinearMipNearest = 0x2701, LinearMipLinear = 0x2703;
    const int Repeat = 0x2901, ClampToEdge = 0x812F;

    readonly List<GpuTexture> uploaded = new();

    public uint White { get; private set; }
    public uint FlatNormal { get; private set; }
    public uint Clear { get; private set; }
    public uint Checker { get; private set; }
    public uint SoftDot { get; private set; }

    public void Load()
    {
        White = Solid(255, 255, 255, 255);
        FlatNormal = Solid(128, 128, 255, 255);
        Clear = Solid(0, 0, 0, 0);
        Checker = Upload(TextureChoice.CheckerPixels(), 8, 8, FilterMode.Point, TextureWrapMode.Repeat);
        SoftDot = Upload(TextureChoice.SoftDotPixels(64), 64, 64, FilterMode.Bilinear, TextureWrapMode.Clamp);
    }

    /// <summary>The GL texture for <paramref name="texture"/>, or <paramref name="neutral"/> when none was given.</summary>
    public uint Resolve(Texture? texture, uint neutral)
    {
        switch (TextureChoice.For(texture))
        {
            case TextureSource.Neutral:
                return neutral;
            case TextureSource.Checker:
                return Checker;
        }
        var t = (Texture2D)texture!;
        if (t.BackendHandle is GpuTexture gpu && gpu.Version == t.Version && gpu.Filter == t.FilterMode && gpu.Wrap == t.WrapMode && gpu.Id != 0)
            return gpu.Id;
        return Upload(t);
    }

    uint Upload(Texture2D t)
    {
        var gpu = t.BackendHandle as GpuTexture;
        if (gpu is null)
        {
            gpu = new GpuTexture { Owner = new WeakReference<Texture2D>(t) };
            uploaded.Add(gpu);
            t.BackendHandle = gpu;
        }
        else if (gpu.Id != 0)
        {
            Rlgl.UnloadTexture(gpu.Id);
        }
        gpu.Id = Upload(t.Pixels, t.Width, t.Height, t.FilterMode, t.WrapMode);
        // Drawn after all: a release asked before this copy was made is stale.
        t.GpuCopyUnwanted = false;
        gpu.Bytes = gpu.Id == 0 ? 0 : GpuBytes(t.Width, t.Height, t.FilterMode);
        gpu.Name = t.Name;
        // A generated image is made again if it is ever needed again; meanwhile the GPU copy is the one kept.
        if (gpu.Id != 0)
            t.ForgetPixels();
        gpu.Width = t.Width;
        gpu.Height = t.Height;
        gpu.Version = t.Version;
        gpu.Filter = t.FilterMode;
        gpu.Wrap = t.WrapMode;
        if (gpu.Id == 0)
        {
            Log.Error($"Texture '{t.Name}' could not be put on the GPU; it is drawn as a checker.");
            return Checker;
        }
        return gpu.Id;
    }

    /// <summary>
    /// Uploads up to <paramref name="most"/> of the textures asked for ahead of their first draw whose
    /// pixels are ready, and takes them off the list with those that need nothing (a copy already there,
    /// let go again, destroyed); those still being made wait for a later frame.
    /// </summary>
    public void UploadAsked(List<Texture2D> asked, int most)
    {
        int done = 0;
        for (int i = 0; i < asked.Count && done < most; i++)
        {
            var t = asked[i];
            bool current = t.BackendHandle is GpuTexture gpu && gpu.Id != 0 && gpu.Version == t.Version;
            if (!current && !t.IsDestroyed && !t.GpuCopyUnwanted)
            {
                if (!t.PixelsReady)
                    continue;
                Resolve(t, White);
                done++;
            }
            asked.RemoveAt(i--);
        }
    }

    static long GpuBytes(int w, int h, FilterMode filter) => HasMips(w, h, filter) ? MipChain.ChainBytes(w, h) : (long)w * h * 4;

    // Mipmaps keep pictures seen at a slant (the board, the cube faces) from shimmering.
    static bool HasMips(int w, int h, FilterMode filter) => filter != FilterMode.Point && (w > 4 || h > 4);

    /// <summary>The textures on the GPU now, with their names; the stand-ins are left out.</summary>
    public IEnumerable<GpuTexture> Uploaded
    {
        get
        {
            foreach (var gpu in uploaded)
                if (gpu.Id != 0)
                    yield return gpu;
        }
    }

    static unsafe uint Upload(byte[] rgba, int w, int h, FilterMode filter, TextureWrapMode wrap)
    {
        bool mips = HasMips(w, h, filter);
        uint id;
        if (mips)
        {
            // Outside the managed heap: a chain per upload would leave large garbage behind on every one.
            long bytes = MipChain.ChainBytes(w, h);
            byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                MipChain.BuildInto(rgba, w, h, new Span<byte>(chain, checked((int)bytes)));
                id = Rlgl.LoadTexture(chain, w, h, PixelFormat.UncompressedR8G8B8A8, MipChain.LevelCount(w, h));
            }
            finally
            {
                NativeMemory.Free(chain);
            }
        }
        else
        {
            fixed (byte* p = rgba)
                id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0)
            return 0;
        Rlgl.TextureParameters(id, MagFilter, filter == FilterMode.Point ? Nearest : Linear);
        Rlgl.TextureParameters(id, MinFilter, !mips ? (filter == FilterMode.Point ? Nearest : Linear)
            : filter == FilterMode.Trilinear ? LinearMipLinear : LinearMipNearest);
        int wrapMode = wrap == TextureWrapMode.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(id, WrapS, wrapMode);
        Rlgl.TextureParameters(id, WrapT, wrapMode);
        return id;
    }

    uint Solid(byte r, byte g, byte b, byte a) =>
        Upload([r, g, b, a, r, g, b, a, r, g, b, a, r, g, b, a], 2, 2, FilterMode.Point, TextureWrapMode.Repeat);

    /// <summary>
    /// Frees the GPU copies of textures that were unloaded or that nothing refers to any more (a word's
    /// picture after its round), and of those whose copy was said to be unwanted; the number freed.
    /// </summary>
    public int ReleaseDropped()
    {
        int freed = 0;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = uploaded[i];
            Texture2D? t = null;
            if (gpu.Owner is { } owner && owner.TryGetTarget(out t) && !t.IsDestroyed)
            {
                if (!t.GpuCopyUnwanted)
                    continue;
                t.GpuCopyUnwanted = false;
                // Without its pixels to be had again, the copy is the only one: kept.
                if (!t.HoldsPixels && !t.CanRemakePixels)
                    continue;
            }
            // Drawn again after all: it gets a fresh copy, listed anew.
            if (t is not null)
                t.BackendHandle = null;
            if (gpu.Id != 0)
                Rlgl.UnloadTexture(gpu.Id);
            gpu.Id = 0;
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded)
            if (gpu.Id != 0)
            {
                Rlgl.UnloadTexture(gpu.Id);
                gpu.Id = 0;
            }
        uploaded.Clear();
        foreach (var id in new[] { White, FlatNormal, Clear, Checker, SoftDot })
            if (id != 0)
                Rlgl.UnloadTexture(id);
    }
}

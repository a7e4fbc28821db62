using System.Runtime.CompilerServices;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

/// <summary>Pictures of single letters on a coloured tile, drawn on the CPU with the game font.</summary>
public static class LetterTextures
{
    public const int Side = 256;

    const float LetterScale = 0.78f;
    const int Frame = 14;

    /// <summary>
    /// The pictures of <see cref="Make"/> for many letters at once: the glyphs are rasterised for just these
    /// letters and the tiles painted in parallel, on the CPU. The textures themselves are made on this thread.
    /// </summary>
    public static Texture2D[] MakeAll(GameFont font, IReadOnlyList<string> letters, IReadOnlyList<Color> tiles, Color ink)
    {
        var textures = new Texture2D[letters.Count];
        if (font.IsDefault)
        {
            for (int i = 0; i < letters.Count; i++)
                textures[i] = Make(font, letters[i], tiles[i], ink);
            return textures;
        }
        var pixels = new byte[letters.Count][];
        Parallel.For(0, letters.Count, i => pixels[i] = Paint(font, letters[i], tiles[i], ink));
        for (int i = 0; i < letters.Count; i++)
            textures[i] = new Texture2D(Side, Side, pixels[i], "Letter " + letters[i]) { FilterMode = FilterMode.Trilinear };
        return textures;
    }

    // As raylib draws a line of text into an image: the pen's box is the advances wide and the size high,
    // centred on the tile, and what falls outside it is cut off.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] Paint(GameFont font, string letter, Color tile, Color ink)
    {
        var rgba = new byte[Side * Side * 4];
        Fill(rgba, 0, 0, Side, Side, ToRl(tile));
        Fill(rgba, Frame, Frame, Side - 2 * Frame, Side - 2 * Frame, ToRl(Color.Lerp(tile, Color.White, 0.35f)));
        int px = (int)MathF.Round(Side * LetterScale);
        var glyphs = new List<GlyphBitmap>();
        int width = 0;
        foreach (var rune in letter.EnumerateRunes())
        {
            var g = font.Glyph(rune.Value, px)!;
            glyphs.Add(g);
            width += g.Advance != 0 ? g.Advance : g.Width + g.OffsetX;
        }
        int left = (int)MathF.Round((Side - width) / 2f), top = (int)MathF.Round((Side - px) / 2f);
        var c = ToRl(ink);
        int pen = left;
        foreach (var g in glyphs)
        {
            for (int y = 0; y < g.Height; y++)
            {
                int ty = top + g.OffsetY + y;
                if (ty < Math.Max(top, 0) || ty >= Math.Min(top + px, Side))
                    continue;
                for (int x = 0; x < g.Width; x++)
                {
                    int tx = pen + g.OffsetX + x;
                    int a = g.Coverage[y * g.Width + x];
                    if (a == 0 || tx < Math.Max(left, 0) || tx >= Math.Min(left + width, Side))
                        continue;
                    int o = (ty * Side + tx) * 4;
                    rgba[o] = Mix(rgba[o], c.R, a);
                    rgba[o + 1] = Mix(rgba[o + 1], c.G, a);
                    rgba[o + 2] = Mix(rgba[o + 2], c.B, a);
                }
            }
            pen += g.Advance != 0 ? g.Advance : g.Width + g.OffsetX;
        }
        return rgba;
    }

    static byte Mix(byte under, byte over, int alpha) => (byte)((over * alpha + under * (255 - alpha) + 127) / 255);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Fill(byte[] rgba, int x0, int y0, int w, int h, RlColor c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int o = (y * Side + x) * 4;
                rgba[o] = c.R;
                rgba[o + 1] = c.G;
                rgba[o + 2] = c.B;
                rgba[o + 3] = c.A;
            }
    }

    public static unsafe Texture2D Make(GameFont font, string letter, Color tile, Color ink)
    {
        var image = GenImageColor(Side, Side, ToRl(tile));
        // A lighter inner square gives the face a soft frame.
        var inner = Color.Lerp(tile, Color.White, 0.35f);
        ImageDrawRectangle(ref image, Frame, Frame, Side - 2 * Frame, Side - 2 * Frame, ToRl(inner));
        float size = Side * LetterScale;
        var f = font.At(size);
        var measured = font.Measure(letter, size);
        var at = new Vector2(MathF.Round((Side - measured.X) / 2f), MathF.Round((Side - measured.Y) / 2f));
        ImageDrawTextEx(ref image, f, letter, at, (int)MathF.Round(size), 0f, ToRl(ink));
        try
        {
            var texture = ImageTextures.FromImage(ref image, "Letter " + letter);
            return texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>A white disc with a soft rim on clear, for round UI parts such as a slider's handle.</summary>
    public static Texture2D Disc(int side, Color color)
    {
        var t = new Texture2D(side, side, "Disc") { FilterMode = FilterMode.Bilinear };
        float c = (side - 1) * 0.5f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(c - d + 0.5f, 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha(color.A * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A picture centred on a clear square <paramref name="padding"/> times its size, so it lies inside the board's rim.</summary>
    public static unsafe Texture2D? Padded(string path, float padding)
    {
        if (!File.Exists(path))
            return null;
        var image = LoadImage(path);
        if (image.Data is null)
            return null;
        try
        {
            ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            int side = (int)(MathF.Max(image.Width, image.Height) * padding);
            ImageResizeCanvas(ref image, side, side, (side - image.Width) / 2, (side - image.Height) / 2, new RlColor(0, 0, 0, 0));
            return ImageTextures.FromImage(ref image, Path.GetFileNameWithoutExtension(path));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    static RlColor ToRl(Color c) => new(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A));
}

using System.Text;
using StbTrueTypeSharp;

namespace Glifonia.Engine;

/// <summary>
/// A TrueType font turned into coverage masks in pure managed code, so the headless run and the
/// window draw the very same pixels. Safe to share between threads.
/// </summary>
public sealed unsafe class FontRasterizer : IDisposable
{
    // Tried in turn for a codepoint the font lacks; glyph 0 (the font's own "missing" box) is the last resort.
    static readonly int[] FallbackCodepoints = [0xFFFD, '?'];

    readonly StbTrueType.stbtt_fontinfo font;
    // The rasteriser keeps a raw pointer into the file, so the bytes live on the pinned heap and never move.
    readonly byte[] data;
    readonly int fallbackGlyph;
    readonly int ascent, descent, lineGap;
    readonly object gate = new();
    bool disposed;

    FontRasterizer(StbTrueType.stbtt_fontinfo font, byte[] data)
    {
        this.font = font;
        this.data = data;
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
        foreach (int cp in FallbackCodepoints)
            if ((fallbackGlyph = StbTrueType.stbtt_FindGlyphIndex(font, cp)) != 0)
                break;
    }

    /// <summary>Reads a TrueType font from its file bytes; never throws, a bad file gives no font and a reason.</summary>
    public static (FontRasterizer? Font, string? Error) Load(byte[] ttf)
    {
        if (ttf is null || ttf.Length < 12)
            return (null, "font file is empty or cut short");
        try
        {
            var data = GC.AllocateArray<byte>(ttf.Length, pinned: true);
            ttf.CopyTo(data, 0);
            var info = new StbTrueType.stbtt_fontinfo();
            fixed (byte* p = data)
            {
                int offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, 0);
                if (offset < 0 || offset >= data.Length || StbTrueType.stbtt_InitFont(info, p, offset) == 0 || info.numGlyphs <= 0)
                    return (null, "not a TrueType font, or its tables are damaged");
            }
            return (new FontRasterizer(info, data), null);
        }
        catch (Exception e)
        {
            return (null, "not a TrueType font: " + e.Message);
        }
    }

    public bool HasGlyph(int codepoint)
    {
        lock (gate)
            return StbTrueType.stbtt_FindGlyphIndex(font, codepoint) != 0;
    }

    /// <summary>True when every character of <paramref name="text"/> has its own glyph.</summary>
    public bool HasGlyphs(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!HasGlyph(rune.Value))
                return false;
        return true;
    }

    /// <summary>
    /// Rasterises <paramref name="text"/> (one letter, a digraph such as "sz" or "dź", or a short word) on
    /// one line, <paramref name="pixelHeight"/> being the font's ascent-to-descent height in pixels.
    /// Characters the font lacks are drawn as its fallback glyph and listed in the result. Text is drawn
    /// character by character, without composing: give letters in composed form ("ż", not "z" + U+0307).
    /// </summary>
    public GlyphBitmap Rasterize(string text, float pixelHeight)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (string.IsNullOrEmpty(text) || !(pixelHeight > 0) || pixelHeight > 4096)
            return GlyphBitmap.Empty;
        float scale = Scale(pixelHeight);
        var missing = new List<int>();
        var glyphs = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
                continue;
            int g;
            lock (gate)
                g = StbTrueType.stbtt_FindGlyphIndex(font, rune.Value);
            if (g == 0)
            {
                missing.Add(rune.Value);
                g = fallbackGlyph;
            }
            glyphs.Add(g);
        }

        lock (gate)
            return Render(glyphs, scale, missing);
    }

    GlyphBitmap Render(List<int> glyphs, float scale, List<int> missing)
    {
        // First pass: pen positions and the union of the glyph boxes.
        var pens = new float[glyphs.Count];
        float pen = 0;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int g = glyphs[i];
            if (i > 0)
                pen += StbTrueType.stbtt_GetGlyphKernAdvance(font, glyphs[i - 1], g) * scale;
            pens[i] = pen;
            int bx0, by0, bx1, by1;
            float shift = pen - MathF.Floor(pen);
            StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(font, g, scale, scale, shift, 0, &bx0, &by0, &bx1, &by1);
            if (bx1 > bx0 && by1 > by0)
            {
                int px = (int)MathF.Floor(pen);
                x0 = Math.Min(x0, px + bx0);
                x1 = Math.Max(x1, px + bx1);
                y0 = Math.Min(y0, by0);
                y1 = Math.Max(y1, by1);
            }
            int advance, bearing;
            StbTrueType.stbtt_GetGlyphHMetrics(font, g, &advance, &bearing);
            pen += advance * scale;
        }
        float asc = ascent * scale, desc = descent * scale;
        if (x0 == int.MaxValue)
            return new GlyphBitmap(0, 0, [], 0, 0, pen, asc, desc, missing);

        int width = x1 - x0, height = y1 - y0;
        var coverage = new byte[width * height];
        var scratch = Array.Empty<byte>();
        // Second pass: each glyph into scratch, merged by maximum so touching outlines leave no seam.
        for (int i = 0; i < glyphs.Count; i++)
        {
            int g = glyphs[i];
            float shift = pens[i] - MathF.Floor(pens[i]);
            int bx0, by0, bx1, by1;
            StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(font, g, scale, scale, shift, 0, &bx0, &by0, &bx1, &by1);
            int gw = bx1 - bx0, gh = by1 - by0;
            if (gw <= 0 || gh <= 0)
                continue;
            if (scratch.Length < gw * gh)
                scratch = new byte[gw * gh];
            Array.Clear(scratch, 0, gw * gh);
            fixed (byte* p = scratch)
                StbTrueType.stbtt_MakeGlyphBitmapSubpixel(font, p, gw, gh, gw, scale, scale, shift, 0, g);
            int ox = (int)MathF.Floor(pens[i]) + bx0 - x0, oy = by0 - y0;
            for (int y = 0; y < gh; y++)
                for (int x = 0; x < gw; x++)
                {
                    int d = (oy + y) * width + ox + x;
                    byte v = scratch[y * gw + x];
                    if (v > coverage[d])
                        coverage[d] = v;
                }
        }
        return new GlyphBitmap(width, height, coverage, x0, -y0, pen, asc, desc, missing);
    }

    float Scale(float pixelHeight)
    {
        lock (gate)
            return StbTrueType.stbtt_ScaleForPixelHeight(font, pixelHeight);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        GC.KeepAlive(data);
    }
}

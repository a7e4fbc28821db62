namespace Glifonia.Engine;

/// <summary>
/// The ink of a rasterised string: an 8-bit coverage mask (255 = inside the outline) cut to the ink's
/// bounds, and where it sits relative to the pen. Pixel units; y grows downwards in the mask, while
/// <see cref="Top"/>, <see cref="Ascent"/> and <see cref="Descent"/> are measured upwards from the baseline.
/// </summary>
public sealed class GlyphBitmap
{
    public static readonly GlyphBitmap Empty = new(0, 0, [], 0, 0, 0, 0, 0, []);

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height bytes, rows from the top.</summary>
    public byte[] Coverage { get; }

    /// <summary>The mask's left edge relative to the pen's start (the left side bearing of the ink).</summary>
    public int Left { get; }

    /// <summary>The mask's top edge above the baseline.</summary>
    public int Top { get; }

    /// <summary>How far the pen moved: the string's advance width, kerning included.</summary>
    public float Advance { get; }

    /// <summary>The font's ascent above the baseline at this pixel height.</summary>
    public float Ascent { get; }

    /// <summary>The font's descent, negative: below the baseline.</summary>
    public float Descent { get; }

    /// <summary>Codepoints the font has no glyph for; each was drawn as the fallback glyph.</summary>
    public IReadOnlyList<int> MissingCodepoints { get; }

    public bool HasInk => Width > 0 && Height > 0;

    public bool UsedFallback => MissingCodepoints.Count > 0;

    internal GlyphBitmap(int width, int height, byte[] coverage, int left, int top, float advance, float ascent, float descent, IReadOnlyList<int> missing)
    {
        Width = width;
        Height = height;
        Coverage = coverage;
        Left = left;
        Top = top;
        Advance = advance;
        Ascent = ascent;
        Descent = descent;
        MissingCodepoints = missing;
    }

    /// <summary>Coverage at (x, y) of the mask, 0 outside it.</summary>
    public byte CoverageAt(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Coverage[y * Width + x] : (byte)0;
}

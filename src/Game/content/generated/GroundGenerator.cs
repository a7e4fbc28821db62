namespace Glifonia.Game;

/// <summary>
/// The round board's ground texture, laid out in the stage's pattern, and the sky behind the board.
/// Pure functions of the palette, safe on any thread.
/// </summary>
public static class GroundGenerator
{
    public const int DefaultGroundSize = 1024;
    public const int DefaultBackdropSize = 512;

    // Repeats across the texture; whole numbers so the pattern wraps without a seam.
    const int DotCells = 12;
    const int StripeCount = 12;
    const int CheckCells = 8;
    const int WaveBands = 10;
    const int WaveCycles = 3;

    public static PixelBuffer Ground(StageLook look, int size = DefaultGroundSize)
    {
        var image = new PixelBuffer(size, size);
        var colours = GroundColours(look);
        var px = image.Pixels;
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var (index, amount) = Pattern(look.Pattern, u, v, size, colours.Length - 1);
                var c = amount > 0f ? Color.Lerp(colours[0], colours[1 + index], amount) : colours[0];
                // A gentle darkening towards the rim gives the disc some depth.
                float r = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                float shade = 1f - 0.10f * Extensions.SmoothStep(0.55f, 1.0f, r);
                LetterTextureGenerator.Put(px, (y * size + x) * 4, LetterTextureGenerator.Shade(c, shade));
            }
        return image;
    }

    /// <summary>The backdrop: the top colour blended into the bottom colour, dithered so no bands show.</summary>
    public static PixelBuffer Backdrop(StageLook look, int size = DefaultBackdropSize)
    {
        var image = new PixelBuffer(size, size);
        var px = image.Pixels;
        var top = look.BackdropTop.ToVector4() * 255f;
        var bottom = look.BackdropBottom.ToVector4() * 255f;
        for (int y = 0; y < size; y++)
        {
            float t = Extensions.SmoothStep(0f, 1f, (y + 0.5f) / size);
            var c = Vector4.Lerp(top, bottom, t);
            for (int x = 0; x < size; x++)
            {
                // 4×4 ordered dither, ±0.5 of a step.
                float d = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                int o = (y * size + x) * 4;
                px[o] = (byte)Math.Clamp((int)(c.X + d), 0, 255);
                px[o + 1] = (byte)Math.Clamp((int)(c.Y + d), 0, 255);
                px[o + 2] = (byte)Math.Clamp((int)(c.Z + d), 0, 255);
                px[o + 3] = 255;
            }
        }
        return image;
    }

    static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    // The base colour, then the colours laid over it; a pattern with a single colour gets a lighter tint of it.
    static Color[] GroundColours(StageLook look)
    {
        if (look.Ground.Count > 1)
            return [.. look.Ground];
        var tint = look.Pattern == GroundPattern.Plain ? look.Ground[0] : Color.Lerp(look.Ground[0], Color.White, 0.3f);
        return [look.Ground[0], tint];
    }

    /// <summary>Which overlay colour covers (u, v) and how much (0 to 1, antialiased over about a pixel).</summary>
    static (int Index, float Amount) Pattern(GroundPattern pattern, float u, float v, int size, int overlays)
    {
        float pixel = 1f / size;
        switch (pattern)
        {
            case GroundPattern.Dots:
            {
                // Rows shifted by half a cell, dots cycling through the overlay colours along the diagonal.
                float cell = 1f / DotCells;
                int row = (int)(v / cell);
                float shift = (row & 1) * 0.5f * cell;
                float uu = u + shift;
                int col = (int)(uu / cell);
                float cx = (col + 0.5f) * cell - uu, cy = (row + 0.5f) * cell - v;
                float d = MathF.Sqrt(cx * cx + cy * cy) - cell * 0.24f;
                return (Mod(col + row, overlays), Coverage(d, pixel));
            }
            case GroundPattern.Stripes:
            {
                float s = (u + v) * StripeCount * 0.5f;
                int n = (int)MathF.Floor(s);
                float f = s - n;
                // Distance to the stripe's edge, in texture units across the stripe.
                float d = (MathF.Abs(f - 0.5f) - 0.25f) / (StripeCount * 0.5f) * 0.7071f;
                return (Mod(n, overlays), Coverage(d, pixel));
            }
            case GroundPattern.Checks:
            {
                float a = u * CheckCells, b = v * CheckCells;
                int i = (int)a, j = (int)b;
                if (((i + j) & 1) == 0)
                    return (0, 0f);
                float fx = a - i, fy = b - j;
                float d = (MathF.Max(MathF.Abs(fx - 0.5f), MathF.Abs(fy - 0.5f)) - 0.5f) / CheckCells;
                return (Mod((i + j) / 2 + j, overlays), Coverage(d + pixel, pixel));
            }
            case GroundPattern.Waves:
            {
                float w = v * WaveBands + 0.18f * MathF.Sin(u * MathF.Tau * WaveCycles);
                int n = (int)MathF.Floor(w);
                float f = w - n;
                float d = (MathF.Abs(f - 0.5f) - 0.25f) / WaveBands;
                return (Mod(n, overlays), Coverage(d, pixel * 1.3f));
            }
            default:
                return (0, 0f);
        }
    }

    // From a signed distance (negative inside) to coverage, smooth over about one pixel.
    static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    static int Mod(int a, int n) => n <= 0 ? 0 : ((a % n) + n) % n;
}

/*
 * Holds a picture as one byte array and reads, writes, fills, blends and resamples it. Both
 * constructors establish that the array is exactly Width × Height × 4 bytes, and the offset
 * arithmetic elsewhere relies on that. Single-pixel access goes through Index, which throws
 * outside the image; BlendPixel clips first and then hands four bytes to Over. Resized picks one
 * of two samplers for the whole picture and writes into a new buffer, while Fill and BlendPixel
 * change this one in place.
 */
namespace Glifonia.Engine;

/// <summary>
/// An RGBA8 image in memory, rows from the top, straight alpha. Plain data: no engine context, safe to
/// build on any thread, turned into a texture elsewhere.
/// </summary>
public sealed class PixelBuffer
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height × 4 bytes, R G B A per pixel.</summary>
    public byte[] Pixels { get; }

    public PixelBuffer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps existing RGBA8 data without copying it.</summary>
    public PixelBuffer(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        // The array is shared with the caller, so later writes on either side show on both; Clone
        // gives a buffer with its own array.
        Pixels = pixels;
    }

    public Rgba32 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Rgba32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba32 c)
    {
        int i = Index(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public void Fill(Rgba32 c)
    {
        // Red sits in the lowest byte, so on a little-endian machine the four bytes land in memory
        // as R, G, B, A.
        uint packed = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(packed);
    }

    /// <summary>Lays <paramref name="c"/> over pixel (x, y) at opacity <paramref name="alpha"/> (0 to 1, times the colour's own alpha); outside the image does nothing.</summary>
    public void BlendPixel(int x, int y, Rgba32 c, float alpha)
    {
        // Must precede Index, which would throw: shapes hanging over the edge are clipped here
        // pixel by pixel.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        Over(Pixels.AsSpan(Index(x, y), 4), c, alpha * c.A / 255f);
    }

    /// <summary>A copy resampled to the given size: area average when shrinking, bilinear when growing.</summary>
    public PixelBuffer Resized(int width, int height)
    {
        var result = new PixelBuffer(width, height);
        float sx = (float)Width / width, sy = (float)Height / height;
        // Allocated once outside the loops, since stack memory is only released on return; both
        // samplers overwrite all four entries.
        Span<float> sum = stackalloc float[4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Shrinking on either axis selects the area average for both. The half-pixel
                // shifts align pixel centres: growing 2 to 4 wide, x = 1 samples at 0.25, three
                // parts pixel 0 to one part pixel 1.
                if (sx <= 1f && sy <= 1f)
                    SampleBilinear((x + 0.5f) * sx - 0.5f, (y + 0.5f) * sy - 0.5f, sum);
                else
                    SampleArea(x * sx, y * sy, sx, sy, sum);
                int o = (y * width + x) * 4;
                for (int k = 0; k < 4; k++)
                    result.Pixels[o + k] = (byte)Math.Clamp((int)(sum[k] + 0.5f), 0, 255);
            }
        return result;
    }

    public PixelBuffer Clone() => new(Width, Height, (byte[])Pixels.Clone());

    void SampleBilinear(float fx, float fy, Span<float> result)
    {
        // Clamping repeats the edge pixels and keeps the coordinate non-negative, so the int cast
        // below rounds down.
        fx = Math.Clamp(fx, 0, Width - 1);
        fy = Math.Clamp(fy, 0, Height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
        float tx = fx - x0, ty = fy - y0;
        for (int k = 0; k < 4; k++)
        {
            float top = Pixels[Index(x0, y0) + k] * (1 - tx) + Pixels[Index(x1, y0) + k] * tx;
            float bottom = Pixels[Index(x0, y1) + k] * (1 - tx) + Pixels[Index(x1, y1) + k] * tx;
            result[k] = top * (1 - ty) + bottom * ty;
        }
    }

    void SampleArea(float left, float top, float w, float h, Span<float> result)
    {
        result.Clear();
        int xa = (int)left, ya = (int)top;
        int xb = Math.Min(Width, (int)MathF.Ceiling(left + w)), yb = Math.Min(Height, (int)MathF.Ceiling(top + h));
        float total = 0;
        for (int y = ya; y < yb; y++)
        {
            float wy = MathF.Min(y + 1, top + h) - MathF.Max(y, top);
            for (int x = xa; x < xb; x++)
            {
                // Weight is the overlap area: shrinking 3 to 2 wide, x = 1 spans 1.5 to 3, taking
                // half of pixel 1 and all of pixel 2.
                float weight = wy * (MathF.Min(x + 1, left + w) - MathF.Max(x, left));
                int i = Index(x, y);
                for (int k = 0; k < 4; k++)
                    result[k] += Pixels[i + k] * weight;
                total += weight;
            }
        }
        if (total > 0)
            for (int k = 0; k < 4; k++)
                result[k] /= total;
    }

    // Straight-alpha "over": keeps the colour of a transparent destination clean instead of darkening it.
    static void Over(Span<byte> dst, Rgba32 c, float a)
    {
        // Also keeps the division by outA from becoming 0 / 0 on a transparent destination.
        if (a <= 0f)
            return;
        if (a >= 1f)
        {
            dst[0] = c.R; dst[1] = c.G; dst[2] = c.B; dst[3] = 255;
            return;
        }
        float da = dst[3] / 255f;
        float outA = a + da * (1f - a);
        // At a = 0.5 over a transparent pixel, ws is 1 and wd 0, so the colour arrives undiluted
        // with alpha 128; over an opaque one both are 0.5.
        float wd = da * (1f - a) / outA, ws = a / outA;
        dst[0] = (byte)(c.R * ws + dst[0] * wd + 0.5f);
        dst[1] = (byte)(c.G * ws + dst[1] * wd + 0.5f);
        dst[2] = (byte)(c.B * ws + dst[2] * wd + 0.5f);
        dst[3] = (byte)(outA * 255f + 0.5f);
    }

    int Index(int x, int y)
    {
        // The uint cast turns negatives into huge values, so one comparison covers both ends.
        // Without the x check, (Width, 0) would silently address the first pixel of row 1.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }
}

namespace Glifonia.Engine;

/// <summary>Shrinks an image by averaging the pixels under each new one, weighted by their opacity.</summary>
public static class Downscale
{
    /// <summary>
    /// The image at <paramref name="width"/> × <paramref name="height"/> (at most its own size): each
    /// pixel the area average of the source pixels it covers, the colour weighted by alpha, so that
    /// transparent pixels' colour does not darken the edges of what is drawn.
    /// </summary>
    public static PixelBuffer To(PixelBuffer source, int width, int height)
    {
        width = Math.Clamp(width, 1, source.Width);
        height = Math.Clamp(height, 1, source.Height);
        var result = new PixelBuffer(width, height);
        var src = source.Pixels;
        var dst = result.Pixels;
        for (int y = 0; y < height; y++)
        {
            int y0 = y * source.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * source.Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * source.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * source.Width / width);
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * source.Width;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int o = (row + sx) * 4;
                        int alpha = src[o + 3];
                        r += src[o] * alpha;
                        g += src[o + 1] * alpha;
                        b += src[o + 2] * alpha;
                        a += alpha;
                    }
                }
                int count = (x1 - x0) * (y1 - y0);
                int d = (y * width + x) * 4;
                if (a > 0)
                {
                    dst[d] = (byte)((r + a / 2) / a);
                    dst[d + 1] = (byte)((g + a / 2) / a);
                    dst[d + 2] = (byte)((b + a / 2) / a);
                }
                dst[d + 3] = (byte)((a + count / 2) / count);
            }
        }
        return result;
    }
}

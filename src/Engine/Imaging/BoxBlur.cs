namespace Glifonia.Engine;

/// <summary>Box blurs of a single-channel float image (a height field, a mask), edges clamped.</summary>
public static class BoxBlur
{
    /// <summary>
    /// Blurs <paramref name="values"/> (width × height, rows from the top) in place with a square box of
    /// radius <paramref name="radius"/>, <paramref name="passes"/> times; three passes come close to a Gaussian.
    /// </summary>
    public static void Apply(float[] values, int width, int height, int radius, int passes = 1)
    {
        if (values.Length != width * height)
            throw new ArgumentException($"{width}x{height} needs {width * height} values, got {values.Length}.", nameof(values));
        if (radius <= 0 || passes <= 0)
            return;
        var scratch = new float[width];
        var columns = new float[values.Length];
        var sums = new float[width];
        for (int p = 0; p < passes; p++)
        {
            for (int y = 0; y < height; y++)
                Line(values, y * width, 1, width, radius, scratch);
            Columns(values, columns, sums, width, height, radius);
            Array.Copy(columns, values, values.Length);
        }
    }

    // All columns at once, row by row, so memory is read in order.
    static void Columns(float[] v, float[] result, float[] sums, int width, int height, int r)
    {
        float inv = 1f / (2 * r + 1);
        Array.Clear(sums);
        for (int i = -r; i <= r; i++)
        {
            int row = Math.Clamp(i, 0, height - 1) * width;
            for (int x = 0; x < width; x++)
                sums[x] += v[row + x];
        }
        for (int y = 0; y < height; y++)
        {
            int o = y * width;
            int add = Math.Min(y + r + 1, height - 1) * width, remove = Math.Max(y - r, 0) * width;
            for (int x = 0; x < width; x++)
            {
                result[o + x] = sums[x] * inv;
                sums[x] += v[add + x] - v[remove + x];
            }
        }
    }

    // Running sum along one row or column: cost independent of the radius.
    static void Line(float[] v, int start, int stride, int count, int r, float[] scratch)
    {
        float inv = 1f / (2 * r + 1);
        float sum = 0;
        for (int i = -r; i <= r; i++)
            sum += v[start + Math.Clamp(i, 0, count - 1) * stride];
        for (int i = 0; i < count; i++)
        {
            scratch[i] = sum * inv;
            int add = Math.Min(i + r + 1, count - 1), remove = Math.Max(i - r, 0);
            sum += v[start + add * stride] - v[start + remove * stride];
        }
        for (int i = 0; i < count; i++)
            v[start + i * stride] = scratch[i];
    }
}

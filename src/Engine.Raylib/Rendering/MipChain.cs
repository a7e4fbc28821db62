namespace Glifonia.Engine.Raylib;

/// <summary>
/// A texture's mipmap levels made on the CPU, each a 2×2 box average of the one above, laid out one after
/// another the way rlgl uploads them (sizes halved and rounded down, never below 1). On a software GL the
/// driver's own mipmap generation costs far more: a tenth of a second on its first call alone.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1×1, the top one included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1)
            levels++;
        return levels;
    }

    /// <summary>Every level of an RGBA8 picture, the top one first and copied as it is.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int levels = LevelCount(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += (long)w * h * 4;
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, width * height * 4);
        int from = 0, to = width * height * 4;
        int sw = width, sh = height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw >> 1), dh = Math.Max(1, sh >> 1);
            Halve(chain.AsSpan(from, sw * sh * 4), sw, sh, chain.AsSpan(to, dw * dh * 4), dw, dh);
            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    // An odd last row or column is left out of the average, as a 1-texel side is kept whole.
    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        int xStep = sw > 1 ? 4 : 0, yStep = sh > 1 ? sw * 4 : 0;
        for (int y = 0; y < dh; y++)
        {
            int row = (sh > 1 ? 2 * y : y) * sw * 4;
            int o = y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                int a = row + (sw > 1 ? 8 * x : 4 * x);
                int b = a + xStep, c = a + yStep, d = c + xStep;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
                o += 4;
            }
        }
    }
}

using System.Runtime.CompilerServices;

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

    /// <summary>Bytes of every level of an RGBA8 picture together.</summary>
    public static long ChainBytes(int width, int height)
    {
        long total = 0;
        for (int i = 0, levels = LevelCount(width, height), w = width, h = height; i < levels; i++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += (long)w * h * 4;
        return total;
    }

    /// <summary>Every level of an RGBA8 picture, the top one first and copied as it is.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        var chain = new byte[ChainBytes(width, height)];
        BuildInto(rgba, width, height, chain);
        return chain;
    }

    /// <summary>As <see cref="Build"/>, into <paramref name="chain"/> of <see cref="ChainBytes"/> bytes.</summary>
    public static void BuildInto(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        int levels = LevelCount(width, height);
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, to = width * height * 4;
        int sw = width, sh = height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw >> 1), dh = Math.Max(1, sh >> 1);
            Halve(chain.Slice(from, sw * sh * 4), sw, sh, chain.Slice(to, dw * dh * 4), dw, dh);
            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }

    // An odd last row or column is left out of the average, as a 1-texel side is kept whole. Compiled
    // optimised at once: it runs at start-up, before tiered compilation would get to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static unsafe void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        int xStep = sw > 1 ? 4 : 0, yStep = sh > 1 ? sw * 4 : 0, xStride = sw > 1 ? 8 : 4;
        fixed (byte* s0 = src)
        fixed (byte* d0 = dst)
        {
            byte* o = d0;
            for (int y = 0; y < dh; y++)
            {
                byte* a = s0 + (sh > 1 ? 2 * y : y) * sw * 4;
                for (int x = 0; x < dw; x++, a += xStride, o += 4)
                {
                    byte* b = a + xStep, c = a + yStep, d = c + xStep;
                    o[0] = (byte)((a[0] + b[0] + c[0] + d[0] + 2) >> 2);
                    o[1] = (byte)((a[1] + b[1] + c[1] + d[1] + 2) >> 2);
                    o[2] = (byte)((a[2] + b[2] + c[2] + d[2] + 2) >> 2);
                    o[3] = (byte)((a[3] + b[3] + c[3] + d[3] + 2) >> 2);
                }
            }
        }
    }
}

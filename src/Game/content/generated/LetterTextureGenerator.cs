namespace Glifonia.Game;

/// <summary>
/// The faces of the letter cubes: the stage's cube colour with a soft rounded panel and the letter
/// centred on it, large and clear; and the matching normal map, which embosses the letter and the
/// panel's rim. Pure functions of their inputs, safe on any thread.
/// </summary>
public static class LetterTextureGenerator
{
    public const int DefaultSize = 256;

    // Proportions of the face, as fractions of its side.
    const float PanelHalf = 0.41f;
    const float PanelCorner = 0.15f;
    const float AscenderHeight = 0.56f;  // height of "b": every letter shares one type size...
    const float MaxInkWidth = 0.66f;     // ...shrunk only when it would not fit (digraphs)
    const float MaxInkHeight = 0.66f;

    /// <summary>A spot of every face, as a fraction of its side from two edges, between the darkened rim and the panel: the cube's bare colour.</summary>
    public const float BareSpot = 0.08f;

    public static PixelBuffer Diffuse(FontRasterizer font, string letter, StageLook look, int size = DefaultSize) =>
        Diffuse(Face(look, size), Shape(font, letter, size, TypeSize(font, size)), look.Letter);

    /// <summary>A tangent-space normal map (x right, y up, flat = (128, 128, 255)); it does not depend on the stage's colours.</summary>
    public static PixelBuffer Normal(FontRasterizer font, string letter, int size = DefaultSize) =>
        Normal(Shape(font, letter, size, TypeSize(font, size)), PanelHeight(size));

    /// <summary>A letter laid on the face: its coverage and its blurred drop shadow, size × size bytes each.</summary>
    internal sealed record LetterShape(int Size, byte[] Mask, byte[] Shadow);

    /// <summary>The font's pixel height that makes a "b" <see cref="AscenderHeight"/> of the face tall.</summary>
    internal static float TypeSize(FontRasterizer font, int size)
    {
        var reference = font.Rasterize("b", size);
        return reference.HasInk ? size * AscenderHeight * size / reference.Height : size * 0.8f;
    }

    /// <param name="reach">How far the ink may spread, as a share of the ordinary bounds.</param>
    internal static LetterShape Shape(FontRasterizer font, string letter, int size, float typeSize, float reach = 1f)
    {
        return WithShadow(LetterMask(font, letter, size, typeSize, reach), size);
    }

    // About as wide as a two-digit number, so the heart sits in the panel like one.
    const float HeartWidth = 0.56f;

    /// <summary>A heart, for a face that must read without a number.</summary>
    internal static LetterShape Heart(int size)
    {
        var mask = new byte[size * size];
        const int Samples = 4;
        float scale = size * HeartWidth * 0.5f / 1.14f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The curve (x² + y² − 1)³ = x²y³, y up, reaching about ±1.14 across and −1 to 1.2 up.
                        float hx = (x + (sx + 0.5f) / Samples - size * 0.5f) / scale;
                        float hy = -(y + (sy + 0.5f) / Samples - size * 0.5f) / scale + 0.1f;
                        float a = hx * hx + hy * hy - 1f;
                        if (a * a * a - hx * hx * hy * hy * hy <= 0f)
                            inside++;
                    }
                mask[y * size + x] = (byte)(inside * 255 / (Samples * Samples));
            }
        return WithShadow(mask, size);
    }

    static LetterShape WithShadow(byte[] mask, int size)
    {
        // A soft shadow just below the letter lifts it off the panel.
        var blurred = new float[size * size];
        int offset = Math.Max(1, size / 90);
        for (int i = offset * size; i < blurred.Length; i++)
            blurred[i] = mask[i - offset * size];
        BoxBlur.Apply(blurred, size, size, Math.Max(1, size / 96), passes: 2);
        var shadow = new byte[size * size];
        for (int i = 0; i < shadow.Length; i++)
            shadow[i] = (byte)Math.Clamp((int)(blurred[i] * ShadowOpacity + 0.5f), 0, 255);
        return new LetterShape(size, mask, shadow);
    }

    const float ShadowOpacity = 0.30f;

    // The bar under a letter that reads as another one upside down, as fractions of the face's side.
    const float FootThickness = 0.045f;
    const float FootGap = 0.04f;
    const float FootMinWidth = 0.26f;

    /// <summary>The letter's coverage laid on the face: size × size bytes, the ink (and its foot mark) centred.</summary>
    static byte[] LetterMask(FontRasterizer font, string letter, int size, float pixelHeight, float reach)
    {
        var mask = new byte[size * size];
        var glyph = font.Rasterize(letter, pixelHeight);
        if (!glyph.HasInk)
            return mask;
        bool foot = FootMark.Needed(letter);
        float footHeight = foot ? size * (FootGap + FootThickness) : 0f;
        float fit = MathF.Min(1f, MathF.Min(size * MaxInkWidth * reach / glyph.Width, (size * MaxInkHeight * reach - footHeight) / glyph.Height));
        if (fit < 1f)
            glyph = font.Rasterize(letter, pixelHeight * fit);
        int left = (size - glyph.Width) / 2, top = (int)((size - glyph.Height - footHeight) / 2f);
        for (int y = 0; y < glyph.Height; y++)
        {
            int ty = top + y;
            if ((uint)ty >= (uint)size)
                continue;
            for (int x = 0; x < glyph.Width; x++)
            {
                int tx = left + x;
                if ((uint)tx < (uint)size)
                    mask[ty * size + tx] = glyph.Coverage[y * glyph.Width + x];
            }
        }
        if (foot)
        {
            float width = MathF.Max(glyph.Width * 0.9f, size * FootMinWidth);
            DrawBar(mask, size, size * 0.5f, top + glyph.Height + size * (FootGap + FootThickness * 0.5f), width, size * FootThickness);
        }
        return mask;
    }

    /// <summary>A bar with round ends, centred on (cx, cy), smoothed at its edge.</summary>
    static void DrawBar(byte[] mask, int size, float cx, float cy, float width, float thickness)
    {
        float r = thickness * 0.5f, reach = MathF.Max(0f, width * 0.5f - r);
        int x0 = Math.Max(0, (int)(cx - width * 0.5f) - 1), x1 = Math.Min(size - 1, (int)(cx + width * 0.5f) + 1);
        int y0 = Math.Max(0, (int)(cy - r) - 1), y1 = Math.Min(size - 1, (int)(cy + r) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = MathF.Max(0f, MathF.Abs(x + 0.5f - cx) - reach), dy = y + 0.5f - cy;
                float cover = Math.Clamp(r + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int i = y * size + x;
                mask[i] = Math.Max(mask[i], (byte)(cover * 255f + 0.5f));
            }
    }

    /// <summary>The face without its letter: the same for every letter of a stage.</summary>
    internal static PixelBuffer Face(StageLook look, int size) => Face(look.Cube, look.Letter, size);

    internal static PixelBuffer Face(Color cube, Color letter, int size)
    {
        var face = new PixelBuffer(size, size);
        var rim = Shade(cube, 0.90f);
        var panel = Color.Lerp(cube, Color.White, 0.55f);
        var panelShadow = Shade(Color.Lerp(cube, letter, 0.08f), 0.94f);
        float half = size * 0.5f, rimWidth = size * 0.07f, innerShadow = size * 0.045f;
        var px = face.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                // Toward the cube's edges the body darkens a little, as if its corners were rounded.
                float edge = MathF.Min(MathF.Min(fx, size - fx), MathF.Min(fy, size - fy));
                var body = Color.Lerp(rim, cube, Extensions.SmoothStep(0f, rimWidth, edge));
                float d = RoundedBox(fx - half, fy - half, size * PanelHalf, size * PanelCorner);
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                // A faint shadow along the panel's upper rim makes it read as a shallow dish.
                float shadowAmount = (1f - Extensions.SmoothStep(0f, innerShadow, -d)) * (0.55f + 0.45f * (1f - fy / size));
                var dish = Color.Lerp(panel, panelShadow, shadowAmount);
                Put(px, (y * size + x) * 4, Color.Lerp(body, dish, inside));
            }
        return face;
    }

    internal static PixelBuffer Diffuse(PixelBuffer face, LetterShape shape, Color letter)
    {
        var result = face.Clone();
        var px = result.Pixels;
        var shadowColour = Rgba32.FromColor(Shade(letter, 0.45f));
        var ink = Rgba32.FromColor(letter);
        var mask = shape.Mask;
        var shadow = shape.Shadow;
        // Shadow first, the letter over it; the face is opaque, so a plain mix per channel is exact.
        for (int i = 0; i < mask.Length; i++)
        {
            int s = shadow[i], m = mask[i];
            if ((s | m) == 0)
                continue;
            int o = i * 4;
            for (int k = 0; k < 3; k++)
            {
                int sc = k == 0 ? shadowColour.R : k == 1 ? shadowColour.G : shadowColour.B;
                int ic = k == 0 ? ink.R : k == 1 ? ink.G : ink.B;
                int v = px[o + k];
                v += ((sc - v) * s + 127) / 255;
                v += ((ic - v) * m + 127) / 255;
                px[o + k] = (byte)v;
            }
        }
        return result;
    }

    /// <summary>The height of the face without its letter: a dish where the panel is, pressed 0.35 deep; blurred like the letter.</summary>
    internal static float[] PanelHeight(int size)
    {
        var height = new float[size * size];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedBox(x + 0.5f - half, y + 0.5f - half, size * PanelHalf, size * PanelCorner);
                height[y * size + x] = -0.35f * Math.Clamp(0.5f - d, 0f, 1f);
            }
        BoxBlur.Apply(height, size, size, NormalBlur(size), passes: 3);
        return height;
    }

    static int NormalBlur(int size) => Math.Max(1, size / 110);

    /// <param name="panelHeight">From <see cref="PanelHeight"/>, the same for every letter.</param>
    internal static PixelBuffer Normal(LetterShape shape, float[] panelHeight)
    {
        int size = shape.Size;
        var height = new float[size * size];
        for (int i = 0; i < height.Length; i++)
            height[i] = shape.Mask[i] / 255f;
        BoxBlur.Apply(height, size, size, NormalBlur(size), passes: 3);
        // Blurring is linear, so the panel's blurred height simply adds on.
        for (int i = 0; i < height.Length; i++)
            height[i] += panelHeight[i];
        var normal = new PixelBuffer(size, size);
        var px = normal.Pixels;
        // Sobel sums eight times the slope; scaled with the size so a letter embosses alike at any resolution.
        float strength = size / 256f;
        for (int y = 0; y < size; y++)
        {
            int ya = Math.Max(y - 1, 0) * size, yb = y * size, yc = Math.Min(y + 1, size - 1) * size;
            for (int x = 0; x < size; x++)
            {
                int xa = Math.Max(x - 1, 0), xc = Math.Min(x + 1, size - 1);
                float gx = height[ya + xc] + 2 * height[yb + xc] + height[yc + xc] - height[ya + xa] - 2 * height[yb + xa] - height[yc + xa];
                float gy = height[yc + xa] + 2 * height[yc + x] + height[yc + xc] - height[ya + xa] - 2 * height[ya + x] - height[ya + xc];
                // Rows run downwards while the map's y points up, hence +gy.
                float nx = -gx * strength, ny = gy * strength;
                float inv = 1f / MathF.Sqrt(nx * nx + ny * ny + 1f);
                int o = (yb + x) * 4;
                px[o] = ToByte(nx * inv * 0.5f + 0.5f);
                px[o + 1] = ToByte(ny * inv * 0.5f + 0.5f);
                px[o + 2] = ToByte(inv * 0.5f + 0.5f);
                px[o + 3] = 255;
            }
        }
        return normal;
    }

    /// <summary>Signed distance from a point to a rounded square centred on the origin (negative inside).</summary>
    internal static float RoundedBox(float x, float y, float half, float corner)
    {
        float qx = MathF.Abs(x) - half + corner, qy = MathF.Abs(y) - half + corner;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - corner;
    }

    internal static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    internal static void Put(byte[] px, int o, Color c)
    {
        px[o] = ToByte(c.R);
        px[o + 1] = ToByte(c.G);
        px[o + 2] = ToByte(c.B);
        px[o + 3] = 255;
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

namespace Glifonia.Game;

/// <summary>
/// White rounded rectangles drawn once into textures, to be tinted by an image's colour: the engine's
/// images draw rectangles only, and the screens want soft, rounded shapes.
/// </summary>
public static class UiShapes
{
    /// <summary>
    /// A rectangle of <paramref name="width"/>×<paramref name="height"/> pixels with corners of
    /// <paramref name="radius"/>; its edge fades over <paramref name="softness"/> pixels (about 1 for a
    /// crisp edge, more for a shadow).
    /// </summary>
    public static Texture2D RoundedRect(int width, int height, float radius, float softness = 1.2f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        softness = Math.Max(0.5f, softness);
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) * 0.5f);
        return new Texture2D(width, height, () => RoundedRectPixels(width, height, radius, softness), $"rounded {width}x{height} r{radius:0}");
    }

    static byte[] RoundedRectPixels(int width, int height, float radius, float softness)
    {
        var px = new byte[width * height * 4];
        float hx = width * 0.5f, hy = height * 0.5f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Signed distance to the rounded outline, negative inside.
                float qx = MathF.Abs(x + 0.5f - hx) - (hx - radius);
                float qy = MathF.Abs(y + 0.5f - hy) - (hy - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                float a = Math.Clamp(0.5f - d / softness, 0f, 1f);
                int i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Extensions.SmoothStep(0f, 1f, a) * 255f);
            }
        return px;
    }

    /// <summary>
    /// A copy of <paramref name="picture"/> faded to grey with a red bar from its top left to its bottom right,
    /// for a switch turned off whose picture has no crossed-out twin.
    /// </summary>
    public static Texture2D CrossedOut(Texture2D picture, string name)
    {
        int w = picture.Width, h = picture.Height;
        var px = (byte[])picture.Pixels.Clone();
        float half = Math.Max(w, h) * 0.045f;
        float len = MathF.Sqrt(w * w + h * h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                byte grey = (byte)((px[i] * 30 + px[i + 1] * 59 + px[i + 2] * 11) / 100);
                px[i] = px[i + 1] = px[i + 2] = (byte)((grey + 2 * 200) / 3);
                // Distance to the diagonal, inside a margin from the corners.
                float along = (x * w + y * h) / len;
                float d = MathF.Abs(x * h - y * w) / len;
                if (along < len * 0.1f || along > len * 0.9f)
                    continue;
                float a = Math.Clamp(half + 0.5f - d, 0f, 1f);
                if (a <= 0f)
                    continue;
                px[i] = (byte)(px[i] + (221 - px[i]) * a);
                px[i + 1] = (byte)(px[i + 1] + (46 - px[i + 1]) * a);
                px[i + 2] = (byte)(px[i + 2] + (68 - px[i + 2]) * a);
                px[i + 3] = (byte)Math.Max(px[i + 3], a * 255f);
            }
        return new Texture2D(w, h, px, name);
    }

    /// <summary>
    /// A square picture of <paramref name="size"/> pixels: a slate speaker on the left, a red cross on the right,
    /// in the colours of the crossed-out pictures.
    /// </summary>
    public static Texture2D SpeakerCrossed(int size)
    {
        size = Math.Max(8, size);
        return new Texture2D(size, size, () => SpeakerCrossedPixels(size), $"speaker crossed {size}");
    }

    static byte[] SpeakerCrossedPixels(int size)
    {
        var px = new byte[size * size * 4];
        float s = size;
        float edge = Math.Max(1f, s / 96f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // In units of the picture's side, y down.
                float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
                float box = RectDistance(u, v, 0.04f, 0.35f, 0.22f, 0.65f);
                // The cone widens from the box to the right, a trapezoid between x 0.2 and 0.5.
                float t = Math.Clamp((u - 0.2f) / 0.3f, 0f, 1f);
                float half = 0.15f + 0.27f * t;
                float cone = MathF.Max(MathF.Max(0.2f - u, u - 0.5f), MathF.Abs(v - 0.5f) - half);
                float speaker = MathF.Min(box, cone) * s;
                // The cross: two bars round a point right of the cone.
                float cu = u - 0.78f, cv = v - 0.5f;
                float arm = MathF.Max(MathF.Abs(cu), MathF.Abs(cv)) - 0.16f;
                float bar = MathF.Min(MathF.Abs(cu - cv), MathF.Abs(cu + cv)) / MathF.Sqrt(2f) - 0.065f;
                float cross = MathF.Max(bar, arm) * s;
                float aSpeaker = Math.Clamp(0.5f - speaker / edge, 0f, 1f);
                float aCross = Math.Clamp(0.5f - cross / edge, 0f, 1f);
                int i = (y * size + x) * 4;
                // Slate under red: the cross is drawn over the speaker.
                float r = 112f, g = 128f, b = 144f, a = aSpeaker;
                r += (221f - r) * aCross;
                g += (46f - g) * aCross;
                b += (68f - b) * aCross;
                a = aCross + a * (1f - aCross);
                px[i] = (byte)r;
                px[i + 1] = (byte)g;
                px[i + 2] = (byte)b;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return px;
    }

    /// <summary>Signed distance (negative inside) to an axis-aligned rectangle from (x0, y0) to (x1, y1).</summary>
    static float RectDistance(float x, float y, float x0, float y0, float x1, float y1)
    {
        float dx = MathF.Max(x0 - x, x - x1), dy = MathF.Max(y0 - y, y - y1);
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f);
    }
}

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
}

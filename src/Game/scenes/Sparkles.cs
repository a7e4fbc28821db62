namespace Glifonia.Game;

/// <summary>
/// The unlocked stage's aura: a faint golden veil strewn with soft sparkles, wrapped round the marker
/// sphere so that, as the sphere turns, the sparkles drift round the cube. Made once, from a fixed seed.
/// </summary>
static class Sparkles
{
    const int Width = 512, Height = 256;

    // The pixels never change: made once per process, a texture of them per scene.
    static readonly Lazy<byte[]> Pixels = new(Draw);

    public static Texture2D Make(string name) => new(Width, Height, Pixels.Value, name);

    static byte[] Draw()
    {
        var rgba = new byte[Width * Height * 4];
        var alpha = new float[Width * Height];
        Array.Fill(alpha, 0.08f);
        var random = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            float cx = random.NextSingle() * Width, cy = Height * (0.15f + 0.7f * random.NextSingle());
            float radius = 1.5f + random.NextSingle() * 3.5f;
            bool twinkle = random.NextSingle() < 0.3f;
            Dot(alpha, cx, cy, radius, twinkle);
        }
        for (int p = 0; p < alpha.Length; p++)
        {
            float a = Math.Clamp(alpha[p], 0f, 1f);
            // The brighter the point, the whiter: a glint's core is white, the veil is gold.
            rgba[p * 4] = 255;
            rgba[p * 4 + 1] = (byte)(225 + 30 * a);
            rgba[p * 4 + 2] = (byte)(150 + 105 * a);
            rgba[p * 4 + 3] = (byte)(a * 255f);
        }
        return rgba;
    }

    static void Dot(float[] alpha, float cx, float cy, float radius, bool twinkle)
    {
        int reach = (int)MathF.Ceiling(radius * (twinkle ? 5f : 3f));
        for (int y = (int)cy - reach; y <= (int)cy + reach; y++)
        {
            if (y < 0 || y >= Height)
                continue;
            for (int x = (int)cx - reach; x <= (int)cx + reach; x++)
            {
                float dx = x - cx, dy = y - cy;
                float glow = MathF.Exp(-(dx * dx + dy * dy) / (radius * radius));
                if (twinkle)
                {
                    // Two thin rays across the glint.
                    float ray = MathF.Exp(-dy * dy / 0.8f) * MathF.Exp(-MathF.Abs(dx) / (radius * 1.6f))
                              + MathF.Exp(-dx * dx / 0.8f) * MathF.Exp(-MathF.Abs(dy) / (radius * 1.6f));
                    glow = MathF.Max(glow, 0.7f * ray);
                }
                int wx = ((x % Width) + Width) % Width;
                int p = y * Width + wx;
                alpha[p] = MathF.Max(alpha[p], glow * 0.95f);
            }
        }
    }
}

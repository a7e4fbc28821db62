namespace Glifonia.Engine.Raylib;

/// <summary>What a material slot or widget draws with in place of its texture.</summary>
public enum TextureSource
{
    /// <summary>No texture was given: the slot's neutral stand-in (white, a flat normal, nothing over the ground).</summary>
    Neutral,

    /// <summary>The texture's own pixels.</summary>
    Pixels,

    /// <summary>A texture was given but cannot be drawn: a loud checker, so the fault shows.</summary>
    Checker,
}

public static class TextureChoice
{
    /// <summary>Largest side the GL of these machines takes without complaint.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// Only a live <see cref="Texture2D"/> with pixels for its whole size can be uploaded; a destroyed
    /// texture reads as none. Anything else that was set (no pixels held, a zero or oversized side) is a
    /// fault to show.
    /// </summary>
    public static TextureSource For(Texture? texture)
    {
        if (texture == null)
            return TextureSource.Neutral;
        if (texture is not Texture2D t2)
            return TextureSource.Checker;
        if (t2.Width <= 0 || t2.Height <= 0 || t2.Width > MaxSide || t2.Height > MaxSide)
            return TextureSource.Checker;
        // Pixels still to be made are checked when made.
        return !t2.HoldsPixels || t2.Pixels.Length == t2.Width * t2.Height * 4 ? TextureSource.Pixels : TextureSource.Checker;
    }

    /// <summary>An 8 × 8 checker of magenta and dark grey, two texels a square, rows from the top.</summary>
    public static byte[] CheckerPixels()
    {
        const int side = 8;
        var px = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                bool on = ((x >> 1) + (y >> 1)) % 2 == 0;
                int i = (y * side + x) * 4;
                px[i] = on ? (byte)255 : (byte)40;
                px[i + 1] = on ? (byte)0 : (byte)40;
                px[i + 2] = on ? (byte)220 : (byte)40;
                px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>A round, soft-edged white dot with alpha falling to 0 at its rim: what untextured particles look like.</summary>
    public static byte[] SoftDotPixels(int side)
    {
        var px = new byte[side * side * 4];
        float c = (side - 1) * 0.5f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * side + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return px;
    }
}

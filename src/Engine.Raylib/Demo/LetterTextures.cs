using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

/// <summary>Pictures of single letters on a coloured tile, drawn on the CPU with the game font.</summary>
public static class LetterTextures
{
    public const int Side = 256;

    public static unsafe Texture2D Make(GameFont font, string letter, Color tile, Color ink)
    {
        var image = GenImageColor(Side, Side, ToRl(tile));
        // A lighter inner square gives the face a soft frame.
        var inner = Color.Lerp(tile, Color.White, 0.35f);
        ImageDrawRectangle(ref image, 14, 14, Side - 28, Side - 28, ToRl(inner));
        float size = Side * 0.78f;
        var f = font.At(size);
        var measured = font.Measure(letter, size);
        var at = new Vector2(MathF.Round((Side - measured.X) / 2f), MathF.Round((Side - measured.Y) / 2f));
        ImageDrawTextEx(ref image, f, letter, at, (int)MathF.Round(size), 0f, ToRl(ink));
        try
        {
            var texture = PngTextures.FromImage(ref image, "Letter " + letter);
            return texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>A white disc with a soft rim on clear, for round UI parts such as a slider's handle.</summary>
    public static Texture2D Disc(int side, Color color)
    {
        var t = new Texture2D(side, side, "Disc") { FilterMode = FilterMode.Bilinear };
        float c = (side - 1) * 0.5f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(c - d + 0.5f, 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha(color.A * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A picture centred on a clear square <paramref name="padding"/> times its size, so it lies inside the board's rim.</summary>
    public static unsafe Texture2D? Padded(string path, float padding)
    {
        if (!File.Exists(path))
            return null;
        var image = LoadImage(path);
        if (image.Data is null)
            return null;
        try
        {
            ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            int side = (int)(MathF.Max(image.Width, image.Height) * padding);
            ImageResizeCanvas(ref image, side, side, (side - image.Width) / 2, (side - image.Height) / 2, new RlColor(0, 0, 0, 0));
            return PngTextures.FromImage(ref image, Path.GetFileNameWithoutExtension(path));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    static RlColor ToRl(Color c) => new(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A));
}

using Glifonia.Game;

namespace Glifonia.Samples.Demo;

/// <summary>The demonstration's pictures: the game's own letter faces, a round knob, a padded picture.</summary>
public static class DemoPictures
{
    public const int LetterSide = 256;

    /// <summary>
    /// A face and a normal map per letter, drawn by the game's letter generator from the window's font on
    /// a tile of its colour; none where the font cannot be read (raylib's built-in one has no file).
    /// </summary>
    public static (Texture2D Face, Texture2D Normal)[]? LetterFaces(GameFont font, IReadOnlyList<string> letters, IReadOnlyList<Color> tiles, Color ink)
    {
        if (font.Path is null)
            return null;
        var (rasterizer, error) = FontRasterizer.Load(File.ReadAllBytes(font.Path));
        if (rasterizer is null)
        {
            Log.Warning($"The demonstration's letters cannot be drawn from {font.Path}: {error}");
            return null;
        }
        using (rasterizer)
        {
            var pixels = new (PixelBuffer Face, PixelBuffer Normal)[letters.Count];
            Parallel.For(0, letters.Count, i => pixels[i] = (
                LetterTextureGenerator.Diffuse(rasterizer, letters[i], Look(tiles[i], ink), LetterSide),
                LetterTextureGenerator.Normal(rasterizer, letters[i], LetterSide)));
            var faces = new (Texture2D, Texture2D)[letters.Count];
            for (int i = 0; i < letters.Count; i++)
                faces[i] = (Texture(pixels[i].Face, "Letter " + letters[i]), Texture(pixels[i].Normal, "Letter " + letters[i] + " normal"));
            return faces;
        }
    }

    // Only the cube and letter colours reach a letter's face.
    static StageLook Look(Color tile, Color ink) => new()
    {
        Ground = [tile], Pattern = GroundPattern.Plain, BackdropTop = tile, BackdropBottom = tile,
        Cube = tile, Letter = ink, MenuCube = tile,
    };

    static Texture2D Texture(PixelBuffer p, string name) => new(p.Width, p.Height, p.Pixels, name) { FilterMode = FilterMode.Trilinear };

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
    public static Texture2D? Padded(string path, float padding)
    {
        if (!File.Exists(path))
            return null;
        var (image, _) = PngDecoder.Decode(File.ReadAllBytes(path));
        if (image is null)
            return null;
        int side = (int)(MathF.Max(image.Width, image.Height) * padding);
        int left = (side - image.Width) / 2, top = (side - image.Height) / 2;
        var padded = new byte[side * side * 4];
        for (int y = 0; y < image.Height; y++)
            Array.Copy(image.Pixels, y * image.Width * 4, padded, ((top + y) * side + left) * 4, image.Width * 4);
        return new Texture2D(side, side, padded, Path.GetFileNameWithoutExtension(path)) { FilterMode = FilterMode.Trilinear };
    }
}

using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia.Bench;

/// <summary>Contact sheets of the generated textures, for looking at them outside the game.</summary>
internal static class ContentPreview
{
    /// <summary>
    /// One sheet per stage: its letter faces in a grid, then the normal maps of the first letters, the
    /// ground and the backdrop, scaled to the face size. Returns the files written.
    /// </summary>
    public static IReadOnlyList<string> Save(IReadOnlyList<StageTextures> stages, string folder, int columns = 10)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var stage in stages)
        {
            int cell = stage.LetterDiffuse.Count > 0 ? stage.LetterDiffuse[0].Pixels.Width : 128;
            var tiles = new List<PixelBuffer>();
            tiles.AddRange(stage.LetterDiffuse.Select(t => t.Pixels));
            tiles.AddRange(stage.LetterNormal.Take(columns - 2).Select(t => t.Pixels));
            tiles.Add(stage.Ground.Pixels.Resized(cell, cell));
            tiles.Add(stage.Backdrop.Pixels.Resized(cell, cell));
            var sheet = Sheet(tiles, columns);
            var file = Path.Combine(folder, $"stage{stage.Stage:00}.png");
            File.WriteAllBytes(file, PngEncoder.Encode(sheet));
            written.Add(file);
        }
        return written;
    }

    /// <summary>Tiles of one size laid in a grid on a dark ground, row by row.</summary>
    public static PixelBuffer Sheet(IReadOnlyList<PixelBuffer> tiles, int columns)
    {
        int cell = tiles.Count > 0 ? tiles[0].Width : 1;
        int rows = Math.Max(1, (tiles.Count + columns - 1) / columns);
        int gap = Math.Max(2, cell / 32);
        var sheet = new PixelBuffer(columns * (cell + gap) + gap, rows * (cell + gap) + gap);
        sheet.Fill(new Rgba32(60, 60, 70));
        for (int i = 0; i < tiles.Count; i++)
            Blit(tiles[i], sheet, gap + i % columns * (cell + gap), gap + i / columns * (cell + gap));
        return sheet;
    }

    static void Blit(PixelBuffer source, PixelBuffer target, int left, int top)
    {
        int w = Math.Min(source.Width, target.Width - left), h = Math.Min(source.Height, target.Height - top);
        for (int y = 0; y < h; y++)
            Array.Copy(source.Pixels, y * source.Width * 4, target.Pixels, ((top + y) * target.Width + left) * 4, w * 4);
    }
}

/*
 * Layers two crossed bars, four corner circles and a centred letter on a transparent raylib image,
 * which the caller owns and has to unload.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Glifonia.Engine.Raylib;

using Image = Raylib_cs.Image;

/// <summary>A friendly stand-in icon drawn at start-up: a rounded warm square with a white "G".</summary>
public static class WindowIcon
{
    public static Image Generate(int size = 64)
    {
        var image = GenImageColor(size, size, new RColor(0, 0, 0, 0));
        var fill = new RColor(236, 120, 76, 255);
        int r = size / 5;
        // At size 64, r is 12: bars of 40 by 64 and 64 by 40 leave 12 by 12 corners for the
        // circles.
        ImageDrawRectangle(ref image, r, 0, size - 2 * r, size, fill);
        ImageDrawRectangle(ref image, 0, r, size, size - 2 * r, fill);
        foreach (var (x, y) in new[] { (r, r), (size - r - 1, r), (r, size - r - 1), (size - r - 1, size - r - 1) })
            ImageDrawCircle(ref image, x, y, r, fill);
        int fontSize = size * 3 / 4;
        int textWidth = MeasureText("G", fontSize);
        ImageDrawText(ref image, "G", (size - textWidth) / 2, (size - fontSize) / 2, fontSize, new RColor(255, 255, 255, 255));
        return image;
    }
}

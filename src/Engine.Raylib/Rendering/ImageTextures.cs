using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using RlImage = Raylib_cs.Image;

/// <summary>
/// Raylib images drawn on the CPU (letter faces, padded pictures) as engine textures. PNG files are read
/// by the engine's own importer, the same in the window and headless.
/// </summary>
public static class ImageTextures
{
    /// <summary>Copies a raylib image (any format; converted in place to RGBA8) into a new engine texture.</summary>
    public static unsafe Texture2D FromImage(ref RlImage image, string name)
    {
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        return new Texture2D(image.Width, image.Height, bytes, name) { FilterMode = FilterMode.Trilinear };
    }
}

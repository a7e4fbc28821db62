using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using RlImage = Raylib_cs.Image;

/// <summary>
/// PNG files as engine textures, decoded by raylib (no GPU needed) and copied into a <see cref="Texture2D"/>
/// (RGBA8, rows from the top). Register with <see cref="AddImporter"/> so <c>Resources.Load&lt;Texture2D&gt;</c> finds them.
/// </summary>
public static class PngTextures
{
    public static void AddImporter(ResourceStore store) =>
        store.AddImporter<Texture2D>([".png"], (file, name) => Load(file, name));

    /// <summary>The picture in <paramref name="path"/>; null, with a warning, when it cannot be read.</summary>
    public static Texture2D? Load(string path, string? name = null)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the picture '{path}': {e.Message}");
            return null;
        }
        var texture = Decode(data, name ?? Path.GetFileNameWithoutExtension(path));
        if (texture is null)
            Log.Warning($"The picture '{path}' is not a readable PNG.");
        return texture;
    }

    public static unsafe Texture2D? Decode(byte[] png, string name)
    {
        RlImage image;
        fixed (byte* p = png)
        fixed (byte* ext = ".png\0"u8)
            image = LoadImageFromMemory((sbyte*)ext, p, png.Length);
        if (image.Data is null)
            return null;
        try
        {
            return FromImage(ref image, name);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Copies a raylib image (any format; converted in place to RGBA8) into a new engine texture.</summary>
    public static unsafe Texture2D FromImage(ref RlImage image, string name)
    {
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        return new Texture2D(image.Width, image.Height, bytes, name) { FilterMode = FilterMode.Trilinear };
    }
}

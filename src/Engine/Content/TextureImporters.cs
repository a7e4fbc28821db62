namespace Glifonia.Engine;

/// <summary>Reads PNG files into textures with their pixels, the same in the window and headless.</summary>
public static class TextureImporters
{
    public static void Register(ResourceStore store) =>
        store.AddImporter<Texture2D>([".png"], static (file, name) => Load(file, name));

    public static Texture2D? Load(string file, string name)
    {
        var (image, error) = PngDecoder.Decode(File.ReadAllBytes(file));
        if (image is null)
        {
            Log.Warning($"Picture {file} could not be read: {error}");
            return null;
        }
        return new Texture2D(image.Width, image.Height, image.Pixels, name);
    }
}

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
        int width = image.Width, height = image.Height;
        // Read again from the file if asked for after the backend let the pixels go.
        return new Texture2D(width, height, () => Reread(file, width, height), name, image.Pixels);
    }

    /// <summary>The file's pixels again, at the size first read; blank (with a warning) when the file changed or went.</summary>
    public static byte[] Reread(string file, int width, int height)
    {
        try
        {
            if (PngDecoder.Decode(File.ReadAllBytes(file)).Image is { } image && image.Width == width && image.Height == height)
                return image.Pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        Log.Warning($"Picture {file} could not be read again; it shows blank.");
        return new byte[width * height * 4];
    }
}

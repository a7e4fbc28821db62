namespace Glifonia.Game;

/// <summary>
/// Small copies of the words' pictures for the frames of solved words in the menu, which are a few
/// dozen pixels across: the full pictures there would hold a megabyte each for a thumbnail's worth.
/// </summary>
public static class ContentThumbnails
{
    public const int Size = 128;

    /// <summary>One per word key that has a readable picture in <paramref name="roots"/> (first root first), made in parallel.</summary>
    public static IReadOnlyList<NamedPixels> Generate(ContentPack pack, IReadOnlyList<string> roots, int size = Size)
    {
        var keys = pack.Stages.SelectMany(s => s.Words).Select(w => w.Key).Distinct(StringComparer.Ordinal).ToArray();
        var made = new NamedPixels?[keys.Length];
        Parallel.For(0, keys.Length, i =>
        {
            var file = roots.Select(r => Path.Combine(r, ContentNames.Picture(keys[i]) + ContentNames.PictureExtension)).FirstOrDefault(File.Exists);
            if (file is null)
                return;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
            // An unreadable picture gets no thumbnail; the frame then shows the picture as the board would.
            if (PngDecoder.Decode(bytes).Image is { } image)
                made[i] = new NamedPixels(ContentNames.Thumbnail(keys[i]), Downscale.To(image, size, size));
        });
        return made.OfType<NamedPixels>().ToList();
    }
}

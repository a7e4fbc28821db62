namespace Glifonia.Game;

/// <summary>
/// Small copies of the words' pictures for the frames of solved words in the menu, which pop up to a
/// hundred or two pixels when their word is read: the full pictures would hold a megabyte or two each
/// for that, all game long.
/// They are made on a worker once the content is read, so they never delay the first frame; the
/// first frame that needs one waits for them (a game with solved words, at its start).
/// </summary>
public sealed class ContentThumbnails(Task<IReadOnlyList<NamedPixels>> making)
{
    public const string ResourcePath = "Gen/miniatury";
    // The frame pops up to about 140 pixels at 1280x720 when its word is read: room for a full-screen window.
    public const int Size = 256;
    bool registered;

    /// <summary>The word's thumbnail, registered under <see cref="ContentNames.Thumbnail"/>; none when its picture could not be read.</summary>
    public Texture2D? Of(string key)
    {
        if (!registered)
        {
            registered = true;
            foreach (var t in making.GetAwaiter().GetResult())
                Resources.Register(t.Name, ContentRegistry.Wrap(t));
        }
        return Resources.Load<Texture2D>(ContentNames.Thumbnail(key));
    }

    /// <summary>
    /// One per word key that has a readable picture in <paramref name="roots"/> (first root first), checked
    /// in parallel; each is made from its file again when drawn, so none is held meanwhile.
    /// </summary>
    public static IReadOnlyList<NamedPixels> Generate(ContentPack pack, IReadOnlyList<string> roots, int size = Size)
    {
        var keys = pack.Stages.SelectMany(s => s.Words).Select(w => w.Key).Distinct(StringComparer.Ordinal).ToArray();
        var made = new NamedPixels?[keys.Length];
        // A quarter of the cores: this runs while the window opens and the first frames are drawn.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
        Parallel.For(0, keys.Length, options, i =>
        {
            var found = roots.Select(r => (Root: r, File: Path.Combine(r, pack.PictureOf(keys[i]) + ContentNames.PictureExtension)))
                .FirstOrDefault(c => File.Exists(c.File));
            var (root, file) = found;
            // An unreadable picture gets no thumbnail; the frame then shows the picture as the board would.
            if (file is not null && Make(root, file, size) is { } first)
            {
                // The sides only: the closure must not keep the pixels checked here.
                int w = first.Width, h = first.Height;
                made[i] = new NamedPixels(ContentNames.Thumbnail(keys[i]), w, h, () => Make(root, file, size) ?? new PixelBuffer(w, h));
            }
        });
        return made.OfType<NamedPixels>().ToList();
    }

    // Read through the content guard: a regular file inside its root, within the size limit.
    static PixelBuffer? Make(string root, string file, int size)
    {
        var bytes = ContentFiles.TryRead(root, file, ContentFiles.MaxFileBytes, out _);
        return bytes is not null && PngDecoder.Decode(bytes).Image is { } image ? Downscale.To(image, size, size) : null;
    }
}

namespace Glifonia.Game;

/// <summary>
/// The loader's pictures: the maker's logo, the game's title and the bar's shapes. In the window they are
/// read and made on a worker while the window opens, so the loader's first frame only puts them on screen.
/// </summary>
public sealed class LoaderPictures
{
    public static readonly Vector2 BarSize = new(900f, 44f);

    readonly Task<Made> made;

    LoaderPictures(Task<Made> made) => this.made = made;

    sealed record Made(Texture2D? Logo, string? LogoProblem, Texture2D? Title, string? TitleProblem, Texture2D BarTrack, Texture2D BarFill);

    /// <summary>Starts reading the pictures from the common assets folder.</summary>
    public static LoaderPictures Prepare(string commonFolder) => new(Task.Run(() => Make(
        Read(commonFolder, LoaderScene.LogoPicture), Read(commonFolder, LoaderScene.TitlePicture))));

    /// <summary>The pictures from the context's resources, read now.</summary>
    public static LoaderPictures FromResources() => new(Task.FromResult(Make(
        (Resources.Load<Texture2D>(LoaderScene.LogoPicture), null), (Resources.Load<Texture2D>(LoaderScene.TitlePicture), null))));

    /// <summary>The pictures, once made; a picture that could not be read is none, with one warning.</summary>
    internal (Texture2D? Logo, Texture2D? Title, Texture2D BarTrack, Texture2D BarFill) Take()
    {
        var m = made.Result;
        foreach (var problem in new[] { m.LogoProblem, m.TitleProblem })
            if (problem is not null)
                Log.Warning(problem);
        return (m.Logo, m.Title, m.BarTrack, m.BarFill);
    }

    static Made Make((Texture2D? Picture, string? Problem) logo, (Texture2D? Picture, string? Problem) title)
    {
        int w = (int)BarSize.X, h = (int)BarSize.Y;
        return new Made(logo.Picture, logo.Problem, title.Picture, title.Problem,
            UiShapes.RoundedRect(w, h, h * 0.5f), UiShapes.RoundedRect(w, h, h * 0.5f));
    }

    // No engine log on a worker: the problem is said when the pictures are taken.
    static (Texture2D? Picture, string? Problem) Read(string commonFolder, string resourcePath)
    {
        string file = Path.Combine(commonFolder, resourcePath + ContentNames.PictureExtension);
        try
        {
            var (image, error) = PngDecoder.Decode(File.ReadAllBytes(file));
            return image is null
                ? (null, $"Picture {file} could not be read: {error}")
                : (new Texture2D(image.Width, image.Height, () => TextureImporters.Reread(file, image.Width, image.Height), resourcePath, image.Pixels), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"Picture {file} could not be read: {e.Message}");
        }
    }
}

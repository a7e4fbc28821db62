namespace Glifonia.Game;

/// <summary>
/// Plain cube faces drawn from the font for letters that have no generated texture, made on first
/// use and kept under <see cref="ContentNames.PlainFace"/>, so a cube always shows its letter.
/// </summary>
public sealed class LetterFaces(FontRasterizer font, StageLook? look)
{
    public const string ResourcePath = "Gen/plainFaces";

    public Texture2D? Make(string letter)
    {
        var path = ContentNames.PlainFace(letter);
        if (Resources.Load<Texture2D>(path) is { } made)
            return made;
        if (look is null || string.IsNullOrEmpty(letter))
            return null;
        var pixels = LetterTextureGenerator.Diffuse(font, letter, look, 128);
        var face = new Texture2D(pixels.Width, pixels.Height, pixels.Pixels, "plain_" + letter);
        Resources.Register(path, face);
        return face;
    }
}

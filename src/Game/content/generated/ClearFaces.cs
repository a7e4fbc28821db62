namespace Glifonia.Game;

/// <summary>
/// The letter faces of clear mode: a lighter face, a darker letter with a contrast of at least
/// <see cref="MinContrast"/> to 1 against it, a larger letter without a drop shadow, and no relief.
/// Made on first use per stage and letter and kept, so a child who never asks for them pays nothing.
/// </summary>
public sealed class ClearFaces(FontRasterizer font, IReadOnlyList<StageData> stages)
{
    public const string ResourcePath = "Gen/clearFaces";
    public const float MinContrast = 7f;
    const float Larger = 1.2f;
    const int Size = LetterTextureGenerator.DefaultSize;

    readonly Dictionary<(int, string), Texture2D> made = [];

    public Texture2D? Make(int stage, string letter)
    {
        if (string.IsNullOrEmpty(letter))
            return null;
        if (made.TryGetValue((stage, letter), out var face))
            return face;
        var look = stages.FirstOrDefault(s => s.Number == stage)?.Look ?? (stages.Count > 0 ? stages[0].Look : null);
        if (look is null)
            return null;
        var pixels = Diffuse(font, letter, look, Size);
        face = new Texture2D(pixels.Width, pixels.Height, pixels.Pixels, "clear" + stage + "_" + letter);
        made[(stage, letter)] = face;
        return face;
    }

    /// <summary>
    /// Shows the face as it was made, out of the board's light: the lamp brightens the ink while the light panel
    /// can only clip to white, which cost the letter a third of its contrast. The face's own rim still shows the cube's edges.
    /// </summary>
    public static void DrawFlat(Material material)
    {
        if ((Resources.Load<Shader>(ContentNames.UnlitShader) ?? Shader.Find(Shader.UnlitTextureColorName)) is not { } unlit)
            return;
        material.Shader = unlit;
        // The face carries every colour: a tint would shift ink and panel apart from what was measured.
        material.SetColor(Material.ColorProperty, Color.White);
    }

    internal static PixelBuffer Diffuse(FontRasterizer font, string letter, StageLook look, int size)
    {
        var (cube, ink) = Colours(look);
        var shape = Shape(font, letter, size);
        return LetterTextureGenerator.Diffuse(LetterTextureGenerator.Face(cube, ink, size), shape, ink);
    }

    /// <summary>The letter's coverage, larger than on an ordinary face, and without the shadow that would blur its edge.</summary>
    internal static LetterTextureGenerator.LetterShape Shape(FontRasterizer font, string letter, int size)
    {
        var shape = LetterTextureGenerator.Shape(font, letter, size, LetterTextureGenerator.TypeSize(font, size) * Larger, Larger);
        return shape with { Shadow = new byte[shape.Shadow.Length] };
    }

    /// <summary>The cube's colour lifted toward white and the letter's darkened until it stands out from the face's panel by <see cref="MinContrast"/> with room to spare.</summary>
    public static (Color Cube, Color Letter) Colours(StageLook look)
    {
        var cube = Color.Lerp(look.Cube, Color.White, 0.6f);
        var panel = Panel(cube);
        var ink = look.Letter;
        for (float k = 1f; k > 0f && Contrast(ink, panel) < MinContrast + 0.3f; k -= 0.05f)
            ink = LetterTextureGenerator.Shade(look.Letter, k);
        if (Contrast(ink, panel) < MinContrast + 0.3f)
            ink = Color.Black;
        return (cube, ink);
    }

    /// <summary>The panel the letter lies on, as the face generator mixes it.</summary>
    internal static Color Panel(Color cube) => Color.Lerp(cube, Color.White, 0.55f);

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines define it, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}

namespace Glifonia.Game;

/// <summary>
/// A generated image, made when asked for (each ask makes it anew), and the name the game registers it
/// under: the images of a pack take hundreds of megabytes, of which a game shows a few at a time.
/// </summary>
public sealed record NamedPixels(string Name, int Width, int Height, Func<PixelBuffer> Make)
{
    public PixelBuffer Pixels => Make();
}

/// <summary>Everything generated for one stage; letter lists in alphabet order, one entry per letter.</summary>
public sealed class StageTextures
{
    public required int Stage { get; init; }

    /// <summary>"Gen" + stage + "_" + letter + "d", in alphabet order.</summary>
    public required IReadOnlyList<NamedPixels> LetterDiffuse { get; init; }

    /// <summary>"Gen" + stage + "_" + letter + "n", in the same order. A letter's entries of every stage share one maker: the map does not depend on the stage.</summary>
    public required IReadOnlyList<NamedPixels> LetterNormal { get; init; }

    /// <summary>The ground material's texture (<see cref="ContentNames.GroundTexture"/>).</summary>
    public required NamedPixels Ground { get; init; }

    /// <summary>"MaterialyZiemi/tlo" + stage.</summary>
    public required NamedPixels Backdrop { get; init; }

    /// <summary>The stage cube's face (<see cref="ContentNames.MenuCubeFace"/>): the menu colour with the stage's number.</summary>
    public required NamedPixels MenuCube { get; init; }
}

/// <summary>Sizes of the generated images, in pixels (square).</summary>
public readonly record struct TextureSizes(int Letter, int Ground, int Backdrop)
{
    /// <summary>256 for letter faces, 1024 for the ground, 512 for the backdrop.</summary>
    public static TextureSizes Default => new(LetterTextureGenerator.DefaultSize, GroundGenerator.DefaultGroundSize, GroundGenerator.DefaultBackdropSize);
}

/// <summary>
/// Prepares every texture of a pack: the letters' shapes (the costly part) in parallel at once, the
/// images themselves when asked for. No engine context is touched.
/// </summary>
public static class ContentTextures
{
    public static IReadOnlyList<StageTextures> Generate(ContentPack pack, FontRasterizer font) => Generate(pack, font, TextureSizes.Default);

    public static IReadOnlyList<StageTextures> Generate(ContentPack pack, FontRasterizer font, TextureSizes sizes)
    {
        var maker = new StageTextureMaker(pack.Alphabet, font, sizes);
        return pack.Stages.Select(maker.Stage).ToArray();
    }
}

/// <summary>The letters' shapes of an alphabet, made once, and the textures of any stage drawn from them.</summary>
public sealed class StageTextureMaker
{
    readonly IReadOnlyList<string> alphabet;
    readonly FontRasterizer font;
    readonly TextureSizes sizes;
    readonly float typeSize;
    readonly LetterTextureGenerator.LetterShape[] shapes;
    readonly Func<PixelBuffer>[] normalMakers;

    public StageTextureMaker(IReadOnlyList<string> alphabet, FontRasterizer font, TextureSizes sizes)
    {
        this.alphabet = alphabet;
        this.font = font;
        this.sizes = sizes;
        int letterCount = alphabet.Count;
        // A letter's shape and its normal map are the same in every stage; only the colours differ.
        typeSize = LetterTextureGenerator.TypeSize(font, sizes.Letter);
        var panel = LetterTextureGenerator.PanelHeight(sizes.Letter);
        var made = new LetterTextureGenerator.LetterShape[letterCount];
        Parallel.For(0, letterCount, i => made[i] = LetterTextureGenerator.Shape(font, alphabet[i], sizes.Letter, typeSize));
        shapes = made;
        normalMakers = new Func<PixelBuffer>[letterCount];
        for (int l = 0; l < letterCount; l++)
        {
            var shape = shapes[l];
            normalMakers[l] = () => LetterTextureGenerator.Normal(shape, panel);
        }
    }

    public StageTextures Stage(StageData stage)
    {
        int n = stage.Number, letterCount = alphabet.Count;
        var look = stage.Look;
        // Every letter of a stage lies on the same face.
        var face = new Lazy<PixelBuffer>(() => LetterTextureGenerator.Face(look, sizes.Letter));
        var d = new NamedPixels[letterCount];
        var nm = new NamedPixels[letterCount];
        for (int l = 0; l < letterCount; l++)
        {
            var shape = shapes[l];
            d[l] = new NamedPixels(ContentNames.LetterDiffuse(n, alphabet[l]), sizes.Letter, sizes.Letter, () => LetterTextureGenerator.Diffuse(face.Value, shape, look.Letter));
            nm[l] = new NamedPixels(ContentNames.LetterNormal(n, alphabet[l]), sizes.Letter, sizes.Letter, normalMakers[l]);
        }
        return new StageTextures
        {
            Stage = n,
            LetterDiffuse = d,
            LetterNormal = nm,
            Ground = new NamedPixels(ContentNames.GroundTexture(n), sizes.Ground, sizes.Ground, () => GroundGenerator.Ground(look, sizes.Ground)),
            Backdrop = new NamedPixels(ContentNames.Backdrop(n), sizes.Backdrop, sizes.Backdrop, () => GroundGenerator.Backdrop(look, sizes.Backdrop)),
            MenuCube = new NamedPixels(ContentNames.MenuCubeFace(n), sizes.Letter, sizes.Letter, () => MenuCubeFace(font, stage, sizes.Letter, typeSize)),
        };
    }

    /// <summary>A letter cube's face in the stage's menu colour, with the stage's number (or its heart) in a deeper tone of it.</summary>
    internal static PixelBuffer MenuCubeFace(FontRasterizer font, StageData stage, int size, float typeSize)
    {
        var colour = stage.Look.MenuCube;
        var ink = LetterTextureGenerator.Shade(colour, 0.55f);
        var face = LetterTextureGenerator.Face(colour, ink, size);
        var mark = stage.HeartOnMenuCube ? LetterTextureGenerator.Heart(size)
            : LetterTextureGenerator.Shape(font, stage.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), size, typeSize);
        return LetterTextureGenerator.Diffuse(face, mark, ink);
    }
}

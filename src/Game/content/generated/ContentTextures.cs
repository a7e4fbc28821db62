namespace Glifonia.Game;

/// <summary>A generated image and the name the game registers it under.</summary>
public sealed record NamedPixels(string Name, PixelBuffer Pixels);

/// <summary>Everything generated for one stage; letter lists in alphabet order, one entry per letter.</summary>
public sealed class StageTextures
{
    public required int Stage { get; init; }

    /// <summary>"Gen" + stage + "_" + letter + "d", in alphabet order.</summary>
    public required IReadOnlyList<NamedPixels> LetterDiffuse { get; init; }

    /// <summary>"Gen" + stage + "_" + letter + "n", in the same order. The pixels are shared between stages: treat them as read-only.</summary>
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

/// <summary>Generates every texture of a pack, in parallel; no engine context is touched.</summary>
public static class ContentTextures
{
    public static IReadOnlyList<StageTextures> Generate(ContentPack pack, FontRasterizer font) => Generate(pack, font, TextureSizes.Default);

    public static IReadOnlyList<StageTextures> Generate(ContentPack pack, FontRasterizer font, TextureSizes sizes)
    {
        var alphabet = pack.Alphabet;
        int letterCount = alphabet.Count, stageCount = pack.Stages.Count;
        // A letter's shape and its normal map are the same in every stage; only the colours differ.
        float typeSize = LetterTextureGenerator.TypeSize(font, sizes.Letter);
        var panel = LetterTextureGenerator.PanelHeight(sizes.Letter);
        var shapes = new LetterTextureGenerator.LetterShape[letterCount];
        var normals = new PixelBuffer[letterCount];
        Parallel.For(0, letterCount, i =>
        {
            shapes[i] = LetterTextureGenerator.Shape(font, alphabet[i], sizes.Letter, typeSize);
            normals[i] = LetterTextureGenerator.Normal(shapes[i], panel);
        });

        var faces = new PixelBuffer[stageCount];
        var grounds = new PixelBuffer[stageCount];
        var backdrops = new PixelBuffer[stageCount];
        var menuCubes = new PixelBuffer[stageCount];
        Parallel.For(0, stageCount * 4, job =>
        {
            var stage = pack.Stages[job / 4];
            var look = stage.Look;
            switch (job % 4)
            {
                case 0: faces[job / 4] = LetterTextureGenerator.Face(look, sizes.Letter); break;
                case 1: grounds[job / 4] = GroundGenerator.Ground(look, sizes.Ground); break;
                case 2: backdrops[job / 4] = GroundGenerator.Backdrop(look, sizes.Backdrop); break;
                default: menuCubes[job / 4] = MenuCubeFace(font, stage.Number, look.MenuCube, sizes.Letter, typeSize); break;
            }
        });

        var diffuse = new PixelBuffer[stageCount * letterCount];
        Parallel.For(0, diffuse.Length, job =>
        {
            int s = job / letterCount, l = job % letterCount;
            diffuse[job] = LetterTextureGenerator.Diffuse(faces[s], shapes[l], pack.Stages[s].Look.Letter);
        });

        var result = new StageTextures[stageCount];
        for (int s = 0; s < stageCount; s++)
        {
            int n = pack.Stages[s].Number;
            var d = new NamedPixels[letterCount];
            var nm = new NamedPixels[letterCount];
            for (int l = 0; l < letterCount; l++)
            {
                d[l] = new NamedPixels(ContentNames.LetterDiffuse(n, alphabet[l]), diffuse[s * letterCount + l]);
                nm[l] = new NamedPixels(ContentNames.LetterNormal(n, alphabet[l]), normals[l]);
            }
            result[s] = new StageTextures
            {
                Stage = n,
                LetterDiffuse = d,
                LetterNormal = nm,
                Ground = new NamedPixels(ContentNames.GroundTexture(n), grounds[s]),
                Backdrop = new NamedPixels(ContentNames.Backdrop(n), backdrops[s]),
                MenuCube = new NamedPixels(ContentNames.MenuCubeFace(n), menuCubes[s]),
            };
        }
        return result;
    }

    /// <summary>A letter cube's face in the stage's menu colour, with the stage's number in a deeper tone of it.</summary>
    static PixelBuffer MenuCubeFace(FontRasterizer font, int stage, Color colour, int size, float typeSize)
    {
        var ink = LetterTextureGenerator.Shade(colour, 0.55f);
        var face = LetterTextureGenerator.Face(colour, ink, size);
        var digits = LetterTextureGenerator.Shape(font, stage.ToString(System.Globalization.CultureInfo.InvariantCulture), size, typeSize);
        return LetterTextureGenerator.Diffuse(face, digits, ink);
    }
}

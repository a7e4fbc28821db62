/*
 * Measures the generated high-contrast letter faces pixel by pixel. The first test reads each
 * language's real stages and compares the ink with the panel around it; the second compares the
 * inked area with that of an ordinary letter. Both use the shape mask to tell ink from background.
 */
namespace Glifonia.Game.Tests.content.generated;

public class ClearFacesTests
{
    readonly FontRasterizer font = RepoAssets.LoadLetterFont();

    public static TheoryData<string> Languages => new() { "pl", "en" };

    /// <summary>
    /// For every stage of the pack, the generated clear face of a round and a thin letter: the ink against
    /// every pixel of the panel around it (where no ink lies) keeps 7:1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_stage_s_clear_faces_keep_the_letter_7_to_1_against_its_panel(string language)
    {
        var (pack, problems) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language);
        Assert.True(pack is not null, string.Join("; ", problems));
        const int size = 128;
        foreach (var stage in pack.Stages)
            foreach (var letter in new[] { "o", "l" })
            {
                var face = ClearFaces.Diffuse(font, letter, stage.Look, size).Pixels;
                var mask = ClearFaces.Shape(font, letter, size).Mask;
                Color At(int i) => new(face[i * 4] / 255f, face[i * 4 + 1] / 255f, face[i * 4 + 2] / 255f, 1f);
                // Takes a fully covered pixel, because a softened edge pixel would mix ink with
                // panel and give the wrong colour.
                int inkPixel = Array.IndexOf(mask, (byte)255);
                Assert.True(inkPixel >= 0, $"stage {stage.Number}: no solid ink in '{letter}'");
                var ink = At(inkPixel);
                // Ends as the lowest contrast found for x and y from 32 to 95. Partly covered
                // pixels are neither ink nor panel and are passed over.
                float worst = float.MaxValue;
                // The panel's middle part, where the letter stands.
                for (int y = size / 4; y < size * 3 / 4; y++)
                    for (int x = size / 4; x < size * 3 / 4; x++)
                        if (mask[y * size + x] == 0)
                            worst = Math.Min(worst, ClearFaces.Contrast(ink, At(y * size + x)));
                Assert.True(worst >= ClearFaces.MinContrast, $"stage {stage.Number} '{letter}': {worst:F2}:1");
            }
    }

    [Fact]
    public void The_clear_letter_is_larger_than_the_ordinary_one()
    {
        int Ink(byte[] mask) => mask.Count(m => m > 127);
        var clear = ClearFaces.Shape(font, "a", 128).Mask;
        var ordinary = LetterTextureGenerator.Shape(font, "a", 128, LetterTextureGenerator.TypeSize(font, 128)).Mask;
        // Compares inked area, not height: 1000 ordinary pixels would call for more than 1300
        // clear ones.
        Assert.True(Ink(clear) > Ink(ordinary) * 1.3f, $"{Ink(clear)} ink pixels against {Ink(ordinary)}");
    }
}

/*
 * Pins the naming scheme that ties stages, letters, pictures and clips to resource paths, since a
 * name that drifts from the shipped files would simply not be found. Some tests compare exact
 * strings, while others walk the shipped packs or check that the named files exist.
 */
using Glifonia.Engine;
namespace Glifonia.Game.Tests.content.pack;

public class ContentNamesTests
{
    [Theory]
    [InlineData(2, "a", "Gen2_ad", "Gen2_an")]
    [InlineData(3, "k", "Gen3_kd", "Gen3_kn")]
    [InlineData(13, "dź", "Gen13_dźd", "Gen13_dźn")]
    [InlineData(1, "sz", "Gen1_szd", "Gen1_szn")]
    public void Letter_textures_are_named_by_stage_and_letter(int stage, string letter, string diffuse, string normal)
    {
        Assert.Equal(diffuse, ContentNames.LetterDiffuse(stage, letter));
        Assert.Equal(normal, ContentNames.LetterNormal(stage, letter));
    }

    /// <summary>
    /// Guards the round trip: LetterOf must undo both LetterDiffuse and LetterNormal. Letters of
    /// more than one character matter here, as "Gen13_dźd" must give back "dź" and not "d".
    /// </summary>
    [Fact]
    public void Every_shipped_letter_reads_back_from_its_texture_name_in_every_stage()
    {
        foreach (var language in ContentLanguages.Available(RepoAssets.Root))
        {
            var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, "stages.json"));
            foreach (var stage in pack!.Stages)
                foreach (var letter in pack.Alphabet)
                {
                    Assert.Equal(letter, ContentNames.LetterOf(stage.Number, ContentNames.LetterDiffuse(stage.Number, letter)));
                    Assert.Equal(letter, ContentNames.LetterOf(stage.Number, ContentNames.LetterNormal(stage.Number, letter)));
                }
        }
    }

    /// <summary>
    /// The prefix includes the underscore, so stage 1 looks for "Gen1_" and leaves "Gen12_ad" with
    /// its prefix; only the final "d" goes, giving "Gen12_a". An empty name comes back empty
    /// instead of failing on the missing last character.
    /// </summary>
    [Theory]
    [InlineData(3, "Gen3_kd", "k")]
    [InlineData(1, "Gen12_ad", "Gen12_a")]  // another stage's prefix is not removed
    [InlineData(1, "", "")]
    public void Reading_a_letter_back_removes_the_stage_prefix_and_the_last_character(int stage, string name, string letter)
    {
        Assert.Equal(letter, ContentNames.LetterOf(stage, name));
    }

    [Theory]
    [InlineData(1, "MaterialyZiemi/Ziemia1", "MaterialyZiemi/tlo1")]
    [InlineData(13, "MaterialyZiemi/Ziemia13", "MaterialyZiemi/tlo13")]
    public void Stage_materials_and_backdrops_are_numbered(int stage, string ground, string backdrop)
    {
        Assert.Equal(ground, ContentNames.GroundMaterial(stage));
        Assert.Equal(backdrop, ContentNames.Backdrop(stage));
        Assert.NotEqual(ContentNames.GroundMaterial(stage), ContentNames.GroundTexture(stage));
    }

    [Fact]
    public void Resource_paths_of_pictures_and_the_spoken_title()
    {
        Assert.Equal("Obrazki/kot", ContentNames.Picture("kot"));
        Assert.Equal("Obrazki/wasp", ContentNames.FallbackPicture);
        Assert.Equal("LektorWyrazyPL/glifonia", ContentNames.SpokenTitle("PL"));
        // The name carries the language in capitals while the pack folder is lower case, which
        // matters on a case-sensitive file system.
        Assert.True(File.Exists(Path.Combine(RepoAssets.Root, "pl", ContentNames.SpokenTitle("PL") + ".ogg")));
        Assert.True(File.Exists(Path.Combine(RepoAssets.Root, "common", ContentNames.FallbackPicture + ".png")));
    }

    [Fact]
    public void Every_game_clip_is_shipped_once()
    {
        // Equal counts with and without Distinct mean that no clip name is repeated. Files are
        // checked for the sounds alone, and the last assertion also fixes the order: sounds first,
        // then phrases.
        Assert.Equal(GameClips.All.Count, GameClips.All.Distinct().Count());
        Assert.All(GameClips.Sounds, s => Assert.True(File.Exists(Path.Combine(RepoAssets.Root, "common", "Sounds", s + ".ogg")), s));
        Assert.Equal(GameClips.Sounds.Concat(GameClips.Phrases), GameClips.All);
    }
}

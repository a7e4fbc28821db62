/*
 * Checks words whose picture is a shared file in the common folder: the game must show them
 * exactly the pixels stored as reference images beside these tests, and each word must still get
 * its own thumbnail.
 */
using Glifonia.Engine;

namespace Glifonia.Game.Tests.content.pack;

public class SharedPictureTests
{
    static ContentPack Pack(string language) =>
        ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language).Pack!;

    // The files each of these words had in its own pack before the packs shared one copy.
    [Theory]
    [InlineData("pl", "kot")]
    [InlineData("en", "dog")]
    [InlineData("de", "wal")]
    [InlineData("es", "pie")]
    [InlineData("uk", "dim")]
    public void A_word_showing_a_shared_picture_shows_the_pixels_of_its_own_picture_before(string language, string key)
    {
        var pack = Pack(language);
        Assert.NotNull(pack.Stages.SelectMany(s => s.Words).Single(w => w.Key == key).Picture);
        // With no file under the word's own key, the picture loaded below can only have come
        // through the shared name.
        Assert.False(File.Exists(Path.Combine(RepoAssets.Root, language, ContentNames.Picture(key) + ContentNames.PictureExtension)));
        var before = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(Before, $"{language}_{key}.png"))).Image!;

        using var host = new HeadlessHost(contentRoots: [Path.Combine(RepoAssets.Root, language), Path.Combine(RepoAssets.Root, ContentNames.CommonFolder)]);
        var shown = Resources.Load<Texture2D>(pack.PictureOf(key));
        Assert.NotNull(shown);
        Assert.Equal((before.Width, before.Height), (shown.Width, shown.Height));
        Assert.True(before.Pixels.AsSpan().SequenceEqual(shown.Pixels), $"{language}/{key}: the pixels differ");
    }

    [Fact]
    public void Every_word_of_a_pack_gets_a_thumbnail_whether_its_picture_is_shared_or_its_own()
    {
        var pack = Pack("pl");
        var words = pack.Stages.SelectMany(s => s.Words).ToList();
        // Makes sure the pack really mixes both kinds of word; otherwise the comparison below
        // would cover shared pictures only.
        Assert.Contains(words, w => w.Picture is null);
        var made = ContentThumbnails.Generate(pack, [Path.Combine(RepoAssets.Root, "pl"), Path.Combine(RepoAssets.Root, ContentNames.CommonFolder)], size: 8);
        // Thumbnails are named by word key, not by picture, so words sharing a picture do not
        // collide. Sorting both sides ignores the order of generation but still exposes a missing
        // or extra one.
        Assert.Equal(words.Select(w => ContentNames.Thumbnail(w.Key)).Order(), made.Select(t => t.Name).Order());
    }

    /// <summary>
    /// Resolved from the folder that holds the content root, so the reference images are read from
    /// the source tree and need no copying to the test output.
    /// </summary>
    static string Before => Path.Combine(Path.GetDirectoryName(RepoAssets.Root)!, "tests", "Game.Tests", "content", "pack", "PicturesBeforeSharing");
}

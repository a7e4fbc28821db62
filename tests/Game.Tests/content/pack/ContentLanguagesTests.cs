/*
 * Checks how language packs are found under a content root and how one is chosen: the requested
 * language in any letter case, then "pl", then the first pack there is, then null.
 */
using Glifonia.Engine;
namespace Glifonia.Game.Tests.content.pack;

public class ContentLanguagesTests
{
    [Fact]
    public void The_shipped_languages_are_found_and_common_is_not_one()
    {
        Assert.Equal(["de", "en", "es", "pl", "uk"], ContentLanguages.Available(RepoAssets.Root));
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("EN", "en")]
    [InlineData("pl", "pl")]
    [InlineData("UK", "uk")]
    [InlineData("fr", "pl")]
    [InlineData(null, "pl")]
    public void A_language_is_chosen_with_the_default_as_fallback(string? requested, string expected)
    {
        Assert.Equal(expected, ContentLanguages.Choose(RepoAssets.Root, requested));
    }

    [Fact]
    public void Without_the_default_the_first_pack_is_taken_and_without_packs_none()
    {
        // Renaming pl to fr leaves fr as the one pack, so even a request for "pl" yields "fr".
        // Deleting it leaves nothing to choose, and a root that does not exist gives an empty list
        // instead of throwing.
        using var content = new TempContent();
        Directory.Move(content.PathOf("pl"), content.PathOf("fr"));
        Assert.Equal("fr", ContentLanguages.Choose(content.Root, "pl"));
        Directory.Delete(content.PathOf("fr"), recursive: true);
        Assert.Null(ContentLanguages.Choose(content.Root, null));
        Assert.Empty(ContentLanguages.Available(Path.Combine(content.Root, "nothing-here")));
    }
}

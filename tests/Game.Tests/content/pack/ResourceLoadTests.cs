/*
 * Loads shipped pictures and sounds through Resources by path without extension, searching the pl
 * folder and then common; what cannot be found gives null.
 */
namespace Glifonia.Game.Tests.content.pack;

public class ResourceLoadTests
{
    [Fact]
    public void Pictures_and_clips_of_the_shipped_content_load_by_path_with_the_language_pack_first()
    {
        using var host = new HeadlessHost(contentRoots: [Path.Combine(RepoAssets.Root, "pl"), Path.Combine(RepoAssets.Root, "common")]);
        var ladybird = Resources.Load<Texture2D>("Obrazki/biedronka");
        Assert.NotNull(ladybird);
        Assert.Equal((512, 512), (ladybird.Width, ladybird.Height));
        Assert.Equal(512 * 512 * 4, ladybird.Pixels.Length);
        Assert.NotNull(Resources.Load<Texture2D>("Obrazki/cat"));
        Assert.NotNull(Resources.Load<Texture2D>("Obrazki/wasp"));
        Assert.Null(Resources.Load<Texture2D>("Obrazki/no_such_word"));
        var music = Resources.Load<AudioClip>("Sounds/MuzykaBackground");
        Assert.NotNull(music);
        Assert.InRange(music.Length, 60f, 120f);
        // From the pl folder this path leads to a picture that does exist, the one loaded above as
        // "Obrazki/wasp", so null shows that leaving a root is refused.
        Assert.Null(Resources.Load<Texture2D>("../common/Obrazki/wasp"));
    }
}

using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>The shipped pictures offered on the "Add a word" screen.</summary>
public sealed class OwnWordPictureTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "own-picture-" + Guid.NewGuid().ToString("N"));
    readonly GameSceneFixture f;

    public OwnWordPictureTests()
    {
        f = new GameSceneFixture(dataDir: dir, saved: () => ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala")));
        f.Host.Step();
        GUIs.instance!.SetActiveGUI(ScreenNames.OwnWord, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
    }

    public void Dispose()
    {
        f.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    [Fact]
    public void Next_picture_takes_each_shipped_picture_in_turn_wherever_the_pack_keeps_it()
    {
        var screen = SceneObject.FindFirst<GUI_OwnWord>()!;
        var seen = new HashSet<string>();
        // Enough turns to meet words whose picture is shared by every language and kept in the common folder.
        for (int i = 0; i < 12; i++)
        {
            screen.NextShipped();
            Assert.NotNull(screen.pictureDraft);
            Assert.Equal("", screen.textMessage!.Value);
            seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(screen.pictureDraft!.Pixels)));
        }
        Assert.True(seen.Count > 1);
    }
}

namespace Glifonia.Game.Tests.scenes;

public class GameSceneTests
{
    [Fact]
    public void Playing_stage_1_sets_up_its_first_word()
    {
        using var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.Equal(["k", "o", "t"], f.Hub.wyraz);
        Assert.True(f.Hub.cameraPlansza!.Enabled);
        Assert.False(f.Hub.cameraMenu!.Enabled);
    }
}

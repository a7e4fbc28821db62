namespace Glifonia.Game.Tests.scenes;

/// <summary>A keyboard mashed at every moment of a round: nothing is laid that the round did not offer.</summary>
public class KeyboardBadInputTests
{
    static readonly Key[] Letters = Enum.GetValues<Key>().Where(k => k is >= Key.A and <= Key.Z).ToArray();

    static void Mash(GameSceneFixture f)
    {
        // Every letter and Alt held down at once, then let go, in one frame each.
        foreach (var k in Letters.Append(Key.LeftAlt))
            f.Host.Context.Input.KeyDown(k);
        f.Host.Step();
        foreach (var k in Letters.Append(Key.LeftAlt))
            f.Host.Context.Input.KeyUp(k);
        f.Host.Step();
    }

    [Fact]
    public void Every_key_at_once_during_the_set_up_the_play_and_the_reward_lays_only_cubes_the_round_offered()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 10f));
        Mash(f);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        for (int i = 0; i < 30 && hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra; i++)
        {
            Mash(f);
            f.Host.RunFor(0.3f);
            foreach (var field in hub.pola.Where(p => p != null))
            {
                var cube = field!.kostka;
                if (cube == null)
                    continue;
                // A field holds a real cube of this round that points back at it.
                Assert.Same(field, cube.pole);
                Assert.False(cube.wMenuUlozona);
            }
        }
        Mash(f);
        f.Host.RunFor(3f);
        Assert.DoesNotContain(f.Host.Logged, e => e.Type is LogType.Exception or LogType.Error);
    }
}

using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>A Polish child's records from before six words moved between stages still mark the words the child solved.</summary>
public class StageMoveTests
{
    static string[] SolvedKeys(Glifki hub, int etap) =>
        hub.etapy[etap - 1].Zadania.Where(z => z.ulozone != null).Select(z => z.wyrazKey).ToArray();

    [Fact]
    public void Records_written_before_the_move_mark_the_words_the_child_solved_wherever_they_stand_now()
    {
        // Before the move: stage 7 had waz, pociag, ciezarowka at 2, 4, 8; stage 8 ended okulary, krokodyl, dinozaur.
        using var f = new GameSceneFixture(saved: () =>
        {
            Prefs.SetString("3", "1XXXXXXXXXX");
            Prefs.SetString("4", "1XXXXXXXXXX");
            Prefs.SetString("7", "1_X_X___X_");
            Prefs.SetString("8", "1X_______XX_");
            Prefs.SetString("10", "1___X______");
        });
        f.Host.Step(2);
        var hub = f.Hub;

        Assert.Equal(["zuk"], SolvedKeys(hub, 7));
        Assert.Equal(["waz", "ciezarowka", "pociag"], SolvedKeys(hub, 10));
        Assert.Equal(["ucho"], SolvedKeys(hub, 8));
        Assert.Equal(11, SolvedKeys(hub, 3).Length);
        Assert.Equal(11, SolvedKeys(hub, 4).Length);
        Assert.Contains("krokodyl", SolvedKeys(hub, 4));
        Assert.DoesNotContain("dinozaur", SolvedKeys(hub, 4));
        Assert.Equal(1 + 8, Prefs.GetString("8")!.Length);
        Assert.Single(f.Host.Logged, l => l.Type == LogType.Warning && l.Message.StartsWith("Stage records written before", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_of_todays_stages_are_read_as_they_stand()
    {
        using var f = new GameSceneFixture(saved: () =>
        {
            Prefs.SetString("7", "1_X______");
            Prefs.SetString("8", "1X_______");
        });
        f.Host.Step(2);

        Assert.Equal(["zuk"], SolvedKeys(f.Hub, 7));
        Assert.Equal(["ucho"], SolvedKeys(f.Hub, 8));
        Assert.DoesNotContain(f.Host.Logged, l => l.Message.StartsWith("Stage records written before", StringComparison.Ordinal));
    }
}

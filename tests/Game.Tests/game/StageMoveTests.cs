/*
 * Loads saved stage records whose marks follow an earlier layout of words and checks that the
 * solved words turn up in the stages that hold them now. Each test fills Prefs through the
 * fixture's saved callback, steps the host so the hub reads them, then lists the solved words with
 * SolvedKeys. A record is a string whose first character says whether the stage is open and whose
 * character n is X when word n is solved. One test also saves and opens the same data directory
 * again, where no second conversion may be logged.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>A Polish child's records from before six words moved between stages still mark the words the child solved.</summary>
public class StageMoveTests
{
    /// <summary>
    /// Stage numbers count from 1 while etapy is indexed from 0. A task counts as solved once it
    /// has an ulozone group, and the keys come in the order of the stage's tasks, not in that of
    /// the old record.
    /// </summary>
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

        // All three marks of the old stage 7 belong to words now in stage 10, so zuk has to come
        // from another stage's record.
        Assert.Equal(["zuk"], SolvedKeys(hub, 7));
        Assert.Equal(["waz", "ciezarowka", "pociag"], SolvedKeys(hub, 10));
        Assert.Equal(["ucho"], SolvedKeys(hub, 8));
        // Ten marks were saved for this stage, so the eleventh solved word was brought in from
        // another record.
        Assert.Equal(11, SolvedKeys(hub, 3).Length);
        Assert.Equal(11, SolvedKeys(hub, 4).Length);
        Assert.Contains("krokodyl", SolvedKeys(hub, 4));
        Assert.DoesNotContain("dinozaur", SolvedKeys(hub, 4));
        Assert.Equal(1 + 8, Prefs.GetString("8")!.Length);
        Assert.Single(f.Host.Logged, l => l.Type == LogType.Warning && l.Message.StartsWith("Stage records written before", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_from_before_the_move_keep_the_childs_words_across_a_save_and_a_restart()
    {
        string data = Path.Combine(Path.GetTempPath(), "glifonia-stage-move-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[][] first;
            using (var f = new GameSceneFixture(dataDir: data, saved: () =>
            {
                Prefs.SetString("4", "1__________");
                Prefs.SetString("7", "1_X_X___X_");
                Prefs.SetString("8", "1X_______XX_");
                Prefs.SetString("10", "1___X______");
            }))
            {
                f.Host.Step(2);
                first = f.Hub.etapy.Select(e => SolvedKeys(f.Hub, e.etap)).ToArray();
                f.Hub.ZapiszStanGry();
                Assert.Equal(string.Join(',', f.Hub.etapy[7].Zadania.Select(z => z.wyrazKey)), Prefs.GetString("Words8"));
            }
            // Opened only after the first fixture is disposed, and itself disposed before the
            // finally block deletes the directory.
            using var again = new GameSceneFixture(dataDir: data);
            again.Host.Step(2);

            // Index 3 is stage 4, whose own record had no mark; krokodyl comes from mark 10 of
            // stage 8. Without this check, two empty results would also compare equal below.
            Assert.Equal(["krokodyl"], first[3]);
            Assert.Equal(first, again.Hub.etapy.Select(e => SolvedKeys(again.Hub, e.etap)).ToArray());
            Assert.DoesNotContain(again.Host.Logged, l => l.Message.StartsWith("Stage records written before", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Records_of_todays_stages_are_read_as_they_stand()
    {
        using var f = new GameSceneFixture(saved: () =>
        {
            Prefs.SetString("7", "1_X______");
            // One flag and eight marks fit stage 8 as it is now, so mark 1 stays with ucho.
            Prefs.SetString("8", "1X_______");
        });
        f.Host.Step(2);

        Assert.Equal(["zuk"], SolvedKeys(f.Hub, 7));
        Assert.Equal(["ucho"], SolvedKeys(f.Hub, 8));
        Assert.DoesNotContain(f.Host.Logged, l => l.Message.StartsWith("Stage records written before", StringComparison.Ordinal));
    }
}

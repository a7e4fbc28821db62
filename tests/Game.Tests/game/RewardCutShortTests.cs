/*
 * Cuts a game off during the reward for an accepted word and checks that the word, its points and
 * the next step are kept. A test plays in `dir`; for a kill or a quit it copies that folder to
 * `Copy` while the first fixture is still alive, so nothing written during its disposal counts,
 * and opens a second fixture on the copy. The back key case needs no copy, since its game goes on
 * in the first fixture. Dispose removes both folders.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>A word the check accepted is the child's from that moment, whatever ends the game during its 12 s reward.</summary>
public sealed class RewardCutShortTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case gets its own folder and no saves leak
    /// between them.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "reward-cut-" + Guid.NewGuid().ToString("N"));
    string Copy => dir + "-after";

    /// <summary>What a kill leaves: the files as they are on disk now, nothing written on the way out.</summary>
    void CopyAsKilled()
    {
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout. File.Copy neither creates folders nor
            // overwrites, so the folder is made first and a test can copy only once.
            var to = Path.Combine(Copy, Path.GetRelativePath(dir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>"kot", the first word of stage 1, laid right 30.4 s after it became playable with 990 points: 69 more.</summary>
    static void SolveFirstWord(GameSceneFixture f)
    {
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        hub.SetForTest(score: 990);
        // Moving the start back on the game clock replaces 30.4 s of play. No frame runs between
        // this and SolveNow, so the measured time stays 30.4 s.
        hub.SetForTest(wyrazStartTime: (float)f.Host.Context.Clock.GameTime - 30.4f);
        StageEntryTests.SolveNow(hub);
        Assert.Equal(Glifki.GdzieJestesmy.Sukces, hub.gdzieJestesmy);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(6f, false)]
    [InlineData(9.5f, false)]
    [InlineData(1f, true)]
    [InlineData(9.5f, true)]
    public void Killed_or_quit_during_the_reward_the_next_start_has_the_word_once_and_goes_on_at_the_next(float seconds, bool quit)
    {
        using (var f = new GameSceneFixture(playStage: 1, dataDir: dir))
        {
            SolveFirstWord(f);
            f.Host.RunFor(seconds);
            // The case is valid only while the reward still plays; 9.5 s is the latest cut tried.
            Assert.Equal(Glifki.GdzieJestesmy.Sukces, f.Hub.gdzieJestesmy);
            // The window closed, SIGTERM or Ctrl+C: the engine's quit, which saves.
            if (quit)
                f.Host.Context.Quit();
            CopyAsKilled();
        }

        using var again = new GameSceneFixture(playStage: 1, dataDir: Copy);
        var hub = again.Hub;
        Assert.True(again.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 12f));
        var one = hub.etapy[0];
        // 990 + 69 = 1059 points and 3 gold boxes: a lost word would give 990, one counted again
        // 1128.
        Assert.Equal((990 + 69, 3), (hub.score, hub.goldBoxesScore));
        Assert.NotNull(one.Zadania[0].ulozone);
        Assert.Equal(one.Zadania[1].wyrazKey, hub.wyrazKey);

        var events = EventLog.Read(Path.Combine(again.Host.DataDirectory, EventLog.FileName)).ToList();
        // The event log was copied with the save, so a solve logged again by the second start
        // would make two entries here.
        Assert.Single(events, e => e.Name == AnalyticsEvents.EtapZaliczony);
        var report = ParentReport.Build(events, again.Host.Context.Settings, DateTime.Now);
        var line = Assert.Single(report.Words);
        Assert.Equal(("kot", 1), (line.Word, line.Solved));
        Assert.Equal((1, 990 + 69), (report.WordsInSave, report.Score));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stages_last_word_cut_short_in_its_reward_still_opens_the_next_stage(bool backKey)
    {
        using (var f = new GameSceneFixture(dataDir: dir))
        {
            f.Host.Step(2);
            var hub = f.Hub;
            var one = hub.etapy[0];
            int last = one.Zadania.Length - 1;
            // Jumps to the last task, so one solved word ends the stage while the earlier ones
            // stay unsolved.
            one.nrKolejnegoZadania = last;
            f.TapStage(1);
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 12f));
            StageEntryTests.SolveNow(hub);
            f.Host.RunFor(1f);
            // Saved open at once, but shown open only when the unlock plays in the menu.
            Assert.StartsWith("1", Prefs.GetString("2"));
            Assert.False(hub.etapy[1].Aktywny);
            if (!backKey)
            {
                CopyAsKilled();
                return;
            }

            f.Host.PressKey(Key.Escape);
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.MenuKostki, 5f));
            // Gives the menu time to play the unlock, after which the stage is active and its
            // sphere shows.
            f.Host.RunFor(3f);
            Assert.True(hub.etapy[1].Aktywny);
            Assert.True(hub.etapy[1].sphereAktywny!.ActiveSelf);
            Assert.NotNull(one.Zadania[last].ulozone);
            // The index one past the last task means that no word is left.
            Assert.Equal(one.Zadania.Length, one.nrKolejnegoZadania);
            // A later full save must keep both facts: stage 2 open (leading "1") and the last word
            // of stage 1 solved (closing "X").
            hub.ZapiszStanGry();
            Assert.StartsWith("1", Prefs.GetString("2"));
            Assert.EndsWith("X", Prefs.GetString("1"));
        }
        if (backKey)
            return;

        using var again = new GameSceneFixture(dataDir: Copy);
        again.Host.Step(2);
        Assert.True(again.Hub.etapy[1].Aktywny);
        Assert.Same(again.Hub.etapy[1], again.Hub.currEtap);
        Assert.NotNull(again.Hub.etapy[0].Zadania[^1].ulozone);
    }

    public void Dispose()
    {
        // The back key case never creates `Copy`, so a missing folder is expected, and each delete
        // has its own try.
        foreach (var d in new[] { dir, Copy })
            try { Directory.Delete(d, recursive: true); }
            catch (DirectoryNotFoundException) { }
    }
}

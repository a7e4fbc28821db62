using Xunit.Abstractions;
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests;

/// <summary>
/// A child plays the first stage of the Polish pack from a fresh start, by touch alone, and the game keeps
/// what was played: the next stage opens, the words hang in space, the records say so, and a new game on
/// the same data folder shows the same menu. On that first start the child follows each tutorial hand.
/// </summary>
public sealed class RobotChild(ITestOutputHelper output) : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "glifonia-robot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>For every task of a stage, the letters of the word hanging under it, or none.</summary>
    static string?[] Menu(Etap e) =>
        e.Zadania.Select(z => z.ulozone == null ? null : string.Concat(z.ulozone.GetComponentsInChildren<Kostka>().Select(k => k.litera))).ToArray();

    [Fact]
    public void A_child_plays_stage_1_by_touch_and_the_game_keeps_it()
    {
        string?[] menu;
        using (var f = new GameSceneFixture(dataDir: dataDir, tutorials: true))
        {
            var hub = f.Hub;
            var robot = new Robot(f.Host, hub) { LearnsHands = true };
            f.Host.Step();
            robot.WaitForMenu();
            var one = hub.etapy[0];
            var two = hub.etapy[1];
            Assert.False(two.Aktywny);

            // The first hand drifts the menu away and shows the swipe back; the child follows it, and then
            // the hand that taps the stage's cube. A look along the stages and back before that tap.
            robot.LearnSwipe();
            robot.Swipe(-300f);
            robot.Swipe(300f);
            Assert.True(robot.Swipes >= 2);
            double start = robot.GameTime;
            robot.LearnStageTap();
            robot.PlayStage();
            output.WriteLine($"stage 1: {robot.Words} words in {robot.GameTime - start:F1} s of game time, {robot.Swipes} swipes, {robot.Retries} drags again");
            Assert.True(Robot.AllLessonsPassed(), "a lesson is left after following every hand");
            Assert.False(TutorialController.instance!.IfAnyIsAnimating());
            Assert.False(GUIs.instance!.Get(ScreenNames.Tutorial1)!.ActiveSelf);

            // A word learnt with the hint's hand comes back once more; every other word is asked once.
            int cameBack = EventLog.Read(AnalyticsController.instance!.Events.Path)
                .Count(e => e.Name == AnalyticsEvents.WordSolved && e.Parameters.Any(p => p.Key == AnalyticsEvents.CameBack && p.Value is true));
            Assert.Equal(one.Zadania.Length, robot.Words - cameBack);
            Assert.True(two.Aktywny);
            Assert.True(two.sphereAktywny!.ActiveSelf);
            Assert.True(hub.cameraMenu!.Enabled);
            Assert.False(hub.cameraPlansza!.Enabled);
            menu = Menu(one);
            Assert.Equal(one.Zadania.Select(z => string.Concat(z.wyraz)), menu);
            Assert.All(Menu(two), Assert.Null);
            Assert.Equal("1" + new string('X', one.Zadania.Length), Prefs.GetString("1"));
            Assert.Equal("1" + new string('_', two.Zadania.Length), Prefs.GetString("2"));
            Assert.Equal(hub.score, Prefs.GetInt("Score"));
            Assert.True(hub.score >= one.Zadania.Length);

            var task = one.Zadania[^1];
            robot.BringIntoView(task.Transform.Position);
            Assert.True(robot.TouchLaidWord(task), $"touching '{task.wyrazKey}' in the menu did not read it");
        }

        using (var again = new GameSceneFixture(dataDir: dataDir))
        {
            again.Host.Step(2);
            var hub = again.Hub;
            Assert.Equal(menu, Menu(hub.etapy[0]));
            Assert.True(hub.etapy[1].Aktywny);
            Assert.Same(hub.etapy[1], hub.currEtap);
            Assert.False(hub.etapy[2].Aktywny);
            var robot = new Robot(again.Host, hub);
            var task = hub.etapy[0].Zadania[0];
            robot.BringIntoView(task.Transform.Position);
            Assert.True(robot.TouchLaidWord(task), $"touching the rebuilt '{task.wyrazKey}' did not read it");
        }
    }

    /// <summary>Without the hands, in every other pack: the letters of its alphabet reach the cubes, the words laid are the pack's.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("uk")]
    public void A_child_plays_stage_1_of_another_language(string language)
    {
        using var f = new GameSceneFixture(dataDir: dataDir, language: language);
        f.Host.Step();
        var hub = f.Hub;
        Assert.Equal(language.ToUpperInvariant(), hub.jezyk);
        var robot = new Robot(f.Host, hub);
        robot.EnterStage(1);
        robot.PlayStage();
        var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, "stages.json"), language);
        var words = pack!.Stages[0].Words.Select(w => string.Concat(w.Letters)).ToArray();
        output.WriteLine($"{language} stage 1: {robot.Words} words in {robot.GameTime:F1} s of game time");
        Assert.Equal(words, Menu(hub.etapy[0]));
        Assert.True(hub.etapy[1].Aktywny);
    }
}

/*
 * Checks how the tutorial registry picks, starts, completes and remembers lessons. A pass lives in
 * two places: in the registry for the running game, and in the preferences for later ones. The
 * tests compare IfPassed with Prefs to tell them apart. Lessons run one at a time at the start,
 * and only a running lesson takes the message that completes it and stores its pass.
 */
using static Glifonia.Game.Tests.tutorial.TutorialScene;

namespace Glifonia.Game.Tests.tutorial;

public class TutorialRegistryTests
{
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void At_game_start_the_swipe_lesson_runs_and_the_cube_lesson_only_once_the_swipe_is_passed(bool swipePassed, bool swipeRuns, bool cubeRuns)
    {
        using var f = TutorialScene.Start(saved: () =>
        {
            // Has to be saved before the scene starts, because the first lesson is chosen from the
            // stored passes.
            if (swipePassed)
                Prefs.SetBool(TutorialNames.TouchController, true);
        });
        f.Host.Step(2);
        Assert.Equal(swipeRuns, Running(TutorialNames.TouchController));
        Assert.Equal(cubeRuns, Running(TutorialNames.KostkaMenu));
        Assert.False(Running(TutorialNames.KostkaNaPlanszy) || Running(TutorialNames.PolePodpowiedz));
        Assert.Equal(swipePassed, Registry.IfPassed(TutorialNames.TouchController));
        // A passed tutorial started again switches itself off in the same frame.
        Registry.StartTutorial(TutorialNames.TouchController);
        // No frame is stepped in between: a lesson not yet passed keeps running, while a passed
        // one is already off.
        Assert.Equal(!swipePassed, Running(TutorialNames.TouchController));
    }

    [Fact]
    public void Unknown_names_warn_and_a_message_to_a_tutorial_that_is_not_running_is_dropped()
    {
        using var f = TutorialScene.Start();
        f.Host.Step(2);
        // This names the overlay screen and not a lesson, so the registry finds nothing to start.
        Registry.StartTutorial(ScreenNames.Tutorial1);
        Assert.True(f.Host.HasLogged("Nie ma tutoriala o nazwie: Tutorial1", LogType.Warning));
        Assert.False(Registry.IfPassed("Tutorial1") || Registry.IfTutorialIsAnimating("Tutorial1"));
        // The swipe lesson is still the one running; the failed start switched nothing on or off.
        Assert.Equal(1, Registry.tutorials.Count(t => t.SceneObject.ActiveSelf));

        Registry.Send(TutorialNames.Completed, TutorialNames.KostkaNaPlanszy);
        f.Host.Step();
        Assert.False(Registry.IfPassed(TutorialNames.KostkaNaPlanszy));
        // Looks for the key itself, so even a stored false would be noticed.
        Assert.False(f.Host.Context.Settings.HasKey(TutorialNames.KostkaNaPlanszy));
    }

    [Fact]
    public void The_stage_cube_tap_completes_the_running_cube_lesson_storing_its_pass_and_hiding_the_overlay_in_the_same_frame()
    {
        using var f = TutorialScene.Start(saved: () => Prefs.SetBool(TutorialNames.TouchController, true));
        Assert.True(f.Host.RunUntil(() => Registry.IfTutorialIsAnimating(TutorialNames.KostkaMenu) && Overlay.SceneObject.ActiveSelf, 2f));
        // The tap aims at a cube on the screen, so the menu camera has to stand still first.
        Assert.True(f.Host.RunUntil(() => f.Hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(f.Hub.touchController!), 5f));

        f.TapStage(1);
        Assert.True(Prefs.GetBool(TutorialNames.KostkaMenu));
        Assert.True(Registry.IfPassed(TutorialNames.KostkaMenu));
        Assert.False(Overlay.SceneObject.ActiveSelf);
        Assert.False(Running(TutorialNames.KostkaMenu));
        Assert.True(f.Host.HasLogged("tutorial TutorialKostkaMenu zaliczony"));
    }

    [Fact]
    public void A_tap_on_a_stage_cube_before_the_cube_lesson_began_marks_it_passed_for_this_game_only()
    {
        var data = Path.Combine(Path.GetTempPath(), "glifonia-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second opens the same data folder.
            using (var f = new Glifonia.Game.Tests.scenes.GameSceneFixture(dataDir: data, tutorials: true))
            {
                Assert.True(f.Host.RunUntil(() => f.Hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(f.Hub.touchController!), 5f));
                f.TapStage(1);
                Assert.True(Registry.IfPassed(TutorialNames.KostkaMenu));
                // The pass is held in memory alone, as the lesson was not running to store it.
                Assert.False(Prefs.GetBool(TutorialNames.KostkaMenu));
                f.Host.RunFor(0.5f);
                // Writes the preferences out explicitly, so the second game's missing pass cannot
                // be blamed on an unsaved file.
                Prefs.Save();
            }
            using var again = new Glifonia.Game.Tests.scenes.GameSceneFixture(dataDir: data, tutorials: true);
            again.Host.Step(2);
            Assert.False(Registry.IfPassed(TutorialNames.KostkaMenu));
        }
        finally
        {
            // A folder that cannot be deleted must not hide the outcome of the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}

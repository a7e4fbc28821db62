/*
 * Runs the loader and game scenes through a start and a restart, with real content and simulated
 * frames. Each test loads the pack, waits for its thumbnails, makes the host's context current and
 * only then starts the scenes. One test follows the visible course: loader, game, restart, loader,
 * game, with tasks stopped and progress reset. The other holds the old scene's objects only by
 * weak reference and checks that the garbage collector can take them after the restart.
 */
using System.Runtime.CompilerServices;

namespace Glifonia.Game.Tests.scenes;

/// <summary>The application's two scenes as the window registers them, on the Polish pack, headless.</summary>
public class RestartThroughTheLoaderTests
{
    static bool LoaderLoaded(HeadlessHost host) => host.Context.Scenes.LoadedScenes.Any(s => s.BuildIndex == LoaderScene.BuildIndex);

    /// <summary>
    /// The pattern rejects a plain null; the bool test then rejects a hub that was destroyed with
    /// its scene, though the C# object may still exist.
    /// </summary>
    static Glifki? LiveHub() => Glifki.instance is { } hub && hub ? hub : null;

    [Fact]
    public async Task The_game_starts_in_the_loader_and_a_restart_ends_the_old_scenes_tasks_and_comes_back_through_it()
    {
        var (content, error) = ContentRegistry.Load(GameSceneFixture.AssetsRoot(), "pl");
        Assert.True(content is not null, error);
        // Its game time runs far ahead of the worker's real time: the loader would hold for the thumbnails.
        await content.Thumbnails;
        using var host = new HeadlessHost(contentRoots: content.ContentRoots, frameTime: 0.02f);
        host.Context.MakeCurrent();
        GameScenes.Start(host.Context.Scenes, "pl", Task.FromResult<GameContent?>(content), c => GameScene.Build(c!));

        host.Step();
        var loader = SceneObject.Find("GUI_Loader")!.GetComponent<GUI_Loader>()!;
        Assert.Equal([LoaderScene.BuildIndex], host.Context.Scenes.LoadedScenes.Select(s => s.BuildIndex));
        Assert.True(loader.planszaVantor!.ActiveInHierarchy);
        Assert.Null(LiveHub());
        // Both conditions matter: a live hub alone does not show that the loader scene has gone.
        Assert.True(host.RunUntil(() => LiveHub() is not null && !LoaderLoaded(host), 12f));
        Assert.Contains(host.Context.Audio.Played, p => p.ClipName == "glifonia" && p.SourceObject == "planszaLoader");

        var hub = LiveHub()!;
        // Read now, because the hub is destroyed before the saved stage string is compared.
        int firstStageWords = hub.etapy[0].Zadania.Length;
        host.RunFor(0.2f);
        hub.etapy[1].Aktywny = true;
        hub.SetForTest(score: 120);
        hub.etapy[0].kostkaMenu!.GetComponent<KostkaMenu>()!.OnTapHandler();
        host.Step(2);
        var entry = hub.taskNowyEtap!;
        // ToList fixes the set of running tasks here; a lazy query would look again after the
        // restart and filter out the stopped ones. OfType skips sources without a task.
        var audioTasks = AudioManager.instance.audioSources.Select(a => a.task).OfType<CancellableTask>().Where(t => t.Running).ToList();
        Assert.True(entry.Running);
        // Assert.All passes on an empty list, so this keeps the later check meaningful.
        Assert.NotEmpty(audioTasks);

        hub.RestartGame();
        // The entry task must stop within RestartGame itself, before another frame runs.
        Assert.True(entry.Stopped);
        host.Step();
        // The local still refers to an object, so this passes through the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(hub == null);
        Assert.All(audioTasks, t => Assert.True(t.Stopped));
        Assert.Equal([LoaderScene.BuildIndex], host.Context.Scenes.LoadedScenes.Select(s => s.BuildIndex));
        // The first stage is saved as "1" plus one underscore per word, so three words give
        // "1___", and the score of 120 is back to 0.
        Assert.Equal(("1" + new string('_', firstStageWords), 0), (Prefs.GetString("1"), Prefs.GetInt("Score")));

        Assert.True(host.RunUntil(() => LiveHub() is not null && !LoaderLoaded(host), 12f));
        var fresh = LiveHub()!;
        host.RunFor(0.2f);
        Assert.NotSame(hub, fresh);
        Assert.Equal((Glifki.GdzieJestesmy.MenuKostki, 0, false), (fresh.gdzieJestesmy, fresh.score, fresh.etapy[1].Aktywny));
    }

    [Fact]
    public async Task Nothing_keeps_the_old_game_scene_once_a_restart_has_unloaded_it()
    {
        var (content, error) = ContentRegistry.Load(GameSceneFixture.AssetsRoot(), "pl");
        Assert.True(content is not null, error);
        await content.Thumbnails;
        using var host = new HeadlessHost(contentRoots: content.ContentRoots, frameTime: 0.02f);
        host.Context.MakeCurrent();
        GameScenes.Start(host.Context.Scenes, "pl", Task.FromResult<GameContent?>(content), c => GameScene.Build(c!));
        Assert.True(host.RunUntil(() => LiveHub() is not null && !LoaderLoaded(host), 12f));

        var old = PlayTheFirstStageAndRestart(host);
        host.Step();
        Assert.Equal([LoaderScene.BuildIndex], host.Context.Scenes.LoadedScenes.Select(s => s.BuildIndex));
        // Gone already while the loader shows: the next game scene is built beside nothing of the old one.
        Assert.Empty(StillAlive(old));
        Assert.True(host.RunUntil(() => LiveHub() is not null && !LoaderLoaded(host), 12f));
        host.RunFor(0.5f);
        Assert.Empty(StillAlive(old));
    }

    /// <summary>Weak references to the hub and a sample of what the stage made, taken before the restart; no strong one leaves.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static Dictionary<string, WeakReference> PlayTheFirstStageAndRestart(HeadlessHost host)
    {
        // These locals are strong references; they end with this call, which is why it must not be
        // inlined into the test.
        var hub = LiveHub()!;
        var robot = new Robot(host, hub);
        robot.EnterStage(1);
        robot.PlayStage();
        // The laid word is available only once the stage has been played.
        var laid = hub.etapy[0].Zadania[0].ulozone!;
        var old = new Dictionary<string, WeakReference>
        {
            ["hub"] = new(hub),
            ["hub's object"] = new(hub.SceneObject),
            ["stage"] = new(hub.etapy[0]),
            ["laid word"] = new(laid),
            ["laid cube's body"] = new(laid.GetComponentInChildren<RigidBody>()),
            ["menu camera"] = new(hub.cameraMenu),
            ["menu rig"] = new(hub.touchController),
            ["audio manager"] = new(AudioManager.instance),
            ["screens"] = new(GUIs.instance),
        };
        hub.RestartGame();
        return old;
    }

    static List<string> StillAlive(Dictionary<string, WeakReference> old)
    {
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Returning the keys makes a failed Assert.Empty name what survived.
        return old.Where(o => o.Value.IsAlive).Select(o => o.Key).ToList();
    }
}

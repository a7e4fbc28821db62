/*
 * Drives scene loading through a headless host whose frames advance when Step is called, so a test
 * can look at the state between a request and the frame that carries it out. Scenes are registered
 * by index with a builder callback, and a test learns whether one was built by finding its root
 * object by name. Registration has to come before the load, because an unknown index finishes at
 * once with an error in the log.
 */
namespace Glifonia.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Records that Awake ran, which tells a scene that was activated from one whose objects merely
    /// exist.
    /// </summary>
    sealed class Marker : Behaviour
    {
        public bool awake;
        protected override void Awake() => awake = true;
    }

    static void Register(HeadlessHost host)
    {
        host.Context.Scenes.Register(0, "Loader", _ => new SceneObject("loader").AddComponent<Marker>());
        host.Context.Scenes.Register(1, "Game", _ => new SceneObject("game").AddComponent<Marker>());
    }

    [Fact]
    public void An_additive_load_with_activation_held_reports_0_9_and_activates_when_allowed()
    {
        using var host = new HeadlessHost();
        Register(host);
        host.Context.Scenes.LoadScene(0);
        host.Step();
        var op = host.Context.Scenes.LoadSceneAsync(1, additive: true);
        op.AllowSceneActivation = false;
        // Five frames are more than this load needs, so a progress still at 0.9 shows the flag
        // holding it and not a lack of time.
        host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("game"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(SceneObject.Find("game")!.GetComponent<Marker>()!.awake);
        Assert.NotNull(SceneObject.Find("loader"));

        // No Step follows, so the unload has to take effect within the call.
        host.Context.Scenes.UnloadScene(0);
        Assert.Null(SceneObject.Find("loader"));
        Assert.NotNull(SceneObject.Find("game"));
    }

    [Fact]
    public void A_single_load_replaces_every_loaded_scene_and_rebuilds_it()
    {
        using var host = new HeadlessHost();
        Register(host);
        host.Context.Scenes.LoadScene(1);
        host.Step(2);
        var first = SceneObject.Find("game");
        host.Context.Scenes.LoadScene(0);
        host.Step(2);
        // The variable still refers to the object found earlier, so this relies on == treating a
        // destroyed object as null; Assert.Null would test the bare reference.
        Assert.True(first == null);
        host.Context.Scenes.LoadScene(1);
        host.Step(2);
        Assert.NotNull(SceneObject.Find("game"));
        Assert.Null(SceneObject.Find("loader"));
        Assert.Single(host.Context.Scenes.LoadedScenes);
    }

    [Fact]
    public void Loading_an_unregistered_index_is_logged_and_done()
    {
        using var host = new HeadlessHost();
        var op = host.Context.Scenes.LoadSceneAsync(7);
        // Checked without a Step: the operation is already done when it is returned.
        Assert.True(op.IsDone);
        Assert.True(host.HasLogged("7", LogType.Error));
    }

    [Fact]
    public void A_single_load_builds_at_the_start_of_the_next_frame()
    {
        using var host = new HeadlessHost();
        Register(host);
        host.Context.Scenes.LoadScene(0);
        Assert.Null(SceneObject.Find("loader"));
        host.Step();
        Assert.True(SceneObject.Find("loader")!.GetComponent<Marker>()!.awake);
    }

    [Fact]
    public void A_load_of_a_scene_not_yet_ready_stays_at_0_until_it_is_then_holds_at_0_9()
    {
        using var host = new HeadlessHost();
        bool ready = false;
        // The closure reads the local on each call, so changing ready later is enough for the
        // pending load to notice.
        host.Context.Scenes.Register(1, "Game", _ => new SceneObject("game"), () => ready);
        var op = host.Context.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        host.Step(5);
        // Progress is 0 and not 0.9 here, so the wait for readiness comes before the activation
        // hold.
        Assert.Equal((0f, false), (op.Progress, op.IsDone));
        ready = true;
        host.Step();
        Assert.Equal(0.9f, op.Progress);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("game"));

        // A single load waits for readiness as well, leaving what is loaded in place meanwhile.
        ready = false;
        var single = host.Context.Scenes.LoadScene(1);
        host.Step(3);
        Assert.False(single.IsDone);
        Assert.NotNull(SceneObject.Find("game"));
    }
}

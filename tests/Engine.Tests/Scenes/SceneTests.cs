namespace Glifonia.Engine.Tests.Scenes;

public class SceneTests
{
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
        Assert.True(op.IsDone);
        Assert.True(host.HasLogged("7", LogType.Error));
    }
}

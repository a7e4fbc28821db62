/*
 * Covers how a context looks up one behaviour of a given type: null when there is none, then the
 * first one found, remembered until it is destroyed. The parallel test gives each run its own host
 * to show that the remembered instance belongs to a context.
 */
namespace Glifonia.Engine.Tests.Core;

public class InstanceTests
{
    sealed class Manager : Behaviour
    {
        public int id;
    }

    [Fact]
    public void The_first_manager_is_found_and_kept_and_a_destroyed_one_is_looked_up_again()
    {
        using var host = new HeadlessHost();
        Assert.Null(host.Context.Instance<Manager>());
        var first = new SceneObject("first").AddComponent<Manager>();
        first.id = 1;
        var second = new SceneObject("second").AddComponent<Manager>();
        second.id = 2;
        Assert.Equal(1, host.Context.Instance<Manager>()!.id);
        first.SceneObject.SetActive(false);
        // Kept while it lives, even if it is no longer the first active one.
        Assert.Equal(1, host.Context.Instance<Manager>()!.id);
        EngineObject.Destroy(first.SceneObject);
        // Destruction takes effect when the frame ends, so the lookup needs a step before it turns
        // to the second manager.
        host.Step();
        Assert.Equal(2, host.Context.Instance<Manager>()!.id);
    }

    [Fact]
    public void Contexts_of_parallel_runs_keep_their_own_managers()
    {
        var ids = new int[2];
        Parallel.For(0, 2, i =>
        {
            using var host = new HeadlessHost();
            // Each run writes its own slot, so the order they finish in does not matter.
            new SceneObject("m").AddComponent<Manager>().id = i + 10;
            host.Step(3);
            ids[i] = host.Context.Instance<Manager>()!.id;
        });
        Assert.Equal([10, 11], ids);
    }
}

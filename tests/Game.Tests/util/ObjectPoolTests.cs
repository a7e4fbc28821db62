/*
 * Checks a pool that copies a template object in advance, hands the copies out active and takes
 * them back inactive. Each copy sits in either freeObjects or activeObjects, and GetObject and
 * ReturnObject move it between the two. The constructor builds the scene, the parent and the
 * template that the tests make their pools from.
 */
namespace Glifonia.Game.Tests.util;

public sealed class ObjectPoolTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly SceneObject star;

    public ObjectPoolTests()
    {
        host.CreateScene("pool");
        var parent = new SceneObject("sky");
        star = new SceneObject("Star", parent);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pool_holds_numbered_inactive_copies_under_the_templates_parent()
    {
        var pool = new ObjectPool(star, 3);
        Assert.Equal(["Star(Clone) 0", "Star(Clone) 1", "Star(Clone) 2"], pool.freeObjects.Select(o => o.Name));
        Assert.All(pool.freeObjects, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.freeObjects, o => Assert.Same(star.Transform.Parent, o.Transform.Parent));
        // Only the copies are switched off; the template keeps its own state.
        Assert.True(star.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fourth_take_of_three_is_refused_or_made(bool expandable)
    {
        var pool = new ObjectPool(star, 3, expandable);
        // The first three takes use up the prepared copies. The fourth gives null with a warning,
        // or, in an expandable pool, a new copy with another warning; that copy then belongs to
        // the pool, so returning all leaves four free.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.GetObject()).ToList();
        Assert.All(taken.Take(3), o => Assert.True(o!.ActiveSelf));
        if (expandable)
        {
            Assert.True(taken[3]!.ActiveSelf);
            Assert.True(host.HasLogged(ObjectPool.GrewWarning, LogType.Warning));
            pool.ReturnAllObjects();
            Assert.Equal(4, pool.freeObjects.Count);
            Assert.Empty(pool.activeObjects);
        }
        else
        {
            Assert.Null(taken[3]);
            Assert.True(host.HasLogged(ObjectPool.EmptyWarning, LogType.Warning));
        }
    }

    [Fact]
    public void A_copy_returned_twice_is_free_once_and_a_foreign_object_is_ignored()
    {
        var pool = new ObjectPool(star, 2);
        var a = pool.GetObject()!;
        pool.ReturnObject(a);
        pool.ReturnObject(a);
        pool.ReturnObject(star);
        // Were the second return to queue a again, two later takes would get the same object. The
        // template never came from the pool, so returning it must not switch it off.
        Assert.Single(pool.freeObjects, a);
        Assert.True(star.ActiveSelf);
        // Oldest returned first: the untouched copy, then a.
        Assert.NotSame(a, pool.GetObject());
        Assert.Same(a, pool.GetObject());
        Assert.Empty(pool.GetAllFreeObjects());
    }
}

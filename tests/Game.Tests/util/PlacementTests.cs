/*
 * Tests the helpers that find, scale, copy and lay out scene objects, using real transforms and
 * meshes. The constructor opens the scene in which the objects are made, and Block supplies boxes
 * of a known size for the fitting tests. The layout tests compare local positions with values that
 * can be worked out by hand.
 */
namespace Glifonia.Game.Tests.util;

/// <summary>Searching, fitting and spreading over real scene objects.</summary>
public sealed class PlacementTests : IDisposable
{
    readonly HeadlessHost host = new();

    public PlacementTests() => host.CreateScene("placement");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With a unit cube as the mesh, the child's scale is the size of the box.
    /// </summary>
    static SceneObject Block(string name, Vector3 size, Vector3 position = default, SceneObject? parent = null)
    {
        // The size sits on a child, so the object's own scale is the fit's to set.
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var shape = new SceneObject(name + " shape", o);
        shape.Transform.LocalScale = size;
        shape.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube();
        return o;
    }

    [Fact]
    public void Search_finds_the_first_depth_first_before_a_later_direct_child()
    {
        var root = new SceneObject("root");
        var first = new SceneObject("first", root);
        var deep = new SceneObject("x", first);
        new SceneObject("x", root);
        // The "x" below "first" is one level deeper than the other, but that branch is searched to
        // its end before the root's next child is looked at.
        Assert.Same(deep, Extensions.Search(root, "x"));
        Assert.Null(Extensions.Search(root, "none"));
    }

    [Fact]
    public void Fit_scales_two_by_one_into_four_by_four_by_two_and_centres_it()
    {
        var go = Block("go", new Vector3(2f, 1f, 1f), new Vector3(5f, 5f, 0f));
        var target = Block("target", new Vector3(4f, 4f, 1f), new Vector3(-1f, 2f, 0f));
        Extensions.Fit(go, target);
        // One factor serves all axes, the smaller of 4/2 and 4/1, so the width just fits. Depth
        // plays no part: its ratio of 1/1 would have given 1.
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        var c = Extensions.CalculateBounds(go).Center;
        Assert.Equal(-1f, c.X, 4);
        Assert.Equal(2f, c.Y, 4);
    }

    [Fact]
    public void Fit_of_an_object_flat_in_x_uses_y_alone_and_one_without_a_box_logs_both_names()
    {
        // A width of zero has no usable ratio, so only the height counts: 3/1 gives a scale of 3.
        var flat = Block("flat", new Vector3(0f, 1f, 1f));
        var target = Block("target", new Vector3(4f, 3f, 1f));
        Extensions.Fit(flat, target);
        Assert.Equal(new Vector3(3f), flat.Transform.LocalScale);

        // It has no renderer and so no bounds to scale by; the call logs an error naming both
        // objects and does not throw.
        var empty = new SceneObject("empty");
        Extensions.Fit(empty, target);
        Assert.True(host.HasLogged("Bounds empty lub target wynosi zero", LogType.Error));
    }

    [Fact]
    public void SetTransform_copies_world_pose_but_local_scale()
    {
        var big = new SceneObject("big");
        big.Transform.LocalScale = new Vector3(2f);
        var a = new SceneObject("a", big);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1f, 2f, 3f);
        b.Transform.LocalScale = new Vector3(0.5f);
        Extensions.SetTransform(a, b.Transform);
        Assert.Equal(b.Transform.Position, a.Transform.Position);
        // The local scale is taken over unchanged, so under a parent scaled by 2 the object ends
        // at 0.5 × 2 = 1 in the world, not at b's 0.5.
        Assert.Equal(new Vector3(0.5f), a.Transform.LocalScale);
        Assert.Equal(new Vector3(1f), a.Transform.LossyScale);
    }

    [Fact]
    public void Halton_puts_the_first_object_on_index_1020_keeping_its_z()
    {
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(9f, 9f, 4f);
        // In a unit rectangle at the origin the position is the bare sequence value, base 2 for x
        // and base 3 for y.
        Extensions.DistributeHalton(new Rect(0f, 0f, 1f, 1f), [o]);
        Assert.Equal(new Vector3(0.2490234375f, 436f / 2187f, 4f), o.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(2, 2, 4)]
    [InlineData(2, 2, 6)]
    [InlineData(1, 3, 3)]
    [InlineData(3, 1, 2)]
    public void The_grid_gives_each_object_its_own_cell_and_ends_when_the_cells_run_out(int x, int y, int count)
    {
        var objects = Enumerable.Range(0, count).Select(i => new SceneObject("o" + i)).ToList();
        // The outer cells lie on the rectangle's edges, so two columns over a width of 10 stand at
        // 0 and 10. A single row or column leaves no gap to divide the size by, which is why the 1
        // by 3 and 3 by 1 cases check for finite positions.
        Extensions.DistributeGrid(new Rect(0f, 0f, 10f, 20f), objects, x, y, 0f);
        var placed = objects.Take(x * y).Select(o => o.Transform.LocalPosition).ToList();
        Assert.Equal(placed.Count, placed.Distinct().Count());
        Assert.All(placed, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        if (x == 2 && y == 2)
            Assert.Equal(new[] { (0f, 0f), (0f, 20f), (10f, 0f), (10f, 20f) }, placed.Select(p => (p.X, p.Y)).Order());
        // Objects beyond the last cell are left where they were, here at the origin.
        Assert.All(objects.Skip(x * y), o => Assert.Equal(Vector3.Zero, o.Transform.LocalPosition));
    }
}

/*
 * Checks how a transform ties local placement to world placement through reparenting, Euler angles
 * and sibling order. The tests build small hierarchies of scene objects while a headless host is
 * alive and compare vectors with Near, which allows for float rounding. The Euler round trip makes
 * no host, because it calls only the static Rotations maths.
 */
namespace Glifonia.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Parenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var keep = new SceneObject("keep");
        keep.Transform.Position = new Vector3(1, 2, 3);
        keep.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), keep.Transform.Position);
        // The parent is scaled by 2, so the child's own scale has to become 0.5 for its world
        // scale to stay 1.
        Near(Vector3.One, keep.Transform.LossyScale);

        var local = new SceneObject("local");
        local.Transform.Position = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        // Turned 90° about y (+z becomes +x), doubled, then moved by the parent.
        Near(new Vector3(12, 0, 0), local.Transform.Position);

        parent.Transform.Position = new Vector3(0, 5, 0);
        // Nothing touches the child here. Its world position follows from the parent's: (0, 5, 0)
        // plus the turned and doubled offset (2, 0, 0).
        Near(new Vector3(2, 5, 0), local.Transform.Position);
    }

    [Fact]
    public void A_child_does_not_become_its_own_ancestor()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // a is already b's parent, so this would close a loop. The call is refused with a logged
        // error, not an exception, and a stays a root.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.True(host.HasLogged("descendant", LogType.Error));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    [InlineData(340, 200, 100)]
    [InlineData(89.9, 45, 0)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // q and -q are the same rotation, so the dot product may come out near 1 or near -1; the
        // absolute value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Rotations_turn_forward_as_a_left_handed_y_up_world_does(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void Children_are_found_by_name_and_path_in_order()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        new SceneObject("b", root);
        var c = new SceneObject("c", a);
        Assert.Equal(c.Transform, root.Transform.Find("a/c"));
        // A bare name is matched against direct children, so the grandchild c is found only by its
        // path "a/c".
        Assert.Null(root.Transform.Find("c"));
        Assert.Equal("b", root.Transform.GetChild(1).Name);
        c.Transform.SetParent(root.Transform);
        // A newly attached child goes last: after a and b, that is index 2.
        Assert.Equal(2, c.Transform.GetSiblingIndex());
        c.Transform.SetSiblingIndex(0);
        Assert.Equal("c", root.Transform.GetChild(0).Name);
    }
}

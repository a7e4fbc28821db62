/*
 * Checks what Instantiate copies from a template with a child and a Piece component. The template
 * is filled with one reference inward, one to itself and one outward, plus an array, and the clone
 * is compared with it by identity as well as by value. Activation comes last, since it triggers
 * Awake on the clone.
 */
namespace Glifonia.Engine.Tests.Core;

public class CloneTests
{
    sealed class Piece : Behaviour
    {
        public SceneObject? child;
        public Piece? self;
        public SceneObject? outside;
        public int[] numbers = [1, 2];
        public string label = "";
        public int awakeSawNumber;
        protected override void Awake() => awakeSawNumber = numbers.Length;
    }

    [Fact]
    public void A_clone_copies_values_points_inner_references_at_the_copies_and_keeps_outer_ones()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        // Being inactive holds Awake back on the template, so piece.awakeSawNumber is still 0 at
        // the end.
        template.SetActive(false);
        template.Tag = "kostka";
        var child = new SceneObject("child", template);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var piece = template.AddComponent<Piece>();
        piece.child = child;
        piece.self = piece;
        piece.outside = outside;
        piece.numbers = [1, 2, 3];
        piece.label = "k";

        var clone = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var cp = clone.GetComponent<Piece>()!;
        Assert.False(clone.ActiveSelf);
        Assert.Equal("kostka", clone.Tag);
        Assert.NotSame(child, cp.child);
        Assert.Same(clone.Transform.Find("child")!.SceneObject, cp.child);
        Assert.Same(cp, cp.self);
        Assert.Same(outside, cp.outside);
        Assert.Equal([1, 2, 3], cp.numbers);
        Assert.NotSame(piece.numbers, cp.numbers);
        // The child keeps its local (0, 1, 0) under a clone placed at (5, 0, 0).
        Assert.Equal(new Vector3(5, 1, 0), cp.child!.Transform.Position);

        clone.SetActive(true);
        Assert.Equal(3, cp.awakeSawNumber);
        Assert.Equal(0, piece.awakeSawNumber);
    }
}

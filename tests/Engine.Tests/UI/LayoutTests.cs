/*
 * Checks where HorizontalLayoutGroup puts its children along and across a row. Row builds a 400 ×
 * 100 parent with boxes inside it, a test then changes the group or the boxes, and a pass is run
 * either directly with RebuildNow or by stepping the host. The results are read as box centres
 * measured from the middle of the row.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.UI;

public class LayoutTests
{
    static (HorizontalLayoutGroup Group, RectTransform[] Boxes) Row(UIFixture ui, int n, float width = 100f)
    {
        var row = ui.Box("row", Vector2.Zero, new Vector2(400f, 100f), image: false);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var boxes = new RectTransform[n];
        // The boxes start at (500, 500), outside the row, so a centre that matches can only come
        // from a layout pass.
        for (int i = 0; i < n; i++)
            boxes[i] = UIFixture.Box(row.SceneObject, "box" + i, new Vector2(500f, 500f), new Vector2(width, 40f));
        return (group, boxes);
    }

    /// <summary>
    /// LocalPosition is where the pivot lies, so adding the rect's own centre gives the middle of
    /// the box whatever its pivot is.
    /// </summary>
    static float CentreX(RectTransform rt) => rt.Transform.LocalPosition.X + rt.Rect.Center.X;

    /// <summary>
    /// Three boxes of 100 with two gaps of 10 take 320 of the 400 units. Centred, they start at
    /// -160, so the first centre is -110; from the left they start at -200, giving -150; from the
    /// right the last one ends at 200, giving 150. A left padding of 5 moves the left-aligned row
    /// by 5.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0f, new[] { -110f, 0f, 110f })]
    [InlineData(TextAnchor.UpperLeft, 0f, new[] { -150f, -40f, 70f })]
    [InlineData(TextAnchor.UpperLeft, 5f, new[] { -145f, -35f, 75f })]
    [InlineData(TextAnchor.LowerRight, 0f, new[] { -70f, 40f, 150f })]
    public void ThreeBoxesLineUpByAlignmentAndPadding(TextAnchor alignment, float padLeft, float[] centres)
    {
        using var ui = new UIFixture();
        var (group, boxes) = Row(ui, 3);
        group.ChildAlignment = alignment;
        group.Padding = new RectOffset(padLeft, 0f, 0f, 0f);
        group.RebuildNow();
        for (int i = 0; i < 3; i++)
            Assert.Equal(centres[i], CentreX(boxes[i]), 0.001f);
        Assert.All(boxes, b => Assert.Equal(new Vector2(100f, 40f), b.Size));
    }

    /// <summary>
    /// The row reaches 50 above and below its middle and a box is 40 high, so at the top its centre
    /// is 50 - 20 = 30.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperCenter, 30f)]
    [InlineData(TextAnchor.MiddleCenter, 0f)]
    [InlineData(TextAnchor.LowerCenter, -30f)]
    public void BoxesSitAtTheRowsTopMiddleOrBottom(TextAnchor alignment, float centreY)
    {
        using var ui = new UIFixture();
        var (group, boxes) = Row(ui, 2);
        group.ChildAlignment = alignment;
        group.RebuildNow();
        Assert.All(boxes, b => Assert.Equal(centreY, b.Transform.LocalPosition.Y + b.Rect.Center.Y, 0.001f));
    }

    [Fact]
    public void InactiveChildrenTakeNoPlace()
    {
        using var ui = new UIFixture();
        var (group, boxes) = Row(ui, 3);
        // Two boxes and one gap take 210, so they start at -105 and their centres are -55 and 55.
        boxes[1].SceneObject.SetActive(false);
        group.RebuildNow();
        Assert.Equal(-55f, CentreX(boxes[0]), 0.001f);
        Assert.Equal(55f, CentreX(boxes[2]), 0.001f);
    }

    [Fact]
    public void AnEnabledGroupLaysOutEveryFrameAndADisabledOneLeavesBoxesWhereTheyWere()
    {
        using var ui = new UIFixture();
        var (group, boxes) = Row(ui, 3);
        ui.Host.Step();
        Assert.Equal(0f, CentreX(boxes[1]), 0.001f);

        boxes[0].SceneObject.SetActive(false);
        ui.Host.Step();
        Assert.Equal(-55f, CentreX(boxes[1]), 0.001f);

        // A disabled group ignores the returning box when the frame steps, yet an explicit
        // RebuildNow still lays the row out.
        group.Enabled = false;
        boxes[0].SceneObject.SetActive(true);
        ui.Host.Step();
        Assert.Equal(-55f, CentreX(boxes[1]), 0.001f);
        group.RebuildNow();
        Assert.Equal(0f, CentreX(boxes[1]), 0.001f);
    }
}

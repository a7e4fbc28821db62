/*
 * Tests canvas layout, coordinate mapping and draw order on a headless screen. Widgets are placed
 * in canvas units relative to their anchors, and the canvas scale factor turns those into screen
 * pixels, with the origin at the bottom left and Y running up. The fixture starts at 1280 by 720
 * and the expected values follow from a 1920 by 1080 reference, so the usual scale is 2/3. Tests
 * change the screen, a widget or a transform and read the result back, with a Step first where a
 * frame has to pass.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The match blends the two ratios as powers: width ratio^(1 - match) times height ratio^match.
    /// For 1280 by 1024 the ratios are 0.666667 and 0.948148, and at 0.5 the result is the square
    /// root of their product, 0.795046. At 3840 by 1080 they are 2 and 1, giving the square root of
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0.666667f)]
    [InlineData(1280, 720, 1f, 0.666667f)]
    [InlineData(1920, 1080, 0.3f, 1f)]
    [InlineData(1280, 1024, 0f, 0.666667f)]
    [InlineData(1280, 1024, 1f, 0.948148f)]
    [InlineData(1280, 1024, 0.5f, 0.795046f)]
    [InlineData(3840, 1080, 0.5f, 1.414214f)]
    public void ScaleFollowsTheReferenceResolution(int width, int height, float match, float scale)
    {
        using var ui = new UIFixture();
        ui.Host.Platform.ScreenSize = (width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.0001f);
        Assert.Equal(width / scale, ui.Canvas.Size.X, 0.05f);
        Assert.Equal(height / scale, ui.Canvas.Size.Y, 0.05f);
    }

    [Fact]
    public void ACentredWidgetCoversItsScaledRectangleOnScreen()
    {
        using var ui = new UIFixture();
        var box = ui.Box("box", new Vector2(150f, -75f), new Vector2(300f, 150f));
        var r = box.ScreenRect;
        // Screen centre, plus the offset of 150 * 2/3 = 100, minus half the scaled width of 200:
        // the rectangle starts at its left edge. Y works the same way, with the offset downward.
        Assert.Equal(640f + 100f - 100f, r.X, 0.01f);
        Assert.Equal(360f - 50f - 50f, r.Y, 0.01f);
        Assert.Equal(200f, r.Width, 0.01f);
        Assert.Equal(100f, r.Height, 0.01f);
        // The position is the pivot, here the centre of the box, in screen pixels.
        Assert.Equal(new Vector3(740f, 310f, 0f), box.Transform.Position);
    }

    [Fact]
    public void AnchorsFollowTheParentAndAScreenResize()
    {
        using var ui = new UIFixture();
        var corner = ui.Box("corner", new Vector2(-10f, -10f), new Vector2(100f, 50f));
        // Anchors and pivot all at One tie the box's top right corner to that of the canvas, so
        // the negative offsets move it inward.
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));
        var fill = UIFixture.Box(corner.SceneObject, "fill", Vector2.Zero, new Vector2(-20f, -20f));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var max = corner.ScreenRect.Max;
        Assert.Equal(1280f - 10f * 2f / 3f, max.X, 0.01f);
        Assert.Equal(720f - 10f * 2f / 3f, max.Y, 0.01f);
        // With stretched anchors the given size is added to the parent's: 100 - 20 by 50 - 20. It
        // is in canvas units, so the screen scale plays no part.
        Assert.Equal(new Vector2(80f, 30f), fill.Size);

        ui.Host.Platform.ScreenSize = (1920, 1080);
        ui.Host.Step();
        max = corner.ScreenRect.Max;
        // At 1920 by 1080 the scale is 1, so the same 10 units are now 10 pixels.
        Assert.Equal(1910f, max.X, 0.01f);
        Assert.Equal(1070f, max.Y, 0.01f);
        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var ui = new UIFixture();
        var box = ui.Box("box", new Vector2(10f, 20f), new Vector2(50f, 50f));
        box.Transform.LocalPosition += new Vector3(5f, -3f, 0f);
        Assert.Equal(new Vector2(15f, 17f), box.AnchoredPosition);
        // This is the screen centre in pixels, where a centred box has offset zero; the tolerance
        // allows for rounding in the conversion.
        box.Transform.Position = new Vector3(640f, 360f, 0f);
        ui.Host.Step();
        Assert.True(Vector2.Distance(Vector2.Zero, box.AnchoredPosition) < 1e-3f);
    }

    /// <summary>
    /// The canvas is 1920 by 1080 units at this scale, so the view's edges lie at 960 and 540
    /// either side of the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, 1f, 10f, 0f, 540f)]
    [InlineData(-1f, -1f, 10f, -960f, -540f)]
    public void WorldPointsMapToCanvasPointsFromTheCentre(float sx, float sy, float depth, float cx, float cy)
    {
        using var ui = new UIFixture();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3f, 2f, 1f);
        // A world point at the given edge of the view (−1..1 across it).
        var world = cam.ViewportToWorldPoint(new Vector3(0.5f + sx * 0.5f, 0.5f + sy * 0.5f, depth));
        var p = ui.Canvas.WorldToCanvasPoint(cam, world);
        Assert.Equal(cx, p.X, 0.05f);
        Assert.Equal(cy, p.Y, 0.05f);
    }

    [Fact]
    public void TheDrawListRunsBackToFrontAcrossCanvasesAndCarriesGroupAlpha()
    {
        using var ui = new UIFixture();
        var back = ui.Box("back", Vector2.Zero, new Vector2(100f, 100f));
        var group = back.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var child = UIFixture.Box(back.SceneObject, "child", Vector2.Zero, new Vector2(10f, 10f));
        var hidden = ui.Box("hidden", Vector2.Zero, new Vector2(10f, 10f));
        hidden.SceneObject.SetActive(false);
        var top = new SceneObject("Overlay").AddComponent<Canvas>();
        top.SortingOrder = 5;
        var over = UIFixture.Box(top.SceneObject, "over", Vector2.Zero, new Vector2(10f, 10f));
        var stars = new SceneObject("stars", over.SceneObject).AddComponent<ParticleSystem>();
        // Set after the overlay was created with order 5; the list must follow the sorting orders
        // as they stand at the Step.
        ui.Canvas.SortingOrder = 1;
        ui.Host.Step();

        var list = ui.Host.Context.RenderWorld.UIDrawList;
        // An entry carries either a graphic or a particle system; the cast gives both the common
        // type that ?? needs.
        var order = Enumerable.Range(0, list.Count).Select(i => (object?)list[i].Graphic ?? list[i].Particles).ToArray();
        Assert.Equal(new object[] { back.GetComponent<Image>()!, child.GetComponent<Image>()!, over.GetComponent<Image>()!, stars }, order);
        // Entry 1 is the child, which has no group of its own and takes the 0.5 from its parent.
        Assert.Equal(0.5f, list[1].Alpha);
        Assert.Same(top, stars.Canvas);
    }
}

/*
 * Checks which widget a screen point reaches and how long a finger counts as being on the UI. The
 * first three tests build boxes with UIFixture, turn canvas points into pixels with Screen and ask
 * Input.Raycast; they change the scene between asserts, so each assert depends on the state left
 * by the lines before it. The last test sends touches through the host and steps a frame before it
 * reads IsOverUI.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void AGroupAtZeroHidesItsWidgetsAndLetsThePointerThrough()
    {
        using var ui = new UIFixture();
        var below = ui.Box("below", Vector2.Zero, new Vector2(200f, 200f));
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(200f, 200f), image: false);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var inner = UIFixture.Box(panel.SceneObject, "inner", Vector2.Zero, new Vector2(100f, 100f)).GetComponent<Image>()!;
        var centre = ui.Screen(0f, 0f);

        Assert.Same(inner, ui.Input.Raycast(centre));
        group.Alpha = 0f;
        Assert.Equal(0f, inner.GroupAlpha);
        Assert.Same(below.GetComponent<Image>(), ui.Input.Raycast(centre));
        group.Alpha = 0.5f;
        // The nested group multiplies with the outer one: 0.5 × 0.5 = 0.25. A widget this faint is
        // still hit, unlike one at zero.
        var nested = inner.SceneObject.AddComponent<CanvasGroup>();
        nested.Alpha = 0.5f;
        Assert.Equal(0.25f, inner.GroupAlpha);
        Assert.Same(inner, ui.Input.Raycast(centre));
        group.BlocksRaycasts = false;
        Assert.Same(below.GetComponent<Image>(), ui.Input.Raycast(centre));
        // Disabling the outer group drops both of its effects at once: its alpha leaves the
        // product, so 0.5 remains from the nested group, and its BlocksRaycasts = false no longer
        // lets the pointer through.
        group.Enabled = false;
        Assert.Equal(0.5f, inner.GroupAlpha);
        Assert.Same(inner, ui.Input.Raycast(centre));
    }

    [Fact]
    public void TheTopmostWidgetIsHitFirst()
    {
        using var ui = new UIFixture();
        var first = ui.Box("first", Vector2.Zero, new Vector2(300f, 300f));
        var childOfFirst = UIFixture.Box(first.SceneObject, "child", new Vector2(-100f, 0f), new Vector2(50f, 50f));
        var second = ui.Box("second", new Vector2(100f, 0f), new Vector2(300f, 300f));
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.SortingOrder = 10;
        var onTop = UIFixture.Box(overlay.SceneObject, "onTop", new Vector2(-300f, 0f), new Vector2(50f, 50f));

        // On the x axis first spans -150 to 150 and second -50 to 250, so 50 lies in both and the
        // later sibling wins. The child spans -125 to -75, where second does not reach, and is hit
        // before its own parent.
        Assert.Same(second.GetComponent<Image>(), ui.Input.Raycast(ui.Screen(50f, 0f)));
        Assert.Same(childOfFirst.GetComponent<Image>(), ui.Input.Raycast(ui.Screen(-100f, 0f)));
        Assert.Same(first.GetComponent<Image>(), ui.Input.Raycast(ui.Screen(-140f, 100f)));
        Assert.Same(onTop.GetComponent<Image>(), ui.Input.Raycast(ui.Screen(-300f, 0f)));
        Assert.Null(ui.Input.Raycast(ui.Screen(800f, 400f)));

        second.Transform.SetSiblingIndex(0);
        Assert.Same(first.GetComponent<Image>(), ui.Input.Raycast(ui.Screen(50f, 0f)));
        // With RaycastTarget off, first is still in front but the ray passes to second behind it.
        // That is why hiding second as well leaves nothing to hit.
        first.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(second.GetComponent<Image>(), ui.Input.Raycast(ui.Screen(50f, 0f)));
        second.SceneObject.SetActive(false);
        Assert.Null(ui.Input.Raycast(ui.Screen(50f, 0f)));
    }

    [Fact]
    public void ScaledAndTurnedWidgetsAreHitWhereTheyAreDrawn()
    {
        using var ui = new UIFixture();
        var bar = ui.Box("bar", Vector2.Zero, new Vector2(300f, 30f));
        // Doubling makes the bar reach 300 units to either side and 30 up and down, so x = 290 is
        // inside only because of the scale. The quarter turn swaps the two extents.
        bar.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.NotNull(ui.Input.Raycast(ui.Screen(290f, 0f)));
        bar.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        Assert.Null(ui.Input.Raycast(ui.Screen(290f, 0f)));
        Assert.NotNull(ui.Input.Raycast(ui.Screen(0f, 290f)));
    }

    [Fact]
    public void AFingerThatPressesAWidgetBelongsToTheUIUntilItLifts()
    {
        using var ui = new UIFixture();
        ui.Box("button", Vector2.Zero, new Vector2(200f, 200f));
        var host = ui.Host;
        host.TouchDown(0, ui.Screen(0f, 0f));
        host.TouchDown(1, ui.Screen(700f, 0f));
        host.Step();
        Assert.True(ui.Input.IsOverUI(0));
        Assert.False(ui.Input.IsOverUI(1));
        // Sliding off the widget does not hand the finger to the scene.
        host.TouchMove(0, ui.Screen(700f, 300f));
        host.Step();
        Assert.True(ui.Input.IsOverUI(0));
        host.TouchUp(0, ui.Screen(700f, 300f));
        host.Step();
        // The finger still counts as on the UI in the frame that handles its lift, and is let go
        // one step later. Code that reads the release in that frame can therefore still tell whose
        // it was.
        Assert.True(ui.Input.IsOverUI(0));
        host.Step();
        Assert.False(ui.Input.IsOverUI(0));
        Assert.False(ui.Input.IsOverUI(7));
    }
}

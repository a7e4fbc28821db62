/*
 * Checks how touches become button, drag and slider events. A test places widgets with UIFixture,
 * subscribes to them, and then feeds the host touches, stepping a frame after them so that they
 * are handled before anything is asserted. Recorder gathers the events of all the buttons it
 * watches into one list, so the joined text proves their order across buttons as well as their
 * number.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.UI;

public class PointerEventTests
{
    sealed class Recorder
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Returns the same button, so that a test can create and subscribe in one expression.
        /// </summary>
        public Button Watch(Button b, string name)
        {
            b.Pressed += () => Events.Add(name + " pressed");
            b.Released += () => Events.Add(name + " released");
            b.Clicked += () => Events.Add(name + " clicked");
            return b;
        }
    }

    /// <summary>Moves its object by each drag's delta, as a draggable picture does.</summary>
    sealed class Dragger : Behaviour, IDragHandler, IBeginDragHandler, IEndDragHandler
    {
        public int Begins, Ends;
        /// <summary>
        /// The delta is added to the position as it comes, with no conversion from pixels to canvas
        /// units.
        /// </summary>
        public void OnDrag(PointerEventData e) => Transform.LocalPosition += new Vector3(e.Delta, 0f);
        public void OnBeginDrag(PointerEventData e) => Begins++;
        public void OnEndDrag(PointerEventData e) => Ends++;
    }

    /// <summary>
    /// The box keeps its default Image, which is what the raycast finds; the Button sits on the
    /// same object and gets the events.
    /// </summary>
    static Button MakeButton(UIFixture ui, string name, float x) =>
        ui.Box(name, new Vector2(x, 0f), new Vector2(200f, 200f)).SceneObject.AddComponent<Button>();

    /// <summary>
    /// Button a covers -100 to 100 and b covers 200 to 400. The button that took the press also
    /// gets the release, wherever the finger lifts: from 0 to 300 the finger ends on b, yet only a
    /// reports. A press at 500 hits neither, so lifting over a does nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "a pressed|a released|a clicked")]
    [InlineData(0f, 500f, "a pressed|a released")]
    [InlineData(0f, 300f, "a pressed|a released")]
    [InlineData(500f, 0f, "")]
    [InlineData(300f, 0f, "b pressed|b released")]
    public void AClickIsAPressAndAReleaseOnTheSameButton(float downX, float upX, string expected)
    {
        using var ui = new UIFixture();
        var log = new Recorder();
        log.Watch(MakeButton(ui, "a", 0f), "a");
        log.Watch(MakeButton(ui, "b", 300f), "b");
        ui.Host.TouchDown(0, ui.Screen(downX, 0f));
        ui.Host.Step();
        ui.Host.TouchUp(0, ui.Screen(upX, 0f));
        ui.Host.Step();
        Assert.Equal(expected, string.Join("|", log.Events));
    }

    [Fact]
    public void ThreeFingersHoldThreeButtonsAtOnce()
    {
        using var ui = new UIFixture();
        var log = new Recorder();
        var buttons = new[] { log.Watch(MakeButton(ui, "1", -400f), "1"), log.Watch(MakeButton(ui, "2", 0f), "2"), log.Watch(MakeButton(ui, "3", 400f), "3") };
        // A step after each touch puts the three presses in separate frames, which fixes their
        // order in the log.
        for (int f = 0; f < 3; f++)
        {
            ui.Host.TouchDown(f, ui.Screen(-400f + 400f * f, 0f));
            ui.Host.Step();
        }
        Assert.All(buttons, b => Assert.True(b.IsPressed));
        ui.Host.TouchUp(1, ui.Screen(0f, 0f));
        ui.Host.Step();
        Assert.False(buttons[1].IsPressed);
        Assert.True(buttons[0].IsPressed && buttons[2].IsPressed);
        Assert.Equal("1 pressed|2 pressed|3 pressed|2 released|2 clicked", string.Join("|", log.Events));
    }

    [Fact]
    public void AButtonThatCannotBeOperatedStaysSilentButStillCatchesTheFinger()
    {
        using var ui = new UIFixture();
        var log = new Recorder();
        var b = log.Watch(MakeButton(ui, "a", 0f), "a");
        var group = b.SceneObject.AddComponent<CanvasGroup>();
        // Two ways to switch a button off are tried in turn: first a CanvasGroup above its logic
        // that is not interactable, then the Button component itself disabled. The log must stay
        // empty through both taps.
        group.Interactable = false;
        ui.Host.Tap(ui.Screen(0f, 0f));
        b.Interactable = true;
        group.Interactable = true;
        b.Enabled = false;
        ui.Host.Tap(ui.Screen(0f, 0f), finger: 1);
        Assert.Empty(log.Events);
        // The Button is still disabled here, but its Image goes on catching the ray, so the touch
        // does not fall through to the scene.
        ui.Host.TouchDown(2, ui.Screen(0f, 0f));
        ui.Host.Step();
        Assert.True(ui.Input.IsOverUI(2));
    }

    [Fact]
    public void ADragMovesByItsDeltasAndIsNoClick()
    {
        using var ui = new UIFixture();
        var log = new Recorder();
        var b = log.Watch(MakeButton(ui, "a", 0f), "a");
        var dragger = b.SceneObject.AddComponent<Dragger>();
        var rt = b.RectTransform;
        var from = ui.Screen(0f, 0f);
        ui.Host.Drag(from, from + new Vector2(60f, -30f), frames: 6);
        // The deltas add up to the finger's whole path in pixels, (60, -30), so nothing is lost to
        // the drag threshold. In canvas units the same path would be (90, -45).
        Assert.Equal(new Vector2(60f, -30f), rt.AnchoredPosition);
        Assert.Equal(1, dragger.Begins);
        Assert.Equal(1, dragger.Ends);
        // Once a drag has begun the release is still reported but the click is dropped, even
        // though the button moved along and stayed under the finger.
        Assert.Equal("a pressed|a released", string.Join("|", log.Events));
    }

    [Fact]
    public void AMoveWithinTheThresholdIsStillAClick()
    {
        using var ui = new UIFixture();
        var log = new Recorder();
        var b = log.Watch(MakeButton(ui, "a", 0f), "a");
        var dragger = b.SceneObject.AddComponent<Dragger>();
        var from = ui.Screen(0f, 0f);
        // The path is about 5.7 pixels long, too short to begin a drag, so the release still makes
        // a click.
        ui.Host.Drag(from, from + new Vector2(4f, 4f), frames: 2);
        Assert.Equal(0, dragger.Begins);
        Assert.Contains("a clicked", log.Events);
    }

    [Fact]
    public void ASliderFollowsTheFinger()
    {
        using var ui = new UIFixture();
        var rt = ui.Box("slider", Vector2.Zero, new Vector2(400f, 40f));
        var slider = rt.SceneObject.AddComponent<Slider>();
        var fill = UIFixture.Box(rt.SceneObject, "fill", Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The slider spans -200 to 200, so a touch at 100 is 300 / 400 = 0.75 and one at -100 is
        // 0.25. At -900 the value is clamped to 0, and lifting there adds no further notice
        // because the value stays the same.
        ui.Host.TouchDown(0, ui.Screen(100f, 0f));
        ui.Host.Step();
        Assert.Equal(0.75f, slider.Value, 0.001f);
        ui.Host.TouchMove(0, ui.Screen(-100f, 0f));
        ui.Host.Step();
        ui.Host.TouchMove(0, ui.Screen(-900f, 0f));
        ui.Host.Step();
        ui.Host.TouchUp(0, ui.Screen(-900f, 0f));
        ui.Host.Step();
        Assert.Equal(0f, slider.Value);
        Assert.Equal(new[] { 0.75f, 0.25f, 0f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0f, fill.Size.X, 0.001f);
        slider.Value = 0.5f;
        // The fill takes the value's share of the 400 units as soon as the value is set, without a
        // step.
        Assert.Equal(200f, fill.Size.X, 0.001f);
        slider.SetValueWithoutNotify(1f);
        // Three notices came from the finger and the fourth from setting Value in code;
        // SetValueWithoutNotify adds none.
        Assert.Equal(4, values.Count);
    }

    [Fact]
    public void AFaultyHandlerIsLoggedAndTheOtherFingersGoOn()
    {
        using var ui = new UIFixture();
        var log = new Recorder();
        var bad = MakeButton(ui, "bad", -300f);
        bad.Pressed += () => throw new InvalidOperationException("boom");
        var good = log.Watch(MakeButton(ui, "good", 300f), "good");
        // Both fingers go down before the one step, so the handler that throws and the good button
        // are served in the same frame. The exception must end up in the log instead of leaving
        // Step.
        ui.Host.TouchDown(0, ui.Screen(-300f, 0f));
        ui.Host.TouchDown(1, ui.Screen(300f, 0f));
        ui.Host.Step();
        Assert.True(ui.Host.HasLogged("boom", LogType.Exception));
        Assert.True(good.IsPressed);
    }
}

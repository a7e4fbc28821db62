/*
 * Tests how window mouse and touch state becomes engine pointer events. WindowMetrics scales
 * window positions to render pixels and flips y to count from the bottom, while PointerTranslator
 * compares each Update with what it already holds and sends down, move, up or cancel to a sink.
 * Most tests use a Recorder as the sink and compare its text; two use InputStateSink to follow a
 * click into the engine's touches and gestures. The translator keeps state between calls, so the
 * order of the updates is part of each test.
 */
namespace Glifonia.Desktop.Tests.Input;

public class PointerTranslatorTests
{
    /// <summary>
    /// Writes each event as one line of text with at most one decimal, so a whole sequence can be
    /// compared in order.
    /// </summary>
    sealed class Recorder : IPointerSink
    {
        public readonly List<string> Events = new();
        public void PointerDown(int finger, Vector2 p) => Events.Add($"down {finger} {p.X:0.#},{p.Y:0.#}");
        public void PointerMove(int finger, Vector2 p) => Events.Add($"move {finger} {p.X:0.#},{p.Y:0.#}");
        public void PointerUp(int finger, Vector2 p) => Events.Add($"up {finger} {p.X:0.#},{p.Y:0.#}");
        public void PointerCancel(int finger) => Events.Add($"cancel {finger}");
    }

    /// <summary>
    /// Window and render sizes are equal, so x is unchanged and y becomes 720 minus the window's y:
    /// (10, 20) is recorded as 10,700.
    /// </summary>
    static readonly WindowMetrics plain = new(1280, 720, 1280, 720);

    /// <summary>
    /// With a 1000 by 500 window rendered at 1500 by 750 the scale is 1.5, so y 499 becomes 750 -
    /// 748.5 = 1.5. A window of zero size is scaled by 1, giving 0 - 5 = -5.
    /// </summary>
    [Theory]
    // screen w, h, render w, h, window x, y -> engine x, y
    [InlineData(1280, 720, 1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 1280, 720, 0, 720, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 100, 20, 100, 700)]
    [InlineData(800, 600, 800, 600, 400, 300, 400, 300)]
    [InlineData(1280, 720, 2560, 1440, 100, 20, 200, 1400)]
    [InlineData(1280, 720, 2560, 1440, 1280, 720, 2560, 0)]
    [InlineData(1000, 500, 1500, 750, 10, 499, 15, 1.5)]
    [InlineData(0, 0, 0, 0, 5, 5, 5, -5)]
    public void Positions_AreRenderPixelsFromTheBottomLeft(int sw, int sh, int rw, int rh, float x, float y, float ex, float ey)
    {
        var p = new WindowMetrics(sw, sh, rw, rh).ToEnginePixels(new Vector2(x, y));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void Mouse_IsFingerZero_PressMoveRelease_AndNoMoveWhenStill()
    {
        var rec = new Recorder();
        var t = new PointerTranslator(rec);
        t.Update(false, new Vector2(10, 10), [], plain);
        t.Update(true, new Vector2(10, 20), [], plain);
        t.Update(true, new Vector2(10, 20), [], plain);
        t.Update(true, new Vector2(30, 40), [], plain);
        // The pointer moves and is released in the same update, which gives only an up at the new
        // place and no move before it.
        t.Update(false, new Vector2(35, 45), [], plain);
        t.Update(false, new Vector2(50, 50), [], plain);
        Assert.Equal(["down 0 10,700", "move 0 30,680", "up 0 35,675"], rec.Events);
    }

    [Fact]
    public void TouchThatMirrorsTheHeldMouse_IsNotASecondFinger()
    {
        var rec = new Recorder();
        var t = new PointerTranslator(rec);
        var at = new Vector2(100, 100);
        // The touch sits exactly where the pressed mouse is, so it is taken for the same pointer
        // and adds no finger.
        t.Update(true, at, [new TouchSample(0, at)], plain);
        t.Update(false, at, [], plain);
        Assert.Equal(["down 0 100,620", "up 0 100,620"], rec.Events);
    }

    [Fact]
    public void Touches_AreFingersAfterTheMouse_AndReleasedWhenTheyVanish()
    {
        var rec = new Recorder();
        var t = new PointerTranslator(rec);
        var mouse = new Vector2(5, 5);
        // Finger 0 belongs to the mouse, so touch ids are shifted up by one: 0 becomes 1 and 3
        // becomes 4.
        t.Update(false, mouse, [new TouchSample(0, new(10, 10)), new TouchSample(3, new(20, 20))], plain);
        t.Update(false, mouse, [new TouchSample(0, new(10, 10)), new TouchSample(3, new(25, 20))], plain);
        // Touch 0 is missing from this list, which counts as its release at the last position
        // known for it.
        t.Update(false, mouse, [new TouchSample(3, new(25, 20))], plain);
        t.Update(false, mouse, [], plain);
        Assert.Equal(
            ["down 1 10,710", "down 4 20,700", "move 4 25,700", "up 1 10,710", "up 4 25,700"],
            rec.Events);
    }

    [Fact]
    public void CancelAll_CancelsHeldPointersOnce()
    {
        var rec = new Recorder();
        var t = new PointerTranslator(rec);
        t.Update(true, new Vector2(1, 1), [], plain);
        t.Update(true, new Vector2(1, 1), [new TouchSample(2, new(9, 9)), new TouchSample(5, new(8, 8))], plain);
        t.CancelAll();
        // Nothing is held after the first call, so neither this one nor the released button in the
        // next update may add an event.
        t.CancelAll();
        t.Update(false, new Vector2(1, 1), [], plain);
        Assert.Equal(["down 0 1,719", "down 3 9,711", "down 6 8,712", "cancel 0", "cancel 3", "cancel 6"], rec.Events);
    }

    [Fact]
    public void ClickReachesTheEngine_AsATouchThatBeginsAndEnds()
    {
        using var host = new HeadlessHost();
        var t = new PointerTranslator(new InputStateSink(host.Context.Input));
        // The render size is twice the window size, so (320, 90) becomes x 640 and y 720 - 180 =
        // 540.
        var metrics = new WindowMetrics(640, 360, 1280, 720);
        t.Update(true, new Vector2(320, 90), [], metrics);
        host.Step();
        var began = Assert.Single(host.Context.Input.Touches);
        Assert.Equal((0, TouchPhase.Began, new Vector2(640, 540)), (began.FingerId, began.Phase, began.Position));
        t.Update(true, new Vector2(330, 90), [], metrics);
        host.Step();
        var moved = Assert.Single(host.Context.Input.Touches);
        // Ten window pixels to the right arrive as 20 render pixels.
        Assert.Equal((TouchPhase.Moved, new Vector2(20, 0)), (moved.Phase, moved.DeltaPosition));
        t.Update(false, new Vector2(330, 90), [], metrics);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(host.Context.Input.Touches).Phase);
    }

    /// <summary>
    /// The polled state only fills in what the edges missed: with no edges and the button held, a
    /// down is still sent. A repeated down, or an up with nothing held, adds no event.
    /// </summary>
    [Theory]
    // button edges since the last frame, the button as polled now -> events
    [InlineData("down up", false, "down 0 10,700|up 0 10,700")]
    [InlineData("down up down up", false, "down 0 10,700|up 0 10,700|down 0 10,700|up 0 10,700")]
    [InlineData("down", true, "down 0 10,700")]
    [InlineData("down down", true, "down 0 10,700")]
    [InlineData("up", false, "")]
    [InlineData("", true, "down 0 10,700")]
    public void EdgesOfOneFrame_EachBecomeAnEvent_InOrder(string edges, bool heldNow, string expected)
    {
        var rec = new Recorder();
        var t = new PointerTranslator(rec);
        var at = new Vector2(10, 20);
        // All edges share one position, so no move events mix with the presses and releases.
        var list = edges.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => new ButtonEdge(e == "down", at)).ToArray();
        t.Update(list, heldNow, at, [], plain);
        Assert.Equal(expected, string.Join("|", rec.Events));
    }

    [Fact]
    public void ClickWithinOneFrame_IsATapOnAnObjectsTapGesture()
    {
        using var host = new HeadlessHost();
        host.CreateScene("click");
        new SceneObject("camera").AddComponent<Camera>();
        var box = new SceneObject("box");
        // The box is straight ahead of the camera, so the middle of the window lands on it.
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider>();
        int taps = 0;
        box.AddComponent<TapGesture>().Tapped += () => taps++;
        var raw = box.AddComponent<RawTouchGesture>();
        var seen = new List<string>();
        raw.TouchBegan += _ => seen.Add("began");
        raw.TouchEnded += _ => seen.Add("ended");
        host.Step();

        var t = new PointerTranslator(new InputStateSink(host.Context.Input));
        var metrics = new WindowMetrics(1280, 720, 1280, 720);
        var centre = new Vector2(640, 360);
        // Press and release arrive in one update, as when a click is shorter than a frame; the
        // polled button alone would miss it.
        t.Update([new ButtonEdge(true, centre), new ButtonEdge(false, centre)], false, centre, [], metrics);
        host.Step();
        // A further frame with the button up must not produce a second tap or another touch.
        t.Update(false, centre, [], metrics);
        host.Step();
        Assert.Equal(1, taps);
        Assert.Equal(["began", "ended"], seen);
    }
}

/*
 * Drives tap gestures, raw touch gestures and the touch manager with simulated fingers and checks
 * which of them hear what. A typical test places box colliders in front of the camera, subscribes
 * to events, queues touches on the host and runs frames, since listeners are told of a touch when
 * a frame takes it in. What they hear is gathered as counts or as strings; the string lists check
 * order as well as content. xUnit builds a new instance for each test, so host and scene are not
 * shared between tests.
 */
namespace Glifonia.Engine.Tests.Gestures;

/// <summary>A camera at the origin looking along +z at boxes placed at z = 10.</summary>
public sealed class GestureTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Camera camera;
    /// <summary>
    /// The screen point on the camera's axis: a ray through it runs along +z and meets any box
    /// placed at x = 0, y = 0.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    public GestureTests()
    {
        host.CreateScene("gestures");
        camera = new SceneObject("camera").AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set after parenting and is a world position, so a child box lands on the
    /// given point wherever its parent stands.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        return o;
    }

    Vector2 ScreenOf(SceneObject o)
    {
        var p = camera.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_quick_press_and_release_on_an_object_is_a_tap_and_a_drag_is_not()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        var tap = box.AddComponent<TapGesture>();
        int taps = 0;
        tap.Tapped += () => taps++;
        host.Step();

        host.Tap(Centre);
        Assert.Equal(1, taps);

        host.Drag(Centre, Centre + new Vector2(200, 0), frames: 10);
        Assert.Equal(1, taps);

        // Away and back again before the release is still a drag.
        host.TouchDown(0, Centre);
        host.Step();
        host.TouchMove(0, Centre + new Vector2(60, 0));
        host.Step();
        // The finger is back where it began, so press and release are 0 pixels apart. Only the 60
        // pixels travelled in between can rule the tap out, which means the travel has to be
        // remembered from frame to frame.
        host.TouchMove(0, Centre);
        host.Step();
        host.TouchUp(0, Centre);
        host.Step();
        Assert.Equal(1, taps);

        // Held too long.
        host.TouchDown(0, Centre);
        host.RunFor(1f);
        host.TouchUp(0, Centre);
        host.Step();
        Assert.Equal(1, taps);

        // Pressed on empty space.
        host.Tap(new Vector2(10, 10));
        Assert.Equal(1, taps);

        // Pressed and released before one frame took either in.
        host.TouchDown(0, Centre);
        host.TouchUp(0, Centre);
        // Two frames are needed: a press and release queued together show as Began in one frame
        // and Ended in the next, so the tap completes in the second.
        host.Step(2);
        Assert.Equal(2, taps);
    }

    [Fact]
    public void A_raw_touch_gesture_owns_a_touch_that_began_on_its_object_wherever_it_moves()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        var raw = box.AddComponent<RawTouchGesture>();
        var events = new List<string>();
        raw.TouchBegan += p => events.Add($"began {p.Position.X}");
        raw.TouchMoved += p => events.Add($"moved {p.PreviousPosition.X}->{p.Position.X}");
        raw.TouchEnded += p => events.Add($"ended {p.Position.X}");
        raw.TouchCancelled += p => events.Add("cancelled");
        host.Step();

        host.TouchDown(0, Centre);
        host.Step();
        host.TouchMove(0, new Vector2(1000, 360));
        host.Step();
        // A frame in which the finger rests adds no "moved" entry, and the next move still starts
        // from 1000.
        host.Step();
        host.TouchMove(0, new Vector2(1200, 360));
        host.Step();
        host.TouchUp(0, new Vector2(1200, 360));
        host.Step();
        Assert.Equal(["began 640", "moved 640->1000", "moved 1000->1200", "ended 1200"], events);

        events.Clear();
        host.TouchDown(1, Centre);
        host.Step();
        // A cancelled touch finishes with TouchCancelled alone; no "ended" entry may follow it.
        host.Context.Input.PointerCancel(1);
        host.Step();
        Assert.Equal(["began 640", "cancelled"], events);
    }

    [Fact]
    public void A_touch_on_a_child_collider_reaches_the_parents_gesture_and_only_the_nearest_tap_takes_it()
    {
        var field = Box("field", new Vector3(0, 0, 10));
        var fieldTap = field.AddComponent<TapGesture>();
        // World z = 9 puts target in front of field, so the ray strikes target first and the touch
        // climbs from there to the parent's gestures.
        var target = Box("target", new Vector3(0, 0, 9), field);
        var targetTap = target.AddComponent<TapGesture>();
        var raw = field.AddComponent<RawTouchGesture>();
        var seen = new List<string>();
        fieldTap.Tapped += () => seen.Add("field tap");
        targetTap.Tapped += () => seen.Add("target tap");
        raw.TouchBegan += p => seen.Add("field raw on " + p.Target!.Name);
        host.Step();

        host.Tap(Centre);
        // The raw gesture speaks at the press and the tap at the release, hence the order. "field
        // tap" is missing because target's own tap gesture is nearer to the object that was hit.
        Assert.Equal(["field raw on target", "target tap"], seen);
    }

    [Fact]
    public void A_touch_that_lands_on_a_widget_reaches_neither_gestures_nor_the_touch_manager()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        var raw = box.AddComponent<RawTouchGesture>();
        int began = 0, managerBegan = 0;
        raw.TouchBegan += _ => began++;
        TouchManager.Instance.TouchesBegan += list => managerBegan += list.Count;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var button = new SceneObject("button", canvas.SceneObject);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        button.AddComponent<Image>();
        host.Step();

        host.Tap(Centre);
        Assert.Equal(0, began);
        Assert.Equal(0, managerBegan);

        button.SetActive(false);
        host.Tap(Centre);
        // The count of 1 comes from this second tap alone, so the tap on the widget was swallowed
        // and not merely delayed.
        Assert.Equal(1, began);
        Assert.Equal(1, managerBegan);
    }

    [Fact]
    public void The_touch_manager_reports_every_touch_in_lists_per_frame()
    {
        var batches = new List<string>();
        TouchManager.Instance.TouchesBegan += l => batches.Add("began " + l.Count);
        TouchManager.Instance.TouchesMoved += l => batches.Add($"moved {l[^1].PreviousPosition.X}->{l[^1].Position.X}");
        TouchManager.Instance.TouchesEnded += l => batches.Add("ended " + l.Count);
        host.TouchDown(0, new Vector2(100, 100));
        host.TouchDown(1, new Vector2(300, 100));
        // Both presses are queued before this frame, so they arrive as one list of 2 and not as
        // two lists of 1.
        host.Step();
        host.TouchMove(1, new Vector2(310, 100));
        host.Step();
        host.TouchUp(0, new Vector2(100, 100));
        host.TouchUp(1, new Vector2(310, 100));
        host.Step();
        Assert.Equal(["began 2", "moved 300->310", "ended 2"], batches);
    }

    [Fact]
    public void The_topmost_camera_answers_a_hit_test_first_and_off_screen_points_hit_nothing()
    {
        var near = Box("behind the overlay", new Vector3(0, 0, 10));
        var overlay = new SceneObject("overlay camera").AddComponent<Camera>();
        overlay.Depth = 5;
        overlay.Transform.Position = new Vector3(100, 0, 0);
        // Both cameras look along +z, so Centre falls on one box for the first camera and on this
        // one for the overlay, 100 units to the side. Which box is returned therefore depends on
        // the camera asked first.
        var other = Box("seen by the overlay", new Vector3(100, 0, 10));
        var system = host.Context.Gestures;
        host.Step();
        Assert.Equal(other, system.HitTest(Centre));
        overlay.Enabled = false;
        Assert.Equal(near, system.HitTest(Centre));
        Assert.Null(system.HitTest(new Vector2(-5, 50)));
        Assert.Null(system.HitTest(new Vector2(5000, 50)));
    }

    [Fact]
    public void A_gesture_whose_object_goes_inactive_mid_touch_hears_nothing_more()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        var raw = box.AddComponent<RawTouchGesture>();
        int events = 0;
        raw.TouchMoved += _ => events++;
        raw.TouchEnded += _ => events++;
        host.Step();
        host.TouchDown(0, Centre);
        host.Step();
        // The touch is still down and owned at this point, so both the move and the release that
        // follow have to pass in silence and without a logged exception.
        box.SetActive(false);
        host.TouchMove(0, Centre + Vector2.One);
        host.Step();
        host.TouchUp(0, Centre);
        host.Step();
        Assert.Equal(0, events);
        Assert.DoesNotContain(host.Logged, e => e.Type is LogType.Exception);
    }

    [Fact]
    public void While_held_owned_touches_are_cancelled_and_a_touch_begun_meanwhile_is_unheard_until_it_lifts()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        var raw = box.AddComponent<RawTouchGesture>();
        var tap = box.AddComponent<TapGesture>();
        var events = new List<string>();
        raw.TouchBegan += p => events.Add("began " + p.Id);
        raw.TouchMoved += p => events.Add("moved " + p.Id);
        raw.TouchEnded += p => events.Add("ended " + p.Id);
        raw.TouchCancelled += p => events.Add("cancelled " + p.Id);
        tap.Tapped += () => events.Add("tap");
        TouchManager.Instance.TouchesEnded += l => events.Add("manager ended " + l.Count);
        bool held = false;
        // The delegate captures the local variable, so changing held further down takes effect
        // without assigning the delegate again.
        host.Context.Gestures.Held = () => held;
        host.Step();

        host.TouchDown(0, Centre);
        host.Step();
        held = true;
        host.TouchMove(0, Centre + new Vector2(5, 0));
        host.TouchDown(1, Centre);
        // This one frame cancels touch 0, which the gesture owned, and takes in touch 1, whose
        // press raises no "began 1".
        host.Step();
        host.TouchUp(1, Centre);
        host.Step();
        held = false;
        host.TouchMove(0, Centre);
        host.Step();
        host.TouchUp(0, Centre);
        host.Step();
        // Once cancelled, touch 0 stays lost to the gestures: its later move and release give no
        // "moved", "ended" or "tap". The single manager entry is the release of touch 0 after the
        // hold; touch 1 lifted during the hold and left none.
        Assert.Equal(["began 0", "cancelled 0", "manager ended 1"], events);

        // Once let go, the next touch is heard as ever.
        host.Tap(Centre);
        // The list was not cleared, so its first three entries are the earlier ones. Finger 0 can
        // be used again because its cancelled touch ended with the release.
        Assert.Equal(["began 0", "cancelled 0", "manager ended 1", "began 0", "ended 0", "tap", "manager ended 1"], events);
    }
}

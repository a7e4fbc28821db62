/*
 * Checks which objects the touch dispatcher sends its messages to, and in what order. The
 * constructor builds a scene with a camera and a dispatcher for each test; Receiver adds colliders
 * carrying an Ear, and the Ears write into one shared list, so the order across objects can be
 * compared. Tests aim fingers with ScreenOf, run the host and read the list, through Heard when
 * repeated drags would get in the way.
 */
namespace Glifonia.Game.Tests.input;

/// <summary>A main camera at the origin looking along +z at receivers standing at z = 10, one per column of the screen.</summary>
public sealed class ZEBmultiTouchTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ZEBmultiTouch dispatcher;
    readonly Camera camera;
    readonly List<string> heard = new();

    public ZEBmultiTouchTests()
    {
        host.CreateScene("touch");
        // The dispatcher is handed no camera in these tests; the tag is what marks this one as the
        // main camera.
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera = cam.AddComponent<Camera>();
        dispatcher = new SceneObject("dispatcher").AddComponent<ZEBmultiTouch>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Writes every message it hears as "name:message".</summary>
    public sealed class Ear : Behaviour
    {
        /// <summary>
        /// Stays null until the test hands over its list, and messages heard before that are
        /// dropped.
        /// </summary>
        public List<string>? heard;
        /// <summary>
        /// No override or interface ties these methods to the dispatcher, so their names and
        /// parameter must match the messages it sends.
        /// </summary>
        public void OnTouchDown(ZEBtouch t) => heard?.Add(SceneObject.Name + ":OnTouchDown");
        public void OnTouchDrag(ZEBtouch t) => heard?.Add(SceneObject.Name + ":OnTouchDrag");
        public void OnTap(ZEBtouch t) => heard?.Add(SceneObject.Name + ":OnTap");
        public void OnTouchUp(ZEBtouch t) => heard?.Add(SceneObject.Name + ":OnTouchUp");
    }

    /// <summary>
    /// Adds the collider and the Ear before registering, because the dispatcher turns away an
    /// object without a collider. With register false the object stands in view but is unknown to
    /// the dispatcher.
    /// </summary>
    SceneObject Receiver(string name, float x, bool register = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0f, 10f);
        o.AddComponent<BoxCollider>();
        o.AddComponent<Ear>().heard = heard;
        if (register)
            dispatcher.AddReceiver(o);
        return o;
    }

    Vector2 ScreenOf(SceneObject o)
    {
        // Projects the object's centre to the screen and drops the depth, giving a pixel at which
        // a finger lands on it.
        var p = camera.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    // Drags repeat with the physics steps, so the order is compared with runs of drags taken as one.
    List<string> Heard() => heard.Where((m, i) => i == 0 || m != heard[i - 1]).ToList();

    /// <summary>
    /// The two middle cases sit on either side of the limit: a finger 0.29 px away still taps, one
    /// 0.31 px away does not. In both the up message follows, and the cancelled touch ends with the
    /// same tap and up as a lifted one.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.29f, false, true)]
    [InlineData(0.31f, false, false)]
    [InlineData(0f, true, true)]
    public void A_lift_within_a_third_of_a_pixel_is_a_tap_before_the_up_and_a_cancel_ends_like_a_lift(float moved, bool cancel, bool tap)
    {
        var a = Receiver("a", 0f);
        var at = ScreenOf(a);
        host.TouchDown(0, at);
        // Long enough for physics steps to run while the finger is down, so at least one drag is
        // heard before the lift.
        host.RunFor(0.1f);
        if (moved > 0f)
        {
            host.TouchMove(0, at + new Vector2(moved, 0f));
            host.RunFor(0.1f);
        }
        if (cancel)
            host.Context.Input.PointerCancel(0);
        else
            host.TouchUp(0, at + new Vector2(moved, 0f));
        host.RunFor(0.1f);

        var expected = new List<string> { "a:OnTouchDown", "a:OnTouchDrag" };
        if (tap)
            expected.Add("a:OnTap");
        expected.Add("a:OnTouchUp");
        Assert.Equal(expected, Heard());
        // The slot must be free after the touch ends, by lift or by cancel.
        Assert.Null(dispatcher.touches[0].owner);
    }

    [Fact]
    public void A_touch_is_taken_once_per_frame_however_many_physics_steps_the_frame_holds()
    {
        var a = Receiver("a", 0f);
        // A frame long enough for several physics steps, each of which could see the same new
        // touch; just one down may come of it.
        host.FrameTime = 0.07f;
        host.TouchDown(0, ScreenOf(a));
        host.Step();
        Assert.Equal(["a:OnTouchDown"], heard.Where(m => m.EndsWith("Down")).ToList());

        // A frame shorter than a step has none: its touch still begins.
        heard.Clear();
        // Finger 0 is lifted while frames are still long, so its touch has ended before finger 1
        // begins in the short frame.
        host.TouchUp(0, ScreenOf(a));
        host.Step();
        host.FrameTime = 0.005f;
        host.TouchDown(1, ScreenOf(a));
        host.Step();
        Assert.Contains("a:OnTouchDown", heard);
    }

    [Fact]
    public void With_a_listener_every_message_goes_to_it_and_with_the_listener_inactive_none_is_sent()
    {
        var a = Receiver("a", 0f);
        var ear = new SceneObject("ear");
        ear.AddComponent<Ear>().heard = heard;
        // The listener has no collider and is not registered. The finger still lands on receiver
        // a, which must hear nothing itself.
        dispatcher.SetListener(ear);
        host.Tap(ScreenOf(a));
        Assert.Equal(["ear:OnTouchDown", "ear:OnTap", "ear:OnTouchUp"], Heard());

        heard.Clear();
        // Messages do not fall back to the receiver under the finger when the listener is
        // inactive: the list stays empty.
        ear.SetActive(false);
        host.Tap(ScreenOf(a));
        Assert.Empty(heard);
    }

    [Fact]
    public void Full_screen_touch_sends_a_down_to_every_receiver_and_the_rest_to_the_last()
    {
        dispatcher.fullScreenTouch = true;
        Receiver("a", -3f);
        Receiver("b", 0f);
        Receiver("c", 3f);
        // The tap is in a corner, away from the three receivers. The downs come in the order of
        // registration, and c, registered last, gets the tap and the up.
        host.Tap(new Vector2(5f, 5f));
        Assert.Equal(["a:OnTouchDown", "b:OnTouchDown", "c:OnTouchDown", "c:OnTap", "c:OnTouchUp"], Heard());
    }

    [Fact]
    public void A_touch_that_begins_off_every_receiver_is_never_tracked_even_when_it_slides_onto_one()
    {
        var a = Receiver("a", 0f);
        // 400 px to the side of the receiver's centre, so the touch begins on nothing. Ownership
        // is decided at the down: sliding onto the receiver and lifting there stay silent.
        var off = ScreenOf(a) + new Vector2(400f, 0f);
        host.TouchDown(0, off);
        host.RunFor(0.1f);
        host.TouchMove(0, ScreenOf(a));
        host.RunFor(0.1f);
        host.TouchUp(0, ScreenOf(a));
        host.RunFor(0.1f);
        Assert.Empty(heard);
    }

    [Fact]
    public void Without_receivers_nothing_is_sent_and_a_finger_past_the_slots_is_ignored()
    {
        // The object has a collider and lies under the finger, so registration is the one thing it
        // lacks in the first half.
        var a = Receiver("a", 0f, register: false);
        host.Tap(ScreenOf(a));
        Assert.Empty(heard);

        dispatcher.AddReceiver(a);
        // The finger's number lies beyond the dispatcher's slots, so using it as an index would
        // fail; the checks look for an exception in the host's log and for an up message that
        // should not come.
        host.TouchDown(dispatcher.maxTouches + 2, ScreenOf(a));
        host.RunFor(0.1f);
        host.TouchUp(dispatcher.maxTouches + 2, ScreenOf(a));
        host.RunFor(0.1f);
        Assert.DoesNotContain(host.Logged, e => e.Type == LogType.Exception);
        Assert.DoesNotContain("a:OnTouchUp", heard);
    }

    [Fact]
    public void Receivers_need_a_collider_and_come_once()
    {
        var bare = new SceneObject("bare");
        dispatcher.AddReceiver(bare);
        Assert.True(host.HasLogged("Receiver: bare  nie ma collidera 3D!", LogType.Warning));
        var a = Receiver("a", 0f);
        dispatcher.AddReceiver(a);
        Assert.True(host.HasLogged("mamy juz taki receiver", LogType.Warning));
        // The bare object was refused and the second registration of a added nothing, so the list
        // holds a once.
        Assert.Equal([a], dispatcher.receivers);
    }

    [Fact]
    public void Owned_touches_are_drawn_as_squares_in_their_fingers_colour()
    {
        dispatcher.drawTouches = true;
        var a = Receiver("a", 0f);
        var at = ScreenOf(a);
        host.TouchDown(0, at);
        host.Step(2);
        var box = Assert.Single(host.Context.Gui.Boxes);
        // A 40 px square centred on the finger. Screen Y runs upwards and the box's downwards,
        // hence the subtraction: on a screen 720 high, a finger at y = 360 gives a top edge of 720
        // - 360 - 20 = 340.
        Assert.Equal(new Rect(at.X - 20f, host.Platform.ScreenSize.Height - at.Y - 20f, 40f, 40f), box.Rect);
        Assert.Equal(Color.Red, box.Color);
    }
}

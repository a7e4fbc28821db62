/*
 * Plays simulated fingers on the full game scene and checks how the menu rig, its push force and
 * the star particles answer. MenuRig builds the scene, runs it past the fly-in and exposes the
 * parts the tests read; each test then feeds touches to the host, steps it, and compares
 * positions, force or emission. Stepping between a touch and its check matters, because the scene
 * reacts while the host runs. The last class enters a round instead, where the same gestures must
 * leave rig and stars untouched.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.input;

/// <summary>The menu rig of the real game scene, after its fly-in.</summary>
sealed class MenuRig : IDisposable
{
    public MenuRig()
    {
        F = new GameSceneFixture();
        // Touches sent during the fly-in would be measured against a rig that is still moving on
        // its own, so the scene runs for 3.3 s before a test gets it.
        F.Host.RunFor(3.3f);
        Tc = Hub.touchController!.GetComponent<TouchController>()!;
    }

    public GameSceneFixture F { get; }

    public HeadlessHost Host => F.Host;

    public Glifki Hub => F.Hub;

    public TouchController Tc { get; }

    public Transform Rig => Hub.touchController!.Transform;

    public ParticleSystem Stars => Hub.gwiazdki!.ps!;

    /// <summary>
    /// Goes through the menu camera as it stands at the time of the call: the point three units
    /// along the ray under a pixel. Once the rig has moved, the same pixel gives another point, so
    /// call it after the step being checked.
    /// </summary>
    public Vector3 StarsPointFor(Vector2 screen) => Hub.cameraMenu!.ScreenPointToRay(screen).GetPoint(3f);

    public void Dispose() => F.Dispose();
}

public class MenuSwipeTravelTests
{
    /// <summary>
    /// The gap in X between the menu cubes of the first two stages, read from the scene so that the
    /// travel limits follow the layout instead of a fixed number.
    /// </summary>
    static float StageSpacing(Glifki hub) => hub.etapy[1].kostkaMenu!.Transform.Position.X - hub.etapy[0].kostkaMenu!.Transform.Position.X;

    /// <summary>
    /// Each start leaves room in the direction of travel: from 20 the rig heads right, from 45 it
    /// heads left, within a stretch of 20 to 58. The frame counts spread the same 400 px over
    /// slower and quicker slides.
    /// </summary>
    [Theory]
    [InlineData(20f, -400f, 15)]
    [InlineData(20f, -400f, 30)]
    [InlineData(45f, 400f, 15)]
    [InlineData(45f, 400f, 8)]
    public void A_slide_of_a_third_of_the_screen_travels_one_to_two_stages_and_settles(float startX, float slide, int frames)
    {
        using var m = new MenuRig();
        var p = m.Rig.Position;
        m.Rig.Position = new Vector3(startX, p.Y, p.Z);
        m.Host.Step();
        // Centres the slide on x = 640: for -400 the finger runs from 840 to 440, for 400 from 440
        // to 840.
        var from = new Vector2(640f - slide / 2f, 300f);
        m.Host.Drag(from, from + new Vector2(slide, 0f), frames);
        m.Host.RunFor(5f);

        float travel = m.Rig.Position.X - startX;
        float spacing = StageSpacing(m.Hub);
        // Against the finger: a slide to the left carries the rig to the right, on to later stages.
        Assert.Equal(-Math.Sign(slide), Math.Sign(travel));
        // Travel is measured in stages, so 1 means the rig moved exactly one cube spacing and 2
        // means two.
        Assert.InRange(Math.Abs(travel) / spacing, 1f, 2f);
        Assert.True(m.Hub.touchController!.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f, "still coasting after 5 s");
        Assert.Equal(p.Y, m.Rig.Position.Y, 4);
        Assert.Equal(p.Z, m.Rig.Position.Z, 4);
    }
}

public class MenuSwipeStarsTests
{
    [Fact]
    public void Stars_sit_under_the_finger_while_it_is_down_and_stop_when_it_lifts()
    {
        using var m = new MenuRig();
        // A wrong scale set on purpose: finding it back at one after the touch shows that the
        // touch itself resets it.
        m.Hub.gwiazdki!.Transform.LocalScale = new Vector3(10f);
        var a = new Vector2(300f, 250f);
        m.Host.TouchDown(0, a);
        m.Host.Step();
        Assert.Equal(50f, m.Stars.EmissionRate);
        Assert.True(m.Stars.IsPlaying);
        Assert.Equal(Vector3.One, m.Hub.gwiazdki.Transform.LocalScale);
        Assert.True(Vector3.Distance(m.StarsPointFor(a), m.Hub.gwiazdki.Transform.Position) < 1e-3f);

        var b = new Vector2(360f, 280f);
        m.Host.TouchMove(0, b);
        m.Host.Step();
        // The rig has already moved a little under the push, so look from where the camera is now.
        Assert.True(Vector3.Distance(m.StarsPointFor(b), m.Hub.gwiazdki.Transform.Position) < 0.05f);
        Assert.Equal(50f, m.Stars.EmissionRate);

        m.Host.TouchUp(0, b);
        m.Host.Step();
        Assert.Equal(0f, m.Stars.EmissionRate);
        // The lift clears the force within the same step, so the rig gets no further push from the
        // slide.
        Assert.Equal(Vector3.Zero, m.Tc.force);
    }

    [Fact]
    public void With_several_new_fingers_at_once_the_stars_go_to_the_last()
    {
        using var m = new MenuRig();
        var first = new Vector2(200f, 200f);
        var last = new Vector2(1000f, 500f);
        // Both fingers go down before one step, so they are new in the same frame and the order of
        // handling decides where the stars end up.
        m.Host.TouchDown(0, first);
        m.Host.TouchDown(1, last);
        m.Host.Step();
        Assert.True(Vector3.Distance(m.StarsPointFor(last), m.Hub.gwiazdki!.Transform.Position) < 1e-3f);
        Assert.Equal(50f, m.Stars.EmissionRate);
    }
}

public class MenuSwipeFingersTests
{
    [Fact]
    public void Of_several_moving_fingers_only_the_last_steers_and_lifting_any_stops_the_push()
    {
        using var m = new MenuRig();
        // Read from the scene, so the expected forces hold for whatever speed the rig is set up
        // with.
        float s = m.Tc.speed;
        m.Host.TouchDown(0, new Vector2(300f, 300f));
        m.Host.TouchDown(1, new Vector2(900f, 300f));
        m.Host.Step();
        m.Host.TouchMove(0, new Vector2(310f, 300f));
        m.Host.TouchMove(1, new Vector2(870f, 300f));
        m.Host.Step();
        // Finger 1 moved from 900 to 870, a delta of -30, which gives +30 times the speed. Finger
        // 0 moved +10; had the two been summed, the factor would be 20.
        Assert.Equal(new Vector3(30f * s, 0f, 0f), m.Tc.force);

        m.Host.TouchUp(0, new Vector2(310f, 300f));
        m.Host.Step();
        // Finger 1 is still down here: lifting finger 0 is enough to clear the force and stop the
        // stars.
        Assert.Equal(Vector3.Zero, m.Tc.force);
        Assert.Equal(0f, m.Stars.EmissionRate);

        // The remaining finger goes on from where it was, not from the lifted one.
        m.Host.TouchMove(1, new Vector2(865f, 300f));
        m.Host.Step();
        // From 870 to 865 is -5, hence +5 times the speed. The push returns with the move, but the
        // stars stay off, since this finger did not go down anew.
        Assert.Equal(new Vector3(5f * s, 0f, 0f), m.Tc.force);
        Assert.Equal(0f, m.Stars.EmissionRate);
    }

    [Fact]
    public void A_long_scramble_of_fingers_keeps_the_rig_on_its_line_and_within_the_stages()
    {
        using var m = new MenuRig();
        var rb = m.Hub.touchController!.GetComponent<RigidBody>()!;
        var start = m.Rig.Position;
        // The fixed seed replays the same gestures on each run, so a failing frame number can be
        // looked up again.
        var random = new Random(7);
        var pos = new Vector2[3];
        var down = new bool[3];
        // One finger acts per frame: a raised one goes down, a lowered one lifts one time in ten
        // and otherwise jumps by up to 120 px across and 60 px up or down. Moves are not held to
        // the screen, so positions may run off its edges.
        for (int frame = 0; frame < 600; frame++)
        {
            int finger = random.Next(3);
            if (!down[finger])
            {
                pos[finger] = new Vector2(random.Next(50, 1230), random.Next(50, 670));
                m.Host.TouchDown(finger, pos[finger]);
                down[finger] = true;
            }
            else if (random.Next(10) == 0)
            {
                m.Host.TouchUp(finger, pos[finger]);
                down[finger] = false;
            }
            else
            {
                pos[finger] += new Vector2(random.Next(-120, 121), random.Next(-60, 61));
                m.Host.TouchMove(finger, pos[finger]);
            }
            m.Host.Step();
            var p = m.Rig.Position;
            var v = rb.Velocity;
            // Checked before the range, whose limits are computed from this velocity and would
            // mean nothing if it were not finite. At 10 units/s the range below ends at 58 + 0.2 +
            // 0.001 = 58.201.
            Assert.True(float.IsFinite(v.X) && float.IsFinite(m.Tc.force.X), $"frame {frame}: v {v}, force {m.Tc.force}");
            // The clamp acts at the start of each step, so the rig can overshoot by at most that step's travel.
            Assert.InRange(p.X, 20f - Math.Abs(v.X) * 0.02f - 1e-3f, 58f + Math.Abs(v.X) * 0.02f + 1e-3f);
            Assert.Equal(start.Y, p.Y, 4);
            Assert.Equal(start.Z, p.Z, 4);
        }
    }
}

public class MenuSwipeOnlyInMenuTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dragging_a_cube_or_sliding_over_the_board_in_a_round_leaves_the_rig_and_the_stars_alone(bool onCube)
    {
        using var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        var rig = f.Hub.touchController!.Transform;
        var stars = f.Hub.gwiazdki!;
        var rigBefore = rig.Position;
        var starsBefore = stars.Transform.Position;
        float emissionBefore = stars.ps!.EmissionRate;

        var cam = f.Hub.cameraPlansza!;
        // Takes a cube whose pole is null and remembers its X, so the end of the test can prove
        // that the gesture really moved it.
        var cube = f.Hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole is null);
        float cubeX = cube.Transform.Position.X;
        var from = onCube ? cam.WorldToScreenPoint(cube.Transform.Position) : cam.WorldToScreenPoint(new Vector3(3.5f, 0f, 1.5f));
        var start = new Vector2(from.X, from.Y);
        f.Host.TouchDown(0, start);
        f.Host.Step();
        Assert.Equal(emissionBefore, stars.ps.EmissionRate);
        for (int i = 1; i <= 20; i++)
        {
            // Offsets are counted from the start point, not from the last move; at i = 20 they
            // reach (-300, 200), the point where the finger lifts.
            f.Host.TouchMove(0, start + new Vector2(-15f * i, 10f * i));
            f.Host.Step();
        }
        f.Host.TouchUp(0, start + new Vector2(-300f, 200f));
        // A second more, so that any velocity the gesture might have given the rig would show as a
        // changed position.
        f.Host.RunFor(1f);

        if (onCube)
            Assert.True(cube.Transform.Position.X < cubeX - 0.5f, "the cube was not dragged, so the test shows nothing");
        Assert.Equal(rigBefore, rig.Position);
        Assert.Equal(starsBefore, stars.Transform.Position);
        Assert.Equal(Vector3.Zero, f.Hub.touchController!.GetComponent<TouchController>()!.force);
    }
}

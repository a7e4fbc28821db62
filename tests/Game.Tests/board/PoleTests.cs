/*
 * Tests of a field capturing a letter cube, holding it and letting it go. Cubes are put into or
 * above the field's volume and the host is run until physics reports the contact; the field's
 * kostka and the cube's pole must then point at each other. A captured cube is squared up, made
 * heavy and cut off from the finger, and leaving undoes the link and the weight. Because contacts
 * are noticed only as frames run, a cube that is moved by hand needs a few steps before its new
 * state can be read.
 */
namespace Glifonia.Game.Tests.board;

public class PoleTests
{
    [Fact]
    public void A_cube_dropped_into_the_field_is_snapped_squared_and_the_word_is_checked()
    {
        using var f = new BoardFixture();
        // A one-letter word, so this single cube completes it and the check has something to
        // compare.
        f.Hub.SetForTest(wyraz: ["a"], pola: [f.Pole]);
        var k = f.Kostka;
        // Off centre, raised and tilted, so that position and rotation must both be corrected by
        // the snap.
        k.Transform.SetPositionAndRotation(new Vector3(3.1f, 1.5f, 0.1f), Rotations.Euler(10f, 30f, 0f));
        // Held by a finger, the cube is pushed down toward the drag height, through the field's volume.
        var finger = f.ScreenOf(k.Transform.Position);
        f.Host.TouchDown(0, finger);
        f.Host.Step();
        // One pixel is enough to count as a move and set the drag force going.
        f.Host.TouchMove(0, finger + new Vector2(0f, 1f));
        f.Host.Step();
        // Shows that a force was really acting, which gives meaning to the zero expected after
        // capture.
        Assert.NotEqual(Vector3.Zero, k.force);
        f.Host.RunUntil(() => f.Pole.kostka != null, 2f);

        Assert.Same(k, f.Pole.kostka);
        Assert.Same(f.Pole, k.pole);
        // The field's centre in x and z, with the cube's middle half a unit up.
        Assert.Equal(new Vector3(3f, 0.5f, 0f), k.Transform.Position);
        Assert.True(Quaternion.Dot(Quaternion.Identity, k.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, k.force);
        // A held cube weighs 100 in place of the 1 it has when free, and has gravity and no drag
        // whatever the finger had set.
        Assert.Equal((100f, 0f, true), (k.rb!.Mass, k.rb.Drag, k.rb.UseGravity));
        Assert.True(f.Host.HasLogged("ulozone: a, ukladane: a"));
        // The sound is looked for only after two more frames, not in the frame of capture.
        f.Host.Step(2);
        Assert.Contains("kostka_w_pole", f.PlayedNames("Master/SFX"));
    }

    [Fact]
    public void The_landing_flash_grows_for_three_tenths_of_a_second_then_hides()
    {
        using var f = new BoardFixture();
        var blast = f.Pole.blast!;
        f.Kostka.Transform.Position = new Vector3(3f, 0.6f, 0f);
        f.Host.RunUntil(() => blast.ActiveSelf, 0.5f);
        // Must start from nothing, or the first frame would show the flash at the size it last
        // had.
        Assert.Equal(Vector3.Zero, blast.Transform.LocalScale);

        float largest = 0f;
        f.Host.RunUntil(() =>
        {
            largest = Math.Max(largest, blast.Transform.LocalScale.X);
            return !blast.ActiveSelf;
        }, 1f);
        Assert.False(blast.ActiveSelf);
        // Growing by 10 a second for 0.3 s gives 3. The last size seen may fall short by up to two
        // frames of growth, hence the lower bound.
        Assert.InRange(largest, 3f - 10f * 2f * BoardFixture.Frame, 3f);
    }

    /// <summary>
    /// Each case lacks one condition only: the first has a body but not the tag, the second the tag
    /// but no body.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("kostka", false)]
    public void Only_a_tagged_collider_of_a_cube_with_a_body_is_captured(string tag, bool withBody)
    {
        using var f = new BoardFixture();
        // A field riding a kinematic body meets even a cube without one.
        f.Pole.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        var k = f.MakeCube("inna", new Vector3(3f, 0.6f, 0f));
        // The tag that counts sits on the child's collider, not on the cube's root.
        k.SceneObject.Transform.GetChild(0).SceneObject.Tag = tag;
        if (!withBody)
        {
            // Destroyed at once so that no frame runs with the body in place. The child's tagged
            // collider stays and can still touch the field.
            EngineObject.DestroyImmediate(k.GetComponent<RigidBody>());
            EngineObject.DestroyImmediate(k.GetComponent<BoxCollider>());
        }
        f.Host.RunFor(0.5f);
        Assert.Null(f.Pole.kostka);
        Assert.Null(k.pole);
        Assert.False(f.Host.HasLogged("ulozone: "));
        // A cube without a body must be passed over quietly, not end in an error when its body is
        // used.
        Assert.DoesNotContain(f.Host.Logged, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void The_held_cube_leaving_empties_the_field_and_frees_the_cube()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        k.Transform.Position = new Vector3(3f, 0.6f, 0f);
        f.Host.RunUntil(() => f.Pole.kostka == k, 1f);
        Assert.Equal(100f, k.rb!.Mass);

        k.Transform.Position = new Vector3(-3f, 0.6f, 0f);
        // The cube was moved by hand, so the field learns of its leaving only as frames run.
        f.Host.Step(3);
        Assert.Null(f.Pole.kostka);
        Assert.Null(k.pole);
        Assert.Equal(1f, k.rb.Mass);
    }

    [Fact]
    public void Another_tagged_collider_passing_through_leaves_the_held_cube_in_place()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        k.Transform.Position = new Vector3(3f, 0.6f, 0f);
        f.Host.RunUntil(() => f.Pole.kostka == k, 1f);

        // Tagged, with a body but no cube: ignored both ways.
        var stranger = new SceneObject("obcy");
        stranger.Transform.Position = new Vector3(3f, 0.2f, 0.2f);
        stranger.AddComponent<RigidBody>().UseGravity = false;
        // A trigger, so it overlaps the held cube without pushing it; any change would then come
        // from the field's own handling.
        var c = new SceneObject("kolider", stranger) { Tag = "kostka" }.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(0.2f, 0.2f, 0.2f);
        f.Host.Step(3);
        // Leaving is the second half of the test: the field must not empty itself because
        // something other than its cube went out.
        stranger.Transform.Position = new Vector3(-3f, 0.2f, 0f);
        f.Host.Step(3);
        Assert.Same(k, f.Pole.kostka);
        Assert.Same(f.Pole, k.pole);
    }

    [Fact]
    public void When_the_replacing_cube_leaves_the_one_still_lying_in_the_field_is_held_again()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        k.Transform.Position = new Vector3(3f, 0.6f, 0f);
        f.Host.RunUntil(() => f.Pole.kostka == k, 1f);
        // Dropped from above on to the field while the first cube still lies there, it takes the
        // first one's place.
        var second = f.MakeCube("druga", new Vector3(3f, 1.4f, 0f));
        f.Host.RunUntil(() => f.Pole.kostka == second, 1f);

        second.Transform.Position = new Vector3(-3f, 0.6f, 0f);
        f.Host.Step(3);
        // The first cube has not moved since, so the field must take it back without a fresh
        // entry.
        Assert.Same(k, f.Pole.kostka);
        Assert.Same(f.Pole, k.pole);
        Assert.Null(second.pole);
        Assert.Equal(1f, second.rb!.Mass);
    }

    [Fact]
    public void A_cube_captured_while_dragged_stops_following_the_finger()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        var start = f.ScreenOf(k.Transform.Position);
        f.Host.TouchDown(0, start);
        f.Host.Step();
        // Moved into the field by hand with the finger still down, so capture happens in the
        // middle of a touch.
        k.Transform.Position = new Vector3(3f, 0.6f, 0f);
        f.Host.RunUntil(() => f.Pole.kostka == k, 1f);

        // Drags the finger 160 pixels down in all, far enough to pull the cube away if it still
        // followed.
        for (int i = 1; i <= 20; i++)
        {
            f.Host.TouchMove(0, start + new Vector2(0f, -8f * i));
            f.Host.Step();
        }
        Assert.False(k.isDragging);
        Assert.Equal(Vector3.Zero, k.force);
        Assert.Equal(3f, k.Transform.Position.X, 2);
        Assert.Equal(0f, k.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_cube_switched_off_and_on_again_answers_each_touch_once()
    {
        using var f = new BoardFixture(stageNumber: 5);
        f.Kostka.SceneObject.SetActive(false);
        f.Host.Step();
        f.Kostka.SceneObject.SetActive(true);
        f.Host.Step();
        f.Host.TouchDown(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.RunFor(0.5f);
        // The list must hold a single letter: handlers added again on switching on, without the
        // old ones removed, would say it twice.
        Assert.Equal(["a"], f.PlayedNames("Master/VO"));
        f.Host.TouchUp(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.Step();
        Assert.False(f.Kostka.isDragging);
    }
}

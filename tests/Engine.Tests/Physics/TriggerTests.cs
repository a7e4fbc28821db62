/*
 * Checks the enter and exit messages of trigger colliders: who receives them, in which step, and
 * what happens when a side is switched off, resized, destroyed or has a throwing handler. A
 * ContactRecorder on an object writes down what it hears, and the tests compare that list after
 * stepping. Several tests share FallThrough, where a cube starts above the trigger, passes it and
 * leaves below. Two colliders without any body send nothing, so the scenes give one side a body
 * except where silence is expected.
 */
using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

public class TriggerTests
{
    sealed class Thrower : Behaviour
    {
        public int Calls;
        protected override void OnTriggerEnter(Collider other)
        {
            Calls++;
            throw new InvalidOperationException("faulty handler");
        }
    }

    /// <summary>A trigger box hanging in the air and a cube above it that falls through it.</summary>
    static (SceneObject Trigger, SceneObject Cube) FallThrough()
    {
        // The field spans y from -0.5 to 0.5 and the cube's bottom starts at 2 − 0.25 = 1.75, so
        // nothing overlaps at first.
        var trigger = Box("field", new Vector3(0, 0, 0), new Vector3(2, 1, 2), trigger: true);
        var cube = Box("cube", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(cube);
        return (trigger, cube);
    }

    [Fact]
    public void Cube_falling_through_a_trigger_sends_one_enter_and_one_exit_to_both_objects()
    {
        using var host = Host();
        ContactRecorder onTrigger = null!, onCube = null!;
        SceneObject trigger = null!, cube = null!;
        host.CreateScene("s", _ =>
        {
            (trigger, cube) = FallThrough();
            onTrigger = trigger.AddComponent<ContactRecorder>();
            onCube = cube.AddComponent<ContactRecorder>();
        });
        // At y = -3 the cube's top is at -2.75, well below the field, so the exit is due by then
        // too.
        host.RunUntil(() => cube.Transform.Position.Y < -3f, 5f);
        Assert.Equal(["enter cube", "exit cube"], onTrigger.Events);
        Assert.Equal(["enter field", "exit field"], onCube.Events);
        Assert.Same(cube.GetComponent<BoxCollider>(), onTrigger.Others[0]);
        Assert.Same(trigger.GetComponent<BoxCollider>(), onCube.Others[0]);
        // No contact response: the cube fell through at free-fall speed.
        Assert.True(cube.GetComponent<RigidBody>()!.Velocity.Y < -7f);
    }

    [Fact]
    public void Enter_comes_in_the_step_the_shapes_first_overlap()
    {
        using var host = Host();
        ContactRecorder onTrigger = null!;
        SceneObject cube = null!;
        host.CreateScene("s", _ =>
        {
            var (trigger, c) = FallThrough();
            cube = c;
            onTrigger = trigger.AddComponent<ContactRecorder>();
        });
        // NaN > 0.5 is false, so the check below can't pass on this starting value if the loop
        // never runs.
        float bottomBefore = float.NaN;
        while (onTrigger.Events.Count == 0)
        {
            // Taken before the step, so the two values enclose the step that sent the message. The
            // bottom is half the cube's size, 0.25, below its centre.
            bottomBefore = cube.Transform.Position.Y - 0.25f;
            host.Step();
        }
        float bottomNow = cube.Transform.Position.Y - 0.25f;
        // The trigger's top is at 0.5.
        Assert.True(bottomBefore > 0.5f, $"was already inside at {bottomBefore}");
        Assert.True(bottomNow <= 0.5f, $"entered while still above, at {bottomNow}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tagged_child_collider_is_what_the_trigger_reports_and_its_body_object_hears_too(bool childIsTrigger)
    {
        using var host = Host();
        ContactRecorder onField = null!, onCubeRoot = null!, onChild = null!;
        SceneObject cube = null!, child = null!;
        host.CreateScene("s", _ =>
        {
            var field = Box("field", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
            onField = field.AddComponent<ContactRecorder>();
            Ground();
            cube = Box("kostka", new Vector3(0, 3, 0), Vector3.One);
            Body(cube);
            // The position is in world space, so the child sits at the cube's centre and falls
            // with it. Only the child gets the tag; on the cube the same word is just its name.
            child = Box("tagged", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f), cube, trigger: childIsTrigger);
            child.Tag = "kostka";
            onCubeRoot = cube.AddComponent<ContactRecorder>();
            onChild = child.AddComponent<ContactRecorder>();
        });
        // The fall of 2.5 to the ground takes about 0.71 s, which leaves time to come to rest.
        host.RunFor(1.5f);
        var tagged = onField.Others.Where(o => o.CompareTag("kostka")).ToList();
        // Others takes exits too, so a single tagged entry also means that the child never left.
        var only = Assert.Single(tagged);
        Assert.Same(child.GetComponent<BoxCollider>(), only);
        Assert.Same(cube.GetComponent<RigidBody>(), only.AttachedRigidBody);
        Assert.Equal(["enter field"], onChild.Events.Where(e => !e.StartsWith("collision")));
        // The body's object hears the trigger once for each of its colliders.
        Assert.Equal(2, onCubeRoot.Count("enter field"));
        // The cube came to rest on the ground, inside the field, and stays there.
        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
        Assert.Equal(0, onField.Count("exit"));
    }

    [Fact]
    public void Switching_a_trigger_off_sends_no_exit_and_switching_it_on_enters_again()
    {
        using var host = Host();
        ContactRecorder onField = null!;
        BoxCollider field = null!;
        host.CreateScene("s", _ =>
        {
            var f = Box("field", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
            field = f.GetComponent<BoxCollider>()!;
            onField = f.AddComponent<ContactRecorder>();
            var cube = Box("cube", new Vector3(0, 0.5f, 0), Vector3.One);
            Body(cube, gravity: false);
        });
        host.Step(3);
        Assert.Equal(["enter cube"], onField.Events);
        // Switching off ends the pair without a message and forgets it, which is why switching on
        // counts as a fresh enter although the cube never moved.
        field.Enabled = false;
        host.Step(3);
        Assert.Equal(["enter cube"], onField.Events);
        field.Enabled = true;
        host.Step(3);
        Assert.Equal(["enter cube", "enter cube"], onField.Events);
        // Deactivating the whole object is as silent as disabling the collider: the list keeps its
        // two entries.
        field.SceneObject.SetActive(false);
        host.Step(3);
        Assert.Equal(2, onField.Events.Count);
    }

    [Fact]
    public void Static_pairs_send_nothing()
    {
        using var host = Host();
        ContactRecorder onField = null!;
        host.CreateScene("s", _ =>
        {
            var f = Box("field", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            onField = f.AddComponent<ContactRecorder>();
            // It overlaps the field completely, but neither object has a body.
            Box("wall", Vector3.Zero, Vector3.One);
        });
        host.Step(5);
        Assert.Empty(onField.Events);
    }

    /// <summary>
    /// Nothing moves: a wall diagonally beside a field turned 45° (their bounding boxes overlap, the shapes do
    /// not) reaches into it and back out by its collider's settings alone.
    /// </summary>
    [Theory]
    [InlineData("size")]
    [InlineData("centre")]
    [InlineData("scale")]
    public void Collider_reaching_into_a_trigger_without_moving_enters_and_leaves(string change)
    {
        using var host = Host();
        ContactRecorder onField = null!;
        BoxCollider cube = null!;
        host.CreateScene("s", _ =>
        {
            var f = Box("field", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
            f.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            // The body makes the pair count, as two colliders without one send nothing; being
            // kinematic, it stays where it is.
            Body(f).IsKinematic = true;
            onField = f.AddComponent<ContactRecorder>();
            // The field's turned face is 0.5 from its centre along the diagonal, and the cube's
            // nearest corner, at (0.5, 0.5), is 0.71 away. On x alone the field reaches 0.71, past
            // the cube's edge at 0.5.
            cube = Box("cube", new Vector3(1, 0, 1), new Vector3(1, 1, 1)).GetComponent<BoxCollider>()!;
        });
        // Long enough for the resting field to fall asleep, so the change of settings alone has to
        // bring the pair up again.
        host.Step(60);
        Assert.Empty(onField.Events);
        void Reach(bool into)
        {
            switch (change)
            {
                // Size or scale 1.8 puts the nearest corner at 1 − 0.9 = 0.1, and so does a centre
                // shifted by -0.4 (0.5 − 0.4). That is 0.14 along the diagonal, inside the field's
                // 0.5.
                case "size": cube.Size = into ? new Vector3(1.8f, 1, 1.8f) : Vector3.One; break;
                case "centre": cube.Center = into ? new Vector3(-0.4f, 0, -0.4f) : Vector3.Zero; break;
                default: cube.Transform.LocalScale = into ? new Vector3(1.8f, 1, 1.8f) : Vector3.One; break;
            }
        }
        Reach(into: true);
        host.Step(3);
        Assert.Equal(["enter cube"], onField.Events);
        Reach(into: false);
        host.Step(3);
        Assert.Equal(["enter cube", "exit cube"], onField.Events);
    }

    [Fact]
    public void Faulty_handler_is_logged_and_the_others_still_hear_it()
    {
        using var host = Host();
        ContactRecorder after = null!, onCube = null!;
        Thrower thrower = null!;
        SceneObject cube = null!;
        host.CreateScene("s", _ =>
        {
            var (trigger, c) = FallThrough();
            cube = c;
            // Added ahead of the recorder on the same object, so an exception that escaped the
            // dispatch could keep the message from the recorder.
            thrower = trigger.AddComponent<Thrower>();
            after = trigger.AddComponent<ContactRecorder>();
            onCube = cube.AddComponent<ContactRecorder>();
        });
        host.RunUntil(() => cube.Transform.Position.Y < -3f, 5f);
        Assert.Equal(1, thrower.Calls);
        Assert.Equal(["enter cube", "exit cube"], after.Events);
        Assert.Equal(["enter field", "exit field"], onCube.Events);
        Assert.True(host.HasLogged("faulty handler"));
    }

    [Fact]
    public void Handler_that_destroys_the_other_side_ends_the_pair_without_exit()
    {
        using var host = Host();
        SceneObject cube = null!;
        ContactRecorder onCube = null!;
        host.CreateScene("s", _ =>
        {
            var (trigger, c) = FallThrough();
            cube = c;
            trigger.AddComponent<DestroyOnEnter>();
            onCube = cube.AddComponent<ContactRecorder>();
        });
        // Runs by time, as the cube is destroyed on the way and its position can't be waited for.
        // It reaches the field after about 0.5 s.
        host.RunFor(1.5f);
        Assert.True(cube.IsDestroyed);
        Assert.DoesNotContain(onCube.Events, e => e.StartsWith("exit"));
        Assert.DoesNotContain(host.Logged, e => e.Type == LogType.Exception);
    }

    sealed class DestroyOnEnter : Behaviour
    {
        /// <summary>
        /// Runs in the middle of handing out an enter message, so the pair loses one side while it
        /// is being reported.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => EngineObject.Destroy(other.SceneObject);
    }
}

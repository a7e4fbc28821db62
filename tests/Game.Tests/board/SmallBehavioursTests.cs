/*
 * Checks two small scene behaviours without the board: Koroutyna, which moves one object onto
 * another over time, and Trigger, which makes certain colliders solid while they are inside its
 * zone. Objects are built by hand and the host is run frame by frame.
 */
namespace Glifonia.Game.Tests.board;

public sealed class SmallBehavioursTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// host and an empty scene.
    /// </summary>
    public SmallBehavioursTests() => host.CreateScene("small");

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_animation_of_no_time_lands_on_the_target_at_once_and_goes_a_frame_later()
    {
        var o = new SceneObject("o");
        var end = new SceneObject("end");
        end.Transform.Position = new Vector3(1f, 2f, 3f);
        end.Transform.LocalScale = new Vector3(2f);
        var runner = new SceneObject("runner").AddComponent<Koroutyna>();
        runner.Animacja(o, end.Transform, 0f, 0f, destroyAtEnd: true);
        // The delayed start runs at the end of a frame's calls; the routine's first step is the next frame's.
        Assert.True(host.RunUntil(() => o.Transform.Position != Vector3.Zero, 0.1f));
        Assert.Equal(end.Transform.Position, o.Transform.Position);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        Assert.True(EngineObject.IsAlive(runner));
        host.Step();
        // destroyAtEnd removes the runner and the target object, but not the object that was
        // moved, and only a frame after the arrival.
        Assert.False(EngineObject.IsAlive(runner));
        Assert.False(EngineObject.IsAlive(end));
        Assert.True(EngineObject.IsAlive(o));
    }

    [Fact]
    public void An_animation_follows_a_moving_target_with_a_smooth_step()
    {
        var o = new SceneObject("o");
        var end = new SceneObject("end");
        end.Transform.Position = new Vector3(10f, 0f, 0f);
        var runner = new SceneObject("runner").AddComponent<Koroutyna>();
        runner.Animacja(o, end.Transform, 1f, 0f, destroyAtEnd: false);
        host.RunFor(0.5f);
        end.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step();
        // The target is read again in each frame. After it jumps from 10 to 20 the object is at 20
        // * p, not on a path to the old place.
        Assert.Equal(20f * runner.p, o.Transform.Position.X, 3);
        Assert.InRange(runner.p, 0.4f, 0.6f);
    }

    [Fact]
    public void The_trigger_makes_only_colliders_tagged_trigger_solid_while_inside()
    {
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.Transform.LocalScale = new Vector3(4f);
        zone.AddComponent<Trigger>();
        SceneObject Mover(string tag)
        {
            var m = new SceneObject(tag) { Tag = tag };
            m.Transform.Position = new Vector3(10f, 0f, 0f);
            m.AddComponent<BoxCollider>().IsTrigger = true;
            // A kinematic body lets physics report the contact while the mover stays exactly where
            // the test puts it.
            m.AddComponent<RigidBody>().IsKinematic = true;
            return m;
        }
        var tagged = Mover(Trigger.TriggerTag);
        var other = Mover("other");
        // Both movers are first seen outside the zone, so that placing them at its centre counts
        // as an entry.
        host.Step(3);
        tagged.Transform.Position = other.Transform.Position = Vector3.Zero;
        host.RunFor(0.1f);
        Assert.False(tagged.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(other.GetComponent<BoxCollider>()!.IsTrigger);
        tagged.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFor(0.1f);
        // Solidity lasts only for the stay: on leaving, the collider becomes a trigger again.
        Assert.True(tagged.GetComponent<BoxCollider>()!.IsTrigger);
    }
}

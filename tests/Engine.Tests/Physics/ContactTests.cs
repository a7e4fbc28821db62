/*
 * Lets bodies fall, rest, slide and hit at high speed in a small physics scene and checks both the
 * motion and the collision messages. The scenes are built from the helpers of PhysicsFixture
 * inside a CreateScene callback, and the host is then stepped before anything is read.
 * ContactRecorder components collect the collisions that reach their own object. The top of the
 * ground lies at y = 0, so a unit cube at rest has its centre at 0.5.
 */
using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

public class ContactTests
{
    [Fact]
    public void Landing_sends_one_collision_enter_to_both_sides_with_the_impact_speed()
    {
        using var host = Host();
        ContactRecorder onCube = null!, onGround = null!;
        SceneObject cube = null!, ground = null!;
        host.CreateScene("s", _ =>
        {
            ground = Ground();
            onGround = ground.AddComponent<ContactRecorder>();
            cube = Box("cube", new Vector3(0, 2.5f, 0), Vector3.One);
            Body(cube);
            onCube = cube.AddComponent<ContactRecorder>();
        });
        host.RunFor(2f);
        // The cube lands after roughly 0.64 seconds and then rests for the remaining time, so a
        // message sent again on each step of contact would break the single count.
        var hit = Assert.Single(onCube.Collisions);
        var felt = Assert.Single(onGround.Collisions);
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        Assert.Same(cube.GetComponent<Collider>(), felt.Collider);
        Assert.Same(cube.GetComponent<RigidBody>(), felt.RigidBody);
        // Dropped from 2 units above the ground: about √(2 g h) = 6.26 at impact.
        Assert.InRange(hit.RelativeSpeed, 5.6f, 6.8f);
        // Each side gets the velocity from its own point of view: the cube's is its own motion
        // relative to the ground, downwards, and the ground gets the exact negative.
        Assert.True(hit.RelativeVelocity.Y < 0f);
        Assert.Equal(-hit.RelativeVelocity, felt.RelativeVelocity);
        // The normal in the cube's message points out of the ground towards the cube.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.3f, 0.3f);
        // At rest on top of the ground.
        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
    }

    [Fact]
    public void Bouncing_cube_sends_an_enter_for_each_new_touch_only()
    {
        using var host = Host();
        ContactRecorder onCube = null!;
        host.CreateScene("s", _ =>
        {
            Ground();
            var cube = Box("cube", new Vector3(0, 0.5f, 0), Vector3.One);
            Body(cube);
            onCube = cube.AddComponent<ContactRecorder>();
        });
        host.RunFor(1f);
        // The cube starts with its underside on the ground, so this one message is for the first
        // touch; a second of rest adds none.
        Assert.Single(onCube.Collisions);
        // Thrown up once: it leaves the ground and lands again.
        var rb = onCube.GetComponent<RigidBody>()!;
        // A force lasts for one step, so this is a single kick and must lead to exactly one
        // further landing.
        rb.AddForce(new Vector3(0, 300, 0));
        host.RunFor(2f);
        Assert.Equal(2, onCube.Collisions.Count);
    }

    [Theory]
    [InlineData("kinematic body")]
    [InlineData("static collider")]
    public void Tilting_ground_carries_the_cube_resting_on_it(string groundKind)
    {
        using var host = Host();
        SceneObject pivot = null!, disc = null!, cube = null!;
        host.CreateScene("s", _ =>
        {
            pivot = new SceneObject("pivot");
            disc = new SceneObject("ziemia", pivot);
            // The disc is 0.2 high, so lowering its centre by 0.1 puts its top face through the
            // pivot. Turning the pivot then tilts that face about its own middle.
            disc.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            var c = disc.AddComponent<CylinderCollider>();
            c.Radius = 6f;
            c.Height = 0.2f;
            if (groundKind == "kinematic body")
                Body(disc).IsKinematic = true;
            cube = Box("cube", new Vector3(0, 0.5f, 2f), Vector3.One);
            Body(cube);
        });
        host.RunFor(2f);
        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
        // Tip the board about x by 25 degrees over a second, as finger slides do, frame by frame.
        for (int i = 0; i < 50; i++)
        {
            pivot.Transform.Rotate(new Vector3(-0.5f, 0, 0));
            host.Step();
            var up = pivot.Transform.Up;
            // Measured along the board's own up direction, so a cube that lies flat reads 0.5 at
            // any tilt. More means it was left hanging, less that it sank in.
            float height = Vector3.Dot(cube.Transform.Position - pivot.Transform.Position, up);
            Assert.True(MathF.Abs(height - 0.5f) < 0.08f, $"step {i}: the cube is {height} above the tilted board");
        }
        // The cube tilted with the board instead of staying level above it.
        Assert.True(Vector3.Dot(cube.Transform.Up, pivot.Transform.Up) > 0.99f);
        var endPosition = cube.Transform.Position;
        host.RunFor(0.5f);
        // Past the friction angle it slides downhill (towards −z here: the board's +z edge went up).
        Assert.True(cube.Transform.Position.Z < endPosition.Z - 0.05f, $"{endPosition} -> {cube.Transform.Position}");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(250f)]
    public void Fast_cube_with_continuous_detection_stops_on_a_thin_ground(float speed)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            Ground(thickness: 0.05f);
            rb = Body(Box("cube", new Vector3(0, 3f, 0), Vector3.One));
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            // At 50 steps a second, 250 units per second is 5 units per step, a hundred times the
            // thickness of the ground. Checking positions only at the end of each step would miss
            // it.
            rb.Velocity = new Vector3(0, -speed, 0);
        });
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Checked on each step, so a cube that passes through is caught at once and the
            // message names the step.
            Assert.True(rb.Transform.Position.Y > 0f, $"step {i}: fell through to {rb.Transform.Position.Y}");
        }
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Compound_body_collides_with_its_child_colliders_scaled()
    {
        using var host = Host();
        SceneObject cube = null!;
        host.CreateScene("s", _ =>
        {
            Ground();
            cube = new SceneObject("cube");
            cube.Transform.Position = new Vector3(0, 3, 0);
            cube.Transform.LocalScale = new Vector3(2, 2, 2);
            // The body is added before the child exists and its own object has no collider, so the
            // shape can come only from the child added later.
            Body(cube);
            // A child half a unit below the body, of size 0.5: with the scale, a unit box one unit below.
            var foot = Box("foot", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), cube);
            foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        });
        host.RunFor(2f);
        // Resting on the foot: the foot's centre half a unit up, the body one unit above it.
        Assert.Equal(1.5f, cube.Transform.Position.Y, 1);
    }

    [Fact]
    public void Zero_size_collider_is_logged_once_and_takes_no_part()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            // One zero edge is enough to leave a box out, even though the other two are 10 long.
            // Were it solid, it would catch the cube dropped over it.
            Box("flat", Vector3.Zero, new Vector3(10, 0, 10));
            var nothing = new SceneObject("nothing");
            nothing.AddComponent<SphereCollider>().Radius = 0f;
            rb = Body(Box("cube", new Vector3(0, 2, 0), Vector3.One));
        });
        host.RunFor(1f);
        // A free fall of one second covers about 4.9 units, from 2 down to about -2.9; anything
        // below -1 shows that nothing held the cube.
        Assert.True(rb.Transform.Position.Y < -1f);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 5, 5), -Vector3.UnitY), out _));
        // The scene ran for a full second, so a warning repeated on each step would fail the
        // single match. Each object is named in its own message.
        Assert.Single(host.Logged, e => e.Message.Contains("'flat' has no size", StringComparison.Ordinal));
        Assert.Single(host.Logged, e => e.Message.Contains("'nothing' has no size", StringComparison.Ordinal));
    }
}

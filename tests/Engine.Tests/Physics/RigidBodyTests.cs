/*
 * Checks how a RigidBody turns forces, torques, gravity, drag, constraints and mass into motion,
 * and how it behaves when game code moves, clones or destroys it. The tests build a small scene,
 * often step once before they act, then step a known number of frames and compare velocity or
 * position with a value worked out by hand. The host runs one physics step of 0.02 s per frame, so
 * n steps mean n × 0.02 s. Gravity is switched off where only the test's own push should act.
 */
using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

public class RigidBodyTests
{
    /// <summary>
    /// A force lasts for one physics step only, so a steady push has to be added again in each
    /// FixedUpdate. The body must be set before the first step.
    /// </summary>
    sealed class ConstantPush : Behaviour
    {
        public Vector3 force;
        public RigidBody? body;
        protected override void FixedUpdate() => body!.AddForce(force);
    }

    // Each step: v ← (v + F/m·dt) / (1 + drag·dt). From rest, v_n = v* (1 − r^n) with r = 1 / (1 + drag·dt)
    // and the fixed point v* = F / (m·drag), whatever the step length.
    [Theory]
    [InlineData(1f, 25f, 10f)]
    [InlineData(2f, 5f, 4f)]
    [InlineData(100f, 25f, 500f)]
    public void Constant_force_against_drag_settles_where_the_drag_formula_says(float mass, float drag, float force)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            var cube = Box("cube", new Vector3(0, 5, 0), Vector3.One);
            rb = Body(cube, mass, gravity: false);
            rb.Drag = drag;
            rb.AngularDrag = 0f;
            var push = cube.AddComponent<ConstantPush>();
            push.force = new Vector3(force, 0, 0);
            push.body = rb;
        });
        // First row: r = 1 / 1.5 = 2/3 and the fixed point is 10 / 25 = 0.4, so one step gives 0.4
        // × 1/3 ≈ 0.133, the same as (10 × 0.02) / 1.5.
        float r = 1f / (1f + drag * Step);
        float fixedPoint = force / (mass * drag);
        int done = 0;
        foreach (int n in new[] { 1, 2, 10, 300 })
        {
            // n counts from the start, so only the difference is stepped: 1, 1, 8 and 290.
            host.Step(n - done);
            done = n;
            float expected = fixedPoint * (1f - MathF.Pow(r, n));
            Assert.Equal(expected, rb.Velocity.X, 3);
        }
        Assert.Equal(fixedPoint, rb.Velocity.X, 3);
        // Gravity off: the body keeps its height and only the push moves it.
        Assert.Equal(5f, rb.Transform.Position.Y, 4);
        Assert.Equal(0f, rb.Velocity.Y, 5);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]            // 10 / 2 × 0.02
    [InlineData(ForceMode.Acceleration, 0.2f)]     // 10 × 0.02
    [InlineData(ForceMode.Impulse, 5f)]            // 10 / 2
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void One_push_changes_velocity_in_the_next_step_only(ForceMode mode, float expected)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            rb = Body(Box("cube", Vector3.Zero, Vector3.One), mass: 2f, gravity: false);
            rb.AngularDrag = 0f;
        });
        host.Step();
        rb.AddForce(new Vector3(0, 0, 10), mode);
        host.Step();
        Assert.Equal(expected, rb.Velocity.Z, 4);
        // Nothing of the push may be left over, and without drag the velocity must hold through
        // these steps.
        host.Step(5);
        Assert.Equal(expected, rb.Velocity.Z, 4);
        // Six steps and not five: the step that changes the velocity already moves the body with
        // the new one. For the impulse that is 5 × 0.02 × 6 = 0.6.
        Assert.Equal(expected * Step * 6, rb.Transform.Position.Z, 3);
    }

    [Fact]
    public void Torque_in_the_ordinary_mode_scales_with_the_inverse_inertia()
    {
        using var host = Host();
        RigidBody light = null!, heavy = null!;
        host.CreateScene("s", _ =>
        {
            light = Body(Box("light", new Vector3(-3, 0, 0), Vector3.One), 1f, gravity: false);
            heavy = Body(Box("heavy", new Vector3(3, 0, 0), Vector3.One), 100f, gravity: false);
            light.AngularDrag = heavy.AngularDrag = 0f;
        });
        host.Step();
        light.AddTorque(new Vector3(0, 100, 0));
        heavy.AddTorque(new Vector3(0, 100, 0));
        host.Step();
        // A unit cube of mass m has inertia m / 6 about each axis.
        Assert.Equal(100f * 6f * Step, light.AngularVelocity.Y, 2);
        // The light cube gets 100 × 6 × 0.02 = 12 rad/s, this one a hundredth of that, 0.12.
        Assert.Equal(100f * 6f / 100f * Step, heavy.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        using var host = Host();
        RigidBody falling = null!, floating = null!;
        host.CreateScene("s", _ =>
        {
            falling = Body(Box("falling", new Vector3(-2, 10, 0), Vector3.One));
            floating = Body(Box("floating", new Vector3(2, 10, 0), Vector3.One), gravity: false);
        });
        host.Step(50);
        Assert.Equal(-9.81f, falling.Velocity.Y, 1);
        // One second of fall is 4.905 by the formula. Moving in steps with the already increased
        // speed gives about 5.0, which the margin of 0.2 allows for.
        Assert.InRange(falling.Transform.Position.Y, 10f - 0.5f * 9.81f - 0.2f, 10f - 0.5f * 9.81f + 0.2f);
        Assert.Equal(10f, floating.Transform.Position.Y, 5);
        // Switched on later, it starts to fall.
        floating.UseGravity = true;
        host.Step(10);
        // Ten steps give 9.81 × 0.2 ≈ 1.96, so 1.5 leaves room.
        Assert.True(floating.Velocity.Y < -1.5f);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            rb = Body(Box("cube", new Vector3(0, 3, 0), Vector3.One));
            rb.IsKinematic = true;
        });
        for (int i = 0; i < 20; i++)
        {
            rb.AddForce(new Vector3(1000, 1000, 0));
            rb.AddTorque(new Vector3(0, 1000, 0), ForceMode.Impulse);
            host.Step();
        }
        // The comparison is exact: the simulation must not write back even a slightly different
        // pose for a kinematic body.
        Assert.Equal(new Vector3(0, 3, 0), rb.Transform.Position);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void Dynamic_body_moved_by_game_code_continues_from_there()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ => rb = Body(Box("cube", new Vector3(30, 0, 0), Vector3.One)));
        host.Step(10);
        rb.Transform.Position = new Vector3(0, 10, 0);
        // Clears the speed of about 1.96 gained in ten steps of falling, so the next step drops
        // the body by only 9.81 × 0.02² ≈ 0.004.
        rb.Velocity = Vector3.Zero;
        host.Step();
        var p = rb.Transform.Position;
        // A simulation that kept its own pose would carry the body on from x = 30.
        Assert.Equal(0f, p.X, 4);
        Assert.InRange(p.Y, 9.9f, 10f);
    }

    [Fact]
    public void Body_moves_with_its_moved_parent()
    {
        using var host = Host();
        SceneObject holder = null!;
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            holder = new SceneObject("holder");
            rb = Body(Box("cube", new Vector3(1, 0, 0), Vector3.One, holder), gravity: false);
        });
        host.Step(2);
        // Only the parent moves. The simulation has to take over the cube's new world pose, or the
        // step would put it back at z = 0.
        holder.Transform.Position = new Vector3(0, 0, 5);
        host.Step();
        Assert.Equal(new Vector3(1, 0, 5), rb.Transform.Position);
    }

    [Theory]
    [InlineData(RigidBodyConstraints.FreezePositionX, 0f, 1f)]
    [InlineData(RigidBodyConstraints.FreezePositionY, 1f, 0f)]
    [InlineData(RigidBodyConstraints.None, 1f, 1f)]
    public void Frozen_axes_do_not_move(RigidBodyConstraints constraints, float movesX, float movesY)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            rb = Body(Box("rig", Vector3.Zero, Vector3.One), gravity: false);
            rb.Constraints = constraints;
        });
        host.Step();
        rb.AddForce(new Vector3(5, 5, 0), ForceMode.VelocityChange);
        host.Step(10);
        var p = rb.Transform.Position;
        // A speed of 5 over ten steps of 0.02 s gives 1 on a free axis and 0 on a frozen one.
        Assert.Equal(movesX * 5f * Step * 10, p.X, 3);
        Assert.Equal(movesY * 5f * Step * 10, p.Y, 3);
    }

    [Fact]
    public void Mass_changes_how_much_a_force_moves_the_body()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ => rb = Body(Box("cube", Vector3.Zero, Vector3.One), gravity: false));
        host.Step();
        rb.Mass = 100f;
        rb.AddForce(new Vector3(0, 300, 180));
        host.Step();
        // 300 / 100 = 3 and 180 / 100 = 1.8 are the accelerations, times one step. With the
        // earlier mass of 1 the speed would be a hundred times higher.
        Assert.Equal(new Vector3(0, 3f, 1.8f) * Step, rb.Velocity);
    }

    [Fact]
    public void Bad_inputs_and_destroyed_bodies_are_logged_no_ops()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ => rb = Body(Box("cube", Vector3.Zero, Vector3.One), gravity: false));
        host.Step();
        // Bad values are dropped and the old ones kept: velocity zero, mass 1 from Body and drag
        // 0. A NaN let into the simulation would spread to the pose.
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        rb.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        rb.Mass = 0f;
        rb.Mass = -3f;
        rb.Drag = float.NaN;
        host.Step();
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(0f, rb.Drag);
        Assert.True(host.HasLogged("force", LogType.Warning));
        Assert.True(host.HasLogged("mass", LogType.Warning));

        EngineObject.Destroy(rb.SceneObject);
        host.Step();
        // The variable still refers to the component after its object is gone, so these calls must
        // do nothing but log, for the simulation body has been removed.
        rb.AddForce(Vector3.One);
        rb.AddTorque(Vector3.One);
        rb.Velocity = Vector3.One;
        host.Step();
        Assert.True(host.HasLogged("is destroyed", LogType.Warning));
        Assert.Equal(0, host.Context.Physics.BodyCount);
    }

    [Fact]
    public void Clone_of_a_body_gets_its_own_simulation_body()
    {
        using var host = Host();
        SceneObject template = null!;
        host.CreateScene("s", _ =>
        {
            template = Box("template", new Vector3(0, 0, 0), Vector3.One);
            Body(template, gravity: false);
        });
        host.Step();
        // The template has already taken part in a step when it is copied. If the two shared a
        // simulation body, the push below would move the template as well.
        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        host.Step();
        copy.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        host.Step(10);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Equal(10f, copy.Transform.Position.X, 4);
        Assert.Equal(0.2f, copy.Transform.Position.Y, 3);
        Assert.Equal(2, host.Context.Physics.BodyCount);
    }
}

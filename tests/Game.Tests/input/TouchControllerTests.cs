/*
 * Checks the touch controller's arithmetic on the bare RigFixture: the force a slide sets, its
 * decay, the clamp to the stages' stretch and the brake. One host step there is one physics step,
 * so expected velocities can be worked out by hand from the state before the step. Tests either
 * move a finger or set the body's position or velocity directly, step, and then read the result.
 */
namespace Glifonia.Game.Tests.input;

public class TouchControllerPushTests
{
    static readonly Vector2 Start = new(600f, 300f);

    static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        // The tolerance grows with the expected length but has a floor: a vector of length 20 may
        // be off by 0.002, anything of length 1 or less by 0.0001.
        float tol = 1e-4f * Math.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(2f, 1f, 10f, 0f)]
    [InlineData(0.5f, 0.2f, 10f, 0f)]
    [InlineData(3f, 1f, 0f, -10f)]
    [InlineData(1.5f, 2f, -7f, 4f)]
    public void A_slide_sets_the_force_against_the_finger_and_each_step_pushes_a_tenth_of_the_last(float speed, float mass, float dx, float dy)
    {
        using var f = new RigFixture(speed, mass);
        f.Host.TouchDown(0, Start);
        f.Host.Step();
        f.Host.TouchMove(0, Start + new Vector2(dx, dy));
        f.Host.Step();

        // The finger's delta in pixels, reversed and scaled by the speed. This step only sets the
        // force; the velocity is still zero, and the first push comes with the next step.
        var force = new Vector3(-dx * speed, -dy * speed, 0f);
        AssertNear(force, f.Tc.force, "force after the slide");
        var v = f.Rb.Velocity;
        AssertNear(Vector3.Zero, v, "velocity before the first push");
        for (int k = 0; k < 4; k++)
        {
            // Speed enters twice, in the force and again in the push. With speed 2, mass 1 and a
            // slide of 10 px the force is -20 and the push -40, so the velocity becomes -40 × 0.02
            // = -0.8. The next push is a tenth of that: -0.8 × 0.98 - 4 × 0.02 = -0.864.
            var push = force * MathF.Pow(0.1f, k) * speed;
            f.Host.Step();
            // Each step's push shows as the velocity gained beyond the braked velocity of the step before.
            AssertNear(f.Braked(v) + push / mass * f.Step, f.Rb.Velocity, $"velocity after push {k}");
            AssertNear(force * MathF.Pow(0.1f, k + 1), f.Tc.force, $"force after push {k}");
            v = f.Rb.Velocity;
        }
    }

    [Fact]
    public void A_slide_of_10_px_to_the_right_moves_the_rig_left()
    {
        using var f = new RigFixture(speed: 2f);
        float x0 = f.X;
        f.Host.Drag(Start, Start + new Vector2(10f, 0f), frames: 1);
        f.Host.Step(10);
        Assert.True(f.X < x0 - 0.01f, $"rig at {f.X}, started at {x0}");
    }

    [Fact]
    public void Lifting_the_finger_zeroes_the_force_at_once()
    {
        using var f = new RigFixture(speed: 2f);
        f.Host.TouchDown(0, Start);
        f.Host.Step();
        f.Host.TouchMove(0, Start + new Vector2(30f, 0f));
        // Move and lift fall in the same frame, so the force must end at zero although the finger
        // also slid 30 px.
        f.Host.TouchUp(0, Start + new Vector2(30f, 0f));
        f.Host.Step();
        Assert.Equal(Vector3.Zero, f.Tc.force);
        var v = f.Rb.Velocity;
        f.Host.Step();
        AssertNear(f.Braked(v), f.Rb.Velocity, "no push after the lift");
    }
}

public class TouchControllerBoundsTests
{
    [Theory]
    [InlineData(70f, 58f)]
    [InlineData(5f, 20f)]
    [InlineData(58.5f, 58f)]
    [InlineData(19.9f, 20f)]
    [InlineData(20f, 20f)]
    [InlineData(58f, 58f)]
    [InlineData(37f, 37f)]
    public void The_next_step_puts_the_rig_back_into_the_stages_stretch(float x, float expected)
    {
        using var f = new RigFixture(speed: 1f);
        // Y and Z differ from those the fixture starts with, so a clamp that put back a fixed
        // height or depth would show. The body is at rest, which keeps the result exact.
        f.Rig.Transform.Position = new Vector3(x, 1.5f, -6.7f);
        f.Host.Step();
        Assert.Equal(new Vector3(expected, 1.5f, -6.7f), f.Rig.Transform.Position);
    }

    [Fact]
    public void A_rig_pushed_past_the_end_stays_at_the_end()
    {
        using var f = new RigFixture(speed: 1f, x: 57f);
        // At 40 units/s a step covers at most 0.8, so the rig passes 58 within a few steps and
        // then keeps pressing against the end. The brake can only lower that speed, so 0.8 stays a
        // valid limit for the overshoot.
        f.Rb.Velocity = new Vector3(40f, 0f, 0f);
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            // Within one step's travel before the clamp catches it, never drifting away.
            Assert.InRange(f.X, 20f, 58f + 40f * f.Step);
        }
        // With no velocity left, the step adds no travel after the clamp, and the rig must stand
        // at exactly 58.
        f.Rb.Velocity = Vector3.Zero;
        f.Host.Step();
        Assert.Equal(58f, f.X);
    }
}

public class TouchControllerBrakeTests
{
    /// <summary>
    /// At a step of 0.02 the factor is 0.98, so 0.5 becomes 0.49; at 0.05 it is 0.95, so 2 becomes
    /// 1.9. A speed of exactly 0.01 is not above the limit and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.009f, 0.009f)]
    [InlineData(0.02f, 0.01f, 0.01f)]
    [InlineData(0.02f, 0.5f, 0.49f)]
    [InlineData(0.02f, -3f, -2.94f)]
    [InlineData(0.05f, 2f, 1.9f)]
    public void The_rig_brakes_by_one_minus_the_step_only_above_a_hundredth(float step, float v0, float expected)
    {
        using var f = new RigFixture(speed: 1f, step: step);
        f.Rb.Velocity = new Vector3(v0, 0f, 0f);
        f.Host.Step();
        Assert.Equal(expected, f.Rb.Velocity.X, 5);
        // The factor is set even in the cases where the rig is too slow to be braked.
        Assert.Equal(1f - step, f.Tc.hamowanie, 6);
    }

    /// <summary>
    /// Two axes at 0.008 make a speed of about 0.0113, above the limit, so both are scaled to
    /// 0.00784.
    /// </summary>
    [Fact]
    public void The_speed_not_one_axis_decides_the_brake()
    {
        using var f = new RigFixture(speed: 1f);
        // Each axis is below a hundredth, the speed is above it.
        var v = new Vector3(0.008f, 0.008f, 0f);
        f.Rb.Velocity = v;
        f.Host.Step();
        Assert.Equal(v.X * 0.98f, f.Rb.Velocity.X, 6);
        Assert.Equal(v.Y * 0.98f, f.Rb.Velocity.Y, 6);
    }

    [Fact]
    public void A_step_longer_than_a_second_stops_the_rig_rather_than_reversing_it()
    {
        using var f = new RigFixture(speed: 1f, step: 0.3f);
        // Step and frame get the same length so that one frame holds one physics step, and the cap
        // on frame time is put above both. One minus 1.5 is -0.5, which would turn a velocity of 2
        // into -1; the factor is held at zero instead.
        f.Host.Context.Clock.FixedDeltaTime = 1.5f;
        f.Host.FrameTime = 1.5f;
        f.Host.Context.Clock.MaximumDeltaTime = 2f;
        f.Rb.Velocity = new Vector3(2f, 0f, 0f);
        f.Host.Step();
        Assert.Equal(0f, f.Tc.hamowanie);
        Assert.Equal(0f, f.Rb.Velocity.X, 6);
    }
}

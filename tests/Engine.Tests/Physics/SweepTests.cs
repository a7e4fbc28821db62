using System.Numerics;
using static Glifonia.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Glifonia.Engine.Tests.PhysicsTests;

/// <summary>A continuous body is swept only on the steps that could carry it through something.</summary>
public class SweepTests
{
    static RigidBody ContinuousCube(Vector3 position, Vector3 velocity, Vector3 angularVelocity = default, bool gravity = true)
    {
        var rb = Body(Box("cube", position, Vector3.One), gravity: gravity);
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.Velocity = velocity;
        rb.AngularVelocity = angularVelocity;
        return rb;
    }

    [Fact]
    public void Slow_cube_falling_onto_a_thick_ground_is_never_swept_and_lands()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            Ground(thickness: 2f);
            // Dropped from 1.5 units: about 5.4 at impact, 0.11 a step, under a quarter of its size.
            rb = ContinuousCube(new Vector3(0, 2f, 0), Vector3.Zero);
        });
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            Assert.False(rb.Swept, $"step {i}: swept at {rb.Velocity}");
        }
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
    }

    [Theory]
    // Thrown straight down, slanted and flat along the ground into a wall; spinning fast while it drifts.
    [InlineData(0f, -40f, 0f, 0f)]
    [InlineData(30f, -30f, 0f, 0f)]
    [InlineData(40f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 60f)]
    public void Fast_or_spinning_cube_is_swept(float vx, float vy, float vz, float spin)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            Ground(thickness: 2f);
            rb = ContinuousCube(new Vector3(0, 3f, 0), new Vector3(vx, vy, vz), new Vector3(0f, 0f, spin), gravity: false);
        });
        host.Step();
        Assert.True(rb.Swept);
    }

    [Fact]
    public void Discrete_cube_is_not_swept_however_fast()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            Ground(thickness: 2f);
            rb = Body(Box("cube", new Vector3(0, 3f, 0), Vector3.One), gravity: false);
            rb.Velocity = new Vector3(0, -200f, 0);
        });
        host.Step();
        Assert.False(rb.Swept);
    }

    /// <summary>
    /// At 10 a step a unit cube moves less than a quarter of its size, so only a plate thinner than that in its
    /// path calls for a sweep: the plate far away never does, the plate just ahead does as the cube nears it, and
    /// is never passed.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(1.2f, true)]
    public void A_thin_plate_calls_for_a_sweep_only_where_the_step_could_reach_it(float plateDistance, bool swept)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.CreateScene("s", _ =>
        {
            Box("plate", new Vector3(plateDistance, 0, 0), new Vector3(0.02f, 4f, 4f));
            rb = ContinuousCube(Vector3.Zero, new Vector3(10f, 0, 0), gravity: false);
        });
        bool everSwept = false;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            everSwept |= rb.Swept;
            Assert.True(rb.Transform.Position.X < plateDistance, $"step {i}: through the plate to {rb.Transform.Position.X}");
        }
        Assert.Equal(swept, everSwept);
    }
}

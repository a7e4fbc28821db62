/*
 * Drives ParticleSystem through a HeadlessHost whose frame time is picked so that ages, rates and
 * bursts can be worked out by hand. Make puts one system into a new scene with emission off and a
 * long lifetime, then applies the test's own settings, so particles come only from Emit unless a
 * test sets a rate or bursts. Step advances the host by whole frames and RunFor by seconds, after
 * which the tests read the counts and the particles themselves.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Particles;

public class ParticleSystemTests
{
    static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem>? setup = null)
    {
        // Filled in by the scene callback, which has to run before CreateScene returns, or Make
        // would hand back null.
        ParticleSystem ps = null!;
        host.CreateScene("ps", _ =>
        {
            ps = new SceneObject("stars").AddComponent<ParticleSystem>();
            ps.EmissionRate = 0f;
            ps.StartLifetime = 10f;
            // Runs last, so a test can override the rate and lifetime set above.
            setup?.Invoke(ps);
        });
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(50f, 0.5f, 25)]
    [InlineData(100f, 0.4f, 40)]
    [InlineData(0f, 2f, 0)]
    public void RateOverTimeEmitsThatManyPerSecond(float rate, float seconds, int expected)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ps = Make(host, p => p.EmissionRate = rate);
        host.RunFor(seconds);
        // One particle either way is allowed for rounding at the frame borders: 50 per second for
        // half a second means 24 to 26. With a lifetime of 10 seconds none has died yet.
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SettingTheRateToZeroStopsNewParticlesButKeepsTheLiving()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ps = Make(host, p => p.EmissionRate = 50f);
        host.RunFor(1f);
        int alive = ps.ParticleCount;
        ps.EmissionRate = 0f;
        host.RunFor(1f);
        // Both runs together last 2 seconds, well within the 10-second lifetime, so an equal count
        // means that nothing was born and nothing was removed. A rate of zero is not the same as
        // Stop: the system still counts as playing.
        Assert.Equal(alive, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void ABurstEmitsExactlyItsCountAndTheBufferCapsIt()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => p.MaxParticles = 40);
        ps.Emit(30);
        Assert.Equal(30, ps.ParticleCount);
        ps.Emit(30);
        // Only 10 of the second 30 fit under the limit of 40. The surplus is dropped, not queued,
        // as the unchanged count after the next step shows.
        Assert.Equal(40, ps.ParticleCount);
        host.Step();
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = Make(host, p => p.StartLifetime = 0.5f);
        ps.Emit(12);
        host.Step(4);
        Assert.Equal(12, ps.ParticleCount);
        // Four frames of 0.1 make an age of 0.4, still below 0.5. The fifth frame reaches the
        // lifetime, and that is enough to die.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.4f, p.Age, 0.0001f));
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndANonLoopingSystemStops()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ps = Make(host, p =>
        {
            p.Duration = 1f;
            p.Looping = false;
            // Listed out of time order on purpose of coverage: the burst at 0 must still fire
            // before the one at 0.5.
            p.Bursts = [new ParticleBurst(0.5f, 7), new ParticleBurst(0f, 3)];
            p.StartLifetime = 0.3f;
        });
        host.Step();
        Assert.Equal(3, ps.ParticleCount);
        host.RunFor(0.5f);
        // At about 0.55 seconds the first 3, which lived for 0.3, are gone and the 7 from the
        // burst at 0.5 are alive. A burst that fired twice would show up here as a larger count.
        Assert.Equal(7, ps.ParticleCount);
        host.RunFor(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // By about 1.55 seconds the one cycle of 1 second is over and the last particles have
        // died, so the system is neither playing nor running.
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt()
    {
        using var host = new HeadlessHost();
        // Without speed and radius a particle is born exactly at the emitter and stays there, so
        // any offset seen later comes from the simulation space alone.
        var world = Make(host, p => { p.SimulationSpace = ParticleSimulationSpace.World; p.StartSpeed = 0f; p.ShapeRadius = 0f; });
        var local = new SceneObject("local").AddComponent<ParticleSystem>();
        local.EmissionRate = 0f;
        local.StartSpeed = 0f;
        local.ShapeRadius = 0f;
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        // Particle positions are kept in simulation space, so they are compared only after
        // SimulationToWorld. The world particle stays at the origin where it was born; the local
        // one moves along to x = 5.
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void TheEmittersScaleScalesSizeAndSpread()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Sphere;
            p.EmitFromShell = true;
            p.ShapeRadius = 1f;
            p.StartSize = 0.5f;
        });
        // Set after the system was made but before Emit, so the scale has to be read when
        // particles are born.
        ps.Transform.LocalScale = new Vector3(10f);
        ps.Emit(20);
        Assert.All(ps.Particles.ToArray(), p =>
        {
            // Size 0.5 times 10 gives 5, and radius 1 times 10 gives 10. Emitting from the shell
            // puts each particle exactly on the radius instead of somewhere inside it.
            Assert.Equal(5f, p.Size, 0.0001f);
            Assert.Equal(10f, p.Position.Length(), 0.001f);
        });
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each call builds a fresh host and system, so the seed is the only thing that links the
        // two runs.
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            var ps = Make(host, p => { p.RandomSeed = 42; p.Shape = ParticleShape.Cone; p.StartSpeed = new FloatRange(1f, 3f); });
            ps.Emit(10);
            host.Step(3);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Guards against an empty success: if all particles shared one position, the comparison
        // above would hold for any seed.
        Assert.Equal(10, a.Distinct().Count());
    }

    [Fact]
    public void GravityAndColourOverLifetimeApply()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = Make(host, p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.StartSpeed = 0f;
            p.ShapeRadius = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 1f;
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
            p.ColorOverLifetimeEnd = Color.Clear;
        });
        ps.Emit(1);
        host.Step(5);
        var particle = ps.Particles[0];
        // Half a second of gravity at about 9.8 gives a speed near -4.9; the bound of -4.8 leaves
        // room for rounding.
        Assert.True(particle.Velocity.Y < -4.8f && particle.Position.Y < 0f);
        // At age 0.5 of 1 the colour is halfway to clear: alpha goes from 1 to 0.5 and green from
        // 0.5 to 0.25.
        Assert.Equal(0.5f, particle.Color.A, 0.0001f);
        Assert.Equal(0.25f, particle.Color.G, 0.0001f);
    }

    [Fact]
    public void LeavingTheActiveHierarchyStopsAndClearsAndPlayOnAwakeStartsAgain()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = Make(host, p => p.EmissionRate = 10f);
        host.Step(5);
        Assert.True(ps.ParticleCount > 0);
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // An inactive system must also leave the render world's list, or it would still be offered
        // for drawing.
        Assert.DoesNotContain(ps, host.Context.RenderWorld.ParticleSystems);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        ps.Stop();
        host.Step(5);
        // The rate is still 10 per second, so a system that ignored Stop would have made about 5
        // particles in these frames.
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void AClonedSystemHasItsOwnBuffer()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => p.MaxParticles = 5);
        ps.Emit(5);
        var copy = SceneObject.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
        // The copy takes over the settings, such as the limit of 5, but not the living particles.
        // The different counts after Emit show that neither system writes into the other's buffer.
        Assert.Equal(0, copy.ParticleCount);
        copy.Emit(2);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(2, copy.ParticleCount);
        Assert.Equal(5, copy.MaxParticles);
        // Cloning must register the copy for rendering as well, beside the source.
        Assert.Equal(2, host.Context.RenderWorld.ParticleSystems.Count);
    }
}

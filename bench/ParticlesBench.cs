/*
 * Builds four particle systems in a headless scene, lets them fill, then measures two things in
 * turn on that same scene. The first is the render world's FramePhase called directly with a 60 Hz
 * step, the second a full host step. Both go through Measure.Rounds, and the figures are printed
 * only after all measuring is done.
 */
using Glifonia.Engine;

namespace Glifonia.Bench;

/// <summary>Cost and garbage of moving 2,000 live particles one frame, with emission keeping the count steady.</summary>
internal static class ParticlesBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var systems = new List<ParticleSystem>();
        host.CreateScene("bench", _ =>
        {
            for (int i = 0; i < 4; i++)
            {
                var ps = new SceneObject("stars" + i).AddComponent<ParticleSystem>();
                // Above the steady 500, so the cap does not cut emission short.
                ps.MaxParticles = 600;
                ps.StartLifetime = 2f;
                // 250 per second for 2 s keeps 500 alive in each of the four systems.
                ps.EmissionRate = 250f;
                ps.GravityModifier = 0.2f;
                ps.ColorOverLifetimeEnd = Color.Clear;
                ps.SizeOverLifetimeEnd = 0.2f;
                ps.RotationSpeed = new FloatRange(-90f, 90f);
                // Even indices get world space and a sphere, odd ones local space and a cone, so
                // each pairing covers two systems.
                ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                ps.Shape = i % 2 == 0 ? ParticleShape.Sphere : ParticleShape.Cone;
                systems.Add(ps);
            }
        });
        // Longer than the 2 s lifetime, so the first particles have already expired and births
        // balance deaths before measuring starts.
        host.RunFor(3f);
        var world = host.Context.RenderWorld;
        int Live()
        {
            int n = 0;
            foreach (var s in systems)
                n += s.ParticleCount;
            return n;
        }
        var (micros, bytes) = Measure.Rounds(() => world.FramePhase(1f / 60f), warmup: 2000, rounds: 15, perRound: 1000);
        var (frameMicros, frameBytes) = Measure.Rounds(() => host.Step(), warmup: 500, rounds: 9, perRound: 500);
        // Counted after both measurements, so it shows whether the load held up to the end.
        Measure.Print("particles-live", Live(), "count");
        Measure.Print("particles-update-time", Measure.Median(micros), "us");
        // With 15 rounds this picks index 14 of the sorted times, the slowest round.
        Measure.Print("particles-update-time-p95-of-rounds", Measure.Percentile(micros, 95), "us");
        Measure.Print("particles-update-allocated", Measure.Median(bytes), "bytes/frame");
        Measure.Print("particles-update-allocated-max-of-rounds", bytes.Max(), "bytes/frame");
        Measure.Print("particles-whole-frame-time", Measure.Median(frameMicros), "us");
        Measure.Print("particles-whole-frame-allocated-max-of-rounds", frameBytes.Max(), "bytes/frame");
    }
}

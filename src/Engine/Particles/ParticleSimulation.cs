/*
 * Advances a particle system by one time step and creates its particles. Simulate first ages and
 * moves the living, then emits from the rate and the bursts; each new particle goes through Spawn,
 * which draws its values from the seeded generator. The live particles are the first count entries
 * of the buffer, in no fixed order, because Age fills gaps from the end. The play flags, the cycle
 * time, the emission debt and the burst cursor carry over between steps.
 */
namespace Glifonia.Engine;

public sealed partial class ParticleSystem
{
    const float Gravity = 9.81f;

    /// <summary>
    /// A zero seed is replaced by the one drawn from the context and kept, so RandomSeed then reads
    /// back the number in use.
    /// </summary>
    Random Rng => random ??= new Random(seed != 0 ? seed : (seed = Context.RenderWorld.NextSeed()));

    /// <summary>One step: age and move the living, then emit what the rate and bursts owe for this step.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        Age(dt);
        // A stopped system still gets this far, so its remaining particles can run out.
        if (!playing)
            return;
        var m = Transform.LocalToWorldMatrix;
        float scale = ScaleOf(Transform.LossyScale);
        float cycle = MathF.Max(Duration, 1e-3f);
        time += dt;
        if (emitting)
        {
            // Whole particles are emitted and the fraction carries over: at rate 10 and dt 0.25
            // the debt is 2.5, so 2 spawn and 0.5 waits for the next step.
            emitDebt += MathF.Max(0f, EmissionRate) * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            for (int i = 0; i < n && count < particles.Length; i++)
                Spawn(m, scale);
            if (n > 0 && count >= particles.Length)
                emitDebt = 0f;
            EmitBursts(MathF.Min(time, cycle), m, scale);
        }
        if (time >= cycle)
        {
            if (Looping)
            {
                // With a 5 s cycle, a step from 4.9 to 5.1 has fired the bursts up to 5; time now
                // wraps to 0.1 and the new cycle's bursts up to there follow.
                time -= cycle;
                nextBurst = 0;
                if (emitting)
                    EmitBursts(time, m, scale);
            }
            else
            {
                emitting = false;
                time = cycle;
            }
        }
        // After emission ends, the system counts as playing until its last particle dies.
        if (!emitting && count == 0)
            playing = false;
    }

    void EmitBursts(float upTo, Matrix4x4 m, float scale)
    {
        // Relies on bursts being sorted by time. The cursor moves on even when the buffer is full,
        // so what did not fit is lost, not delayed.
        for (; nextBurst < bursts.Length && bursts[nextBurst].Time <= upTo; nextBurst++)
            for (int i = 0; i < bursts[nextBurst].Count && count < particles.Length; i++)
                Spawn(m, scale);
    }

    void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && fall != Vector3.Zero)
            fall = Transform.InverseTransformVector(fall);
        Color c0 = ColorOverLifetimeStart, c1 = ColorOverLifetimeEnd;
        float s1 = SizeOverLifetimeEnd;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap; i stays put because that particle has not
                // been aged yet.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = p.StartColor * Color.Lerp(c0, c1, t);
            p.Size = p.StartSize * (1f + (s1 - 1f) * t);
            i++;
        }
    }

    void Spawn(Matrix4x4 toWorld, float scale)
    {
        var rng = Rng;
        float life = StartLifetime.Pick(rng);
        if (life <= 0f)
            return;
        ShapePoint(rng, out var local, out var dir);
        float speed = StartSpeed.Pick(rng);
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector3.Transform(local, toWorld);
            vel = Vector3.TransformNormal(dir * speed, toWorld);
        }
        else
        {
            pos = local;
            vel = dir * speed;
        }
        var color = StartColor.Pick(rng);
        float size = StartSize.Pick(rng) * scale;
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = life,
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color * ColorOverLifetimeStart,
            Rotation = StartRotation.Pick(rng),
            AngularVelocity = RotationSpeed.Pick(rng),
        };
    }

    void ShapePoint(Random rng, out Vector3 point, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    direction = RandomDirection(rng);
                    // The cube root spreads points evenly through the volume: 0.125 gives half the
                    // radius, which encloses an eighth of the volume.
                    float r = EmitFromShell ? ShapeRadius : ShapeRadius * MathF.Cbrt(rng.NextSingle());
                    point = direction * r;
                    break;
                }
            case ParticleShape.Box:
                point = (new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) - new Vector3(0.5f)) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                {
                    // Direction leans out with the distance from the axis, reaching the cone's angle at the rim.
                    float f = MathF.Sqrt(rng.NextSingle());
                    float phi = 2f * MathF.PI * rng.NextSingle();
                    float angle = Math.Clamp(ConeAngle, 0f, 90f) * MathF.PI / 180f * f;
                    float cx = MathF.Cos(phi), cy = MathF.Sin(phi);
                    point = new Vector3(cx * f * ShapeRadius, cy * f * ShapeRadius, 0f);
                    direction = new Vector3(MathF.Sin(angle) * cx, MathF.Sin(angle) * cy, MathF.Cos(angle));
                    break;
                }
        }
    }

    /// <summary>
    /// Draws points from a cube until one lies in the unit ball, so the corners are not favoured;
    /// near-zero vectors are rejected before the division. After 32 misses it settles for straight
    /// up.
    /// </summary>
    static Vector3 RandomDirection(Random rng)
    {
        for (int tries = 0; tries < 32; tries++)
        {
            var v = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            float l2 = v.LengthSquared();
            if (l2 > 1e-4f && l2 <= 1f)
                return v / MathF.Sqrt(l2);
        }
        return Vector3.UnitY;
    }

    /// <summary>
    /// Largest axis by magnitude, so a mirrored scale of (-2, 1, 1) still gives 2.
    /// </summary>
    static float ScaleOf(Vector3 lossy) => MathF.Max(MathF.Abs(lossy.X), MathF.Max(MathF.Abs(lossy.Y), MathF.Abs(lossy.Z)));
}

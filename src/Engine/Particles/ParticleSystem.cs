namespace Glifonia.Engine;

/// <summary>
/// Emits and moves particles in the engine, so what a scene shows can be counted. Particles live in a
/// fixed buffer of <see cref="MaxParticles"/>; a full buffer drops new ones. Emission shapes, speeds and
/// sizes follow the object's scale at the moment of emission. The system runs only while its object is
/// active; leaving the active hierarchy stops it and clears its particles.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    [NonCloned] Particle[] particles = new Particle[1000];
    [NonCloned] int count;
    [NonCloned] Random? random;
    [NonCloned] bool playing;
    [NonCloned] bool emitting;
    [NonCloned] float time;
    [NonCloned] float emitDebt;
    [NonCloned] int nextBurst;
    [NonCloned] internal Canvas? canvas;
    int maxParticles = 1000;
    int seed;
    ParticleBurst[] bursts = [];

    /// <summary>Length of one cycle in seconds: bursts are timed within it; a non-looping system stops emitting at its end.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    /// <summary>Multiplies the downward pull of 9.81 units/s².</summary>
    public float GravityModifier { get; set; }

    /// <summary>Multipliers of the start colour at birth and at death, blended over each particle's life.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Multiplier of the start size at death (1 at birth).</summary>
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Sphere radius, or the cone's base radius.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone around +z, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Sphere only: emit from the surface rather than the volume.</summary>
    public bool EmitFromShell { get; set; }

    public Texture? Texture { get; set; }

    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Additive;

    /// <summary>
    /// The largest a particle of a world system is drawn, as a fraction of the view's height: one that
    /// drifts up to the lens is held at this size and fades out as it comes closer still, rather than
    /// covering the screen.
    /// </summary>
    public float MaxScreenSize { get; set; } = 0.5f;

    /// <summary>Tint multiplied over every particle.</summary>
    public Color Tint { get; set; } = Color.White;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (particles.Length != maxParticles)
            {
                Array.Resize(ref particles, maxParticles);
                count = Math.Min(count, maxParticles);
            }
        }
    }

    /// <summary>Seed of the system's random numbers; 0 takes the context's next number when first needed. Setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => seed;
        set
        {
            seed = value;
            random = null;
        }
    }

    /// <summary>Bursts within each cycle, kept sorted by time.</summary>
    public ParticleBurst[] Bursts
    {
        get => bursts;
        set
        {
            bursts = value is null ? [] : (ParticleBurst[])value.Clone();
            Array.Sort(bursts, (a, b) => a.Time.CompareTo(b.Time));
            nextBurst = 0;
        }
    }

    public bool IsPlaying => playing;

    /// <summary>Playing or with particles left.</summary>
    public bool IsRunning => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Maps particle positions to world space: identity for world simulation, the object's matrix for local.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>The canvas the system lies under, found when it became active; its particles are then drawn with that canvas, in its pixels.</summary>
    public Canvas? Canvas => canvas;

    public void Play()
    {
        if (playing)
            return;
        playing = true;
        emitting = true;
        time = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; living particles run out on their own (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        if (!IsAttached || n <= 0)
            return;
        var m = Transform.LocalToWorldMatrix;
        float scale = ScaleOf(Transform.LossyScale);
        for (int i = 0; i < n && count < particles.Length; i++)
            Spawn(m, scale);
    }

    internal override void HierarchyActivated()
    {
        canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        Context.RenderWorld.Register(this);
        if (PlayOnAwake)
            Play();
    }

    internal override void HierarchyDeactivated()
    {
        Context.RenderWorld.Unregister(this);
        Stop(clear: true);
    }

    internal override void AfterClone(Component original)
    {
        particles = new Particle[maxParticles];
    }
}

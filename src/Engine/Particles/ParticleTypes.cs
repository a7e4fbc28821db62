namespace Glifonia.Engine;

public enum ParticleSimulationSpace { Local, World }

public enum ParticleShape { Sphere, Cone, Box }

public enum ParticleBlendMode { Alpha, Additive }

/// <summary>A value picked uniformly between Min and Max for each particle; a single number converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    internal float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}

/// <summary>A colour picked between two for each particle; a single colour converts to a constant.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    internal Color Pick(Random random) => Min == Max ? Min : Color.Lerp(Min, Max, random.NextSingle());
}

/// <summary>A number of particles emitted at a time into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// One live particle. <see cref="Position"/> is in the system's simulation space (world, or the
/// emitter's local space); <see cref="Size"/> is its current diameter in world units, <see cref="Color"/>
/// its current colour, <see cref="Rotation"/> its spin in degrees about the view axis.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Rotation;
    public float AngularVelocity;
}

using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Glifonia.Engine;

/// <summary>One body of the simulation: a <see cref="RigidBody"/> component's, or a static collider's own.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody jitter, RigidBody? component, SceneObject owner)
    {
        Jitter = jitter;
        Component = component;
        Owner = owner;
        jitter.Tag = this;
    }

    public JBody Jitter { get; }

    /// <summary>Null for the private body of a static collider.</summary>
    public RigidBody? Component { get; }

    /// <summary>The object whose transform the body moves or follows.</summary>
    public SceneObject Owner { get; }

    public readonly List<Collider> Colliders = new(2);

    /// <summary>The owner's transform version after the body last wrote it; any other version means game code moved it.</summary>
    public int WrittenVersion = int.MinValue;
    /// <summary>A kinematic body's transform version once it came to rest there; it needs no driving until that changes.</summary>
    public int RestingVersion = int.MinValue;

    /// <summary>A resting kinematic body, standing in the simulation as a static one; kinematic again when its object moves.</summary>
    public bool Asleep;

    /// <summary>Put somewhere by game code this step: the sleeping bodies it now touches must wake before the step.</summary>
    public bool Placed;

    public bool MassDirty;
    public bool FlagsDirty = true;
    public bool Removed;

    public void SetVelocity(Vector3 v)
    {
        if (Jitter.MotionType == MotionType.Static)
            return;
        Jitter.Velocity = PhysicsWorld.J(v);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Jitter.MotionType == MotionType.Static)
            return;
        Jitter.AngularVelocity = PhysicsWorld.J(w);
    }
}

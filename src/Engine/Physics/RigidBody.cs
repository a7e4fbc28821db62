namespace Glifonia.Engine;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and below it (up to another body)
/// are its shapes. Each physics step, in this order: forces added since the last step become velocity
/// (Δv = F / m × step in the ordinary mode) and gravity adds g × step, then drag scales the velocity by
/// 1 / (1 + drag × step), then the simulation moves the body through its contacts and the object takes the new pose.
/// A kinematic body follows its object instead and pushes what it meets.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    RigidBodyConstraints constraints;
    CollisionDetectionMode detection;

    [NonCloned] internal PhysicsWorld? world;
    [NonCloned] internal PhysicsBody? body;
    // Velocity and pending pushes while the body is not in a world; once it is, the Jitter body holds the velocity.
    [NonCloned] internal Vector3 velocity, angularVelocity;
    [NonCloned] internal Vector3 pendingForce, pendingAcceleration, pendingImpulse, pendingVelocityChange;
    [NonCloned] internal Vector3 pendingTorque, pendingAngularAcceleration, pendingAngularImpulse, pendingAngularVelocityChange;
    [NonCloned] internal bool hasPending;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"RigidBody '{SafeName}': mass {value} ignored; it must be positive.", Owner);
                return;
            }
            if (mass == value)
                return;
            mass = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning($"RigidBody '{SafeName}': drag {value} ignored.", Owner);
                return;
            }
            drag = value;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning($"RigidBody '{SafeName}': angular drag {value} ignored.", Owner);
                return;
            }
            angularDrag = value;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            world?.FlagsChanged(this);
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and follows its object's transform (or <see cref="MovePosition"/>).</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            world?.FlagsChanged(this);
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            world?.FlagsChanged(this);
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            world?.FlagsChanged(this);
        }
    }

    /// <summary>Whether the coming or last step sweeps the body along its path.</summary>
    internal bool Swept => body is not null && body.Jitter.EnableCcd;

    public Vector3 Velocity
    {
        get => body is null ? velocity : PhysicsWorld.V(body.Jitter.Velocity);
        set
        {
            if (!Usable("velocity") || !CheckFinite(value, "velocity"))
                return;
            velocity = value;
            body?.SetVelocity(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : PhysicsWorld.V(body.Jitter.AngularVelocity);
        set
        {
            if (!Usable("angular velocity") || !CheckFinite(value, "angular velocity"))
                return;
            angularVelocity = value;
            body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Adds a push that takes effect in the coming physics step; in the ordinary mode it lasts that one step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // A zero push is no push: it must not keep a resting body from sleeping.
        if (!Usable("force") || !CheckFinite(force, "force") || force == Vector3.Zero)
            return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    /// <summary>Adds a turning push about world axes, read like <see cref="AddForce"/> (a torque over the inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Usable("torque") || !CheckFinite(torque, "torque") || torque == Vector3.Zero)
            return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => body is not null && !body.Jitter.IsActive;

    public void WakeUp() => body?.Jitter.SetActivationState(true);

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }

    internal override void HierarchyActivated() => Context.Physics.AddBody(this);

    internal override void HierarchyDeactivated() => world?.RemoveBody(this);

    internal override void Destroyed() => world?.RemoveBody(this);

    string SafeName => IsAttached ? Name : "-";

    SceneObject? Owner => IsAttached ? SceneObject : null;

    bool Usable(string what)
    {
        if (!destroyed && IsAttached)
            return true;
        Log.Warning($"RigidBody '{SafeName}' is destroyed; {what} ignored.");
        return false;
    }

    bool CheckFinite(Vector3 v, string what)
    {
        if (PhysicsWorld.IsFinite(v))
            return true;
        Log.Warning($"RigidBody '{SafeName}': {what} {v} ignored.", Owner);
        return false;
    }
}

namespace Glifonia.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the coming step: Δv = F / m × step.</summary>
    Force,
    /// <summary>An acceleration over the coming step, mass ignored: Δv = a × step.</summary>
    Acceleration,
    /// <summary>An instant push: Δv = J / m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}

/// <summary>Whether a body's contacts are found only at the step's end poses, or along its path too when a step could carry it through something.</summary>
public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>World axes along or about which a body may not move.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>What a ray cast found.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>A contact that has just begun, as seen from one side: <see cref="Collider"/> is the other side.</summary>
public readonly struct Collision
{
    internal Collision(Collider other, Collider own, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = other;
        OwnCollider = own;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider that made the contact.</summary>
    public Collider OwnCollider { get; }
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>This side's velocity minus the other side's, at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; }
    public float RelativeSpeed => RelativeVelocity.Length();
    /// <summary>A point of the contact in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>The contact normal, pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; }
}

using Jitter2.Collision.Shapes;

namespace Glifonia.Engine;

/// <summary>
/// A physics shape on a scene object. It belongs to the nearest <see cref="RigidBody"/> on its object or
/// above it; without one it is static and follows its object. The object's scale (and its parents')
/// scales the shape. A trigger takes part in no contact; it reports what enters and leaves it.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    bool enabled = true;
    bool isTrigger;
    Vector3 center;

    [NonCloned] internal readonly int id = Interlocked.Increment(ref nextId);
    [NonCloned] internal PhysicsWorld? world;
    /// <summary>The body this collider belongs to, resolved by the world.</summary>
    [NonCloned] internal RigidBody? attachedBody;
    /// <summary>Where the collider's solid shape lives: its body, or its own static body; null for triggers.</summary>
    [NonCloned] internal PhysicsBody? host;
    [NonCloned] internal RigidBodyShape? hostShape;
    [NonCloned] internal Vector3 hostDims, hostRelPos;
    [NonCloned] internal Quaternion hostRelRot = Quaternion.Identity;
    /// <summary>A private static body for a solid collider without a rigid body.</summary>
    [NonCloned] internal PhysicsBody? staticBody;
    /// <summary>A shape of the current size outside any body, for overlap tests and ray casts.</summary>
    [NonCloned] internal RigidBodyShape? queryShape;
    [NonCloned] internal Vector3 queryDims;
    [NonCloned] internal Vector3 worldCenter;
    [NonCloned] internal Quaternion worldRotation = Quaternion.Identity;
    [NonCloned] internal Vector3 dims;
    [NonCloned] internal float boundRadius;
    /// <summary>The shape's smallest extent: how thin a wall it makes for a body flying through it.</summary>
    [NonCloned] internal float thickness;
    /// <summary>Half size of the world-aligned box around the shape.</summary>
    [NonCloned] internal Vector3 worldExtents;
    [NonCloned] internal int poseVersion = int.MinValue;
    [NonCloned] internal Vector3 poseCenter, poseSize;
    /// <summary>Changes whenever the placement or size is taken anew, so overlap results can be reused until then.</summary>
    [NonCloned] internal int poseStamp;
    /// <summary>The pose and host frame its shape was last placed for: while both hold, the shape stays.</summary>
    [NonCloned] internal int syncedStamp = -1, syncedFrameVersion;
    [NonCloned] internal bool warnedZeroSize;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!PhysicsWorld.IsFinite(value))
            {
                Log.Warning($"Collider '{SafeName}': centre {value} ignored.", IsAttached ? SceneObject : null);
                return;
            }
            center = value;
        }
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>A disabled collider takes part in nothing; turning it off inside a trigger sends no exit.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!IsAttached || destroyed || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                Register();
            else
                world?.Unregister(this);
        }
    }

    /// <summary>The rigid body the collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => attachedBody;

    internal bool IsRegistered => world is not null;

    string SafeName => IsAttached ? Name : "-";

    internal override void HierarchyActivated()
    {
        if (enabled)
            Register();
    }

    internal override void HierarchyDeactivated() => world?.Unregister(this);

    internal override void Destroyed() => world?.Unregister(this);

    void Register() => Context.Physics.Register(this);

    /// <summary>The shape's extent in world units for the object's lossy scale (box: size; sphere: radius; cylinder: radius, height).</summary>
    internal abstract Vector3 ScaledDimensions(Vector3 lossyScale);

    /// <summary>A Jitter shape of those dimensions, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 dimensions);

    /// <summary>Radius of a sphere around the centre that holds the shape.</summary>
    internal abstract float BoundingRadius(Vector3 dimensions);

    /// <summary>The shape's smallest extent across.</summary>
    internal abstract float Thickness(Vector3 dimensions);

    internal bool HasSize => dims.X > PhysicsWorld.MinimumSize && dims.Y > PhysicsWorld.MinimumSize && dims.Z > PhysicsWorld.MinimumSize;

    /// <summary>Takes the world placement and size from the transforms now; rebuilds the query shape when the size changed.</summary>
    internal void RefreshPose()
    {
        var t = Transform;
        // Unchanged transform and settings: the placement from last time still holds.
        if (t.Version == poseVersion && center == poseCenter && SettingsKey() == poseSize)
            return;
        poseVersion = t.Version;
        poseStamp++;
        poseCenter = center;
        poseSize = SettingsKey();
        worldCenter = t.TransformPoint(center);
        worldRotation = t.Rotation;
        var d = ScaledDimensions(t.LossyScale);
        dims = PhysicsWorld.IsFinite(d) ? d : Vector3.Zero;
        if (!HasSize)
        {
            if (!warnedZeroSize)
            {
                warnedZeroSize = true;
                Log.Warning($"Collider '{Name}' has no size; it takes no part in physics.", SceneObject);
            }
            queryShape = null;
            return;
        }
        warnedZeroSize = false;
        if (queryShape is null || !PhysicsWorld.Near(queryDims, dims))
        {
            queryShape = CreateShape(dims);
            queryDims = dims;
        }
        boundRadius = BoundingRadius(dims);
        thickness = Thickness(dims);
        worldExtents = WorldExtents(dims, worldRotation);
    }

    /// <summary>The collider's own size settings, to notice when they change.</summary>
    internal abstract Vector3 SettingsKey();

    internal abstract Vector3 WorldExtents(Vector3 dimensions, Quaternion rotation);

    /// <summary>Half extents of a rotated box along the world axes.</summary>
    internal static Vector3 BoxExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!PhysicsWorld.IsFinite(value))
            {
                Log.Warning($"BoxCollider: size {value} ignored.");
                return;
            }
            size = value;
        }
    }

    internal override Vector3 ScaledDimensions(Vector3 s) => Vector3.Abs(size * s);
    internal override Vector3 SettingsKey() => size;
    internal override Vector3 WorldExtents(Vector3 d, Quaternion r) => BoxExtents(d * 0.5f, r);
    internal override RigidBodyShape CreateShape(Vector3 d) => new BoxShape(d.X, d.Y, d.Z);
    internal override float BoundingRadius(Vector3 d) => d.Length() * 0.5f;
    internal override float Thickness(Vector3 d) => MathF.Min(d.X, MathF.Min(d.Y, d.Z));
}

/// <summary>A ball of <see cref="Radius"/>; the largest axis of the scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"SphereCollider: radius {value} ignored.");
                return;
            }
            radius = value;
        }
    }

    internal override Vector3 ScaledDimensions(Vector3 s)
    {
        float r = MathF.Abs(radius) * MaxAbs(s);
        return new Vector3(r, r, r);
    }

    internal override RigidBodyShape CreateShape(Vector3 d) => new SphereShape(d.X);
    internal override Vector3 SettingsKey() => new(radius, 0f, 0f);
    internal override Vector3 WorldExtents(Vector3 d, Quaternion r) => d;
    internal override float BoundingRadius(Vector3 d) => d.X;
    internal override float Thickness(Vector3 d) => 2f * d.X;
}

/// <summary>An upright cylinder (axis along the object's y) of <see cref="Radius"/> and <see cref="Height"/>.</summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f;
    float height = 1f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"CylinderCollider: radius {value} ignored.");
                return;
            }
            radius = value;
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"CylinderCollider: height {value} ignored.");
                return;
            }
            height = value;
        }
    }

    /// <summary>(radius, height, radius): the radius scales with the larger of the x and z scales.</summary>
    internal override Vector3 ScaledDimensions(Vector3 s)
    {
        float r = MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        return new Vector3(r, MathF.Abs(height * s.Y), r);
    }

    internal override RigidBodyShape CreateShape(Vector3 d) => new CylinderShape(d.Y, d.X);
    internal override Vector3 SettingsKey() => new(radius, height, 0f);

    internal override Vector3 WorldExtents(Vector3 d, Quaternion r)
    {
        var axis = Vector3.Transform(Vector3.UnitY, r);
        static float Along(float a, float radius, float halfHeight) => radius * MathF.Sqrt(MathF.Max(0f, 1f - a * a)) + halfHeight * MathF.Abs(a);
        return new Vector3(Along(axis.X, d.X, d.Y * 0.5f), Along(axis.Y, d.X, d.Y * 0.5f), Along(axis.Z, d.X, d.Y * 0.5f));
    }
    internal override float BoundingRadius(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Y * d.Y * 0.25f);
    internal override float Thickness(Vector3 d) => MathF.Min(2f * d.X, d.Y);
}

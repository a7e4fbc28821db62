using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Glifonia.Engine;

/// <summary>
/// The simulation of one context, on Jitter2. Each physics step:
/// <list type="number">
/// <item>transforms into bodies: a dynamic body whose object was moved by game code is put there; kinematic
///   bodies and static colliders whose objects moved are driven there by velocity, so what rests on them is
///   carried (a jump of more than <see cref="TeleportDistance"/> or <see cref="TeleportAngle"/> is a teleport);
///   shapes follow their colliders' sizes, scales, offsets and trigger flags;</item>
/// <item>forces added since the last step and gravity become velocity, then drag: v ← (v + (F / m + g) × step) / (1 + drag × step);</item>
/// <item>the simulation steps (contacts; deterministic, one thread);</item>
/// <item>bodies into transforms;</item>
/// <item>trigger exits and enters, then collision enters, are sent to behaviours on the main thread.</item>
/// </list>
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    internal const float MinimumSize = 1e-5f;
    /// <summary>A kinematic or static move longer than this in one step is a teleport, not a sweep.</summary>
    public const float TeleportDistance = 1f;
    /// <summary>A kinematic or static turn larger than this (radians) in one step is a teleport.</summary>
    public const float TeleportAngle = 0.6f;

    World world = null!;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> staticBodies = new();
    readonly List<Collider> colliders = new();
    readonly Dictionary<int, Collider> byId = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    Action<Arbiter> onBeginCollide = null!;
    bool ownersDirty;

    protected internal override void Added()
    {
        world = new World
        {
            // Gravity is ours, applied with the forces: Jitter's shows one step late.
            Gravity = JVector.Zero,
            // Two substeps and no auxiliary contact points: resting and sliding cubes stay steady and a
            // board of 30 cubes costs half of what the defaults of four substeps with extra points do.
            SubstepCount = 2,
            EnableAuxiliaryContactPoints = false,
            SolveMode = SolveMode.Deterministic,
        };
        onBeginCollide = OnBeginCollide;
    }

    Vector3 gravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"Gravity {value} ignored.");
                return;
            }
            gravity = value;
        }
    }

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    internal World Jitter => world;

    public override void PhysicsStep(float step)
    {
        if (!(step > 0f))
            return;
        if (ownersDirty)
            ResolveOwners();
        for (int i = 0; i < bodies.Count; i++)
            SyncBodyIn(bodies[i], step);
        for (int i = 0; i < colliders.Count; i++)
            SyncShape(colliders[i]);
        for (int i = 0; i < bodies.Count; i++)
            UpdateMass(bodies[i]);
        for (int i = 0; i < staticBodies.Count; i++)
        {
            var t = staticBodies[i].Owner.Transform;
            Drive(staticBodies[i].Jitter, t.Position, t.Rotation, step, sweep: false);
        }
        for (int i = 0; i < bodies.Count; i++)
            ApplyForcesAndDrag(bodies[i], step);

        world.Step(step, multiThread: false);

        for (int i = 0; i < bodies.Count; i++)
            WriteBack(bodies[i]);
        TrackTriggers();
        DispatchEvents();
    }

    public override void Shutdown()
    {
        bodies.Clear();
        staticBodies.Clear();
        colliders.Clear();
        world.Dispose();
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.body is not null)
            return;
        var t = rb.Transform;
        var jb = NewJitterBody(t);
        var pb = new PhysicsBody(jb, rb, rb.SceneObject) { WrittenVersion = t.Version };
        rb.world = this;
        rb.body = pb;
        ApplyFlags(pb);
        jb.SetMassInertia(rb.Mass);
        if (!rb.IsKinematic)
        {
            pb.SetVelocity(rb.velocity);
            pb.SetAngularVelocity(rb.angularVelocity);
        }
        bodies.Add(pb);
        ownersDirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var pb = rb.body;
        if (pb is null)
            return;
        rb.velocity = V(pb.Jitter.Velocity);
        rb.angularVelocity = V(pb.Jitter.AngularVelocity);
        for (int i = pb.Colliders.Count - 1; i >= 0; i--)
            DetachShape(pb.Colliders[i]);
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].attachedBody == rb)
                colliders[i].attachedBody = null;
        pb.Removed = true;
        world.Remove(pb.Jitter);
        bodies.Remove(pb);
        rb.body = null;
        rb.world = null;
        rb.hasMoveTarget = false;
        ownersDirty = true;
    }

    internal void Register(Collider c)
    {
        if (c.world is not null)
            return;
        c.world = this;
        colliders.Add(c);
        byId[c.id] = c;
        c.attachedBody = FindBody(c);
        c.RefreshPose();
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this)
            return;
        DetachShape(c);
        RemoveStaticBody(c);
        colliders.Remove(c);
        byId.Remove(c.id);
        ForgetOverlaps(c);
        c.world = null;
        c.attachedBody = null;
    }

    internal void MassChanged(RigidBody rb)
    {
        if (rb.body is { } pb)
            pb.MassDirty = true;
    }

    internal void FlagsChanged(RigidBody rb)
    {
        if (rb.body is { } pb)
            pb.FlagsDirty = true;
    }

    JBody NewJitterBody(Transform t)
    {
        var jb = world.CreateRigidBody();
        jb.Damping = (0f, 0f);
        var p = t.Position;
        var q = t.Rotation;
        if (IsFinite(p))
            jb.Position = J(p);
        if (IsFinite(q))
            jb.Orientation = JQ(q);
        jb.BeginCollide += onBeginCollide;
        return jb;
    }

    static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb is not null && rb.body is not null)
                return rb;
        }
        return null;
    }

    void ResolveOwners()
    {
        ownersDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var rb = FindBody(c);
            if (rb == c.attachedBody && (rb is null || c.host is null || c.host == rb.body))
                continue;
            DetachShape(c);
            c.attachedBody = rb;
            if (rb is not null)
                RemoveStaticBody(c);
        }
    }

    static void ApplyFlags(PhysicsBody pb)
    {
        var rb = pb.Component!;
        var jb = pb.Jitter;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != type)
        {
            jb.MotionType = type;
            if (type == MotionType.Dynamic)
                pb.WrittenVersion = pb.Owner.Transform.Version;
        }
        jb.AffectedByGravity = false;
        jb.EnableCcd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        jb.AllowedMotion = ToAxes(rb.Constraints);
        pb.FlagsDirty = false;
    }

    static MotionAxes ToAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    void SyncBodyIn(PhysicsBody pb, float step)
    {
        var rb = pb.Component!;
        if (pb.FlagsDirty)
            ApplyFlags(pb);
        var t = pb.Owner.Transform;
        if (rb.IsKinematic)
        {
            if (rb.hasMoveTarget)
                Drive(pb.Jitter, rb.movePosition, rb.moveRotation, step, sweep: true);
            else
                Drive(pb.Jitter, t.Position, t.Rotation, step, sweep: false);
            return;
        }
        if (t.Version == pb.WrittenVersion)
            return;
        var p = t.Position;
        var q = t.Rotation;
        if (!IsFinite(p) || !IsFinite(q))
        {
            Log.Warning($"RigidBody '{pb.Owner.Name}': its transform is not a number; the body stays where it was.", pb.Owner);
            pb.WrittenVersion = t.Version;
            return;
        }
        pb.Jitter.Position = J(p);
        pb.Jitter.Orientation = JQ(q);
        pb.WrittenVersion = t.Version;
    }

    /// <summary>Moves a kinematic or static body to a pose over one step by velocity, or at once when the jump is large.</summary>
    static void Drive(JBody jb, Vector3 position, Quaternion rotation, float step, bool sweep)
    {
        if (!IsFinite(position) || !IsFinite(rotation))
            return;
        var d = position - V(jb.Position);
        var dq = Quaternion.Normalize(rotation * Quaternion.Conjugate(Q(jb.Orientation)));
        if (dq.W < 0f)
            dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        bool isStatic = jb.MotionType == MotionType.Static;
        if (!sweep && (d.Length() > TeleportDistance || angle > TeleportAngle))
        {
            jb.Position = J(position);
            jb.Orientation = JQ(rotation);
            if (!isStatic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var v = d.LengthSquared() > 1e-14f ? d / step : Vector3.Zero;
        var w = sinHalf > 1e-7f ? axis * (angle / (sinHalf * step)) : Vector3.Zero;
        if (isStatic)
        {
            if (v == Vector3.Zero && w == Vector3.Zero)
                return;
            // A static collider that starts moving becomes kinematic, so what rests on it moves with it.
            jb.MotionType = MotionType.Kinematic;
        }
        jb.Velocity = J(v);
        jb.AngularVelocity = J(w);
    }

    void SyncShape(Collider c)
    {
        c.RefreshPose();
        PhysicsBody? want = null;
        if (!c.IsTrigger && c.HasSize)
        {
            if (c.attachedBody?.body is { } b)
                want = b;
            else if (c.attachedBody is null)
                want = c.staticBody ??= CreateStaticBody(c);
        }
        if (want is null)
        {
            DetachShape(c);
            RemoveStaticBody(c);
            return;
        }
        var frame = want.Owner.Transform;
        var inv = Quaternion.Conjugate(frame.Rotation);
        var relPos = Vector3.Transform(c.worldCenter - frame.Position, inv);
        var relRot = Quaternion.Normalize(inv * c.worldRotation);
        if (c.host == want && c.hostShape is not null && Near(c.hostDims, c.dims) && Near(c.hostRelPos, relPos) && Near(c.hostRelRot, relRot))
            return;
        DetachShape(c);
        RigidBodyShape shape = c.CreateShape(c.dims);
        if (relPos.LengthSquared() > 1e-12f || MathF.Abs(relRot.W) < 1f - 1e-6f)
            shape = new TransformedShape(shape, J(relPos), JMatrix.CreateFromQuaternion(JQ(relRot)));
        want.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        byShape[shape.ShapeId] = c;
        want.Colliders.Add(c);
        want.MassDirty = true;
        c.host = want;
        c.hostShape = shape;
        c.hostDims = c.dims;
        c.hostRelPos = relPos;
        c.hostRelRot = relRot;
    }

    PhysicsBody CreateStaticBody(Collider c)
    {
        var jb = NewJitterBody(c.Transform);
        jb.MotionType = MotionType.Static;
        var pb = new PhysicsBody(jb, null, c.SceneObject);
        staticBodies.Add(pb);
        return pb;
    }

    void RemoveStaticBody(Collider c)
    {
        var sb = c.staticBody;
        if (sb is null)
            return;
        DetachShape(c);
        c.staticBody = null;
        sb.Removed = true;
        world.Remove(sb.Jitter);
        staticBodies.Remove(sb);
    }

    void DetachShape(Collider c)
    {
        var host = c.host;
        var shape = c.hostShape;
        c.host = null;
        c.hostShape = null;
        if (host is null || shape is null)
            return;
        byShape.Remove(shape.ShapeId);
        host.Colliders.Remove(c);
        if (!host.Removed)
        {
            host.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            host.MassDirty = true;
        }
    }

    static void UpdateMass(PhysicsBody pb)
    {
        if (!pb.MassDirty)
            return;
        pb.MassDirty = false;
        pb.Jitter.SetMassInertia(pb.Component!.Mass);
    }

    void ApplyForcesAndDrag(PhysicsBody pb, float step)
    {
        var rb = pb.Component!;
        var jb = pb.Jitter;
        if (rb.IsKinematic)
        {
            rb.ClearPending();
            return;
        }
        // A sleeping body stays asleep until something touches or pushes it.
        if (!rb.hasPending && !jb.IsActive)
            return;
        var v = V(jb.Velocity);
        var w = V(jb.AngularVelocity);
        if (rb.UseGravity)
            v += gravity * step;
        if (rb.hasPending)
        {
            float invMass = 1f / rb.Mass;
            v += (rb.pendingForce * invMass + rb.pendingAcceleration) * step + rb.pendingImpulse * invMass + rb.pendingVelocityChange;
            var angularImpulse = J(rb.pendingTorque * step + rb.pendingAngularImpulse);
            var dw = JVector.Transform(angularImpulse, jb.Data.InverseInertiaWorld);
            w += V(dw) + rb.pendingAngularAcceleration * step + rb.pendingAngularVelocityChange;
            rb.ClearPending();
        }
        v /= 1f + rb.Drag * step;
        w /= 1f + rb.AngularDrag * step;
        if (!IsFinite(v) || !IsFinite(w))
        {
            Log.Warning($"RigidBody '{pb.Owner.Name}': velocity became not a number; the push was dropped.", pb.Owner);
            return;
        }
        jb.Velocity = J(v);
        jb.AngularVelocity = J(w);
    }

    void WriteBack(PhysicsBody pb)
    {
        var rb = pb.Component!;
        var t = pb.Owner.Transform;
        if (rb.IsKinematic)
        {
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
            }
            return;
        }
        var p = V(pb.Jitter.Position);
        var q = Q(pb.Jitter.Orientation);
        if (!IsFinite(p) || !IsFinite(q))
        {
            Log.Error($"RigidBody '{pb.Owner.Name}': the simulation lost the body; it is put back where its object is.", pb.Owner);
            pb.Jitter.Position = J(t.Position);
            pb.Jitter.Orientation = JQ(t.Rotation);
            pb.Jitter.Velocity = JVector.Zero;
            pb.Jitter.AngularVelocity = JVector.Zero;
            return;
        }
        if (t.Version == pb.WrittenVersion && !pb.Jitter.IsActive)
            return;
        t.SetPositionAndRotation(p, q);
        pb.WrittenVersion = t.Version;
    }

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion JQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    internal static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
    internal static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}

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
/// <item>a continuous body is swept only if this step could carry it through something;</item>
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

    /// <summary>A kinematic or static body this close to its pose (units, radians) is put there and stops.</summary>
    public const float SettleDistance = 1e-4f, SettleAngle = 1e-4f;

    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> staticBodies = new();
    readonly List<Collider> colliders = new();
    readonly Dictionary<int, Collider> byId = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly Action<Arbiter> onBeginCollide;
    bool ownersDirty;

    internal PhysicsWorld()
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
        // Four solver and two relaxation passes per substep (the defaults are six and four): stacks and
        // sliding cubes stay as steady, at two thirds of the solver's time.
        world.SolverIterations = (4, 2);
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

    public override void PhysicsStep(float step)
    {
        if (!(step > 0f))
            return;
        if (ownersDirty)
            ResolveOwners();
        for (int i = 0; i < bodies.Count; i++)
            SyncBodyIn(bodies[i], step);
        thinnestHalf = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            SyncShape(colliders[i]);
            NoteThickness(colliders[i]);
        }
        for (int i = 0; i < bodies.Count; i++)
            UpdateMass(bodies[i]);
        for (int i = 0; i < staticBodies.Count; i++)
        {
            var t = staticBodies[i].Owner.Transform;
            Drive(staticBodies[i].Jitter, t.Position, t.Rotation, step);
        }
        for (int i = 0; i < bodies.Count; i++)
            ApplyForcesAndDrag(bodies[i], step);
        for (int i = 0; i < bodies.Count; i++)
            DecideSweep(bodies[i], step);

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

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion JQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    internal static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
    internal static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}

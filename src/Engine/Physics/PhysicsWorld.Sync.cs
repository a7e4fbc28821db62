/*
 * Carries poses, shapes, mass and velocities between scene objects and Jitter bodies around each
 * simulation step. On the way in, SyncBodyIn takes over transforms that game code changed,
 * SyncShape hangs each collider's shape on the right body, UpdateMass settles the mass those shape
 * changes left dirty, and ApplyForcesAndDrag turns gravity, queued pushes and drag into
 * velocities. On the way out, WriteBack copies the poses of dynamic bodies to their objects.
 * Transform versions tie the two directions together: WriteBack records the version it produced,
 * and SyncBodyIn treats any other version as a move by game code. Kinematic bodies only follow
 * their objects and are never written back.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Glifonia.Engine;

/// <summary>The per-step exchange between scene objects and simulation bodies.</summary>
public sealed partial class PhysicsWorld
{
    static void ApplyFlags(PhysicsBody pb)
    {
        var rb = pb.Component!;
        var jb = pb.Jitter;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Whatever changed (gravity switched on, a kinematic body let go), it is looked at afresh.
        pb.Asleep = false;
        jb.SetActivationState(true);
        if (jb.MotionType != type)
        {
            jb.MotionType = type;
            // Counting the current transform version as written keeps SyncBodyIn from treating the
            // earlier kinematic moves as a placement, so the released body goes on from its
            // simulated pose.
            if (type == MotionType.Dynamic)
                pb.WrittenVersion = pb.Owner.Transform.Version;
        }
        // ApplyForcesAndDrag adds gravity itself; left on here, it would be counted twice.
        jb.AffectedByGravity = false;
        jb.AllowedMotion = ToAxes(rb.Constraints);
        pb.FlagsDirty = false;
    }

    /// <summary>
    /// Starts with all axes free and clears one for each frozen flag: FreezePositionY with
    /// FreezeRotation leaves only LinearX and LinearZ.
    /// </summary>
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
            // Most kinematic bodies (the solved words in the menu, the board between hints) stand still.
            // Resting, one stands in the simulation as a static body: skipped by the step, so hundreds cost
            // next to nothing, and outside the islands of the bodies lying on it, so each of those sleeps
            // on its own rather than all staying awake while any one of them moves. Rays still find them.
            if (pb.Asleep && t.Version == pb.RestingVersion)
                return;
            var jb = pb.Jitter;
            // Coming to rest takes several steps: Drive arrives and zeroes the velocities, line by
            // line RestingVersion then records that version, and the next step with nothing
            // changed turns the body static. The velocities are checked as well because
            // SetVelocity can set a kinematic body going without touching its transform.
            if (t.Version == pb.RestingVersion && jb.Velocity == JVector.Zero && jb.AngularVelocity == JVector.Zero)
            {
                jb.MotionType = MotionType.Static;
                pb.Asleep = true;
                return;
            }
            if (pb.Asleep || !jb.IsActive)
            {
                if (jb.MotionType == MotionType.Static)
                    jb.MotionType = MotionType.Kinematic;
                jb.SetActivationState(true);
                pb.Asleep = false;
            }
            Drive(jb, t.Position, t.Rotation, step);
            // While the body still has velocity no version is recorded, so the next step must call
            // Drive again, which stops it once it has arrived.
            pb.RestingVersion = jb.Velocity == JVector.Zero && jb.AngularVelocity == JVector.Zero ? t.Version : int.MinValue;
            return;
        }
        if (t.Version == pb.WrittenVersion)
            return;
        var p = t.Position;
        var q = t.Rotation;
        if (!IsFinite(p) || !IsFinite(q))
        {
            Log.Warning($"RigidBody '{pb.Owner.Name}': its transform is not a number; the body stays where it was.", pb.Owner);
            // Recording the bad version keeps the warning from repeating every step until the
            // transform changes again.
            pb.WrittenVersion = t.Version;
            return;
        }
        pb.Jitter.Position = J(p);
        pb.Jitter.Orientation = JQ(q);
        pb.WrittenVersion = t.Version;
        // ApplyForcesAndDrag consumes this flag in the same step, even for a sleeping body. The
        // body's velocity is left as it was.
        pb.Placed = true;
    }

    /// <summary>Moves a kinematic or static body to a pose over one step by velocity, or at once when the jump is large.</summary>
    static void Drive(JBody jb, Vector3 position, Quaternion rotation, float step)
    {
        if (!IsFinite(position) || !IsFinite(rotation))
            return;
        var d = position - V(jb.Position);
        // The turn in world space that leads from the body's present orientation to the wanted
        // one.
        var dq = Quaternion.Normalize(rotation * Quaternion.Conjugate(Q(jb.Orientation)));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way.
        // A turn of 350 degrees has W = cos 175°, below zero, and becomes 10 degrees about the
        // opposite axis.
        if (dq.W < 0f)
            dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        bool isStatic = jb.MotionType == MotionType.Static;
        if (d.Length() > TeleportDistance || angle > TeleportAngle)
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
        // Rounding leaves a body chasing its pose by millionths for ever, awake; so close, it is put there.
        if (d.LengthSquared() < SettleDistance * SettleDistance && angle < SettleAngle)
        {
            if (d.LengthSquared() > 1e-14f || angle > 1e-6f)
            {
                jb.Position = J(position);
                jb.Orientation = JQ(rotation);
            }
            if (!isStatic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var v = d.LengthSquared() > 1e-14f ? d / step : Vector3.Zero;
        // The axis still has length sinHalf, so the division normalises it too. For 0.1 rad in a
        // 0.02 step, sinHalf is about 0.04998, the factor about 100.04, and the result 5 rad per
        // second.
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
            // A collider whose RigidBody component has no simulation body yet gets no shape at
            // all; only one without any such component gets a static body of its own.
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
        // The cheap way out: neither the collider nor the body's object has moved since the last
        // look.
        if (c.host == want && c.hostShape is not null && c.syncedStamp == c.poseStamp && c.syncedFrameVersion == frame.Version)
            return;
        c.syncedStamp = c.poseStamp;
        c.syncedFrameVersion = frame.Version;
        // The collider's pose in the body's frame. With the body at (10, 0, 0) turned 90 degrees
        // about Y, a collider centred at (10, 0, -2) gets relPos (2, 0, 0).
        var inv = Quaternion.Conjugate(frame.Rotation);
        var relPos = Vector3.Transform(c.worldCenter - frame.Position, inv);
        var relRot = Quaternion.Normalize(inv * c.worldRotation);
        // When body and collider move together both stamps change but the relative pose does not,
        // so the shape stays and the mass is not dirtied. Near absorbs the rounding.
        if (c.host == want && c.hostShape is not null && Near(c.hostDims, c.dims) && Near(c.hostRelPos, relPos) && Near(c.hostRelRot, relRot))
            return;
        DetachShape(c);
        RigidBodyShape shape = c.CreateShape(c.dims);
        // The wrapper is used only for an offset beyond 1e-6 or a turn beyond roughly 0.003 rad.
        // Abs is needed because W near -1 also means no turn.
        if (relPos.LengthSquared() > 1e-12f || MathF.Abs(relRot.W) < 1f - 1e-6f)
            shape = new TransformedShape(shape, J(relPos), JMatrix.CreateFromQuaternion(JQ(relRot)));
        // Preserve leaves the mass alone here; MassDirty lets UpdateMass settle it once however
        // many shapes changed. The lookup below must use the id of the outermost shape, the one
        // the body holds.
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
        // Detaching comes before Removed is set, since DetachShape no longer touches the Jitter
        // body of a removed host.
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
        // Clearing both links first makes a second call harmless: it finds no host and returns.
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
            // Pushes on a kinematic body are discarded, so they cannot pile up and fire when it
            // turns dynamic.
            if (!pb.Asleep || rb.hasPending)
                rb.ClearPending();
            return;
        }
        bool placed = pb.Placed;
        pb.Placed = false;
        // A sleeping body stays asleep until something touches or pushes it.
        bool asleep = !jb.IsActive;
        if (asleep && !rb.hasPending && !placed)
            return;
        // Remembered before ClearPending, because the wake-up further down still needs to know.
        bool pushed = rb.hasPending;
        var v = V(jb.Velocity);
        var w = V(jb.AngularVelocity);
        if (rb.UseGravity)
            v += gravity * step;
        if (rb.hasPending)
        {
            float invMass = 1f / rb.Mass;
            // With mass 2 and step 0.02, a force of 10 adds 0.1 to the velocity, while an impulse
            // of 10 adds 5. Accelerations and velocity changes skip the mass.
            v += (rb.pendingForce * invMass + rb.pendingAcceleration) * step + rb.pendingImpulse * invMass + rb.pendingVelocityChange;
            var angularImpulse = J(rb.pendingTorque * step + rb.pendingAngularImpulse);
            var dw = JVector.Transform(angularImpulse, jb.Data.InverseInertiaWorld);
            w += V(dw) + rb.pendingAngularAcceleration * step + rb.pendingAngularVelocityChange;
            rb.ClearPending();
        }
        // Dividing slows the body without ever reversing it, for drag of zero or more: drag 100 at
        // step 0.02 divides by 3, where multiplying by 1 - 2 would flip the direction.
        v /= 1f + rb.Drag * step;
        w /= 1f + rb.AngularDrag * step;
        if (!IsFinite(v) || !IsFinite(w))
        {
            Log.Warning($"RigidBody '{pb.Owner.Name}': velocity became not a number; the push was dropped.", pb.Owner);
            return;
        }
        // The reach is the distance the body covers this step: 0.2 at speed 10 and step 0.02.
        if (placed || pushed)
            WakeSleepersInReach(pb, v.Length() * step);
        if (asleep)
        {
            // Pushed, it wakes with the push: the setters see to that.
            jb.Velocity = J(v);
            jb.AngularVelocity = J(w);
            jb.SetActivationState(true);
        }
        else
            WriteVelocitiesQuietly(jb, J(v), J(w));
    }

    /// <summary>
    /// Velocities written without the library's wake-up: through its setters gravity's pull alone counted
    /// as a push each step, so no resting body ever fell asleep.
    /// </summary>
    static void WriteVelocitiesQuietly(JBody jb, JVector v, JVector w)
    {
        // The values go straight into the body's data, so the frozen axes are zeroed here;
        // otherwise gravity would build up speed along a frozen Y.
        var allowed = jb.AllowedMotion;
        if ((allowed & MotionAxes.LinearX) == 0) v.X = 0f;
        if ((allowed & MotionAxes.LinearY) == 0) v.Y = 0f;
        if ((allowed & MotionAxes.LinearZ) == 0) v.Z = 0f;
        if ((allowed & MotionAxes.AngularX) == 0) w.X = 0f;
        if ((allowed & MotionAxes.AngularY) == 0) w.Y = 0f;
        if ((allowed & MotionAxes.AngularZ) == 0) w.Z = 0f;
        ref var data = ref jb.Data;
        data.Velocity = v;
        data.AngularVelocity = w;
    }

    void WriteBack(PhysicsBody pb)
    {
        var rb = pb.Component!;
        var t = pb.Owner.Transform;
        if (rb.IsKinematic)
            return;
        var p = V(pb.Jitter.Position);
        var q = Q(pb.Jitter.Orientation);
        if (!IsFinite(p) || !IsFinite(q))
        {
            Log.Error($"RigidBody '{pb.Owner.Name}': the simulation lost the body; it is put back where its object is.", pb.Owner);
            // The object's transform still holds the last good pose, so the body restarts from
            // there at rest.
            pb.Jitter.Position = J(t.Position);
            pb.Jitter.Orientation = JQ(t.Rotation);
            pb.Jitter.Velocity = JVector.Zero;
            pb.Jitter.AngularVelocity = JVector.Zero;
            return;
        }
        if (!pb.Jitter.IsActive)
        {
            // Asleep it lies still, whatever push its last awake step was given.
            if (pb.Jitter.Velocity != JVector.Zero || pb.Jitter.AngularVelocity != JVector.Zero)
                WriteVelocitiesQuietly(pb.Jitter, JVector.Zero, JVector.Zero);
            // An unchanged version means the resting pose is already in the transform, so the
            // write is skipped and nothing that watches the version is stirred.
            if (t.Version == pb.WrittenVersion)
                return;
        }
        t.SetPositionAndRotation(p, q);
        // Must be read after the write above, or the next SyncBodyIn would take the simulation's
        // own move for one by game code.
        pb.WrittenVersion = t.Version;
    }
}

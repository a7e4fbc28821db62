using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glifonia.Engine;

/// <summary>
/// Continuous detection, only where a step could carry a body through something. Sweeping costs more than
/// all else in a step, and a body that moves less than a fair share of its own half size, and of the half
/// thickness of whatever is in its way, is caught by the step's end pose just as well.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The share of the half sizes a body may move in one step unswept: at half, its centre stays well short
    /// of the middle of what it runs into, so the contact pushes it back the way it came.
    /// </summary>
    public const float UnsweptShare = 0.5f;

    /// <summary>Half the thickness of the thinnest solid shape in the world, found afresh each step.</summary>
    float thinnestHalf = float.PositiveInfinity;

    readonly List<IDynamicTreeProxy> sweepHits = new();

    void NoteThickness(Collider c)
    {
        if (c.hostShape is not null)
            thinnestHalf = MathF.Min(thinnestHalf, c.thickness * 0.5f);
    }

    void DecideSweep(PhysicsBody pb, float step)
    {
        var jb = pb.Jitter;
        bool sweep = pb.Component!.CollisionDetectionMode == CollisionDetectionMode.Continuous
            && jb.MotionType != MotionType.Static && jb.IsActive && NeedsSweep(pb, step);
        if (jb.EnableCcd != sweep)
            jb.EnableCcd = sweep;
    }

    bool NeedsSweep(PhysicsBody pb, float step)
    {
        if (pb.Colliders.Count == 0)
            return false;
        var jb = pb.Jitter;
        var centre = V(jb.Position);
        float ownHalf = 0f, reach = 0f;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in pb.Colliders)
        {
            ownHalf = MathF.Max(ownHalf, c.thickness * 0.5f);
            reach = MathF.Max(reach, Vector3.Distance(c.worldCenter, centre) + c.boundRadius);
            min = Vector3.Min(min, c.worldCenter - c.worldExtents);
            max = Vector3.Max(max, c.worldCenter + c.worldExtents);
        }
        // A turning body's far corners travel further than its centre.
        float travel = (V(jb.Velocity).Length() + V(jb.AngularVelocity).Length() * reach) * step;
        if (!float.IsFinite(travel) || travel > UnsweptShare * ownHalf)
            return true;
        if (travel <= UnsweptShare * thinnestHalf)
            return false;
        // Something in the world is thinner than the body: only what lies along this step's path counts.
        var margin = new Vector3(travel);
        var box = new JBoundingBox(J(min - margin), J(max + margin));
        world.DynamicTree.Query(sweepHits, box);
        bool thin = false;
        foreach (var hit in sweepHits)
            if (hit is RigidBodyShape { RigidBody: var other } shape && other != jb
                && byShape.TryGetValue(shape.ShapeId, out var c) && travel > UnsweptShare * c.thickness * 0.5f)
            {
                thin = true;
                break;
            }
        sweepHits.Clear();
        return thin;
    }
}

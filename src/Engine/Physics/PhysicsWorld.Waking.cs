using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glifonia.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>How far past its own box a placed or pushed body wakes sleeping bodies, in units.</summary>
    const float WakeMargin = 0.05f;

    readonly List<IDynamicTreeProxy> wakeHits = new();

    /// <summary>
    /// Wakes the sleeping bodies within <paramref name="reach"/> of a body that game code placed or pushed.
    /// The simulation would wake them on touching, but a step late: for that step a sleeping body stands
    /// like a wall, and the overlap it builds up throws it aside when it wakes.
    /// </summary>
    void WakeSleepersInReach(PhysicsBody pb, float reach)
    {
        if (pb.Colliders.Count == 0)
            return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in pb.Colliders)
        {
            min = Vector3.Min(min, c.worldCenter - c.worldExtents);
            max = Vector3.Max(max, c.worldCenter + c.worldExtents);
        }
        var margin = new Vector3(WakeMargin + reach);
        var box = new JBoundingBox(J(min - margin), J(max + margin));
        world.DynamicTree.Query(wakeHits, box);
        foreach (var hit in wakeHits)
            if (hit is RigidBodyShape { RigidBody: { IsActive: false, MotionType: MotionType.Dynamic } other } && other != pb.Jitter)
                other.SetActivationState(true);
        wakeHits.Clear();
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Glifonia.Engine;

/// <summary>
/// Trigger and collision notifications. Trigger overlaps are tested directly each step (every trigger
/// against every collider near it, with the shapes' exact overlap test), so a pair is inside exactly while
/// the shapes overlap, whether or not the simulation sleeps. A pair counts only if at least one side belongs
/// to a rigid body and they do not share one. Messages go to the collider's own object and, when the
/// collider hangs under its body's object, to that object too; the argument is always the other collider.
/// A collider that is disabled, deactivated or destroyed leaves its triggers silently: no exit is sent.
/// </summary>
public sealed partial class PhysicsWorld
{
    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 RelativeVelocity, Point, Normal;
    }

    HashSet<long> overlaps = new();
    HashSet<long> previousOverlaps = new();
    readonly List<long> forgotten = new();
    readonly List<PendingEvent> contacts = new();
    readonly List<PendingEvent> events = new();

    static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>A collider as the overlap test sees it this step: its world box and its body.</summary>
    struct Candidate
    {
        public Vector3 Min, Max;
        public Collider Collider;
        public RigidBody? Body;
        public int Stamp;
        public bool IsTrigger;
    }

    /// <summary>A pair's last exact test, valid while neither collider's placement has been taken anew.</summary>
    struct PairMemo
    {
        public int StampLow, StampHigh;
        public bool Overlapping;
    }

    Candidate[] candidates = new Candidate[64];
    int[] triggerSlots = new int[16];
    Dictionary<long, PairMemo> pairMemo = new();
    Dictionary<long, PairMemo> nextPairMemo = new();

    void TrackTriggers()
    {
        int n = 0, triggers = 0;
        // Only what reaches into some trigger's box can overlap one: the menu's hundreds of solved-word
        // cubes, far from the board's fields, are left out at one box test each.
        var reachMin = new Vector3(float.PositiveInfinity);
        var reachMax = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger)
                continue;
            c.RefreshPose();
            if (c.queryShape is null)
                continue;
            reachMin = Vector3.Min(reachMin, c.worldCenter - c.worldExtents);
            reachMax = Vector3.Max(reachMax, c.worldCenter + c.worldExtents);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.RefreshPose();
            if (c.queryShape is null)
                continue;
            if (!c.IsTrigger)
            {
                Vector3 min = c.worldCenter - c.worldExtents, max = c.worldCenter + c.worldExtents;
                if (min.X > reachMax.X || reachMin.X > max.X || min.Y > reachMax.Y || reachMin.Y > max.Y || min.Z > reachMax.Z || reachMin.Z > max.Z)
                    continue;
            }
            if (n == candidates.Length)
                Array.Resize(ref candidates, n * 2);
            if (c.IsTrigger)
            {
                if (triggers == triggerSlots.Length)
                    Array.Resize(ref triggerSlots, triggers * 2);
                triggerSlots[triggers++] = n;
            }
            candidates[n++] = new Candidate
            {
                Min = c.worldCenter - c.worldExtents,
                Max = c.worldCenter + c.worldExtents,
                Collider = c,
                Body = c.attachedBody,
                Stamp = c.poseStamp,
                IsTrigger = c.IsTrigger,
            };
        }
        (overlaps, previousOverlaps) = (previousOverlaps, overlaps);
        overlaps.Clear();
        nextPairMemo.Clear();
        for (int t = 0; t < triggers; t++)
        {
            int i = triggerSlots[t];
            ref var a = ref candidates[i];
            for (int j = 0; j < n; j++)
            {
                ref var b = ref candidates[j];
                if (j == i || (b.IsTrigger && j < i))
                    continue;
                if (a.Body is null ? b.Body is null : ReferenceEquals(a.Body, b.Body))
                    continue;
                if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z)
                    continue;
                if (Overlap(ref a, ref b))
                    overlaps.Add(PairKey(a.Collider, b.Collider));
            }
        }
        (pairMemo, nextPairMemo) = (nextPairMemo, pairMemo);
        Array.Clear(candidates, 0, n);
        foreach (var key in previousOverlaps)
            if (!overlaps.Contains(key))
                QueuePair(EventKind.TriggerExit, key);
        foreach (var key in overlaps)
            if (!previousOverlaps.Contains(key))
                QueuePair(EventKind.TriggerEnter, key);
    }

    /// <summary>The exact test, or last step's answer when neither side's placement has changed since.</summary>
    bool Overlap(ref Candidate a, ref Candidate b)
    {
        long key = PairKey(a.Collider, b.Collider);
        bool aLow = a.Collider.id < b.Collider.id;
        int low = aLow ? a.Stamp : b.Stamp, high = aLow ? b.Stamp : a.Stamp;
        bool overlapping;
        if (pairMemo.TryGetValue(key, out var memo) && memo.StampLow == low && memo.StampHigh == high)
            overlapping = memo.Overlapping;
        else
            overlapping = ShapeOverlap.Test(a.Collider, b.Collider);
        nextPairMemo[key] = new PairMemo { StampLow = low, StampHigh = high, Overlapping = overlapping };
        return overlapping;
    }

    void QueuePair(EventKind kind, long key)
    {
        if (!byId.TryGetValue((int)(key >> 32), out var a) || !byId.TryGetValue((int)(uint)key, out var b))
            return;
        events.Add(new PendingEvent { Kind = kind, A = a, B = b });
    }

    /// <summary>Drops a collider's overlaps without exits, so that it enters anew if it comes back.</summary>
    void ForgetOverlaps(Collider c)
    {
        foreach (var key in overlaps)
            if ((int)(key >> 32) == c.id || (int)(uint)key == c.id)
                forgotten.Add(key);
        for (int i = 0; i < forgotten.Count; i++)
            overlaps.Remove(forgotten[i]);
        forgotten.Clear();
    }

    /// <summary>Raised by Jitter inside the step: only note it, game code runs after the step.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!byShape.TryGetValue(data.Key.Key1, out var c1) || !byShape.TryGetValue(data.Key.Key2, out var c2))
            return;
        // Both bodies raise the event; keep one.
        for (int i = 0; i < contacts.Count; i++)
            if (contacts[i].A == c1 && contacts[i].B == c2)
                return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        bool flipped = c1.host?.Jitter != b1;
        var relative = V(b1.Velocity) - V(b2.Velocity);
        Vector3 point, normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = V(b1.Position) + V(data.Contact0.RelativePosition1);
            // Seen from body 1 the contact normal points away from it; ours points towards the own side.
            normal = -V(data.Contact0.Normal);
        }
        else
        {
            point = (c1.worldCenter + c2.worldCenter) * 0.5f;
            var between = c1.worldCenter - c2.worldCenter;
            normal = between.LengthSquared() > 1e-12f ? Vector3.Normalize(between) : Vector3.UnitY;
            if (flipped)
                normal = -normal;
        }
        if (flipped)
        {
            relative = -relative;
            normal = -normal;
        }
        contacts.Add(new PendingEvent { Kind = EventKind.CollisionEnter, A = c1, B = c2, RelativeVelocity = relative, Point = point, Normal = normal });
    }

    void DispatchEvents()
    {
        events.AddRange(contacts);
        contacts.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // An earlier handler may have switched either side off: then the pair is over, silently.
            if (!e.A.IsRegistered || !e.B.IsRegistered)
                continue;
            if (e.Kind == EventKind.CollisionEnter)
            {
                var a = new Collision(e.B, e.A, e.RelativeVelocity, e.Point, e.Normal);
                var b = new Collision(e.A, e.B, -e.RelativeVelocity, e.Point, -e.Normal);
                SendSide(e.Kind, e.A, e.B, a);
                if (e.A.IsRegistered && e.B.IsRegistered)
                    SendSide(e.Kind, e.B, e.A, b);
            }
            else
            {
                SendSide(e.Kind, e.A, e.B, default);
                if (e.A.IsRegistered && e.B.IsRegistered)
                    SendSide(e.Kind, e.B, e.A, default);
            }
        }
        events.Clear();
    }

    static void SendSide(EventKind kind, Collider own, Collider other, in Collision collision)
    {
        var target = own.SceneObject;
        Deliver(kind, target, other, collision);
        var bodyObject = own.attachedBody?.SceneObject;
        if (bodyObject is not null && bodyObject != target)
            Deliver(kind, bodyObject, other, collision);
    }

    static void Deliver(EventKind kind, SceneObject target, Collider other, in Collision collision)
    {
        if (!target.ActiveInHierarchy)
            return;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.running || b.destroyed || !ContactTraits.Of(b.GetType()).Handles(kind))
                continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.RunTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.RunTriggerExit(other); break;
                    default: b.RunCollisionEnter(collision); break;
                }
            }
            catch (Exception ex)
            {
                // One faulty handler must not stop the others or the step.
                Log.Exception(ex, target);
            }
        }
    }

    /// <summary>Which contact handlers a behaviour class overrides, found once per class.</summary>
    sealed class ContactTraits
    {
        static readonly ConcurrentDictionary<Type, ContactTraits> Cache = new();

        bool enter, exit, collision;

        public bool Handles(EventKind kind) => kind switch
        {
            EventKind.TriggerEnter => enter,
            EventKind.TriggerExit => exit,
            _ => collision,
        };

        public static ContactTraits Of([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
            Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, Find(type));

        static ContactTraits Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t) => new()
        {
            enter = Overrides(t, "OnTriggerEnter", typeof(Collider)),
            exit = Overrides(t, "OnTriggerExit", typeof(Collider)),
            collision = Overrides(t, "OnCollisionEnter", typeof(Collision)),
        };

        static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t, string name, Type arg)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [arg], null);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}

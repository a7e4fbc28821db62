/*
 * Tracks which behaviours are enabled and calls their lifecycle methods step by step. Enabling
 * looks up the class's cached traits, puts the behaviour only in the lists whose methods it
 * overrides, queues its Start if that has not run, then calls OnEnable. The context's frame loop
 * calls FlushStarts between phases and walks one list per step. Slots stored on the behaviour let
 * disabling remove it without a search, even in the middle of a walk.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Glifonia.Engine;

internal enum LifecycleStep { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

/// <summary>Where a behaviour sits in the per-step lists (−1: not listed).</summary>
internal struct LifecycleSlots
{
    public int Update, Fixed, Late, App;
    /// <summary>
    /// Minus one is needed because a zeroed struct would claim index 0, a real position in each
    /// list.
    /// </summary>
    public static readonly LifecycleSlots None = new() { Update = -1, Fixed = -1, Late = -1, App = -1 };
}

/// <summary>Which lifecycle methods a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourTraits
{
    static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    /// <summary>
    /// App covers pause, focus and quit together: overriding one of them lists the behaviour for
    /// all three broadcasts.
    /// </summary>
    public bool Update, Fixed, Late, App;

    /// <summary>
    /// Two threads may both scan a new class, but GetOrAdd hands both the one stored result.
    /// </summary>
    public static BehaviourTraits Of([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, Find(type));

    static BehaviourTraits Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t) => new()
    {
        Update = Overrides(t, "Update"),
        Fixed = Overrides(t, "FixedUpdate"),
        Late = Overrides(t, "LateUpdate"),
        App = Overrides(t, "OnApplicationPause", typeof(bool)) || Overrides(t, "OnApplicationFocus", typeof(bool)) || Overrides(t, "OnApplicationQuit"),
    };

    static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t, string name, params Type[] args)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // A method inherited from a class between Behaviour and this one counts too; only
        // Behaviour's own version is ignored.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>
/// A list that can lose members while it is walked: removal leaves a hole, holes are closed after the walk.
/// Members added during a walk are not visited by it.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    Behaviour?[] items = new Behaviour?[16];
    int count, holes;

    /// <summary>
    /// Includes holes until the next Compact, so it bounds a walk rather than counting live
    /// members.
    /// </summary>
    public int Count => count;

    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        setSlot(b, count);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        // A negative slot means not listed, which lets Disable call Remove on all four lists
        // whatever the class overrides.
        int slot = getSlot(b);
        if (slot < 0)
            return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
    }

    /// <summary>
    /// Slides members down in order and rewrites their slots. With A, hole, C, hole, E, the count
    /// goes from 5 to 3, C moves to slot 1 and E to slot 2. It must not run during a walk, since
    /// moved members would be skipped.
    /// </summary>
    public void Compact()
    {
        if (holes == 0)
            return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null)
                continue;
            items[w] = b;
            setSlot(b, w);
            w++;
        }
        // Clears the leftover tail, here indexes 3 and 4, so the array keeps no stale references.
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}

/// <summary>Runs the lifecycle steps of every behaviour of a context and guards each call.</summary>
internal sealed class Lifecycle
{
    readonly BehaviourList updates = new(b => b.slots.Update, (b, s) => b.slots.Update = s);
    readonly BehaviourList fixeds = new(b => b.slots.Fixed, (b, s) => b.slots.Fixed = s);
    readonly BehaviourList lates = new(b => b.slots.Late, (b, s) => b.slots.Late = s);
    readonly BehaviourList apps = new(b => b.slots.App, (b, s) => b.slots.App = s);
    List<Behaviour> startQueue = new();
    List<Behaviour> startBatch = new();

    public int RunningCount { get; private set; }

    public void Enable(Behaviour b)
    {
        if (b.running)
            return;
        // State and lists are settled before OnEnable runs, so a behaviour that disables itself
        // there is properly removed again.
        b.running = true;
        RunningCount++;
        var traits = BehaviourTraits.Of(b.GetType());
        if (traits.Update) updates.Add(b);
        if (traits.Fixed) fixeds.Add(b);
        if (traits.Late) lates.Add(b);
        if (traits.App) apps.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        Call(b, LifecycleStep.OnEnable);
    }

    public void Disable(Behaviour b)
    {
        if (!b.running)
            return;
        b.running = false;
        RunningCount--;
        updates.Remove(b);
        fixeds.Remove(b);
        lates.Remove(b);
        apps.Remove(b);
        Call(b, LifecycleStep.OnDisable);
    }

    /// <summary>Runs Start for every behaviour enabled since the last flush, including ones enabled by those Starts.</summary>
    public void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                // Cleared even when Start is skipped, so a behaviour disabled before the flush is
                // queued again by its next Enable.
                b.startQueued = false;
                if (b.running && !b.started && !b.destroyed)
                {
                    // Set before the call, so a Start that throws is not retried.
                    b.started = true;
                    Call(b, LifecycleStep.Start);
                }
            }
            startBatch.Clear();
        }
    }

    public void RunUpdate() => Run(updates, LifecycleStep.Update);
    public void RunFixedUpdate() => Run(fixeds, LifecycleStep.FixedUpdate);
    public void RunLateUpdate() => Run(lates, LifecycleStep.LateUpdate);

    void Run(BehaviourList list, LifecycleStep step)
    {
        // Fixing the count first leaves out behaviours added during the walk, as they are appended
        // at or beyond n.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // Null is a hole; a behaviour enabled since the last flush is listed but waits for its
            // Start.
            if (b is not null && b.started)
                Call(b, step);
        }
        list.Compact();
    }

    public void BroadcastPause(bool paused) => Broadcast(b => b.RunPause(paused));
    public void BroadcastFocus(bool focused) => Broadcast(b => b.RunFocus(focused));
    public void BroadcastQuit() => Broadcast(b => b.RunQuit());

    /// <summary>
    /// Unlike Run, this does not check started, so a behaviour can get these calls before its
    /// Start.
    /// </summary>
    void Broadcast(Action<Behaviour> call)
    {
        int n = apps.Count;
        for (int i = 0; i < n; i++)
        {
            var b = apps[i];
            if (b is null)
                continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, b.SceneObject); }
        }
        apps.Compact();
    }

    public void Call(Behaviour b, LifecycleStep step)
    {
        try
        {
            b.RunStep(step);
        }
        catch (Exception e)
        {
            // One faulty behaviour must not stop the frame for everyone else.
            Log.Exception(e, b.IsAttached ? b.SceneObject : null);
        }
    }
}

/*
 * Queues behaviour methods by name and calls them when game time reaches their due time. Schedule
 * resolves the name once and adds an entry; Run walks the entries in the order they were added.
 * Cancelling only marks entries dead, so called methods may schedule or cancel during the walk.
 * Run then sweeps dead entries into a pool that Schedule reuses.
 */
namespace Glifonia.Engine;

/// <summary>
/// Methods of behaviours scheduled by name, once or repeating, on game time. They run whether the
/// behaviour is enabled or not and are dropped when it is destroyed or the call is cancelled.
/// </summary>
internal sealed class DelayedCalls(Clock clock)
{
    sealed class Entry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public Action<object, object?> Call = null!;
        public double Due;
        public float Rate;
        public bool Dead;
    }

    readonly List<Entry> entries = new();
    readonly Stack<Entry> free = new();

    public int Count => entries.Count;

    /// <summary>
    /// Scheduling the same name twice gives two independent entries, and Cancel ends both. A rate
    /// of zero or less means a single call.
    /// </summary>
    public void Schedule(Behaviour target, string name, float delay, float rate)
    {
        var method = Messages.FindParameterless(target.GetType(), name);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {target.GetType().Name}.{name} that does not exist.", target.SceneObject);
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Target = target;
        e.Name = name;
        e.Call = method.Call;
        e.Due = clock.GameTime + Math.Max(0f, delay);
        e.Rate = rate > 0f ? rate : 0f;
        e.Dead = false;
        entries.Add(e);
    }

    public void Cancel(Behaviour target, string name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Target, target) && e.Name == name)
                e.Dead = true;
    }

    public void CancelAll(Behaviour target)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Target, target))
                e.Dead = true;
    }

    public bool IsScheduled(Behaviour target, string name)
    {
        foreach (var e in entries)
            if (!e.Dead && ReferenceEquals(e.Target, target) && e.Name == name)
                return true;
        return false;
    }

    public void Run()
    {
        double now = clock.GameTime;
        // Entries added during the pass lie beyond n and wait for the next one, so a method
        // rescheduling itself with no delay cannot loop here.
        int n = entries.Count;
        bool anyDead = false;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (!e.Dead && e.Target.destroyed)
                e.Dead = true;
            if (e.Dead) { anyDead = true; continue; }
            if (e.Due > now + 1e-6)
                continue;
            // Settled before the call, so a throwing method still keeps its schedule. Late repeats
            // catch up one call per pass: due 1.0, rate 0.5, now 2.2 calls once and leaves 1.5.
            if (e.Rate > 0f)
                e.Due += e.Rate;
            else
                e.Dead = true;
            try { e.Call(e.Target, null); }
            catch (Exception ex) { Log.Exception(ex, e.Target.SceneObject); }
            anyDead |= e.Dead;
        }
        if (!anyDead)
            return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Dead)
                continue;
            var e = entries[i];
            entries.RemoveAt(i);
            // Cleared so that the pool does not keep the behaviour alive.
            e.Target = null!;
            e.Call = null!;
            free.Push(e);
        }
    }
}

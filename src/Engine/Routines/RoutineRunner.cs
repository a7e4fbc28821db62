using System.Collections;

namespace Glifonia.Engine;

/// <summary>Keeps the running routines of a context and resumes them in start order.</summary>
internal sealed class RoutineRunner(Clock clock)
{
    readonly List<Routine> routines = new();

    public int Count => routines.Count;

    /// <summary>The routines in start order, finished ones until the next pass removes them.</summary>
    public IReadOnlyList<Routine> All => routines;

    public Routine Start(IEnumerator body, Behaviour? owner)
    {
        var r = new Routine(body, owner, clock.FrameCount);
        routines.Add(r);
        return r;
    }

    /// <summary>The per-frame pass: routines waiting for a frame, seconds, a condition or another routine.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>The end-of-frame pass: routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        double now = clock.GameTime;
        int frame = clock.FrameCount;
        int n = routines.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) { anyDone = true; continue; }
            if (r.task is { OwnerGone: true })
            {
                r.Stop();
                anyDone = true;
                continue;
            }
            if (r.startFrame == frame)
                continue;
            bool ready;
            if (endOfFrame)
                ready = r.wait == WaitKind.EndOfFrame;
            else if (r.wait == WaitKind.EndOfFrame)
                ready = false;
            else
            {
                try { ready = r.IsReady(now); }
                catch (Exception e) { Log.Exception(e); r.Stop(); ready = false; }
            }
            if (!ready)
                continue;
            r.Step(now);
            anyDone |= r.IsDone;
        }
        if (anyDone)
            routines.RemoveAll(static r => r.IsDone);
    }
}

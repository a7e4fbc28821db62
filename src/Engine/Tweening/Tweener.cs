/*
 * Holds the running tweens of one context and moves each along by the clock's frame time, which is
 * capped and scaled game time rather than wall time. Add queues a tween; Update then takes it
 * through Advance, which uses up the delay, reads the start value, eases and writes the result to
 * the transform or value callback. Cancelling and finishing only set flags on the tween, and
 * Update drops flagged tweens after its pass.
 */
namespace Glifonia.Engine;

/// <summary>Advances a context's tweens once per frame, after delayed calls and before late updates.</summary>
internal sealed class Tweener(Clock clock)
{
    readonly List<Tween> tweens = new();

    /// <summary>
    /// Includes tweens already flagged as ended but not yet removed by Update.
    /// </summary>
    public int Count => tweens.Count;

    public Tween Add(Tween t)
    {
        tweens.Add(t);
        return t;
    }

    public void CancelAll(SceneObject owner)
    {
        // Flags without removing, so a tween callback can call this while Update is walking the
        // list by index.
        for (int i = 0; i < tweens.Count; i++)
            if (ReferenceEquals(tweens[i].Owner, owner))
                tweens[i].cancelled = true;
    }

    public bool IsTweening(SceneObject owner)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (ReferenceEquals(tweens[i].Owner, owner) && tweens[i].IsRunning)
                return true;
        return false;
    }

    public void Update()
    {
        float dt = clock.DeltaTime;
        // Fixed before the loop: tweens added by callbacks land past n and get their first update
        // in the next pass.
        int n = tweens.Count;
        bool anyEnded = false;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.cancelled && !t.finished)
            {
                if (t.Owner.destroyed)
                    t.cancelled = true; // a tween on a destroyed object quietly ends
                else
                    Advance(t, dt);
            }
            anyEnded |= t.cancelled || t.finished;
        }
        if (anyEnded)
            tweens.RemoveAll(static t => t.cancelled || t.finished);
    }

    static void Advance(Tween t, float dt)
    {
        float step = t.firstUpdateDone ? dt : 0f;
        t.firstUpdateDone = true;
        if (t.delay > 0f)
        {
            t.delay -= step;
            if (t.delay > 0f)
                return;
            // Time beyond the delay counts towards the motion: with 0.02 s left and a step of
            // 0.05, delay becomes -0.03 and the tween starts 0.03 s in.
            step = -t.delay;
            t.delay = 0f;
        }
        if (!t.fromCaptured)
        {
            t.from = Read(t);
            t.fromCaptured = true;
        }
        t.elapsed += step;
        float progress = t.duration > 0f ? Math.Min(1f, t.elapsed / t.duration) : 1f;
        float eased = progress >= 1f ? 1f : Eases.Evaluate(t.Ease, progress);
        try
        {
            Write(t, t.from + (t.to - t.from) * eased);
            if (progress >= 1f)
            {
                // Set before the callback, so IsTweening no longer counts this tween when
                // onComplete asks.
                t.finished = true;
                t.onComplete?.Invoke();
            }
        }
        catch (Exception e)
        {
            // A throwing setter or callback ends this tween alone; the rest of the pass goes on.
            t.cancelled = true;
            Log.Exception(e, t.Owner);
        }
    }

    static Vector4 Read(Tween t)
    {
        var tr = t.Owner.Transform;
        return t.kind switch
        {
            TweenKind.Move => new Vector4(tr.Position, 0),
            TweenKind.MoveY => new Vector4(tr.Position.Y, 0, 0, 0),
            TweenKind.Scale => new Vector4(tr.LocalScale, 0),
            TweenKind.RotateLocal => new Vector4(tr.LocalEulerAngles, 0),
            TweenKind.RotateLocalX => new Vector4(tr.LocalEulerAngles.X, 0, 0, 0),
            TweenKind.RotateLocalY => new Vector4(tr.LocalEulerAngles.Y, 0, 0, 0),
            TweenKind.RotateLocalZ => new Vector4(tr.LocalEulerAngles.Z, 0, 0, 0),
            _ => t.from, // value tweens carry their own start
        };
    }

    static void Write(Tween t, Vector4 v)
    {
        var tr = t.Owner.Transform;
        switch (t.kind)
        {
            case TweenKind.Move: tr.Position = new Vector3(v.X, v.Y, v.Z); break;
            // X and Z are read afresh on each write, so other code can move them meanwhile.
            case TweenKind.MoveY: { var p = tr.Position; p.Y = v.X; tr.Position = p; break; }
            case TweenKind.Scale: tr.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.RotateLocal: tr.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.RotateLocalX: tr.LocalRotation = WithAxis(t, 0, v.X); break;
            case TweenKind.RotateLocalY: tr.LocalRotation = WithAxis(t, 1, v.X); break;
            case TweenKind.RotateLocalZ: tr.LocalRotation = WithAxis(t, 2, v.X); break;
            case TweenKind.Value1: t.onValue1?.Invoke(v.X); break;
            case TweenKind.Value2: t.onValue2?.Invoke(new Vector2(v.X, v.Y)); break;
            case TweenKind.Value3: t.onValue3?.Invoke(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Value4: t.onValue4?.Invoke(v); break;
        }
    }

    // The other two angles stay as they were when the tween started.
    static Quaternion WithAxis(Tween t, int axis, float angle)
    {
        // RotateLocalAxis packed the three starting angles into Y, Z and W of the target. For axis
        // 1, a target of (90, 10, 20, 30) and angle 45 give (10, 45, 30).
        var e = new Vector3(t.to.Y, t.to.Z, t.to.W);
        if (axis == 0) e.X = angle;
        else if (axis == 1) e.Y = angle;
        else e.Z = angle;
        return Rotations.Euler(e);
    }
}

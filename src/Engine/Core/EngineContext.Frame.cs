namespace Glifonia.Engine;

public sealed partial class EngineContext
{
    readonly List<EngineObject> destroyQueue = new();
    readonly List<EngineObject> destroyBatch = new();
    readonly List<(EngineObject Target, double Due)> delayedDestroys = new();

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> seconds. The order is fixed:
    /// <list type="number">
    /// <item>pending scene loads advance; this frame's touches and keys are taken in; the last frame's
    ///   immediate GUI is dropped: every later step sees the same scenes and input;</item>
    /// <item>Start for behaviours enabled since the last frame, so Start precedes a behaviour's first step;</item>
    /// <item>physics steps, as many as the clock owes (each: FixedUpdate, then the systems' physics
    ///   phase: simulation, trigger and collision notifications), Starts after each: first, so the forces
    ///   the last frame set act and everything after sees this frame's contacts;</item>
    /// <item>systems' input phase (UI input, then gestures), then Starts: after physics, so a ray cast
    ///   meets the colliders where the steps left them; before Update, so handlers have run;</item>
    /// <item>Update;</item>
    /// <item>routines waiting for a frame, seconds, a condition or another routine: after Update, so a
    ///   condition sees what Update set;</item>
    /// <item>delayed calls: a call asked for this frame with no delay still runs in it;</item>
    /// <item>tweens: after all code that starts or cancels them, so what is drawn is where the tween puts it;</item>
    /// <item>systems' frame phase (animation, particles, audio): keyframes land over the tweens;</item>
    /// <item>LateUpdate: everything has moved, for what follows where things ended;</item>
    /// <item>systems' render phase (render world): the draw lists from the frame's final state;</item>
    /// <item>routines waiting for the end of the frame;</item>
    /// <item>destroys asked for during the frame: last, so no step meets a half torn-down object.</item>
    /// </list>
    /// The systems, made with the context, run in this order in every phase; each takes part in:
    /// <list type="number">
    /// <item><see cref="UIInput"/>: input (widget events; the fingers it takes are the UI's);</item>
    /// <item><see cref="Gestures"/>: input (gestures and the touch manager, for fingers the UI left);</item>
    /// <item><see cref="Physics"/>: physics;</item>
    /// <item><see cref="Animation"/>: frame (animators and their state behaviours);</item>
    /// <item><see cref="Particles"/>: frame (from where animation left the emitters);</item>
    /// <item><see cref="Audio"/>: frame (playback moves on, the device hears of it);</item>
    /// <item><see cref="RenderWorld"/>: render (canvases laid out, the UI draw list filled).</item>
    /// </list>
    /// </summary>
    public void RunFrame(float frameTime, double realTime)
    {
        MakeCurrent();
        Clock.BeginFrame(frameTime, realTime);
        Scenes.ProcessLoads();
        Input.BeginFrame();
        Gui.BeginFrame();
        Lifecycle.FlushStarts();

        while (Clock.TryEnterFixedStep())
        {
            Lifecycle.RunFixedUpdate();
            float step = Clock.FixedDeltaTime;
            for (int i = 0; i < systems.Length; i++)
                RunGuarded(systems[i], SystemPhase.Physics, step);
            Clock.ExitFixedStep();
            Lifecycle.FlushStarts();
        }

        for (int i = 0; i < systems.Length; i++)
            RunGuarded(systems[i], SystemPhase.Input, 0f);
        Lifecycle.FlushStarts();

        Lifecycle.RunUpdate();
        Routines.ResumeFrame();
        Delayed.Run();
        Tweener.Update();
        for (int i = 0; i < systems.Length; i++)
            RunGuarded(systems[i], SystemPhase.Frame, Clock.DeltaTime);
        Lifecycle.RunLateUpdate();
        for (int i = 0; i < systems.Length; i++)
            RunGuarded(systems[i], SystemPhase.Render, 0f);
        Routines.ResumeEndOfFrame();
        RunDelayedDestroys();
        FlushDestroys();
    }

    enum SystemPhase { Physics, Input, Frame, Render }

    static void RunGuarded(EngineSystem s, SystemPhase phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.Physics: s.PhysicsStep(dt); break;
                case SystemPhase.Input: s.InputPhase(); break;
                case SystemPhase.Frame: s.FramePhase(dt); break;
                default: s.RenderPhase(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void QueueDestroy(EngineObject o, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((o, Clock.GameTime + delay));
            return;
        }
        if (o.destroyQueued)
            return;
        o.destroyQueued = true;
        destroyQueue.Add(o);
    }

    void RunDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > Clock.GameTime + 1e-6)
                continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            if (EngineObject.IsAlive(target))
                QueueDestroy(target, 0f);
        }
    }

    void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < destroyBatch.Count; i++)
                DestroyNow(destroyBatch[i]);
            destroyBatch.Clear();
        }
    }

    internal void DestroyNow(EngineObject o)
    {
        if (o.destroyed)
            return;
        switch (o)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            case Transform t:
                DestroyObject(t.SceneObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case Asset a:
                Resources.Unload(a);
                break;
            default:
                o.destroyed = true;
                break;
        }
    }

    void DestroyObject(SceneObject so)
    {
        // Leave the active hierarchy first (disable steps, routines end), then tear down bottom-up.
        so.destroyed = true;
        so.RefreshActive();
        TearDown(so);
        var parent = so.Transform.Parent;
        if (parent is null)
            so.Scene.RemoveRoot(so);
        else
            parent.children.Remove(so.Transform);
        Tweener.CancelAll(so);
    }

    void TearDown(SceneObject so)
    {
        so.destroyed = true;
        var children = so.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            TearDown(children[i].SceneObject);
            Tweener.CancelAll(children[i].SceneObject);
        }
        for (int i = so.components.Count - 1; i >= 0; i--)
        {
            var c = so.components[i];
            if (c.destroyed)
                continue;
            c.Destroyed();
            c.destroyed = true;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy)
            c.HierarchyDeactivated();
        c.Destroyed();
        c.destroyed = true;
        c.SceneObject.DetachComponent(c);
    }
}

using System.Collections;

namespace Glifonia.Engine;

/// <summary>
/// A component with lifecycle steps. Creation (<see cref="Awake"/>) runs once, when the object first
/// becomes active; <see cref="OnEnable"/> and <see cref="OnDisable"/> on every switch of
/// <see cref="Enabled"/> or of the object's active state; <see cref="Start"/> once, before the first
/// frame in which the behaviour is active and enabled. The per-frame steps run only while active and enabled.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool running; // OnEnable has run and OnDisable has not
    internal LifecycleSlots slots = LifecycleSlots.None;
    internal List<Routine>? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!IsAttached || !SceneObject.ActiveInHierarchy || destroyed)
                return;
            if (value)
                Context.Lifecycle.Enable(this);
            else
                Context.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => running;

    internal override void HierarchyActivated()
    {
        var life = Context.Lifecycle;
        if (!awoken)
        {
            awoken = true;
            life.Call(this, LifecycleStep.Awake);
            // Awake may have deactivated the object or destroyed us.
            if (destroyed || !SceneObject.ActiveInHierarchy)
                return;
        }
        if (enabled)
            life.Enable(this);
    }

    internal override void HierarchyDeactivated()
    {
        if (running)
            Context.Lifecycle.Disable(this);
        // Routines belong to their object: they end when it leaves the active hierarchy.
        StopAllRoutines();
    }

    internal override void Destroyed()
    {
        StopAllRoutines();
        Context.Delayed.CancelAll(this);
        if (awoken)
            Context.Lifecycle.Call(this, LifecycleStep.OnDestroy);
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The application was paused (minimised, lost focus) or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>A collider entered a trigger volume that this object (or its body) takes part in; <paramref name="other"/> is the other side.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>A contact of this object's collider (or body) with another collider has just begun.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    internal void RunStep(LifecycleStep step)
    {
        switch (step)
        {
            case LifecycleStep.Awake: Awake(); break;
            case LifecycleStep.OnEnable: OnEnable(); break;
            case LifecycleStep.Start: Start(); break;
            case LifecycleStep.Update: Update(); break;
            case LifecycleStep.FixedUpdate: FixedUpdate(); break;
            case LifecycleStep.LateUpdate: LateUpdate(); break;
            case LifecycleStep.OnDisable: OnDisable(); break;
            case LifecycleStep.OnDestroy: OnDestroy(); break;
        }
    }

    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunQuit() => OnApplicationQuit();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    /// <summary>Starts a timed routine owned by this behaviour's object. Its first step runs on the next frame.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAttached || !SceneObject.ActiveInHierarchy || destroyed)
        {
            Log.Warning($"Routine not started: '{Name}' is inactive.", SceneObject);
            return Routine.Finished;
        }
        var r = Context.Routines.Start(routine, this);
        (routines ??= new List<Routine>(2)).Add(r);
        return r;
    }

    public void StopAllRoutines()
    {
        if (routines is null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
            routines[i].Stop();
        routines.Clear();
    }

    internal void RoutineEnded(Routine r) => routines?.Remove(r);

    /// <summary>Runs this behaviour's method of that name once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Context.Delayed.Schedule(this, methodName, delay, 0f);

    /// <summary>Runs the method after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Context.Delayed.Schedule(this, methodName, delay, rate);

    public void CancelInvoke(string methodName) => Context.Delayed.Cancel(this, methodName);

    public void CancelInvoke() => Context.Delayed.CancelAll(this);

    public bool IsInvoking(string methodName) => Context.Delayed.IsScheduled(this, methodName);
}

using System.Collections;

namespace Glifonia.Engine;

/// <summary>
/// A timed routine that can be stopped. It takes its first step on the frame after it is started; once
/// stopped it never resumes, and what its finished steps did stays. Unlike a routine it goes on while its
/// owner is inactive; it ends, stopped, once its owner is destroyed (as when the owner's scene unloads),
/// before another step.
/// </summary>
public sealed class CancellableTask
{
    readonly IEnumerator body;
    Routine? routine;

    /// <param name="owner">The component whose destruction ends the task; none: it runs until stopped or done.</param>
    public CancellableTask(IEnumerator body, Component? owner = null, bool autoStart = true)
    {
        ArgumentNullException.ThrowIfNull(body);
        this.body = body;
        Owner = owner;
        if (autoStart)
            Start();
    }

    public Component? Owner { get; }

    internal bool OwnerGone => Owner is { IsDestroyed: true };

    /// <summary>Raised once when the task ends; true when it was stopped rather than finished.</summary>
    public event Action<bool>? Finished;

    public bool Running => routine is not null && !routine.IsDone;

    public bool Stopped { get; private set; }

    public void Start()
    {
        if (routine is not null)
            return;
        routine = EngineContext.Current.Routines.Start(body, null);
        routine.task = this;
    }

    public void Stop()
    {
        if (routine is null || routine.IsDone)
            return;
        routine.Stop();
    }

    internal void RoutineEnded(bool stopped)
    {
        Stopped = stopped;
        try { Finished?.Invoke(stopped); }
        catch (Exception e) { Log.Exception(e); }
    }
}

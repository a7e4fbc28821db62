using System.Collections;

namespace Glifonia.Engine;

internal enum WaitKind { NextFrame, Seconds, Until, While, EndOfFrame, Routine, Task }

/// <summary>
/// A timed routine: an iterator advanced between frames. Its first step runs on the frame after it
/// was started. Yield <c>null</c> for the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, <see cref="WaitForEndOfFrame"/>, another routine or task to wait for it,
/// or an iterator to run it nested (its first step at once; the outer one goes on in the same frame it ends).
/// </summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new() { IsDone = true };

    readonly List<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal Routine? awaitedRoutine;
    internal CancellableTask? awaitedTask;
    internal int startFrame;
    internal bool stepping;
    internal CancellableTask? task;

    Routine() { }

    internal Routine(IEnumerator body, Behaviour? owner, int startFrame)
    {
        stack.Add(body);
        Owner = owner;
        this.startFrame = startFrame;
        wait = WaitKind.NextFrame;
    }

    /// <summary>The behaviour whose object owns the routine; none for a cancellable task.</summary>
    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the routine; it never resumes. What its finished steps did stays.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        if (!stepping)
            DisposeStack();
        Owner?.RoutineEnded(this);
        task?.RoutineEnded(stopped: true);
    }

    void DisposeStack()
    {
        for (int i = stack.Count - 1; i >= 0; i--)
            (stack[i] as IDisposable)?.Dispose();
        stack.Clear();
    }

    internal bool IsReady(double now) => wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => now >= resumeAt - 1e-6,
        WaitKind.Until => condition!(),
        WaitKind.While => !condition!(),
        WaitKind.Routine => awaitedRoutine!.IsDone,
        WaitKind.Task => !awaitedTask!.Running,
        _ => false,
    };

    /// <summary>Advances until the next wait or the end.</summary>
    internal void Step(double now)
    {
        stepping = true;
        try
        {
            while (!IsDone && stack.Count > 0)
            {
                var top = stack[^1];
                if (!top.MoveNext())
                {
                    stack.RemoveAt(stack.Count - 1);
                    (top as IDisposable)?.Dispose();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    stack.Add(nested);
                    continue;
                }
                SetWait(top.Current, now);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, Owner is not null && Owner.IsAttached ? Owner.SceneObject : null);
            stack.Clear();
        }
        finally
        {
            stepping = false;
        }
        if (IsDone)
        {
            DisposeStack();
            return;
        }
        if (stack.Count == 0)
        {
            IsDone = true;
            Owner?.RoutineEnded(this);
            task?.RoutineEnded(stopped: false);
        }
    }

    void SetWait(object? yielded, double now)
    {
        condition = null;
        awaitedRoutine = null;
        awaitedTask = null;
        switch (yielded)
        {
            case WaitForSeconds s:
                wait = WaitKind.Seconds;
                resumeAt = now + s.Seconds;
                break;
            case WaitUntil u:
                wait = WaitKind.Until;
                condition = u.Condition;
                break;
            case WaitWhile w:
                wait = WaitKind.While;
                condition = w.Condition;
                break;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame;
                break;
            case Routine r:
                wait = WaitKind.Routine;
                awaitedRoutine = r;
                break;
            case CancellableTask t:
                wait = WaitKind.Task;
                awaitedTask = t;
                break;
            default:
                wait = WaitKind.NextFrame;
                break;
        }
    }
}

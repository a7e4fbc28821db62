/*
 * Runs one animator's frame. Advance settles the current state and its time, FindTransition and
 * Holds pick at most one transition, SwitchTo changes the state, and WritePose writes the clip
 * through bindings cached per state. The time field counts speed-scaled seconds and is not wrapped
 * at the clip's end, so an exit time of 2.5 waits for two and a half loops; only WritePose folds
 * or clamps a copy of it.
 */
namespace Glifonia.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// One frame: a requested or pending state is entered (it shows its first pose now), otherwise time
    /// moves on; then at most one transition is taken; then the current state's pose is written and its
    /// update behaviours run.
    /// </summary>
    internal void Advance(float deltaTime)
    {
        if (controller is null || current is null)
            return;
        if (playRequest is not null)
        {
            var to = playRequest;
            playRequest = null;
            // The request is a fraction of the clip: 0.5 of a 2 second clip starts at 1 second.
            SwitchTo(to, playRequestTime * to.Length);
        }
        else if (enterPending)
        {
            enterPending = false;
            Notify(current, Phase.Enter);
        }
        else
        {
            time += deltaTime * Speed * current.Speed;
        }

        var taken = FindTransition();
        if (taken is not null)
        {
            // Cleared before the switch, so a behaviour that sets the same trigger on exit or
            // enter arms it for the next frame.
            if (taken.TriggerIndex >= 0)
                triggers[taken.TriggerIndex] = false;
            SwitchTo(taken.Destination, 0f);
        }

        WritePose(current);
        Notify(current, Phase.Update);
    }

    AnimatorTransition? FindTransition()
    {
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == current)
                continue;
            if (Holds(t))
                return t;
        }
        var own = current!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i]))
                return own[i];
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        // A trigger declared after the array was sized counts as unset.
        if (t.TriggerIndex >= 0 && (t.TriggerIndex >= triggers.Length || !triggers[t.TriggerIndex]))
            return false;
        if (t.ExitTime is float exit)
        {
            float length = current!.Length;
            // A state without length counts as finished, so an exit time of 1 or less holds at
            // once.
            float normalized = length > 0f ? time / length : 1f;
            if (normalized < exit - 1e-5f)
                return false;
        }
        return true;
    }

    void SwitchTo(AnimatorState to, float startTime)
    {
        var from = current!;
        // A state never entered (requested before its first frame) is never exited either.
        if (!enterPending)
            Notify(from, Phase.Exit);
        enterPending = false;
        current = to;
        time = startTime;
        Notify(to, Phase.Enter);
    }

    void WritePose(AnimatorState state)
    {
        var clip = state.Clip;
        if (clip is null || clip.Tracks.Count == 0)
            return;
        float length = clip.Length;
        float t = time;
        if (state.Loop && length > 0f)
        {
            // The remainder keeps the sign of the time: under a negative speed, -0.5 in a 2 second
            // clip becomes 1.5.
            t %= length;
            if (t < 0f)
                t += length;
        }
        else
        {
            t = Math.Clamp(t, 0f, length);
        }
        var bound = Bindings(state, clip);
        for (int i = 0; i < bound.Length; i++)
            bound[i].Write(t);
    }

    TrackBinding[] Bindings(AnimatorState state, AnimationClip clip)
    {
        // States added to the controller since the array was made have indices past its end.
        if (state.Index >= bindings.Length)
            Array.Resize(ref bindings, controller!.States.Count);
        var b = bindings[state.Index];
        // WritePose has ruled out empty clips, so b[0] exists; a different track count or first
        // track makes the targets be looked up again.
        if (b is not null && b.Length == clip.Tracks.Count && ReferenceEquals(b[0].Track, clip.Tracks[0]))
            return b;
        b = new TrackBinding[clip.Tracks.Count];
        for (int i = 0; i < b.Length; i++)
            b[i] = TrackBinding.Resolve(this, clip.Tracks[i]);
        bindings[state.Index] = b;
        return b;
    }

    enum Phase { Enter, Update, Exit }

    void Notify(AnimatorState state, Phase phase)
    {
        var list = state.Behaviours;
        if (list.Count == 0)
            return;
        // One snapshot for all behaviours: an exit sees the old state's last time, an enter the
        // new start time.
        var info = new AnimatorStateInfo(state.Name, time, state.Length, Speed * state.Speed, state.Loop);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Enter: list[i].OnStateEnter(this, info); break;
                    case Phase.Update: list[i].OnStateUpdate(this, info); break;
                    default: list[i].OnStateExit(this, info); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, IsAttached ? SceneObject : null);
            }
        }
    }
}

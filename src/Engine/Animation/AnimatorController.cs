namespace Glifonia.Engine;

/// <summary>
/// The states, triggers and transitions an <see cref="Animator"/> plays. One controller may serve many
/// animators; each keeps its own current state, time and triggers. The first state added is the default
/// unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController : Asset
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    readonly List<string> triggers = new();
    readonly Dictionary<string, int> triggerIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    AnimatorState? defaultState;

    public AnimatorController(string name = "") => Name = name;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<string> Triggers => triggers;

    /// <summary>The state an animator enters when it is enabled.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value is not null && !states.Contains(value))
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = false, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (statesByName.ContainsKey(name))
            throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, states.Count, clip, loop, speed);
        states.Add(s);
        statesByName[name] = s;
        return s;
    }

    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    /// <summary>Declares a trigger parameter; declaring it again is harmless. Transitions declare theirs.</summary>
    public void AddTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (triggerIndex.ContainsKey(name))
            return;
        triggerIndex[name] = triggers.Count;
        triggers.Add(name);
    }

    internal int TriggerIndexOf(string name) => triggerIndex.GetValueOrDefault(name, -1);

    /// <summary>
    /// A transition out of <paramref name="from"/> on a trigger, at an exit time (normalized, 1 = the clip's
    /// end), or both. With neither it is taken in the first frame of the state.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, string? trigger = null, float? exitTime = null)
    {
        ArgumentNullException.ThrowIfNull(from);
        Own(from);
        var t = Make(from, to, trigger, exitTime, canTransitionToSelf: true);
        from.transitions.Add(t);
        return t;
    }

    /// <summary>A transition from whatever state the animator is in; checked before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, string trigger, bool canTransitionToSelf = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        var t = Make(null, to, trigger, null, canTransitionToSelf);
        anyStateTransitions.Add(t);
        return t;
    }

    AnimatorTransition Make(AnimatorState? from, AnimatorState to, string? trigger, float? exitTime, bool canTransitionToSelf)
    {
        ArgumentNullException.ThrowIfNull(to);
        Own(to);
        if (exitTime is float e && !(e >= 0f && float.IsFinite(e)))
            throw new ArgumentOutOfRangeException(nameof(exitTime));
        int index = -1;
        if (!string.IsNullOrEmpty(trigger))
        {
            AddTrigger(trigger);
            index = triggerIndex[trigger];
        }
        return new AnimatorTransition(from, to, index, index < 0 ? null : trigger, exitTime, canTransitionToSelf);
    }

    void Own(AnimatorState s)
    {
        if (!states.Contains(s))
            throw new ArgumentException($"State '{s.Name}' belongs to another controller.");
    }
}

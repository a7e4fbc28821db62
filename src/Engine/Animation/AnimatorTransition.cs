namespace Glifonia.Engine;

/// <summary>
/// A move to <see cref="Destination"/>, taken when its trigger is set (the trigger is then consumed), when
/// the source state's normalized time reaches <see cref="ExitTime"/>, or when both hold if it has both.
/// The switch is instant: the destination's clip starts from its beginning.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, int trigger, string? triggerName, float? exitTime, bool canTransitionToSelf)
    {
        Source = source;
        Destination = destination;
        TriggerIndex = trigger;
        Trigger = triggerName;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>None for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public string? Trigger { get; }

    internal int TriggerIndex { get; }

    /// <summary>Normalized time of the source state at which the transition may be taken; none: at any time.</summary>
    public float? ExitTime { get; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    public override string ToString() => $"{Source?.Name ?? "Any"} -> {Destination.Name}";
}

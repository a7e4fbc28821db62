namespace Glifonia.Engine;

/// <summary>A named state of a controller: a clip played once or looping at a speed, and its behaviours.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    readonly List<StateBehaviour> behaviours = new();

    internal AnimatorState(string name, int index, AnimationClip? clip, bool loop, float speed)
    {
        Name = name;
        Index = index;
        Clip = clip;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    internal int Index { get; }

    /// <summary>The clip played in this state; none holds whatever pose the objects have.</summary>
    public AnimationClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Multiplies the animator's own speed; 0 holds the state's time.</summary>
    public float Speed { get; set; }

    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public float Length => Clip?.Length ?? 0f;

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}

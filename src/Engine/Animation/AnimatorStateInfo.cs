namespace Glifonia.Engine;

/// <summary>Where an animator stands in one state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float Length, float Speed, bool Loop)
{
    /// <summary>Time over the clip's length: 1 at the end of a single play, past 1 once a looping state wrapped. 1 for a state without length.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 1f;
}

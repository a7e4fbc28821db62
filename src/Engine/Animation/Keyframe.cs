namespace Glifonia.Engine;

/// <summary>
/// A value at a moment of a clip. Values are four floats whatever the property, so one track type serves
/// positions, scales and single numbers (x only). <see cref="Ease"/> shapes the way from this key to the next.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear)
{
    public Keyframe(float time, float value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0f, 0f, 0f), ease) { }

    public Keyframe(float time, Vector2 value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0f, 0f), ease) { }

    public Keyframe(float time, Vector3 value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0f), ease) { }
}

namespace Glifonia.Game;

/// <summary>
/// A field's short shake from side to side, as a head shakes "no", ending where it lay. Added to a field the
/// first time it shakes; a shake asked for while one runs starts again from the same resting place.
/// </summary>
internal sealed class FieldShake : Behaviour
{
    public const float Duration = 0.35f;
    /// <summary>How far it swings, in cube sizes: seen, yet too little to carry the field's volume onto a neighbour.</summary>
    const float Swing = 0.06f;
    const float Swings = 3f;

    Vector3 rest;
    float left;

    public static void Shake(Pole field)
    {
        var shake = field.GetComponent<FieldShake>() ?? field.SceneObject.AddComponent<FieldShake>();
        if (shake.left <= 0f)
            shake.rest = shake.Transform.LocalPosition;
        shake.left = Duration;
    }

    protected override void Update()
    {
        if (left <= 0f)
            return;
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            Transform.LocalPosition = rest;
            return;
        }
        float t = 1f - left / Duration;
        float swing = MathF.Sin(t * Swings * 2f * MathF.PI) * (1f - t) * Swing * Glifki.Current.w;
        Transform.LocalPosition = rest + new Vector3(swing, 0f, 0f);
    }

    // A field put away mid-shake comes back where it lay.
    protected override void OnDisable()
    {
        if (left <= 0f)
            return;
        left = 0f;
        Transform.LocalPosition = rest;
    }
}

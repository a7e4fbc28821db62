namespace Glifonia.Engine;

/// <summary>Ease curves; every one maps 0 to 0 and 1 to 1. A tween without an ease set is <see cref="Linear"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots and settles like a spring.</summary>
    Spring,
    /// <summary>Pulls back a little before leaving.</summary>
    InBack,
    OutBack,
}

public static class Eases
{
    public const Ease Default = Ease.Linear;

    const float BackPull = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.Spring:
                // A sine whose frequency rises while its amplitude dies away, on top of the straight line.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case Ease.InBack: return (BackPull + 1f) * t * t * t - BackPull * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (BackPull + 1f) * u * u * u + BackPull * u * u;
                }
            default: return t;
        }
    }
}

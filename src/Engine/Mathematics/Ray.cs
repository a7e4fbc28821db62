namespace Glifonia.Engine;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/>, which is unit length
/// (or zero when the given direction was zero or not a number; such a ray hits nothing).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

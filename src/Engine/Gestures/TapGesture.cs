namespace Glifonia.Engine;

/// <summary>
/// Reports a tap: a touch that began on its object, ended over it again, was held at most
/// <see cref="TimeLimit"/> seconds and strayed at most <see cref="DistanceLimitCm"/> centimetres
/// (never less than <see cref="MinimumDistancePixels"/>) from where it began. Anything longer or
/// farther is a drag, not a tap. Of several tap gestures up an object's hierarchy only the nearest
/// to the touched collider takes the touch.
/// </summary>
public sealed class TapGesture : Gesture
{
    public const float MinimumDistancePixels = 12f;

    public float TimeLimit { get; set; } = 0.6f;

    public float DistanceLimitCm { get; set; } = 0.5f;

    public event Action? Tapped;

    internal float DistanceLimitPixels(float dpi) => Math.Max(MinimumDistancePixels, DistanceLimitCm / 2.54f * (dpi > 0 ? dpi : 96f));

    internal override void OnEnded(in TouchPoint p, bool endedOverTarget, float heldSeconds, float travelledPixels)
    {
        if (!endedOverTarget || heldSeconds > TimeLimit || travelledPixels > DistanceLimitPixels(Screen.Dpi))
            return;
        try { Tapped?.Invoke(); }
        catch (Exception e) { Log.Exception(e, SceneObject); }
    }
}

/*
 * Passes the touch callbacks that GestureSystem makes on to public events, with one shared method
 * guarding the calls.
 */
namespace Glifonia.Engine;

/// <summary>Reports every touch that began on its object: began, moved (each frame it moved), ended, cancelled.</summary>
public sealed class RawTouchGesture : Gesture
{
    public event Action<TouchPoint>? TouchBegan;
    public event Action<TouchPoint>? TouchMoved;
    public event Action<TouchPoint>? TouchEnded;
    public event Action<TouchPoint>? TouchCancelled;

    internal override void OnBegan(in TouchPoint p) => Raise(TouchBegan, p);
    internal override void OnMoved(in TouchPoint p) => Raise(TouchMoved, p);
    internal override void OnEnded(in TouchPoint p, bool endedOverTarget, float heldSeconds, float travelledPixels) => Raise(TouchEnded, p);
    internal override void OnCancelled(in TouchPoint p) => Raise(TouchCancelled, p);

    /// <summary>
    /// A handler's exception is logged and stops here, so GestureSystem goes on to the next
    /// gesture; handlers subscribed after the failing one do not run for that event.
    /// </summary>
    void Raise(Action<TouchPoint>? handlers, in TouchPoint p)
    {
        try { handlers?.Invoke(p); }
        catch (Exception e) { Log.Exception(e, SceneObject); }
    }
}

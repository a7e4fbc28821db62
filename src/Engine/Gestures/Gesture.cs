namespace Glifonia.Engine;

/// <summary>
/// A gesture on an object with a collider. A touch that begins on the object's collider, or on a
/// collider of one of its children, belongs to the object's gestures until it ends.
/// </summary>
public abstract class Gesture : Component
{
    GestureSystem? system;

    public bool Enabled { get; set; } = true;

    internal bool IsLive => Enabled && !destroyed && IsAttached && SceneObject.ActiveInHierarchy;

    internal override void HierarchyActivated() => system = Context.Gestures;

    internal override void HierarchyDeactivated() => system?.Forget(this);

    internal override void Destroyed() => system?.Forget(this);

    internal virtual void OnBegan(in TouchPoint p) { }
    internal virtual void OnMoved(in TouchPoint p) { }
    internal virtual void OnEnded(in TouchPoint p, bool endedOverTarget, float heldSeconds, float travelledPixels) { }
    internal virtual void OnCancelled(in TouchPoint p) { }
}

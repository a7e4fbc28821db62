namespace Glifonia.Engine;

/// <summary>
/// One finger's pointer as the UI sees it. One instance per finger is reused from press to release, so
/// keep values, not the instance. Positions and deltas are screen pixels from the bottom left.
/// </summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous event of this finger.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The widget the press landed on (topmost hit), none if it hit nothing.</summary>
    public Graphic? PressGraphic { get; internal set; }

    /// <summary>The object that took the press (its pointer-down handler), none if nothing did.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that takes this finger's drags.</summary>
    public SceneObject? DragObject { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True until the finger drags; a release then over the pressed object is a click.</summary>
    public bool EligibleForClick { get; internal set; }

    internal IPointerDownHandler? down;
    internal IPointerClickHandler? click;
    internal IDragHandler? drag;

    internal void Reset(int finger, Vector2 position)
    {
        FingerId = finger;
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        PressGraphic = null;
        PressedObject = DragObject = null;
        Dragging = false;
        EligibleForClick = true;
        down = null;
        click = null;
        drag = null;
    }
}

/// <summary>A finger went down on the object (or a widget under it without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The finger that went down on the object was lifted, wherever it is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Pressed and released over the same object without dragging.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>The pressed finger moved past the drag threshold and moves on; <see cref="PointerEventData.Delta"/> is this move.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

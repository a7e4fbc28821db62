namespace Glifonia.Game;

/// <summary>One tracked touch of the own dispatcher: which receiver owns it and where it is. A free slot has no owner.</summary>
public sealed class ZEBtouch
{
    public const int NoFinger = 999;

    public SceneObject? owner;
    public Vector2 startPosition;
    public Vector2 deltaPosition;
    public Vector2 position;
    public int fingerId = NoFinger;

    public void Modify(Touch touch)
    {
        deltaPosition = touch.DeltaPosition;
        position = touch.Position;
        fingerId = touch.FingerId;
    }

    public void Modify(SceneObject? o, Touch touch)
    {
        owner = o;
        Modify(touch);
        startPosition = touch.Position;
    }

    public void Modify(SceneObject? o, Vector2 deltaPosition, Vector2 position, int fingerId)
    {
        owner = o;
        Modify(deltaPosition, position, fingerId);
    }

    public void Modify(SceneObject? o, Vector2 startPosition, int fingerId)
    {
        owner = o;
        deltaPosition = Vector2.Zero;
        this.startPosition = position = startPosition;
        this.fingerId = fingerId;
    }

    public void Modify(Vector2 deltaPosition, Vector2 position, int fingerId)
    {
        this.deltaPosition = deltaPosition;
        this.position = position;
        this.fingerId = fingerId;
    }

    /// <summary>Frees the slot; where the touch began and its finger stay.</summary>
    public void Clear()
    {
        owner = null;
        deltaPosition = Vector2.Zero;
        position = Vector2.Zero;
    }
}

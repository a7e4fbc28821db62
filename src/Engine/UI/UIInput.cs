namespace Glifonia.Engine;

/// <summary>
/// Turns the frame's touches into widget events, before anything else reads them: a finger that goes
/// down on a widget belongs to the UI until it lifts, and <see cref="IsOverUI"/> tells the 3D gestures to
/// leave it alone. Events go to the first handler found on the hit widget's object or up its parents.
/// Runs first in the input phase, so the gestures after it know which fingers are the UI's.
/// </summary>
public sealed class UIInput : EngineSystem
{
    sealed class Finger
    {
        public readonly PointerEventData Data = new();
        public bool OverUI;
        public bool Ended;
    }

    readonly List<Finger> fingers = new();
    readonly Stack<Finger> pool = new();

    /// <summary>Pixels a pressed finger must move before it drags (and can no longer click).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while the finger's press landed on a widget (from that press until the frame it lifts, inclusive).</summary>
    public bool IsOverUI(int fingerId)
    {
        var f = Find(fingerId);
        return f is not null && f.OverUI;
    }

    /// <summary>Whether a widget that takes the pointer lies under a screen point now.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The topmost widget that takes the pointer at a screen point.</summary>
    public Graphic? Raycast(Vector2 screen) => CanvasWalker.Raycast(Context.RenderWorld, screen);

    public override void InputPhase()
    {
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            if (!fingers[i].Ended)
                continue;
            pool.Push(fingers[i]);
            fingers.RemoveAt(i);
        }
        var touches = Context.Input.Touches;
        if (touches.Count == 0 && fingers.Count == 0)
            return;
        var world = Context.RenderWorld;
        world.RefreshUI();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Begin(world, t); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Ended: End(world, t, canceled: false); break;
                case TouchPhase.Canceled: End(world, t, canceled: true); break;
            }
        }
    }

    Finger? Find(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Data.FingerId == id && !fingers[i].Ended)
                return fingers[i];
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Data.FingerId == id)
                return fingers[i];
        return null;
    }

    void Begin(RenderWorld world, Touch t)
    {
        var f = pool.Count > 0 ? pool.Pop() : new Finger();
        f.Ended = false;
        fingers.Add(f);
        var e = f.Data;
        e.Reset(t.FingerId, t.Position);
        var hit = CanvasWalker.Raycast(world, t.Position);
        f.OverUI = hit is not null;
        if (hit is null)
            return;
        e.PressGraphic = hit;
        var start = hit.SceneObject;
        e.down = Handler<IPointerDownHandler>(start, out var downObject);
        e.click = Handler<IPointerClickHandler>(start, out var clickObject);
        e.drag = Handler<IDragHandler>(start, out var dragObject);
        e.PressedObject = downObject ?? clickObject;
        e.DragObject = dragObject;
        if (e.down is not null)
            Guard(e.down, e, static (h, ev) => h.OnPointerDown(ev));
        // A slider follows the finger from the first pixel.
        if (e.drag is Slider)
            e.Dragging = true;
    }

    void Move(Touch t)
    {
        var f = Find(t.FingerId);
        if (f is null || f.Ended)
            return;
        var e = f.Data;
        e.Delta = t.DeltaPosition;
        e.Position = t.Position;
        if (e.drag is null)
            return;
        if (!e.Dragging)
        {
            if (Vector2.Distance(e.Position, e.PressPosition) < DragThreshold)
                return;
            e.Dragging = true;
            e.EligibleForClick = false;
            if (e.DragObject is not null && Handler<IBeginDragHandler>(e.DragObject, out _) is { } begin)
                Guard(begin, e, static (h, ev) => h.OnBeginDrag(ev));
        }
        Guard(e.drag, e, static (h, ev) => h.OnDrag(ev));
    }

    void End(RenderWorld world, Touch t, bool canceled)
    {
        var f = Find(t.FingerId);
        if (f is null || f.Ended)
            return;
        f.Ended = true;
        var e = f.Data;
        e.Delta = t.DeltaPosition;
        e.Position = t.Position;
        if (e.PressGraphic is null)
            return;
        if (e.drag is not null && e.Dragging && e.Delta != Vector2.Zero)
            Guard(e.drag, e, static (h, ev) => h.OnDrag(ev));
        if (e.PressedObject is not null && Handler<IPointerUpHandler>(e.PressedObject, out _) is { } up)
            Guard(up, e, static (h, ev) => h.OnPointerUp(ev));
        if (!canceled && e.EligibleForClick && e.click is not null)
        {
            var over = CanvasWalker.Raycast(world, t.Position);
            if (over is not null && ReferenceEquals(Handler<IPointerClickHandler>(over.SceneObject, out _), e.click))
                Guard(e.click, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (e.Dragging && e.DragObject is not null && Handler<IEndDragHandler>(e.DragObject, out _) is { } endDrag)
            Guard(endDrag, e, static (h, ev) => h.OnEndDrag(ev));
    }

    /// <summary>The first component implementing <typeparamref name="T"/> on the object or up its parents; disabled behaviours are passed over.</summary>
    static T? Handler<T>(SceneObject start, out SceneObject? owner) where T : class
    {
        for (var tr = start.Transform; tr is not null; tr = tr.Parent)
        {
            var comps = tr.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && !comps[i].destroyed && (comps[i] is not Behaviour b || b.IsActiveAndEnabled))
                {
                    owner = tr.SceneObject;
                    return h;
                }
            }
        }
        owner = null;
        return null;
    }

    static void Guard<T>(T handler, PointerEventData e, Action<T, PointerEventData> call)
    {
        try
        {
            call(handler, e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, (handler as Component)?.SceneObject);
        }
    }
}

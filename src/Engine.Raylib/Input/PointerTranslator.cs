namespace Glifonia.Engine.Raylib;

/// <summary>Where pointer events go; <see cref="InputState"/> in the game, a recorder in tests.</summary>
public interface IPointerSink
{
    void PointerDown(int finger, Vector2 position);
    void PointerMove(int finger, Vector2 position);
    void PointerUp(int finger, Vector2 position);
    void PointerCancel(int finger);
}

public sealed class InputStateSink(InputState input) : IPointerSink
{
    public void PointerDown(int finger, Vector2 position) => input.PointerDown(finger, position);
    public void PointerMove(int finger, Vector2 position) => input.PointerMove(finger, position);
    public void PointerUp(int finger, Vector2 position) => input.PointerUp(finger, position);
    public void PointerCancel(int finger) => input.PointerCancel(finger);
}

/// <summary>
/// Size of the window in the units its pointer positions come in (<see cref="WindowUnits"/>: pixels, points
/// on macOS) and of its drawable in pixels.
/// </summary>
public readonly record struct WindowMetrics(int ScreenWidth, int ScreenHeight, int RenderWidth, int RenderHeight)
{
    /// <summary>A window position (top left, screen units) as the engine sees it: pixels from the bottom left.</summary>
    public Vector2 ToEnginePixels(Vector2 windowPosition)
    {
        float sx = ScreenWidth > 0 ? RenderWidth / (float)ScreenWidth : 1f;
        float sy = ScreenHeight > 0 ? RenderHeight / (float)ScreenHeight : 1f;
        return new Vector2(windowPosition.X * sx, RenderHeight - windowPosition.Y * sy);
    }
}

/// <summary>One touch point as the window reports it: its id and its position from the top left.</summary>
public readonly record struct TouchSample(int Id, Vector2 Position);

/// <summary>
/// Turns polled pointer state into press, move and release events. The left mouse button is finger 0;
/// touch points are fingers <see cref="TouchFingerOffset"/> + their id. A touch point that merely
/// mirrors the held mouse (raylib reports the mouse as touch 0 on desktops) is not a second finger.
/// A move is sent only when the position changed. Button edges recorded since the last frame come first,
/// in order, so a click that began and ended between two polls is still a press and a release.
/// </summary>
public sealed class PointerTranslator
{
    public const int MouseFinger = 0;
    public const int TouchFingerOffset = 1;

    readonly IPointerSink sink;
    readonly Dictionary<int, Vector2> touchesDown = new();
    readonly List<int> released = new();
    readonly HashSet<int> seen = new();
    bool mouseDown;
    Vector2 mousePosition;

    public PointerTranslator(IPointerSink sink) => this.sink = sink;

    public void Update(bool leftButtonDown, Vector2 mouse, ReadOnlySpan<TouchSample> touches, in WindowMetrics metrics) =>
        Update([], leftButtonDown, mouse, touches, metrics);

    public void Update(ReadOnlySpan<ButtonEdge> mouseEdges, bool leftButtonDown, Vector2 mouse, ReadOnlySpan<TouchSample> touches, in WindowMetrics metrics)
    {
        foreach (var edge in mouseEdges)
        {
            if (edge.Down == mouseDown)
                continue;
            var at = metrics.ToEnginePixels(edge.Position);
            if (edge.Down)
                sink.PointerDown(MouseFinger, at);
            else
                sink.PointerUp(MouseFinger, at);
            mouseDown = edge.Down;
            mousePosition = at;
        }
        var m = metrics.ToEnginePixels(mouse);
        if (leftButtonDown && !mouseDown)
            sink.PointerDown(MouseFinger, m);
        else if (leftButtonDown && m != mousePosition)
            sink.PointerMove(MouseFinger, m);
        else if (!leftButtonDown && mouseDown)
            sink.PointerUp(MouseFinger, m);
        mouseDown = leftButtonDown;
        mousePosition = m;

        seen.Clear();
        foreach (var t in touches)
        {
            if (leftButtonDown && touches.Length == 1 && t.Position == mouse)
                continue;
            int finger = TouchFingerOffset + t.Id;
            var p = metrics.ToEnginePixels(t.Position);
            seen.Add(finger);
            if (!touchesDown.TryGetValue(finger, out var before))
                sink.PointerDown(finger, p);
            else if (before != p)
                sink.PointerMove(finger, p);
            touchesDown[finger] = p;
        }
        released.Clear();
        foreach (var (finger, _) in touchesDown)
            if (!seen.Contains(finger))
                released.Add(finger);
        for (int i = 0; i < released.Count; i++)
        {
            sink.PointerUp(released[i], touchesDown[released[i]]);
            touchesDown.Remove(released[i]);
        }
    }

    /// <summary>Ends every held pointer without a release (the window lost the pointer, e.g. on minimise).</summary>
    public void CancelAll()
    {
        if (mouseDown)
            sink.PointerCancel(MouseFinger);
        mouseDown = false;
        foreach (var (finger, _) in touchesDown)
            sink.PointerCancel(finger);
        touchesDown.Clear();
    }
}

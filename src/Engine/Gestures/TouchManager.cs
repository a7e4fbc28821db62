namespace Glifonia.Engine;

/// <summary>
/// Every touch on the screen that did not land on a widget, as lists per frame: began, moved, ended
/// (ended includes cancelled). The lists are reused: copy what you keep.
/// </summary>
public sealed class TouchManager
{
    internal TouchManager() { }

    /// <summary>The touch manager of the current context.</summary>
    public static TouchManager Instance => EngineContext.Current.Gestures.Manager;

    public event Action<IReadOnlyList<TouchPoint>>? TouchesBegan;
    public event Action<IReadOnlyList<TouchPoint>>? TouchesMoved;
    public event Action<IReadOnlyList<TouchPoint>>? TouchesEnded;

    internal void Raise(List<TouchPoint> began, List<TouchPoint> moved, List<TouchPoint> ended)
    {
        Raise(TouchesBegan, began);
        Raise(TouchesMoved, moved);
        Raise(TouchesEnded, ended);
    }

    static void Raise(Action<IReadOnlyList<TouchPoint>>? handlers, List<TouchPoint> points)
    {
        if (points.Count == 0 || handlers is null)
            return;
        try { handlers(points); }
        catch (Exception e) { Log.Exception(e); }
    }
}

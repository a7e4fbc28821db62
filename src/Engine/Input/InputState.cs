namespace Glifonia.Engine;

/// <summary>
/// Touches and keys of one context. Backends (and tests) queue raw events at any time; at the start of
/// every frame they become this frame's touch list. A finger changes phase at most once per frame, so
/// a press and release that arrive together still show as Began in one frame and Ended in the next.
/// A key pressed and released within a frame is down (and up) in that frame; a second press of it in
/// the same frame waits for the next one, so every press is seen once.
/// </summary>
public sealed class InputState
{
    enum EventKind { Down, Move, Up, Cancel }

    readonly record struct PointerEvent(EventKind Kind, int Finger, Vector2 Position);

    readonly List<PointerEvent> queue = new();
    readonly List<PointerEvent> deferred = new();
    readonly List<Touch> touches = new();
    readonly List<int> fingersChanged = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressed = new();
    readonly HashSet<Key> released = new();
    readonly List<(Key Key, bool Down)> keyQueue = new();
    readonly List<(Key Key, bool Down)> keysDeferred = new();
    readonly HashSet<Key> keysWaiting = new();
    readonly List<string> dropQueue = new();
    readonly List<string> dropped = new();
    readonly System.Text.StringBuilder textQueue = new();
    float scrollQueue;

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Vector2 PointerPosition { get; private set; }

    public void PointerDown(int finger, Vector2 position) => queue.Add(new(EventKind.Down, finger, position));

    public void PointerMove(int finger, Vector2 position) => queue.Add(new(EventKind.Move, finger, position));

    public void PointerUp(int finger, Vector2 position) => queue.Add(new(EventKind.Up, finger, position));

    public void PointerCancel(int finger) => queue.Add(new(EventKind.Cancel, finger, default));

    public void KeyDown(Key key) => keyQueue.Add((key, true));

    public void KeyUp(Key key) => keyQueue.Add((key, false));

    /// <summary>Files dropped onto the window: queued with their full paths, seen for one frame.</summary>
    public void FilesDropped(IEnumerable<string> paths) => dropQueue.AddRange(paths);

    /// <summary>Characters typed (as the keyboard layout makes them, "ą" included), seen for one frame.</summary>
    public void TextTyped(string text) => textQueue.Append(text);

    /// <summary>The mouse wheel turned: notches, up positive, summed over the frame.</summary>
    public void Scrolled(float notches) => scrollQueue += notches;

    /// <summary>This frame's wheel turn in notches, up positive.</summary>
    public float ScrollDelta { get; private set; }

    public IReadOnlyList<string> DroppedFiles => dropped;

    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>Whether this frame took in any event, or a finger or key is still down.</summary>
    public bool HadInput { get; private set; }

    internal void BeginFrame()
    {
        HadInput = queue.Count > 0 || keyQueue.Count > 0 || touches.Count > 0 || held.Count > 0
            || dropQueue.Count > 0 || textQueue.Length > 0 || scrollQueue != 0f;
        // Last frame's ended touches leave; the rest are stationary until an event moves them.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                touches.RemoveAt(i);
            else
                touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        fingersChanged.Clear();
        for (int e = 0; e < queue.Count; e++)
        {
            var ev = queue[e];
            int index = IndexOf(ev.Finger);
            bool changedThisFrame = fingersChanged.Contains(ev.Finger);
            switch (ev.Kind)
            {
                case EventKind.Down when index < 0 && !changedThisFrame:
                    touches.Add(new Touch(ev.Finger, TouchPhase.Began, ev.Position, Vector2.Zero));
                    fingersChanged.Add(ev.Finger);
                    PointerPosition = ev.Position;
                    break;
                case EventKind.Move when index >= 0:
                    var t = touches[index];
                    if (t.Phase == TouchPhase.Began)
                    {
                        // Still moving in its first frame: it began here.
                        touches[index] = t with { Position = ev.Position, DeltaPosition = t.DeltaPosition };
                    }
                    else
                    {
                        touches[index] = t with { Phase = TouchPhase.Moved, Position = ev.Position, DeltaPosition = t.DeltaPosition + ev.Position - t.Position };
                        if (!changedThisFrame) fingersChanged.Add(ev.Finger);
                    }
                    PointerPosition = ev.Position;
                    break;
                case EventKind.Up or EventKind.Cancel when index >= 0 && touches[index].Phase != TouchPhase.Began:
                    var u = touches[index];
                    var pos = ev.Kind == EventKind.Up ? ev.Position : u.Position;
                    touches[index] = u with
                    {
                        Phase = ev.Kind == EventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled,
                        Position = pos,
                        DeltaPosition = u.DeltaPosition + pos - u.Position,
                    };
                    PointerPosition = pos;
                    break;
                case EventKind.Up or EventKind.Cancel when index >= 0:
                case EventKind.Down when changedThisFrame || index >= 0 && touches[index].Phase is TouchPhase.Ended or TouchPhase.Canceled:
                    deferred.Add(ev);
                    break;
                default:
                    break; // a move or release of a finger that is not down
            }
        }
        queue.Clear();
        queue.AddRange(deferred);
        deferred.Clear();

        pressed.Clear();
        released.Clear();
        keysWaiting.Clear();
        foreach (var (key, down) in keyQueue)
        {
            if (keysWaiting.Contains(key) || down && pressed.Contains(key) && !held.Contains(key))
            {
                keysWaiting.Add(key);
                keysDeferred.Add((key, down));
            }
            else if (down && held.Add(key))
                pressed.Add(key);
            else if (!down && held.Remove(key))
                released.Add(key);
        }
        keyQueue.Clear();
        keyQueue.AddRange(keysDeferred);
        keysDeferred.Clear();

        dropped.Clear();
        dropped.AddRange(dropQueue);
        dropQueue.Clear();
        TypedText = textQueue.ToString();
        textQueue.Clear();
        ScrollDelta = scrollQueue;
        scrollQueue = 0f;
    }

    int IndexOf(int finger)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == finger)
                return i;
        return -1;
    }
}

namespace Glifonia.Game;

/// <summary>
/// Scrolls a text longer than its box: the mouse wheel, a drag that starts on it, Up and Down by a line,
/// PageUp and PageDown by a box less a line, Home and End to the ends; it stops at both ends. Read only
/// while no screen stands over its own. On the text's object.
/// </summary>
public sealed class TextScroll : Behaviour
{
    const int LinesPerNotch = 3;

    // Andika's letters average about 0.42 em across; a little more, so the estimate never cuts the last lines.
    const float EstimatedAdvance = 0.46f;

    Text? text;
    int dragFinger = -1;

    Text? Target => text ??= SceneObject.GetComponent<Text>();

    float LineHeight => Target is { } t ? t.FontSize * t.LineSpacing : 0f;

    /// <summary>The lines the text takes: as the backend broke them once it drew it, estimated before that.</summary>
    public int LineCount => Target is not { } t ? 0 : t.LaidOutLines > 0 ? t.LaidOutLines : EstimateLines(t.Value, t.FontSize, t.RectTransform.Rect.Width);

    /// <summary>How far the text can move up: all its lines but those the box shows.</summary>
    public float MaxOffset => Target is not { } t ? 0f : MathF.Max(0f, (LineCount - 1) * LineHeight + t.FontSize - t.RectTransform.Rect.Height);

    public float Offset => Target?.ScrollOffset ?? 0f;

    public void ScrollTo(float offset)
    {
        if (Target is { } t)
            t.ScrollOffset = Math.Clamp(offset, 0f, MaxOffset);
    }

    /// <summary>The lines a greedy break at spaces gives at that width, from an average letter width.</summary>
    public static int EstimateLines(string value, int fontSize, float width)
    {
        int perLine = Math.Max(1, (int)(width / (fontSize * EstimatedAdvance)));
        int count = 0;
        foreach (var paragraph in value.Split('\n'))
        {
            int length = 0;
            count++;
            foreach (var word in paragraph.Split(' '))
            {
                int next = length == 0 ? word.Length : length + 1 + word.Length;
                if (length > 0 && next > perLine)
                {
                    count++;
                    length = word.Length;
                }
                else
                    length = next;
            }
        }
        return count;
    }

    protected override void OnEnable()
    {
        dragFinger = -1;
        ScrollTo(0f);
    }

    protected override void Update()
    {
        if (Target is not { } t || !OnTop())
            return;
        float line = LineHeight, page = MathF.Max(line, t.RectTransform.Rect.Height - line);
        float offset = t.ScrollOffset - Input.ScrollDelta * LinesPerNotch * line;
        if (Input.GetKeyDown(Key.Down)) offset += line;
        if (Input.GetKeyDown(Key.Up)) offset -= line;
        if (Input.GetKeyDown(Key.PageDown)) offset += page;
        if (Input.GetKeyDown(Key.PageUp)) offset -= page;
        if (Input.GetKeyDown(Key.Home)) offset = 0f;
        if (Input.GetKeyDown(Key.End)) offset = MaxOffset;
        offset += Dragged(t);
        ScrollTo(offset);
    }

    // Screens stand in the registry's order, the later over the earlier: one open over this text's screen
    // (the debugger, an alert) has the keys, the wheel and the finger.
    bool OnTop()
    {
        if (GUIs.instance is not { } registry || GetComponentInParent<GUIplansza>() is not { } mine)
            return true;
        int at = registry.guis.IndexOf(mine);
        for (int i = at + 1; at >= 0 && i < registry.guis.Count; i++)
            if (registry.guis[i] is { } gui && gui.SceneObject.ActiveInHierarchy)
                return false;
        return true;
    }

    // A finger pressed on the text moves it with itself: up on the screen is up in the text.
    float Dragged(Text t)
    {
        var box = t.RectTransform.ScreenRect;
        float unitsPerPixel = box.Height > 0f ? t.RectTransform.Rect.Height / box.Height : 0f;
        float moved = 0f;
        bool held = false;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && dragFinger < 0 && box.Contains(touch.Position))
                dragFinger = touch.FingerId;
            if (touch.FingerId != dragFinger)
                continue;
            held = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            moved += touch.DeltaPosition.Y * unitsPerPixel;
        }
        if (!held)
            dragFinger = -1;
        return moved;
    }
}

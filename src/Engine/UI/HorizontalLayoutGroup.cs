namespace Glifonia.Engine;

/// <summary>Space inside a rectangle's edges, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Lays its active children out in a row, left to right, each keeping its size, aligned in the
/// rectangle by <see cref="ChildAlignment"/>. While enabled it lays out every frame; <see cref="RebuildNow"/>
/// does it at once, enabled or not. Children are anchored at the row's top left; inactive children and
/// children without a rectangle take no part.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float Spacing { get; set; }

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public void RebuildNow()
    {
        var self = SceneObject.GetComponent<RectTransform>();
        if (self is null)
        {
            Log.Warning($"Layout group on '{Name}' has no rectangle.", SceneObject);
            return;
        }
        self.Refresh();
        var children = Transform.children;
        float total = 0f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Member(children[i]);
            if (rt is null)
                continue;
            total += rt.Size.X;
            n++;
        }
        if (n == 0)
            return;
        total += Spacing * (n - 1);
        var size = self.Size;
        var pad = Padding;
        float alignX = (int)ChildAlignment % 3 * 0.5f, alignY = (int)ChildAlignment / 3 * 0.5f;
        float x = pad.Left + (size.X - pad.Left - pad.Right - total) * alignX;
        float innerHeight = size.Y - pad.Top - pad.Bottom;
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Member(children[i]);
            if (rt is null)
                continue;
            var s = rt.Size;
            var p = rt.Pivot;
            float top = pad.Top + (innerHeight - s.Y) * alignY;
            rt.Set(topLeft, topLeft, p, new Vector2(x + s.X * p.X, -(top + s.Y * (1f - p.Y))), s);
            x += s.X + Spacing;
        }
    }

    static RectTransform? Member(Transform child) =>
        child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<RectTransform>() : null;
}

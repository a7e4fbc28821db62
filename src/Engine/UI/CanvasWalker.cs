/*
 * Turns the canvases into a laid-out, ordered draw list and answers pointer hits over the same
 * trees. Refresh and Raycast both start from Sorted, which keeps one scratch list per thread. Walk
 * visits a parent before its children, so items come out back to front; Hit goes the opposite way
 * and stops at the first match. Raycast does no layout of its own and tests the rectangles as they
 * stand.
 */
namespace Glifonia.Engine;

/// <summary>Walks the canvases: lays them out, collects what to draw, and finds the widget under a point.</summary>
internal static class CanvasWalker
{
    [ThreadStatic] static List<Canvas>? sorted;

    /// <summary>Root canvases that are active and enabled, by sorting order (ties in activation order).</summary>
    public static List<Canvas> Sorted(RenderWorld world)
    {
        // The next call on this thread refills the same list, so a caller must be done with the
        // result by then.
        var list = sorted ??= new List<Canvas>();
        list.Clear();
        var canvases = world.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
                continue;
            int at = list.Count;
            // The strict comparison keeps ties in their given order: sorting orders 0, 5, 0 become
            // 0, 0, 5, with the third canvas placed after the first.
            while (at > 0 && list[at - 1].SortingOrder > c.SortingOrder)
                at--;
            list.Insert(at, c);
        }
        return list;
    }

    /// <summary>
    /// Without a draw list only the layout is done.
    /// </summary>
    public static void Refresh(RenderWorld world, UIDrawList? draw)
    {
        draw?.items.Clear();
        var list = Sorted(world);
        for (int i = 0; i < list.Count; i++)
        {
            var canvas = list[i];
            canvas.PlaceOnScreen();
            Walk(canvas, canvas.SceneObject, 1f, draw);
        }
    }

    static void Walk(Canvas canvas, SceneObject o, float alpha, UIDrawList? draw)
    {
        if (!o.ActiveInHierarchy)
            return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform rt:
                    if (o != canvas.SceneObject)
                    {
                        // Absorb must come first: Apply overwrites the local position from the
                        // anchored one, which would lose a move made directly on the transform.
                        rt.Absorb();
                        rt.Apply();
                    }
                    break;
                case CanvasGroup g when g.Enabled:
                    // Passed down by value, so a group affects only its own subtree: 0.5 inside
                    // 0.5 gives 0.25, while 0.8 that ignores its parents stays 0.8.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
            }
        }
        // A second pass, so that rectangle and opacity are settled whatever the order of the
        // components. A layout group places its children here, before the recursion below reaches
        // them.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case HorizontalLayoutGroup layout when layout.IsActiveAndEnabled:
                    layout.RebuildNow();
                    break;
                case Graphic g when draw is not null && g.IsActiveAndEnabled:
                    draw.items.Add(new UIDrawItem(canvas, g, null, alpha));
                    break;
                case ParticleSystem ps when draw is not null:
                    draw.items.Add(new UIDrawItem(canvas, null, ps, alpha));
                    break;
            }
        }
        var children = o.Transform.children;
        for (int i = 0; i < children.Count; i++)
            Walk(canvas, children[i].SceneObject, alpha, draw);
    }

    /// <summary>The topmost widget under a screen point that takes the pointer, none if there is none.</summary>
    public static Graphic? Raycast(RenderWorld world, Vector2 screen)
    {
        var list = Sorted(world);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var hit = Hit(list[i].SceneObject, screen, 1f, true);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    static Graphic? Hit(SceneObject o, Vector2 screen, float alpha, bool blocks)
    {
        if (!o.ActiveInHierarchy)
            return null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
            }
        }
        // Later children draw over earlier ones, and every child over its parent.
        var children = o.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i].SceneObject, screen, alpha, blocks);
            if (hit is not null)
                return hit;
        }
        // Tested only after the children, because a group below that ignores its parents can
        // restore both opacity and blocking for its own subtree.
        if (!blocks || alpha <= 0f)
            return null;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.ContainsScreenPoint(screen))
                return g;
        }
        return null;
    }
}

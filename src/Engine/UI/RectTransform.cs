namespace Glifonia.Engine;

/// <summary>
/// The rectangle of a UI object, beside its transform. Anchors are fractions of the parent's rectangle;
/// the pivot is a fraction of this one; <see cref="AnchoredPosition"/> places the pivot relative to the
/// anchors' reference point, in canvas units. The rectangle drives the transform's local x and y (the
/// pivot's place relative to the parent's pivot), and a move of the transform's local position (a drag, a
/// tween) moves the anchored position by the same amount, so both views stay in step.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    Vector2 written;

    internal override void Attach(SceneObject owner)
    {
        base.Attach(owner);
        var lp = Transform.LocalPosition;
        written = new Vector2(lp.X, lp.Y);
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Absorb(); anchorMin = value; ApplyTree(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Absorb(); anchorMax = value; ApplyTree(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Absorb(); pivot = value; ApplyTree(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { Absorb(); anchoredPosition = value; ApplyTree(); }
    }

    /// <summary>The size beyond what the anchors span: the size itself when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Absorb(); sizeDelta = value; ApplyTree(); }
    }

    /// <summary>Sets anchors, pivot, position and size in one go, applying once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Absorb();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        ApplyTree();
    }

    /// <summary>The parent's rectangle, none at the top of a UI tree.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>A root canvas's own rectangle is the whole canvas; it is not placed by anchors.</summary>
    bool IsCanvasRoot(out Canvas? canvas)
    {
        canvas = SceneObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsRootCanvas;
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot(out var canvas))
                return canvas!.Size;
            var parentSize = Parent?.Size ?? Vector2.Zero;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in the object's local units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var p = IsCanvasRoot(out _) ? new Vector2(0.5f, 0.5f) : pivot;
            return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot belongs in the parent's local units.</summary>
    Vector2 LocalPivotPosition()
    {
        var parent = Parent;
        if (parent is null)
            return anchoredPosition;
        var pr = parent.Rect;
        var aMin = pr.Min + anchorMin * pr.Size;
        var aMax = pr.Min + anchorMax * pr.Size;
        return Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
    }

    /// <summary>Takes a move of the transform's local position into the anchored position.</summary>
    internal void Absorb()
    {
        if (!IsAttached)
            return;
        var lp = Transform.LocalPosition;
        if (lp.X == written.X && lp.Y == written.Y)
            return;
        anchoredPosition += new Vector2(lp.X - written.X, lp.Y - written.Y);
        written = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Writes the pivot's place into the transform (canvas roots are placed by their canvas).</summary>
    internal void Apply()
    {
        if (!IsAttached || IsCanvasRoot(out _))
            return;
        var target = LocalPivotPosition();
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y)
            Transform.LocalPosition = new Vector3(target, lp.Z);
        written = target;
    }

    void ApplyTree()
    {
        Apply();
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt is null)
                continue;
            rt.Absorb();
            rt.ApplyTree();
        }
    }

    /// <summary>Brings this rectangle and its ancestors up to date (a screen resize, a parent's change).</summary>
    public void Refresh()
    {
        Parent?.Refresh();
        if (IsCanvasRoot(out var canvas))
        {
            canvas!.PlaceOnScreen();
            return;
        }
        Absorb();
        Apply();
    }

    /// <summary>
    /// The four corners in world space, which under a canvas is screen pixels from the bottom left:
    /// bottom left, top left, top right, bottom right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Needs room for four corners.", nameof(corners));
        Refresh();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>The axis-aligned box of the corners on screen, in pixels from the bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The screen point on this rectangle's plane, in its local units; false when the plane is seen edge-on.</summary>
    public bool TryScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var inverse = Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(screen, 0f), inverse);
        var b = Vector3.TransformNormal(Vector3.UnitZ, inverse);
        local = default;
        if (MathF.Abs(b.Z) < 1e-9f)
            return false;
        var p = a + b * (-a.Z / b.Z);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocalPoint(screen, out var local) && Rect.Contains(local);
}

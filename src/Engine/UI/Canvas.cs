namespace Glifonia.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// The root of a UI drawn over the screen. Its object's transform is kept at the screen's centre with the
/// scale factor as its scale, so world positions under a canvas are screen pixels from the bottom left and
/// a widget's local units are canvas units. Canvases draw in increasing <see cref="SortingOrder"/>, later
/// ones on top; inside a canvas, in hierarchy order (a child over its parent, a later sibling over an earlier one).
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 follows the width, 1 the height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortingOrder { get; set; }

    public Vector2 ScreenSize
    {
        get
        {
            var (w, h) = Context.Platform.ScreenSize;
            return new Vector2(Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
                return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f)
                return 1f;
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(screen.X / reference.X), logH = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The outermost canvas this one lies under (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                    root = c;
            }
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor + ScreenSize * 0.5f;

    /// <summary>
    /// Where a world position seen by <paramref name="camera"/> lies on this canvas, from its centre:
    /// (vx·w − w/2, vy·h − h/2) with v the viewport point and (w, h) the canvas size. The centre of the
    /// view gives (0, 0); an element anchored at the centre takes it as its anchored position.
    /// </summary>
    public Vector2 WorldToCanvasPoint(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        var size = Size;
        return new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary>Puts the canvas's object over the screen: centre at the screen's centre, scaled by the scale factor.</summary>
    internal void PlaceOnScreen()
    {
        var t = Transform;
        var centre = new Vector3(ScreenSize * 0.5f, 0f);
        float s = ScaleFactor;
        if (t.Position != centre)
            t.Position = centre;
        if (t.Rotation != Quaternion.Identity)
            t.Rotation = Quaternion.Identity;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale)
            t.LocalScale = scale;
    }

    internal override void HierarchyActivated()
    {
        base.HierarchyActivated();
        if (destroyed || !SceneObject.ActiveInHierarchy)
            return;
        _ = RectTransform;
        if (IsRootCanvas)
        {
            PlaceOnScreen();
            Context.RenderWorld.Register(this);
        }
    }

    internal override void HierarchyDeactivated()
    {
        base.HierarchyDeactivated();
        Context.RenderWorld.Unregister(this);
    }
}

namespace Glifonia.Game;

/// <summary>
/// This file: boxes, fitting one object into another, anchoring to the screen's edges. The engine draws
/// no sprites and knows no flat colliders: the visible box is that of the mesh renderers, the flat
/// collider a box collider.
/// </summary>
public static partial class Extensions
{
    internal const string ZeroBoundsSuffix = " wynosi zero";
    internal const string ZeroTargetBounds = "Zadany Bounds wynosi zero";
    internal const string InactiveSuffix = " jest nieaktywny - mozliwy blad!!";

    /// <summary>The box of every active renderer on <paramref name="go"/> and below; the zero box at the origin when there is none.</summary>
    public static Bounds CalculateBounds(SceneObject go)
    {
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled)
                continue;
            box = IsZero(box) ? r.WorldBounds : box.Encapsulate(r.WorldBounds);
        }
        return box;
    }

    /// <summary>The world box of the object's first box collider; the zero box when it has none.</summary>
    public static Bounds ColliderBounds(SceneObject go) => go.GetComponent<BoxCollider>() is { } c
        ? new Bounds(c.Center, c.Size * 0.5f).Transform(go.Transform.LocalToWorldMatrix)
        : new Bounds(go.Transform.Position, Vector3.Zero);

    /// <summary>Scales and moves <paramref name="go"/> so its box fits inside that of <paramref name="fit"/>, centred.</summary>
    public static void Fit(SceneObject go, SceneObject fit, Transform? transformRef = null)
    {
        var goScale = go.Transform.LocalScale;
        var fitScale = fit.Transform.LocalScale;
        go.Transform.LocalScale = Vector3.One;
        fit.Transform.LocalScale = Vector3.One;
        var b1 = CalculateBounds(go);
        var b2 = CalculateBounds(fit);
        if (IsZero(b1) || IsZero(b2) || Ratio(b1, b2) is not float s)
        {
            Log.Error("Bounds " + go.Name + " lub " + fit.Name + ZeroBoundsSuffix, go);
            return;
        }
        Place(go, b2, s, transformRef, CalculateBounds);
        if (transformRef is not null)
        {
            go.Transform.LocalScale = goScale;
            fit.Transform.LocalScale = fitScale;
        }
    }

    /// <summary>The same against a given box, measuring <paramref name="go"/> by its collider.</summary>
    public static void FitByCollider(SceneObject go, Bounds b2, Transform? transformRef = null)
    {
        var goScale = go.Transform.LocalScale;
        if (ColliderRatio(go, b2) is not float s)
            return;
        Place(go, b2, s, transformRef, ColliderBounds);
        if (transformRef is not null)
            go.Transform.LocalScale = goScale;
    }

    /// <summary>(s, s, s) that would fit the collider into the box; moves nothing. (0, 0, 0) after an error, the object left at unit scale.</summary>
    public static Vector3 ScaleToFitByCollider(SceneObject go, Bounds b2)
    {
        var goScale = go.Transform.LocalScale;
        if (ColliderRatio(go, b2) is not float s)
            return Vector3.Zero;
        go.Transform.LocalScale = goScale;
        return new Vector3(s);
    }

    static float? ColliderRatio(SceneObject go, Bounds b2)
    {
        go.Transform.LocalScale = Vector3.One;
        var b1 = ColliderBounds(go);
        if (IsZero(b1) || Ratio(b1, b2) is not float s)
        {
            Log.Error("Bounds " + go.Name + ZeroBoundsSuffix, go);
            return null;
        }
        if (IsZero(b2))
        {
            Log.Error(ZeroTargetBounds, go);
            return null;
        }
        return s;
    }

    static void Place(SceneObject go, Bounds b2, float s, Transform? transformRef, Func<SceneObject, Bounds> measure)
    {
        go.Transform.LocalScale = new Vector3(s);
        if (transformRef is null)
        {
            var b1 = measure(go);
            go.Transform.Position += b2.Center - b1.Center;
            return;
        }
        transformRef.LocalScale = new Vector3(s);
        var moved = measure(go);
        transformRef.Position = b2.Center + go.Transform.Position - moved.Center;
    }

    /// <summary>
    /// The smaller of the target's x and y extents over the object's. An axis on which the object is flat
    /// does not count (it fits at any scale); flat on both, there is no ratio.
    /// </summary>
    static float? Ratio(Bounds b1, Bounds b2)
    {
        float? s = null;
        if (b1.Extents.X > 0f)
            s = b2.Extents.X / b1.Extents.X;
        if (b1.Extents.Y > 0f)
            s = MathF.Min(s ?? float.MaxValue, b2.Extents.Y / b1.Extents.Y);
        return s;
    }

    static bool IsZero(Bounds b) => b.Extents == Vector3.Zero;

    /// <summary>Puts the object's left side on the view's left edge at its depth; gives its new x.</summary>
    public static float AnchorToLeft(SceneObject o) => Anchor(o, 0f, +1f);

    /// <summary>Puts the object's right side on the view's right edge at its depth; gives its new x.</summary>
    public static float AnchorToRight(SceneObject o) => Anchor(o, Screen.Width, -1f);

    static float Anchor(SceneObject o, float screenX, float side)
    {
        if (!o.ActiveInHierarchy)
            Log.Warning(o.Name + InactiveSuffix, o);
        var cam = Camera.Main;
        if (cam is null)
            return o.Transform.Position.X;
        float d = MathF.Abs(cam.Transform.Position.Z - o.Transform.Position.Z);
        float x = cam.ScreenToWorldPoint(new Vector3(screenX, 0f, d)).X + side * ColliderBounds(o).Extents.X;
        var p = o.Transform.Position;
        o.Transform.Position = p with { X = x };
        return x;
    }

    /// <summary>A screen position in pixels as an offset from the view's centre in the plane at <paramref name="distance"/> from the main camera.</summary>
    public static Vector3 ScreenVectorToWorld(Vector2 v, float distance)
    {
        var cam = Camera.Main;
        if (cam is null)
            return Vector3.Zero;
        float h = cam.Orthographic ? cam.OrthographicSize : distance * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        return new Vector3(h * cam.Aspect * (v.X / Screen.Width - 0.5f), h * (v.Y / Screen.Height - 0.5f), 0f);
    }
}

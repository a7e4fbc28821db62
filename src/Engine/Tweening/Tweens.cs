namespace Glifonia.Engine;

/// <summary>Starting and cancelling tweens. Every tween is attached to a scene object and ends with it.</summary>
public static class Tweens
{
    static Tweener Tweener => EngineContext.Current.Tweener;

    static Tween Make(SceneObject owner, TweenKind kind, Vector4 to, float duration)
    {
        var t = new Tween(owner) { kind = kind, to = to, duration = Math.Max(0f, duration) };
        if (!EngineObject.IsAlive(owner))
        {
            Log.Warning("Tween on a destroyed object ignored.");
            t.cancelled = true;
            return t;
        }
        return Tweener.Add(t);
    }

    /// <summary>World position.</summary>
    public static Tween Move(SceneObject o, Vector3 to, float duration) => Make(o, TweenKind.Move, new Vector4(to, 0), duration);

    /// <summary>World height.</summary>
    public static Tween MoveY(SceneObject o, float to, float duration) => Make(o, TweenKind.MoveY, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Local scale.</summary>
    public static Tween Scale(SceneObject o, Vector3 to, float duration) => Make(o, TweenKind.Scale, new Vector4(to, 0), duration);

    /// <summary>Local rotation, interpolating each Euler angle from its current value.</summary>
    public static Tween RotateLocal(SceneObject o, Vector3 toEuler, float duration) => Make(o, TweenKind.RotateLocal, new Vector4(toEuler, 0), duration);

    /// <summary>One local Euler angle (0 x, 1 y, 2 z) to a value; the other two keep their values at the start.</summary>
    public static Tween RotateLocalAxis(SceneObject o, int axis, float toDegrees, float duration)
    {
        var e = EngineObject.IsAlive(o) ? o.Transform.LocalEulerAngles : Vector3.Zero;
        var kind = axis switch { 0 => TweenKind.RotateLocalX, 1 => TweenKind.RotateLocalY, _ => TweenKind.RotateLocalZ };
        // x holds the animated angle, y..w the angles kept.
        return Make(o, kind, new Vector4(toDegrees, e.X, e.Y, e.Z), duration);
    }

    public static Tween Value(SceneObject o, float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Make(o, TweenKind.Value1, new Vector4(to, 0, 0, 0), duration);
        t.from = new Vector4(from, 0, 0, 0);
        t.fromCaptured = true;
        t.onValue1 = onUpdate;
        return t;
    }

    public static Tween Value(SceneObject o, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate)
    {
        var t = Make(o, TweenKind.Value2, new Vector4(to, 0, 0), duration);
        t.from = new Vector4(from, 0, 0);
        t.fromCaptured = true;
        t.onValue2 = onUpdate;
        return t;
    }

    public static Tween Value(SceneObject o, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate)
    {
        var t = Make(o, TweenKind.Value3, new Vector4(to, 0), duration);
        t.from = new Vector4(from, 0);
        t.fromCaptured = true;
        t.onValue3 = onUpdate;
        return t;
    }

    /// <summary>Four components, e.g. a colour.</summary>
    public static Tween Value(SceneObject o, Vector4 from, Vector4 to, float duration, Action<Vector4> onUpdate)
    {
        var t = Make(o, TweenKind.Value4, to, duration);
        t.from = from;
        t.fromCaptured = true;
        t.onValue4 = onUpdate;
        return t;
    }

    public static Tween Value(SceneObject o, Color from, Color to, float duration, Action<Color> onUpdate) =>
        Value(o, from.ToVector4(), to.ToVector4(), duration, v => onUpdate(Color.FromVector4(v)));

    /// <summary>Cancels every tween attached to the object; none of their completion callbacks run.</summary>
    public static void Cancel(SceneObject o)
    {
        if (o is not null)
            Tweener.CancelAll(o);
    }

    public static bool IsTweening(SceneObject o) => o is not null && Tweener.IsTweening(o);
}

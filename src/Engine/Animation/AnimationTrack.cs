namespace Glifonia.Engine;

/// <summary>
/// Keyframes of one property of one object: the animator's own object (path "") or a descendant named by a
/// '/'-separated path of child names. Between keys the value moves linearly, shaped by the earlier key's ease;
/// before the first key it holds the first value, after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] keys;

    AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys, string? componentType = null, string? memberName = null, Action<SceneObject, Vector4>? setter = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        // A stable sort keeps two keys at one time in the order given, so a jump can be written as a pair.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        Path = path.Trim('/');
        Property = property;
        ComponentType = componentType;
        MemberName = memberName;
        Setter = setter;
    }

    /// <summary>'/'-separated child names from the animator's object; "" is that object.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Class name of the component a UI track writes (found by name, so the animator needs no UI types).</summary>
    public string? ComponentType { get; }

    /// <summary>Field or property a UI track writes.</summary>
    public string? MemberName { get; }

    /// <summary>The setter of a <see cref="AnimatedProperty.Custom"/> track.</summary>
    public Action<SceneObject, Vector4>? Setter { get; }

    /// <summary>Time of the last key.</summary>
    public float Duration => keys[^1].Time;

    public static AnimationTrack LocalPosition(string path, params Keyframe[] keys) => new(path, AnimatedProperty.LocalPosition, keys);

    public static AnimationTrack LocalScale(string path, params Keyframe[] keys) => new(path, AnimatedProperty.LocalScale, keys);

    public static AnimationTrack LocalEulerAngles(string path, params Keyframe[] keys) => new(path, AnimatedProperty.LocalEulerAngles, keys);

    /// <summary>Writes "AnchoredPosition" of the target's "RectTransform" component.</summary>
    public static AnimationTrack AnchoredPosition(string path, params Keyframe[] keys) =>
        new(path, AnimatedProperty.AnchoredPosition, keys, "RectTransform", "AnchoredPosition");

    /// <summary>Writes "Alpha" of the target's "CanvasGroup" component.</summary>
    public static AnimationTrack CanvasGroupAlpha(string path, params Keyframe[] keys) =>
        new(path, AnimatedProperty.CanvasGroupAlpha, keys, "CanvasGroup", "Alpha");

    public static AnimationTrack Custom(string path, Action<SceneObject, Vector4> setter, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return new(path, AnimatedProperty.Custom, keys, setter: setter);
    }

    public Vector4 Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // The last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        float u = Eases.Evaluate(a.Ease, (time - a.Time) / span);
        return Vector4.Lerp(a.Value, b.Value, u);
    }
}

/*
 * Ties one animation track to the object it drives, in two stages. Resolve searches by path,
 * component type and member name and keeps what it finds; Write evaluates the track at a given
 * time and stores the value without repeating the search. A failed lookup logs a warning and
 * yields a binding with a null Target, which Write passes over.
 */
namespace Glifonia.Engine;

/// <summary>A track resolved against one animator's objects: where its value goes.</summary>
internal struct TrackBinding
{
    public AnimationTrack Track;
    public SceneObject? Target;
    public Component? Component;
    /// <summary>
    /// Set together with Component, so a non-null Component guarantees a writer; Write relies on
    /// this.
    /// </summary>
    public Action<Component, Vector4>? Writer;

    public static TrackBinding Resolve(Animator animator, AnimationTrack track)
    {
        var b = new TrackBinding { Track = track };
        var root = animator.SceneObject;
        // An empty path selects the animator's own object.
        var target = track.Path.Length == 0 ? root : root.Transform.Find(track.Path)?.SceneObject;
        if (target is null)
        {
            Log.Warning($"Animator on '{root.Name}': no child '{track.Path}' for a {track.Property} track.", root);
            return b;
        }
        switch (track.Property)
        {
            case AnimatedProperty.AnchoredPosition:
            case AnimatedProperty.CanvasGroupAlpha:
                var c = MemberWriters.FindComponent(target, track.ComponentType!);
                if (c is null)
                {
                    Log.Warning($"Animator on '{root.Name}': '{target.Name}' has no {track.ComponentType} for a {track.Property} track.", root);
                    return b;
                }
                var writer = MemberWriters.For(c.GetType(), track.MemberName!);
                if (writer is null)
                {
                    Log.Warning($"Animator on '{root.Name}': {c.GetType().Name} has no writable float or vector '{track.MemberName}'.", root);
                    return b;
                }
                b.Component = c;
                b.Writer = writer;
                break;
        }
        // Assigned last, so every early return above leaves Target null and the binding inert.
        b.Target = target;
        return b;
    }

    public readonly void Write(float time)
    {
        // Tested on each write because the target can be destroyed after it was resolved.
        if (Target is null || Target.destroyed)
            return;
        var v = Track.Evaluate(time);
        switch (Track.Property)
        {
            case AnimatedProperty.LocalPosition:
                Target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalScale:
                Target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalEulerAngles:
                Target.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Custom:
                Track.Setter!(Target, v);
                break;
            default:
                // The component has its own check, since it can be destroyed while its object
                // lives on.
                if (Component is not null && !Component.destroyed)
                    Writer!(Component, v);
                break;
        }
    }
}

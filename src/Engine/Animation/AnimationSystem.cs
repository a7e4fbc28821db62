/*
 * Walks the registered animators in slot order, then closes the holes left by removals; each
 * animator stores its own slot, so leaving needs no search.
 */
namespace Glifonia.Engine;

/// <summary>Advances every enabled animator once per frame, in the order they were enabled.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly SystemMembers<Animator> animators = new(a => a.systemSlot, (a, s) => a.systemSlot = s);

    public int AnimatorCount => animators.Live;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    public override void FramePhase(float deltaTime)
    {
        // Read once, so an animator enabled during the walk first advances next frame.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null)
                continue;
            // A failing animator is logged and the rest still advance.
            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, a.IsAttached ? a.SceneObject : null);
            }
        }
        animators.Compact();
    }

    public override void Shutdown() => animators.Clear();
}

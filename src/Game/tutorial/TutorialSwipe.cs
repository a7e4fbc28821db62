namespace Glifonia.Game;

/// <summary>
/// The overlay's swipe animation, started by the trigger "tTouchController": the hand presses on the left,
/// drags right leaving a trail of stars (the slide that brings the stages on the left back), lifts and
/// glides back toward the first stage's cube, fading out, and swipes again. The mirrored trigger plays the
/// same the other way, for a menu that drifted toward the first stage.
/// </summary>
internal static class TutorialSwipe
{
    public const string Trigger = "tTouchController";
    public const string MirroredTrigger = "tTouchControllerMirrored";
    public const string Idle = "idle";
    public const string Swipe = "swipe";
    public const string Glide = "glide";
    public const string SwipeMirrored = "swipe mirrored";
    public const string GlideMirrored = "glide mirrored";
    public const float LerpSpeed = 1.6f;

    static readonly Vector2 From = new(-560f, -60f);
    static readonly Vector2 To = new(420f, -60f);
    const float SwipeTime = 1.3f;
    const float GlideTime = 0.8f;
    const float Pressed = 0.85f;

    public static AnimatorController Controller(RectTransform hand, GUI_Tutorial1 overlay)
    {
        string path = hand.SceneObject.Name;
        var controller = new AnimatorController("tutorial swipe");
        var idle = controller.AddState(Idle);
        foreach (bool mirrored in new[] { false, true })
        {
            var swiping = controller.AddState(mirrored ? SwipeMirrored : Swipe, SwipeClip(path, mirrored));
            var gliding = controller.AddState(mirrored ? GlideMirrored : Glide, GlideClip(path, mirrored));
            gliding.AddBehaviour(new BehaviorTutorial2 { rectTransformHand = hand, canvas = overlay.canvas, lerpSpeed = LerpSpeed, towardLast = mirrored });
            string trigger = mirrored ? MirroredTrigger : Trigger;
            controller.AddTrigger(trigger);
            controller.AddTransition(idle, swiping, trigger);
            controller.AddTransition(swiping, gliding, exitTime: 1f);
            controller.AddTransition(gliding, swiping, exitTime: 1f);
        }
        return controller;
    }

    static AnimationClip SwipeClip(string path, bool mirrored)
    {
        var flip = new Vector2(mirrored ? -1f : 1f, 1f);
        Vector2 from = From * flip, to = To * flip;
        return new AnimationClip(mirrored ? SwipeMirrored : Swipe,
            AnimationTrack.AnchoredPosition(path, new Keyframe(0f, from), new Keyframe(0.2f, from, Ease.InOutQuad), new Keyframe(SwipeTime, to)),
            AnimationTrack.LocalScale(path, new Keyframe(0f, Vector3.One, Ease.OutQuad), new Keyframe(0.2f, new Vector3(Pressed, Pressed, 1f)),
                new Keyframe(SwipeTime - 0.1f, new Vector3(Pressed, Pressed, 1f), Ease.OutQuad), new Keyframe(SwipeTime, Vector3.One)),
            AnimationTrack.CanvasGroupAlpha(path, new Keyframe(0f, 0f), new Keyframe(0.15f, 1f)),
            AnimationTrack.Custom("", (o, v) => o.GetComponent<GUI_Tutorial1>()?.SetEmission(v.X, TutorialHand.TrailSpeed),
                new Keyframe(0f, 0f), new Keyframe(0.2f, 0f), new Keyframe(0.21f, TutorialHand.TrailEmission),
                new Keyframe(SwipeTime - 0.1f, TutorialHand.TrailEmission), new Keyframe(SwipeTime - 0.09f, 0f)));
    }

    static AnimationClip GlideClip(string path, bool mirrored) =>
        new(mirrored ? GlideMirrored : Glide,
            AnimationTrack.CanvasGroupAlpha(path, new Keyframe(0f, 1f), new Keyframe(GlideTime * 0.6f, 1f), new Keyframe(GlideTime, 0f)));
}

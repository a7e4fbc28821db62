/*
 * Builds in code the animator controller that drives the tutorial hand. Idle waits for the
 * trigger; after it swipe and glide follow each other by exit time, with no transition back to
 * idle. The loop therefore ends from outside, when TutorialTouchController disables the animator.
 */
namespace Glifonia.Game;

/// <summary>
/// The overlay's swipe animation, started by the trigger "tTouchController": the hand presses on the left,
/// drags right leaving a trail of stars (the slide that brings the stages on the left back), lifts and
/// glides back toward the first stage's cube, fading out, and swipes again.
/// </summary>
internal static class TutorialSwipe
{
    public const string Trigger = "tTouchController";
    public const string Idle = "idle";
    public const string Swipe = "swipe";
    public const string Glide = "glide";
    public const float LerpSpeed = 1.6f;

    static readonly Vector2 From = new(-560f, -60f);
    static readonly Vector2 To = new(420f, -60f);
    const float SwipeTime = 1.3f;
    const float GlideTime = 0.8f;
    const float Pressed = 0.85f;

    public static AnimatorController Controller(RectTransform hand, GUI_Tutorial1 overlay)
    {
        string path = hand.SceneObject.Name;
        // The hand stays at the start until 0.2 s while it shrinks to 0.85, then travels until 1.3
        // s. Emission jumps up between 0.2 and 0.21 s and drops between 1.2 and 1.21 s, so stars
        // trail only while the hand is pressed.
        var swipe = new AnimationClip(Swipe,
            AnimationTrack.AnchoredPosition(path, new Keyframe(0f, From), new Keyframe(0.2f, From, Ease.InOutQuad), new Keyframe(SwipeTime, To)),
            AnimationTrack.LocalScale(path, new Keyframe(0f, Vector3.One, Ease.OutQuad), new Keyframe(0.2f, new Vector3(Pressed, Pressed, 1f)),
                new Keyframe(SwipeTime - 0.1f, new Vector3(Pressed, Pressed, 1f), Ease.OutQuad), new Keyframe(SwipeTime, Vector3.One)),
            AnimationTrack.CanvasGroupAlpha(path, new Keyframe(0f, 0f), new Keyframe(0.15f, 1f)),
            AnimationTrack.Custom("", (o, v) => o.GetComponent<GUI_Tutorial1>()?.SetEmission(v.X, TutorialHand.TrailSpeed),
                new Keyframe(0f, 0f), new Keyframe(0.2f, 0f), new Keyframe(0.21f, TutorialHand.TrailEmission),
                new Keyframe(SwipeTime - 0.1f, TutorialHand.TrailEmission), new Keyframe(SwipeTime - 0.09f, 0f)));
        // This clip has no position track, which leaves the position to BehaviorTutorial2. Alpha
        // holds until 0.48 s and reaches zero at 0.8 s.
        var glide = new AnimationClip(Glide,
            AnimationTrack.CanvasGroupAlpha(path, new Keyframe(0f, 1f), new Keyframe(GlideTime * 0.6f, 1f), new Keyframe(GlideTime, 0f)));

        var controller = new AnimatorController("tutorial swipe");
        var idle = controller.AddState(Idle);
        var swiping = controller.AddState(Swipe, swipe);
        var gliding = controller.AddState(Glide, glide);
        // At 1.6 per second over 0.8 s, the hand covers roughly 72% of the way, so it fades out
        // before arriving.
        gliding.AddBehaviour(new BehaviorTutorial2 { rectTransformHand = hand, canvas = overlay.canvas, lerpSpeed = LerpSpeed });
        controller.AddTrigger(Trigger);
        controller.AddTransition(idle, swiping, Trigger);
        controller.AddTransition(swiping, gliding, exitTime: 1f);
        controller.AddTransition(gliding, swiping, exitTime: 1f);
        return controller;
    }
}

/*
 * Supplies what the animation tests share: a host with one animated object, a simple sliding clip,
 * a behaviour that logs its callbacks, and small UI components for tracks to write.
 * AnimatorScene.Make builds the scene around a given controller and returns it before any step, so
 * a test can still configure the animator. The caller owns the host and has to dispose it.
 */
using System.Numerics;

namespace Glifonia.Engine.Tests.Animation;

/// <summary>Counts what a state behaviour was told, in order.</summary>
internal sealed class RecordingBehaviour : StateBehaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Counted from the log on each read, so it cannot disagree with Calls.
    /// </summary>
    public int Enters => Calls.Count(c => c == "enter");
    public int Exits => Calls.Count(c => c == "exit");
    public int Updates => Calls.Count(c => c == "update");
    /// <summary>
    /// Holds the info from the latest callback of any kind; it is the default value until one
    /// arrives.
    /// </summary>
    public AnimatorStateInfo LastInfo;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { Calls.Add("enter"); LastInfo = stateInfo; }
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { Calls.Add("update"); LastInfo = stateInfo; }
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { Calls.Add("exit"); LastInfo = stateInfo; }
}

/// <summary>Stands in for the UI classes the animator finds by name.</summary>
internal static class UiStandIns
{
    /// <summary>
    /// The class names matter here, because the animator looks for them.
    /// </summary>
    public sealed class RectTransform : Component
    {
        public Vector2 AnchoredPosition { get; set; }
    }

    public sealed class CanvasGroup : Component
    {
        /// <summary>
        /// A field, while AnchoredPosition is a property, so tracks have to write both kinds of
        /// member.
        /// </summary>
        public float Alpha = 1f;
    }
}

/// <summary>A headless host with one object carrying an animator.</summary>
internal static class AnimatorScene
{
    /// <summary>
    /// Seconds per host step.
    /// </summary>
    public const float Frame = 0.1f;

    /// <summary>
    /// Moves along X only: Slide(-100, 0, 1) stands at -50 after half a second.
    /// </summary>
    public static AnimationClip Slide(float from, float to, float seconds) =>
        new("slide", AnimationTrack.LocalPosition("", new Keyframe(0f, new Vector3(from, 0, 0)), new Keyframe(seconds, new Vector3(to, 0, 0))));

    public static (HeadlessHost Host, Animator Animator, SceneObject Object) Make(AnimatorController controller)
    {
        var host = new HeadlessHost(frameTime: Frame);
        Animator animator = null!;
        SceneObject o = null!;
        // CreateScene runs this callback before it returns, which is why the locals are set by the
        // time they are handed back.
        host.CreateScene("anim", _ =>
        {
            o = new SceneObject("bar");
            animator = o.AddComponent<Animator>();
            animator.Controller = controller;
        });
        return (host, animator, o);
    }

    /// <summary>
    /// Compares by distance, since times summed from steps of 0.1 are not exact in floating point.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

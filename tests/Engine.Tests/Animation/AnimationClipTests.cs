/*
 * Checks keyframe tracks and clips, first by evaluating a track directly and then by playing clips
 * through an Animator in a headless host. A controller state holds the clip, the animator advances
 * it by Frame on each host step, and the tracks write to objects and components found by path from
 * the animator's object. The first step enters the state at time zero, so n further steps bring it
 * to n tenths of a second. The last test drives the animation system without the host to count
 * allocations.
 */
using System.Numerics;

namespace Glifonia.Engine.Tests.Animation;

public class AnimationClipTests
{
    const float Frame = AnimatorScene.Frame;

    static (HeadlessHost Host, Animator Animator, SceneObject Object) Make(AnimatorController controller) => AnimatorScene.Make(controller);

    static void AssertNear(Vector3 expected, Vector3 actual) => AnimatorScene.AssertNear(expected, actual);

    /// <summary>
    /// Before the first key and after the last the value is held: -1 gives 0 and 9 gives 10. Just
    /// before 1 the track still heads for the first key there, hence 9.99; from 1 on it runs from
    /// 20 down to 10, giving 15 halfway.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.999f, 9.99f)]
    [InlineData(1f, 20f)]   // two keys at one time: the later one given wins from that moment on
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 10f)]
    [InlineData(9f, 10f)]
    public void Track_InterpolatesBetweenKeysGivenOutOfOrder(float time, float expected)
    {
        var track = AnimationTrack.Custom("", (_, _) => { },
            new Keyframe(2f, 10f), new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(1f, 20f));
        // A key made from a single number is read back through X of the evaluated vector.
        Assert.Equal(expected, track.Evaluate(time).X, 3);
        Assert.Equal(2f, track.Duration);
    }

    [Fact]
    public void ClipLength_IsTheLatestKey_UnlessSetLonger()
    {
        var clip = new AnimationClip("c",
            AnimationTrack.LocalPosition("", new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, Vector3.One)),
            AnimationTrack.LocalScale("", new Keyframe(0.25f, Vector3.One), new Keyframe(1.5f, Vector3.One)));
        // The scale track ends at 1.5 and the position track at 0.5; the later end counts.
        Assert.Equal(1.5f, clip.Length);
        clip.Length = 3f;
        Assert.Equal(3f, clip.Length);
        // A track without keys is refused when it is made, not when it is played.
        Assert.Throws<ArgumentException>(() => AnimationTrack.LocalPosition(""));
    }

    [Fact]
    public void KeyframedPosition_ReachesEndValueAtClipEnd_AndHolds()
    {
        var c = new AnimatorController();
        c.AddState("s", new AnimationClip("c", AnimationTrack.LocalPosition("", new Keyframe(0f, new Vector3(0, 0, 0)), new Keyframe(1f, new Vector3(10, 20, 30)))));
        var (host, animator, o) = Make(c);
        // A using declaration cannot deconstruct a tuple, so the host gets a second name that
        // disposes it when the test ends.
        using var _h = host;
        host.Step(); // enter: first pose
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        host.Step(5); // t = 0.5
        AssertNear(new Vector3(5, 10, 15), o.Transform.LocalPosition);
        host.Step(5); // t = 1.0
        AssertNear(new Vector3(10, 20, 30), o.Transform.LocalPosition);
        host.Step(20);
        AssertNear(new Vector3(10, 20, 30), o.Transform.LocalPosition);
        // The pose stays at the last key, but normalized time goes on counting past 1.
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void LoopingState_WrapsToTheClipStart()
    {
        var c = new AnimatorController();
        c.AddState("spin", new AnimationClip("c", AnimationTrack.LocalPosition("", new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(4, 0, 0)))), loop: true);
        var (host, animator, o) = Make(c);
        using var _h = host;
        host.Step();
        host.Step(13); // t = 1.3 -> 0.3 into the second pass
        // 0.3 of the way from 0 to 4 is 1.2.
        Assert.Equal(1.2f, o.Transform.LocalPosition.X, 3);
        // Only the pose wraps. Normalized time keeps the finished passes, so it reads 1.3 and not
        // 0.3.
        Assert.Equal(1.3f, animator.NormalizedTime, 3);
        Assert.True(animator.IsInState("spin"));
    }

    [Fact]
    public void Tracks_WriteChildrenAndComponentsFoundByName()
    {
        // Paths are child names below the animator's object, and an empty path is that object
        // itself. An easing belongs to the key where a segment starts.
        var clip = new AnimationClip("ui",
            AnimationTrack.AnchoredPosition("panel/hand", new Keyframe(0f, new Vector2(0, 0)), new Keyframe(1f, new Vector2(100, -50))),
            AnimationTrack.CanvasGroupAlpha("panel", new Keyframe(0f, 0f), new Keyframe(1f, 1f)),
            AnimationTrack.LocalScale("panel", new Keyframe(0f, Vector3.One, Ease.InQuad), new Keyframe(1f, new Vector3(3, 3, 3))),
            AnimationTrack.LocalEulerAngles("", new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 90, 0))),
            AnimationTrack.Custom("panel/hand", (so, v) => so.Tag = v.X > 0.5f ? "late" : "early", new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        var c = new AnimatorController();
        c.AddState("s", clip);
        var host = new HeadlessHost(frameTime: Frame);
        using var _h = host;
        SceneObject root = null!, panel = null!, hand = null!;
        host.CreateScene("ui", _ =>
        {
            root = new SceneObject("root");
            panel = new SceneObject("panel", root);
            hand = new SceneObject("hand", panel);
            hand.AddComponent<UiStandIns.RectTransform>();
            // Starting from 0.3 makes the zero read after the first step proof that the track
            // wrote its first key.
            panel.AddComponent<UiStandIns.CanvasGroup>().Alpha = 0.3f;
            root.AddComponent<Animator>().Controller = c;
        });
        host.Step(); // t = 0
        Assert.Equal(0f, panel.GetComponent<UiStandIns.CanvasGroup>()!.Alpha);
        Assert.Equal("early", hand.Tag);
        host.Step(5); // t = 0.5
        // Halfway to (100, -50).
        Assert.Equal(new Vector2(50, -25), hand.GetComponent<UiStandIns.RectTransform>()!.AnchoredPosition);
        Assert.Equal(0.5f, panel.GetComponent<UiStandIns.CanvasGroup>()!.Alpha, 4);
        Assert.Equal(1.5f, panel.Transform.LocalScale.X, 3); // eased: 1 + 2 * 0.25
        Assert.Equal(45f, root.Transform.LocalEulerAngles.Y, 2);
        host.Step(5);
        Assert.Equal("late", hand.Tag);
        // No warning means that each path and component was found.
        Assert.False(host.HasLogged("Animator", LogType.Warning));
    }

    [Fact]
    public void MissingTarget_LogsOnce_AndTheOtherTracksStillPlay()
    {
        var clip = new AnimationClip("c",
            AnimationTrack.LocalPosition("ghost", new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.One)),
            AnimationTrack.AnchoredPosition("", new Keyframe(0f, Vector2.Zero), new Keyframe(1f, Vector2.One)),
            AnimationTrack.LocalScale("", new Keyframe(0f, Vector3.One), new Keyframe(1f, new Vector3(2, 2, 2))));
        var c = new AnimatorController();
        c.AddState("s", clip);
        var (host, _, o) = Make(c);
        using var _h = host;
        // One step to enter and ten to reach 1.0 s, the end of the scale track.
        host.Step(11);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        // The track lacks its object in all eleven steps, yet the message may appear only once.
        Assert.Single(host.Logged, e => e.Message.Contains("'ghost'"));
        // This track does find its object, but not the component it should write to.
        Assert.Single(host.Logged, e => e.Message.Contains("RectTransform"));
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        var c = new AnimatorController();
        var s = c.AddState("loop", new AnimationClip("c",
            AnimationTrack.LocalPosition("", new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.One, Ease.OutCubic), new Keyframe(2f, Vector3.Zero)),
            AnimationTrack.AnchoredPosition("", new Keyframe(0f, Vector2.Zero), new Keyframe(2f, Vector2.One))), loop: true);
        // The behaviour puts the per-frame update callback into the measured path.
        s.AddBehaviour(new SummingBehaviour());
        var (host, _, o) = Make(c);
        using var _h = host;
        // Added before the first step, so that the anchored position track has a component to
        // write.
        o.AddComponent<UiStandIns.RectTransform>();
        host.Step(3);
        var system = host.Context.Animation;
        // Enough warm-up that the runtime has finished re-compiling the frame's code before we count.
        for (int i = 0; i < 3000; i++)
            system.FramePhase(Frame);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 500 frames of 0.1 s make 50 s, or 25 passes of the two-second clip, so looping is
        // measured as well.
        for (int i = 0; i < 500; i++)
            system.FramePhase(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class SummingBehaviour : StateBehaviour
    {
        public float Sum;
        /// <summary>
        /// Only adds to a field, so it allocates nothing itself and leaves the count to the
        /// animator.
        /// </summary>
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => Sum += stateInfo.NormalizedTime;
    }

}

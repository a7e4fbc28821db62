/*
 * Checks how an Animator moves between the states of its controller: by trigger, by exit time,
 * from any state and by Play, and what disabling, deactivating and cloning do to it. Each test
 * builds a controller, puts it in a headless host and steps frames; RecordingBehaviour logs enter,
 * update and exit calls. Triggers and Play only leave a request, which the next step carries out.
 * Behaviours hang on the controller's states, so animators that share a controller also share
 * their recorders.
 */
using System.Numerics;

namespace Glifonia.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Frame = AnimatorScene.Frame;

    static AnimationClip Slide(float from, float to, float seconds) => AnimatorScene.Slide(from, to, seconds);

    static (HeadlessHost Host, Animator Animator, SceneObject Object) Make(AnimatorController controller) => AnimatorScene.Make(controller);

    static void AssertNear(Vector3 expected, Vector3 actual) => AnimatorScene.AssertNear(expected, actual);

    /// <summary>A score-bar-like controller: "hidden" (default) and "shown", moved by "show" and "hide".</summary>
    static (AnimatorController Controller, RecordingBehaviour OnHidden, RecordingBehaviour OnShown) ShowHide()
    {
        var c = new AnimatorController("bar");
        // The first state added is the default one, where an animator starts.
        var hidden = c.AddState("hidden", Slide(0, -100, 1f));
        var shown = c.AddState("shown", Slide(-100, 0, 1f));
        c.AddTransition(hidden, shown, trigger: "show");
        c.AddTransition(shown, hidden, trigger: "hide");
        var onHidden = new RecordingBehaviour();
        var onShown = new RecordingBehaviour();
        hidden.AddBehaviour(onHidden);
        shown.AddBehaviour(onShown);
        return (c, onHidden, onShown);
    }

    [Fact]
    public void Trigger_MovesToNextState_AndEnterRunsOnce()
    {
        var (c, onHidden, onShown) = ShowHide();
        var (host, animator, _) = Make(c);
        using var _h = host;
        host.Step(3);
        Assert.True(animator.IsInState("hidden"));
        // Three steps in the same state still make one enter.
        Assert.Equal(1, onHidden.Enters);

        animator.SetTrigger("show");
        host.Step();
        Assert.True(animator.IsInState("shown"));
        // Taking the transition uses the trigger up; otherwise it could fire again later.
        Assert.False(animator.IsTriggerSet("show"));
        host.Step(10);
        Assert.Equal(1, onShown.Enters);
        Assert.Equal(1, onHidden.Exits);
        Assert.Equal(0, onShown.Exits);
        // Enter comes before the updates of the same state, and the first update is in the entering frame.
        Assert.Equal(["enter", "update"], onShown.Calls.Take(2));
        // One update in the entering step and one in each of the ten after it.
        Assert.Equal(11, onShown.Updates);
    }

    [Fact]
    public void Trigger_WithoutTransitionFromCurrentState_StaysSetUntilUsable()
    {
        var (c, _, onShown) = ShowHide();
        var (host, animator, _) = Make(c);
        using var _h = host;
        host.Step();
        // "hide" leads out of "shown" only, so nothing can use it while "hidden" is current.
        animator.SetTrigger("hide");
        host.Step(5);
        Assert.True(animator.IsInState("hidden"));
        Assert.True(animator.IsTriggerSet("hide"));

        // What the score bar does: clear the other trigger before setting its own.
        animator.ResetTrigger("hide");
        animator.SetTrigger("show");
        // With "hide" still set, the second step could already leave "shown" again.
        host.Step(2);
        Assert.True(animator.IsInState("shown"));
        Assert.Equal(1, onShown.Enters);
    }

    [Fact]
    public void DisabledAnimator_DoesNotAdvance_AndReenablingStartsOverFromDefault()
    {
        var (c, onHidden, onShown) = ShowHide();
        var (host, animator, o) = Make(c);
        using var _h = host;
        host.Step();
        animator.SetTrigger("show");
        host.Step(4); // shown, t = 0.3
        var pose = o.Transform.LocalPosition;
        // Kept together with the pose and the update count, since all three must stand still while
        // the animator is disabled.
        float t = animator.GetCurrentStateInfo().Time;
        int updates = onShown.Updates;

        animator.Enabled = false;
        host.Step(10);
        Assert.Equal(pose, o.Transform.LocalPosition);
        // The state info can still be read while the animator is disabled.
        Assert.Equal(t, animator.GetCurrentStateInfo().Time);
        Assert.Equal(updates, onShown.Updates);

        animator.Enabled = true;
        host.Step();
        Assert.True(animator.IsInState("hidden"));
        // Starting over is a real enter, so the callback runs a second time.
        Assert.Equal(2, onHidden.Enters);
        // The first key of the "hidden" slide is 0, so the pose is written anew at time zero.
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
    }

    [Fact]
    public void KeepStateOnDisable_ResumesWhereItStopped()
    {
        var (c, _, onShown) = ShowHide();
        var (host, animator, _) = Make(c);
        using var _h = host;
        // Set before the animator is disabled, so that its state survives.
        animator.KeepStateOnDisable = true;
        host.Step();
        animator.SetTrigger("show");
        host.Step(4);
        animator.Enabled = false;
        host.Step(3);
        animator.Enabled = true;
        host.Step();
        Assert.True(animator.IsInState("shown"));
        // The time was 0.3 when it was disabled. The three disabled steps add nothing and the step
        // after enabling adds 0.1.
        Assert.Equal(0.4f, animator.GetCurrentStateInfo().Time, 3);
        // Resuming is not entering, so no second enter is reported.
        Assert.Equal(1, onShown.Enters);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("reset")]
    [InlineData("play")]
    public void UnknownName_LogsWarning_AndChangesNothing(string call)
    {
        var (c, onHidden, _) = ShowHide();
        var (host, animator, _) = Make(c);
        using var _h = host;
        host.Step(2);
        // Each call takes a name the controller does not know. It must warn and not throw, and the
        // running state must see neither an exit nor an enter.
        switch (call)
        {
            case "trigger": animator.SetTrigger("nope"); break;
            case "reset": animator.ResetTrigger("nope"); break;
            default: animator.Play("nope"); break;
        }
        host.Step(3);
        Assert.True(host.HasLogged("nope", LogType.Warning));
        Assert.True(animator.IsInState("hidden"));
        Assert.Equal(1, onHidden.Enters);
        Assert.Equal(0, onHidden.Exits);
    }

    [Fact]
    public void ExitTime_MovesOnWhenTheClipEnds()
    {
        var c = new AnimatorController();
        var press = c.AddState("press", Slide(0, 1, 0.5f));
        var idle = c.AddState("idle");
        // Exit time is a share of the clip, so 1 is its end at 0.5 s. No trigger is involved.
        c.AddTransition(press, idle, exitTime: 1f);
        var (host, animator, _) = Make(c);
        using var _h = host;
        host.Step(5); // enter + 0.4 s
        Assert.True(animator.IsInState("press"));
        host.Step(); // 0.5 s: the end of the clip
        Assert.True(animator.IsInState("idle"));
    }

    [Fact]
    public void AnyStateTransition_ReentersItsOwnState_OncePerTrigger()
    {
        // A button's press state: every press enters it again, so its enter behaviour runs once per press.
        var c = new AnimatorController("button");
        c.AddState("normal");
        var pressed = c.AddState("pressed", Slide(1, 0.9f, 0.2f));
        c.AddAnyStateTransition(pressed, "Pressed");
        var click = new RecordingBehaviour();
        pressed.AddBehaviour(click);
        var (host, animator, _) = Make(c);
        using var _h = host;
        host.Step();
        for (int press = 1; press <= 3; press++)
        {
            animator.SetTrigger("Pressed");
            // One step to enter and two to finish the 0.2 s clip. Nothing leads out of "pressed",
            // so the next press finds it still current.
            host.Step(3);
            Assert.Equal(press, click.Enters);
        }
        // The first press leaves "normal"; only the second and third leave "pressed".
        Assert.Equal(2, click.Exits);
    }

    [Fact]
    public void AnyStateTransition_NotToSelf_LeavesTheRunningStateAlone()
    {
        var c = new AnimatorController();
        c.AddState("a");
        var b = c.AddState("b");
        c.AddAnyStateTransition(b, "go", canTransitionToSelf: false);
        var rec = new RecordingBehaviour();
        b.AddBehaviour(rec);
        var (host, animator, _) = Make(c);
        using var _h = host;
        // Set before the first step, so the trigger has to be kept until the animator starts
        // running.
        animator.SetTrigger("go");
        host.Step(2);
        animator.SetTrigger("go");
        host.Step(2);
        Assert.True(animator.IsInState("b"));
        Assert.Equal(1, rec.Enters);
        // The transition into itself was barred, so nothing used up the second trigger.
        Assert.True(animator.IsTriggerSet("go"));
    }

    [Fact]
    public void Play_SwitchesInTheNextAdvance_WithExitAndEnter()
    {
        var (c, onHidden, onShown) = ShowHide();
        var (host, animator, o) = Make(c);
        using var _h = host;
        host.Step();
        // The second argument is the normalized time to start from.
        animator.Play("shown", 0.5f);
        // Play has not switched anything yet; the old state stays current until the next advance.
        Assert.True(animator.IsInState("hidden"));
        host.Step();
        Assert.True(animator.IsInState("shown"));
        Assert.Equal(1, onHidden.Exits);
        Assert.Equal(1, onShown.Enters);
        // The entering step does not add its own frame time, so this reads 0.5 and not 0.6.
        Assert.Equal(0.5f, onShown.LastInfo.NormalizedTime, 3);
        // Halfway along the slide from -100 to 0.
        AssertNear(new Vector3(-50, 0, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void ThrowingBehaviour_IsLogged_AndTheAnimatorGoesOn()
    {
        var c = new AnimatorController();
        var s = c.AddState("s", Slide(0, 10, 1f));
        s.AddBehaviour(new Throwing());
        var (host, _, o) = Make(c);
        using var _h = host;
        // The exception comes in the first step, and the ten after it must still carry the clip to
        // its end at 10.
        host.Step(11);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        Assert.True(host.HasLogged("boom", LogType.Exception));
    }

    sealed class Throwing : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DeactivatingTheObject_RemovesTheAnimatorFromTheFrame()
    {
        var (c, _, _) = ShowHide();
        var (host, animator, o) = Make(c);
        using var _h = host;
        host.Step();
        var system = host.Context.Animation;
        Assert.Equal(1, system.AnimatorCount);
        o.SetActive(false);
        host.Step();
        Assert.Equal(0, system.AnimatorCount);
        o.SetActive(true);
        // Activating registers the animator at once, without a step in between.
        Assert.Equal(1, system.AnimatorCount);
        Assert.True(animator.IsActiveAndEnabled);
    }

    [Fact]
    public void Clone_SharesTheControllerButPlaysOnItsOwn()
    {
        var (c, _, onShown) = ShowHide();
        var (host, animator, o) = Make(c);
        using var _h = host;
        host.Step();
        animator.SetTrigger("show");
        host.Step(3);
        // The copy is made while the source is in "shown", so a copied play state would show up
        // below.
        var copy = SceneObject.Instantiate(o);
        var copied = copy.GetComponent<Animator>()!;
        host.Step();
        Assert.Same(c, copied.Controller);
        // The copy enters the default state and does not take over the source's position.
        Assert.True(copied.IsInState("hidden"));
        Assert.True(animator.IsInState("shown"));
        // Triggers belong to one animator, so this moves the copy alone.
        copied.SetTrigger("show");
        host.Step();
        Assert.True(copied.IsInState("shown"));
        Assert.Equal(2, host.Context.Animation.AnimatorCount);
        // One enter from each animator, both counted by the recorder on the shared controller.
        Assert.Equal(2, onShown.Enters);
    }
}

/*
 * Pins the timing and lifetime of coroutine-style work: routines, which a behaviour starts and its
 * object keeps alive, and CancellableTask, which runs by itself or with an owner. Work is started
 * between frames and host.Step then runs whole frames, so the tests can tell exactly on which
 * frame a step happened. Record logs one frame number per step and serves as the probe in most
 * tests. Where the order within a frame matters, local iterators write to a shared log.
 */
namespace Glifonia.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// As an iterator, its body does not run when it is called, so an empty list after starting
    /// shows that no step has been taken yet.
    /// </summary>
    static IEnumerator Record(List<int> frames, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_and_a_task_take_their_first_step_on_the_frame_after_they_start()
    {
        using var host = new HeadlessHost();
        var b = new SceneObject("o").AddComponent<Host>();
        host.Step(3);
        var routineFrames = new List<int>();
        var taskFrames = new List<int>();
        b.StartRoutine(Record(routineFrames, 3));
        _ = new CancellableTask(Record(taskFrames, 3));
        Assert.Empty(routineFrames);
        Assert.Empty(taskFrames);
        host.Step(5);
        // Three frames had passed before the start, so the steps fall on frames 4, 5 and 6.
        Assert.Equal([4, 5, 6], routineFrames);
        Assert.Equal([4, 5, 6], taskFrames);
    }

    // A seconds wait resumes on the first frame whose game time is at or past the wait's end.
    [Theory]
    [InlineData(1.0f, 0.1f, 10)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0f, 0.1f, 1)]
    public void A_seconds_wait_resumes_on_the_first_frame_at_or_past_its_time(float seconds, float frameTime, int framesAfterYield)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var b = new SceneObject("o").AddComponent<Host>();
        double yieldedAt = -1, resumedAt = -1;
        int yieldFrame = -1, resumeFrame = -1;
        b.StartRoutine(Wait());
        host.Step(framesAfterYield + 5);
        // With 0.1 s frames a wait of 0.25 s ends on the third frame, at 0.3 s. A wait of 0 s
        // still costs one frame. The 1 s row needs exactly 10 frames, so rounding in the summed
        // time must not add an eleventh.
        Assert.Equal(framesAfterYield, resumeFrame - yieldFrame);
        Assert.True(resumedAt >= yieldedAt + seconds - 1e-5);

        IEnumerator Wait()
        {
            yieldedAt = Time.GameTimeAsDouble;
            yieldFrame = Time.FrameCount;
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.GameTimeAsDouble;
            resumeFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_stopped_task_never_resumes_and_keeps_what_its_finished_steps_did()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        bool? finishedByStop = null;
        var task = new CancellableTask(Steps());
        task.Finished += stopped => finishedByStop = stopped;
        host.Step(2);
        Assert.Equal(["one", "two"], log);
        task.Stop();
        host.Step(10);
        Assert.Equal(["one", "two"], log);
        Assert.False(task.Running);
        Assert.True(finishedByStop);
        // The iterator was paused at a yield inside its try block, where the finally part runs
        // only if the iterator is disposed. Stop must therefore dispose it and not merely forget
        // it.
        Assert.True(cleanedUp);

        IEnumerator Steps()
        {
            try
            {
                log.Add("one");
                yield return null;
                log.Add("two");
                yield return null;
                log.Add("three");
            }
            finally
            {
                cleanedUp = true;
            }
        }
    }

    /// <summary>
    /// A field because the iterator's finally block sets it. xUnit makes a new instance of the
    /// class for each test, so it starts out false.
    /// </summary>
    bool cleanedUp;

    [Fact]
    public void A_task_that_stops_itself_does_not_take_another_step()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Declared before it is assigned because Steps captures it. The first step comes a frame
        // later, so the variable is set by the time Stop is called on it.
        CancellableTask task = null!;
        task = new CancellableTask(Steps());
        host.Step(5);
        Assert.Equal(["before"], log);

        IEnumerator Steps()
        {
            log.Add("before");
            // Stopping from inside a step cannot cut that step short: it runs on to its yield, and
            // the stop takes effect by there being no next step.
            task.Stop();
            yield return null;
            log.Add("after");
        }
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed_but_not_when_the_behaviour_is_disabled()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var b = new SceneObject("o", parent).AddComponent<Host>();
        var frames = new List<int>();
        var r = b.StartRoutine(Record(frames, 100));
        host.Step(2);
        b.Enabled = false;
        host.Step(2);
        // Two steps while enabled and two while disabled: disabling the behaviour does not pause
        // its routines.
        Assert.Equal(4, frames.Count);
        // Deactivating the parent is enough, as the child becomes inactive with it. The routine is
        // ended, not paused, so reactivating the parent below adds no steps.
        parent.SetActive(false);
        host.Step(2);
        Assert.True(r.IsDone);
        parent.SetActive(true);
        host.Step(2);
        Assert.Equal(4, frames.Count);

        var frames2 = new List<int>();
        b.Enabled = true;
        var r2 = b.StartRoutine(Record(frames2, 100));
        host.Step(2);
        EngineObject.Destroy(b.SceneObject);
        host.Step(3);
        Assert.True(r2.IsDone);
        // It still stepped in the frame that asked for the destroy, which happens at that frame's end.
        Assert.Equal(3, frames2.Count);
    }

    [Fact]
    public void Waits_for_a_condition_a_nested_routine_and_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var b = new SceneObject("o").AddComponent<Host>();
        var late = b.SceneObject.AddComponent<LateFlag>();
        bool go = false;
        var log = new List<string>();
        b.StartRoutine(Outer());
        host.Step(3);
        // The condition is tested again on later frames, and it was false on frames 2 and 3.
        Assert.Equal(["start"], log);
        go = true;
        host.Step(1);
        // The nested iterator takes its first step in the same frame in which the outer one yields
        // it.
        Assert.Equal(["start", "went@4", "inner@4"], log);
        host.Step(1);
        // The outer routine likewise goes on in the frame in which the inner one finishes, with no
        // frame lost on the way back.
        Assert.Equal(["start", "went@4", "inner@4", "inner done@5", "outer goes on@5", "end of frame 5 after late update True"], log);

        IEnumerator Outer()
        {
            log.Add("start");
            yield return new WaitUntil(() => go);
            log.Add($"went@{Time.FrameCount}");
            yield return Inner();
            log.Add($"outer goes on@{Time.FrameCount}");
            // Cleared in the frame's routine pass, so a true value at the end of the frame proves
            // that LateUpdate ran in between.
            late.ran = false;
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame {Time.FrameCount} after late update {late.ran}");
        }

        IEnumerator Inner()
        {
            log.Add($"inner@{Time.FrameCount}");
            yield return null;
            log.Add($"inner done@{Time.FrameCount}");
        }
    }

    sealed class LateFlag : Behaviour
    {
        public bool ran;
        protected override void LateUpdate() => ran = true;
    }

    [Fact]
    public void An_exception_in_a_routine_ends_only_that_routine()
    {
        using var host = new HeadlessHost();
        var b = new SceneObject("o").AddComponent<Host>();
        var frames = new List<int>();
        b.StartRoutine(Faulty());
        b.StartRoutine(Record(frames, 3));
        host.Step(4);
        Assert.Equal(3, frames.Count);
        // The exception is logged and does not escape from Step. The other routine was started
        // later and still took its three steps, so the failure did not break off the pass over the
        // routines.
        Assert.True(host.HasLogged("bad step", LogType.Exception));

        static IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void A_task_goes_on_while_its_owner_is_inactive_and_ends_before_its_next_step_once_its_scene_unloads()
    {
        using var host = new HeadlessHost();
        Host? owner = null;
        host.Context.Scenes.Register(0, "Loader", _ => { });
        // The owner comes into being when the scene is built, which happens in the Step after
        // LoadScene, so it is null until then.
        host.Context.Scenes.Register(1, "Game", _ => owner = new SceneObject("hub").AddComponent<Host>());
        host.Context.Scenes.LoadScene(1);
        host.Step();
        var frames = new List<int>();
        var owned = new CancellableTask(Record(frames, 100), owner);
        var free = new CancellableTask(Record(new List<int>(), 100));
        bool? stopped = null;
        owned.Finished += s => stopped = s;
        owner!.SceneObject.SetActive(false);
        host.Step(3);
        // Unlike a routine, a task is not ended by its owner's deactivation, so it took a step in
        // each of the three frames.
        Assert.Equal(3, frames.Count);

        host.Context.Scenes.LoadScene(0);
        host.Step(3);
        // The unload came at the start of the frame: the frame's routine pass found the owner gone.
        Assert.Equal(3, frames.Count);
        // Losing the owner counts as a stop and not as a normal end, so Finished reports true. The
        // task without an owner is not tied to a scene and runs on.
        Assert.Equal((false, true, true), (owned.Running, owned.Stopped, stopped == true));
        Assert.True(free.Running);
    }
}

/*
 * Pins down when behaviours are created, enabled, started, updated and destroyed. The tests build
 * objects inside a HeadlessHost, advance frames by hand with Step, and mostly read the steps list
 * of a Probe, whose entries pair a callback with the frame number it ran in. Frame 0 is the time
 * before the first Step. Small private behaviours cover what Probe cannot: destroying from within
 * Update, reading values in Awake, throwing, and application events.
 */
namespace Glifonia.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Creation_runs_once_enable_and_disable_on_every_switch_start_once_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        var scene = host.CreateScene("s", _ => probe = new SceneObject("o").AddComponent<Probe>());
        // Awake and OnEnable have already run when CreateScene returns, without any step; Start
        // waits for the first frame.
        Assert.Equal(["Awake@0", "OnEnable@0"], probe.steps);

        host.Step();
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1"], probe.steps);

        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        probe.Enabled = false;
        probe.Enabled = true;
        host.Step(3);
        Assert.Equal(1, probe.Count("Awake"));
        Assert.Equal(1, probe.Count("Start"));
        // One from creation, one from SetActive(true) and one from Enabled = true; the two
        // switches off give the two OnDisable calls. Updates are 1 from the first step plus 3 from
        // the last.
        Assert.Equal(3, probe.Count("OnEnable"));
        Assert.Equal(2, probe.Count("OnDisable"));
        Assert.Equal(4, probe.Count("Update"));
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_starts_only_once_enabled()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        // Switched off while the object is still inactive, so activating the object brings Awake
        // but no OnEnable.
        probe.Enabled = false;
        o.SetActive(true);
        host.Step(2);
        Assert.Equal(["Awake@0"], probe.steps);
        probe.Enabled = true;
        host.Step();
        // Two frames have passed when it is enabled, hence OnEnable@2, while Start waits for frame
        // 3. Fixed steps are filtered out because they depend on elapsed time, not on this order.
        Assert.Equal(["Awake@0", "OnEnable@2", "Start@3", "Update@3", "LateUpdate@3"], probe.steps.Where(s => !s.StartsWith("Fixed")));
    }

    [Fact]
    public void An_object_under_an_inactive_parent_is_not_active_in_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var probe = child.AddComponent<Probe>();
        parent.SetActive(false);
        // ActiveSelf is the object's own switch and ignores the parent; the parent counts only in
        // ActiveInHierarchy.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        host.Step();
        Assert.Equal(0, probe.Count("Update"));

        parent.SetActive(true);
        host.Step();
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(1, probe.Count("Update"));
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var child = new SceneObject("child", o);
        var probe = child.AddComponent<Probe>();
        var killer = o.AddComponent<DestroyInUpdate>();
        host.Step();
        // Still there for the rest of the frame that asked for it: its late update ran.
        Assert.Contains("LateUpdate@1", probe.steps);
        // The variable still holds a reference; equality with null is what reports a destroyed
        // object.
        Assert.True(o == null);
        Assert.True(child == null);
        Assert.True(probe.IsDestroyed);
        // Destroying the parent takes the child's behaviours along, with OnDisable before
        // OnDestroy, in the same frame as the request.
        Assert.Equal(["OnDisable@1", "OnDestroy@1"], probe.steps.Skip(probe.steps.Count - 2));
        Assert.Null(SceneObject.Find("o"));
        Assert.True(killer.sawItselfAlive);
    }

    sealed class DestroyInUpdate : Behaviour
    {
        public bool sawItselfAlive;

        protected override void Update()
        {
            Destroy(SceneObject);
            // Runs after the Destroy call and still finds the object, because removal is deferred.
            sawItselfAlive = SceneObject != null;
        }
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>();
        EngineObject.Destroy(probe);
        host.Step();
        Assert.True(o != null);
        Assert.Null(o.GetComponent<Probe>());
        Assert.Equal(1, probe.Count("OnDestroy"));
    }

    [Fact]
    public void Objects_built_into_a_scene_are_created_only_after_the_build_so_scene_values_are_in_place()
    {
        using var host = new HeadlessHost();
        // A value the scene never sets, so a missing Awake cannot pass for a correct one.
        int seen = -1;
        host.CreateScene("s", _ =>
        {
            var v = new SceneObject("o").AddComponent<ReadsValueInAwake>();
            // Set after AddComponent returns, so Awake can see 42 only if it is held back until
            // the build callback has finished.
            v.value = 42;
            v.onAwake = x => seen = x;
        });
        Assert.Equal(42, seen);
    }

    sealed class ReadsValueInAwake : Behaviour
    {
        public int value;
        public Action<int>? onAwake;
        protected override void Awake() => onAwake?.Invoke(value);
    }

    [Fact]
    public void One_faulty_behaviour_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        new SceneObject("broken").AddComponent<Throws>();
        var probe = new SceneObject("fine").AddComponent<Probe>();
        // Two frames show that the exception neither skips the other object nor ends the loop.
        host.Step(2);
        Assert.Equal(2, probe.Count("Update"));
        Assert.Contains(host.Logged, e => e.Type == LogType.Exception && e.Context == "broken" && e.Message.Contains("boom"));
    }

    sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_per_second()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var probe = new SceneObject("o").AddComponent<Probe>();
        host.Step(60);
        // 60 frames of 1/60 s make one second of game time, which holds 50 fixed steps of 0.02 s.
        Assert.Equal(50, probe.Count("FixedUpdate"));
        Assert.Equal(60, probe.Count("Update"));
    }

    [Fact]
    public void A_stalled_frame_catches_up_with_a_bounded_number_of_steps()
    {
        using var host = new HeadlessHost(frameTime: 5f);
        var probe = new SceneObject("o").AddComponent<Probe>();
        host.Step();
        // Five seconds at fifty per second would be 250 steps; the cap keeps one slow frame from
        // running them all.
        Assert.InRange(probe.Count("FixedUpdate"), 1, 17);
    }

    [Fact]
    public void Application_pause_focus_and_quit_reach_behaviours()
    {
        using var host = new HeadlessHost();
        var app = new SceneObject("o").AddComponent<AppEvents>();
        host.Context.SetPaused(true);
        // Repeating the current state raises no second event, so the list below has a single
        // pause.
        host.Context.SetPaused(true);
        host.Context.SetFocused(false);
        host.Context.Quit();
        Assert.Equal(["pause True", "focus False", "quit"], app.events);
    }

    sealed class AppEvents : Behaviour
    {
        public readonly List<string> events = new();
        protected override void OnApplicationPause(bool paused) => events.Add($"pause {paused}");
        protected override void OnApplicationFocus(bool focused) => events.Add($"focus {focused}");
        protected override void OnApplicationQuit() => events.Add("quit");
    }
}

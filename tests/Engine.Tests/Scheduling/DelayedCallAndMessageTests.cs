/*
 * Checks delayed and repeating calls made by method name, and messages sent by name to the
 * components of an object. The timed tests fix the frame at 0.1 s, and a call runs on the first
 * frame whose game time has reached its due time. The listeners record what reached them, so each
 * test steps the host or sends a message and then reads those records.
 */
namespace Glifonia.Engine.Tests.Scheduling;

public class DelayedCallAndMessageTests
{
    sealed class Counter : Behaviour
    {
        public readonly List<double> ticks = new();
        public readonly List<string> messages = new();
        /// <summary>
        /// Rounded to three decimals, since a sum of 0.1f frames would not equal a literal such as
        /// 0.3 exactly.
        /// </summary>
        void Tick() => ticks.Add(Math.Round(Time.GameTimeAsDouble, 3));
        void Hello() => messages.Add("hello");
        public void Touched(string who) => messages.Add("touched by " + who);
    }

    sealed class OtherListener : Behaviour
    {
        public int hellos;
        void Hello() => hellos++;
    }

    sealed class Silent : Behaviour { }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var c = new SceneObject("o").AddComponent<Counter>();
        c.Invoke("Tick", 0.25f);
        Assert.True(c.IsInvoking("Tick"));
        host.Step(10);
        // The call is due at 0.25, which falls between the frames at 0.2 and 0.3, so it runs on
        // the later one.
        Assert.Equal([0.3], c.ticks);
        Assert.False(c.IsInvoking("Tick"));
    }

    [Fact]
    public void A_repeating_call_runs_at_its_rate_until_cancelled_by_name()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var c = new SceneObject("o").AddComponent<Counter>();
        c.InvokeRepeating("Tick", 0.2f, 0.3f);
        c.Invoke("Hello", 0.5f);
        host.Step(10);
        // The first run is at 0.2 and the rest follow every 0.3; the next would be due at 1.1,
        // after the ten frames.
        Assert.Equal([0.2, 0.5, 0.8], c.ticks);
        c.CancelInvoke("Tick");
        host.Step(10);
        Assert.Equal(3, c.ticks.Count);
        Assert.Equal(["hello"], c.messages);
    }

    [Fact]
    public void Cancel_all_drops_every_call_of_that_behaviour_only()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var a = new SceneObject("a").AddComponent<Counter>();
        var b = new SceneObject("b").AddComponent<Counter>();
        a.Invoke("Tick", 0.1f);
        a.InvokeRepeating("Hello", 0.1f, 0.1f);
        b.Invoke("Tick", 0.1f);
        // Both behaviours wait on the same method name and delay, so the tick of b shows that the
        // cancel goes by behaviour and not by name.
        a.CancelInvoke();
        host.Step(3);
        Assert.Empty(a.ticks);
        Assert.Empty(a.messages);
        Assert.Single(b.ticks);
    }

    [Fact]
    public void Delayed_calls_of_a_destroyed_behaviour_are_dropped_and_an_unknown_name_is_logged()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var c = new SceneObject("o").AddComponent<Counter>();
        c.Invoke("Tick", 0.2f);
        c.Invoke("NoSuchMethod", 0.1f);
        EngineObject.Destroy(c.SceneObject);
        host.Step(5);
        Assert.Empty(c.ticks);
        Assert.True(host.HasLogged("NoSuchMethod", LogType.Error));
    }

    [Fact]
    public void A_message_reaches_every_component_with_the_method_and_no_other()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var counter = o.AddComponent<Counter>();
        var other = o.AddComponent<OtherListener>();
        o.AddComponent<Silent>();
        o.SendMessage("Hello");
        o.SendMessage("Touched", "finger");
        // A name without a listener, and below it an object without listeners, must both stay
        // silent, unlike Invoke, which logs an unknown name as an error.
        o.SendMessage("NobodyHasThis");
        new SceneObject("empty").SendMessage("Hello");
        Assert.Equal(["hello", "touched by finger"], counter.messages);
        Assert.Equal(1, other.hellos);
        Assert.DoesNotContain(host.Logged, e => e.Type is LogType.Error or LogType.Exception);
    }
}

/*
 * Tests tweens that a headless host advances frame by frame: a Tweens call starts one on a target
 * object and returns a handle that takes a delay, an ease and a completion callback. Tests that
 * depend on timing fix the frame at 0.1 s. The first update happens at elapsed 0, so a tween of
 * ten frames needs eleven steps to end. Cancelling goes by the target object.
 */
namespace Glifonia.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Takes the values from the enum itself, so a newly added ease is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void The_default_ease_is_linear()
    {
        using var host = new HeadlessHost();
        var t = Tweens.Move(new SceneObject("o"), Vector3.One, 1f);
        Assert.Equal(Ease.Linear, t.Ease);
    }

    [Fact]
    public void A_move_reaches_its_target_at_its_duration_and_then_completes()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        bool done = false;
        Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetOnComplete(() => done = true);
        host.Step(); // first update at elapsed 0
        Assert.Equal(0f, o.Transform.Position.X, 4);
        host.Step(5);
        // Six steps in all mean 0.5 s elapsed, and the linear default gives 10 * 0.5 = 5.
        Assert.Equal(5f, o.Transform.Position.X, 3);
        Assert.False(done);
        host.Step(5);
        Assert.Equal(10f, o.Transform.Position.X, 4);
        Assert.True(done);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_starts()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        Tweens.MoveY(o, 2f, 0.5f).SetDelay(0.5f);
        host.Step(3);
        // Moved while the delay still runs. A start value taken at creation would be 0, and the
        // tween would pull the object back there when it starts.
        o.Transform.Position = new Vector3(0, 1, 0);
        host.Step(3);
        Assert.Equal(1f, o.Transform.Position.Y, 3);
        host.Step(5);
        Assert.Equal(2f, o.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_zero_duration_reaches_its_end_on_its_first_update()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        // -1 is neither end of the tween, so -80 can come only from the callback.
        float seen = -1;
        Tweens.Value(o, 0f, -80f, 0f, v => seen = v);
        host.Step();
        Assert.Equal(-80f, seen);
    }

    [Fact]
    public void Two_value_tweens_on_one_target_both_write_until_each_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        var writes = new List<(int, float)>();
        Tweens.Value(o, 0f, 1f, 1f, v => writes.Add((1, v)));
        host.Step(2);
        Tweens.Value(o, 0f, -1f, 1f, v => writes.Add((2, v)));
        host.Step(20);
        Assert.Contains(writes, w => w.Item1 == 1 && w.Item2 == 1f);
        // The second tween starts two frames later and so writes last. The first still reaches 1,
        // which shows that a new value tween does not replace an older one on the same target.
        Assert.Equal((2, -1f), writes[^1]);
    }

    [Fact]
    public void Cancel_stops_every_tween_of_the_object_without_completing()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        var other = new SceneObject("other");
        int completed = 0;
        Tweens.Scale(o, Vector3.Zero, 1f).SetOnComplete(() => completed++);
        Tweens.Move(o, Vector3.One, 1f).SetOnComplete(() => completed++);
        Tweens.Move(other, Vector3.One, 0.5f).SetOnComplete(() => completed++);
        host.Step(3);
        Tweens.Cancel(o);
        Assert.False(Tweens.IsTweening(o));
        // Taken partway through the scaling, so a tween that kept running would change it in the
        // next 20 frames.
        var scale = o.Transform.LocalScale;
        host.Step(20);
        Assert.Equal(scale, o.Transform.LocalScale);
        // The one completion belongs to the other object, whose tween was not cancelled.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_a_quiet_no_op()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        Tweens.Move(o, Vector3.One, 1f);
        EngineObject.Destroy(o);
        host.Step(100);
        // The first tween lost its object while pending; this one is started on an object already
        // destroyed.
        Tweens.Move(o, Vector3.One, 1f);
        host.Step(2);
        Assert.DoesNotContain(host.Logged, e => e.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void A_single_axis_rotation_turns_about_that_axis_and_keeps_the_others()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        // Axis 2 is Z, the component that starts at 0. Ten steps outlast the 0.5 s, so the spring
        // has to have settled on its target.
        Tweens.RotateLocalAxis(o, 2, -90f, 0.5f).SetEase(Ease.Spring);
        host.Step(10);
        var e = o.Transform.LocalEulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(20f, e.Y, 2);
        // Angles are read back within one positive turn, so -90 appears as 270.
        Assert.Equal(270f, e.Z, 2);
    }
}

/*
 * Checks how raw input events become per-frame state. Events queued on the host or directly on its
 * input are taken in by Step, and the state is read after it. Phases, key presses, dropped files,
 * typed text and wheel turns are therefore checked frame by frame, including the frame in which
 * they must be gone.
 */
namespace Glifonia.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended_one_frame_each()
    {
        using var host = new HeadlessHost();
        var phases = new List<string>();
        // Runs one frame and notes the first touch's phase with its x movement, or "-" when no
        // touch is left.
        void Frame()
        {
            host.Step();
            phases.Add(host.Context.Input.TouchCount == 0 ? "-" : $"{host.Context.Input.Touches[0].Phase} {host.Context.Input.Touches[0].DeltaPosition.X}");
        }
        host.TouchDown(0, new Vector2(10, 10));
        Frame();
        host.TouchMove(0, new Vector2(15, 10));
        host.TouchMove(0, new Vector2(20, 10));
        Frame();
        Frame();
        host.TouchUp(0, new Vector2(20, 10));
        Frame();
        Frame();
        // The two moves before the second frame merge into one step from 10 to 20, hence "Moved
        // 10". The lifted finger stays listed for one frame as Ended.
        Assert.Equal(["Began 0", "Moved 10", "Stationary 0", "Ended 0", "-"], phases);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_still_show_as_two_phases()
    {
        using var host = new HeadlessHost();
        host.TouchDown(3, new Vector2(1, 2));
        host.TouchUp(3, new Vector2(1, 2));
        host.Step();
        Assert.Equal(TouchPhase.Began, host.Context.Input.Touches[0].Phase);
        // The release was queued with the press but is held back a frame, so code polling once per
        // frame misses neither.
        host.Step();
        Assert.Equal(TouchPhase.Ended, host.Context.Input.Touches[0].Phase);
        Assert.Equal(3, host.Context.Input.Touches[0].FingerId);
    }

    [Fact]
    public void Keys_are_down_for_the_frame_they_were_pressed_and_held_until_released()
    {
        using var host = new HeadlessHost();
        host.Context.Input.KeyDown(Key.Escape);
        host.Step();
        // The full name is needed: inside this namespace a bare Input would mean the namespace
        // Glifonia.Engine.Tests.Input.
        Assert.True(Glifonia.Engine.Input.GetKeyDown(Key.Escape));
        host.Step();
        Assert.False(Glifonia.Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(Glifonia.Engine.Input.GetKey(Key.Escape));
        host.Context.Input.KeyUp(Key.Escape);
        host.Step();
        Assert.True(Glifonia.Engine.Input.GetKeyUp(Key.Escape));
        Assert.False(Glifonia.Engine.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Dropped_files_and_typed_text_are_seen_for_exactly_one_frame()
    {
        using var host = new HeadlessHost();
        host.Context.Input.FilesDropped(["/a/x.png", "/b/y.wav"]);
        host.Context.Input.TextTyped("ż");
        host.Context.Input.TextTyped("ab");
        host.Step();
        Assert.Equal(["/a/x.png", "/b/y.wav"], host.Context.Input.DroppedFiles);
        Assert.Equal("żab", host.Context.Input.TypedText);
        host.Step();
        Assert.Empty(host.Context.Input.DroppedFiles);
        Assert.Equal("", host.Context.Input.TypedText);
    }

    [Fact]
    public void The_wheel_turns_of_a_frame_add_up_and_are_seen_in_that_frame_only()
    {
        using var host = new HeadlessHost();
        host.Context.Input.Scrolled(1f);
        host.Context.Input.Scrolled(-3f);
        host.Context.Input.Scrolled(0.5f);
        host.Step();
        // 1 - 3 + 0.5 = -1.5; these values are exact in binary, so no tolerance is needed.
        Assert.Equal(-1.5f, host.Context.Input.ScrollDelta);
        host.Step();
        Assert.Equal(0f, host.Context.Input.ScrollDelta);
    }
}

/*
 * Covers the path from raylib's keyboard to the engine's input: KeyMap translates keys both ways,
 * KeyTracker turns reports and polled states into presses and releases, and FullscreenShortcut
 * recognises its key combinations. The tracker tests feed a headless host and call Step after each
 * update, since GetKeyDown and GetKeyUp describe a single frame.
 */
using Raylib_cs;

namespace Glifonia.Desktop.Tests.Input;

public class KeyMapTests
{
    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.Backspace, KeyboardKey.Backspace)]
    [InlineData(Key.Tab, KeyboardKey.Tab)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Down, KeyboardKey.Down)]
    [InlineData(Key.LeftAlt, KeyboardKey.LeftAlt)]
    [InlineData(Key.RightControl, KeyboardKey.RightControl)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.M, KeyboardKey.M)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    public void GameKeys_ReadTheirRaylibKeys(Key key, KeyboardKey raylib)
    {
        Assert.Equal(raylib, KeyMap.ToRaylib(key));
        Assert.Equal(key, KeyMap.FromRaylib(raylib));
    }

    [Fact]
    public void EveryKey_HasItsOwnRaylibKey()
    {
        // None stands for no key, so it has no raylib key and is left out of the comparison.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        var mapped = new List<KeyboardKey>();
        foreach (var (_, r) in KeyMap.All)
            mapped.Add(r);
        Assert.Equal(keys.Count, mapped.Count);
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // If two keys shared a raylib key, the way back could return only one of them.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.All(keys, k => Assert.Equal(k, KeyMap.FromRaylib(KeyMap.ToRaylib(k))));
    }

    [Fact]
    public void Tracker_SendsOneDownAndOneUp_ForAHeldKey()
    {
        using var host = new HeadlessHost();
        var tracker = new KeyTracker();
        var input = host.Context.Input;
        tracker.Update(Key.Escape, true, input);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        // The key is still down, so this must not count as a new press: GetKeyDown turns false
        // while GetKey stays true.
        tracker.Update(Key.Escape, true, input);
        host.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        tracker.Update(Key.Escape, false, input);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void Tracker_KeyPressedAndReleasedBetweenTwoReads_IsOnePress_AndTwoSuchPressesAreTwo()
    {
        using var host = new HeadlessHost();
        var tracker = new KeyTracker();
        var input = host.Context.Input;
        var downs = new List<bool>();
        void Frame()
        {
            // The polled state is up in every frame, so the presses seen here can come only from
            // the Press calls made before it.
            tracker.Update(Key.Escape, false, input);
            host.Step();
            downs.Add(input.GetKeyDown(Key.Escape));
        }
        tracker.Press(Key.Escape, input);
        tracker.Release(Key.Escape, input);
        Frame();
        Frame();
        // The press shows in the first frame although the key was already up when polled, and it
        // does not linger into the second.
        Assert.Equal([true, false], downs);
        Assert.False(input.GetKey(Key.Escape));

        // Only the press was reported (raylib's queue); the read after it finds the key up again.
        downs.Clear();
        tracker.Press(Key.Escape, input);
        tracker.Press(Key.Escape, input);
        Frame();
        Frame();
        Frame();
        // Two presses with no release between them are spread over two frames, because a single
        // frame can show only one key-down.
        Assert.Equal([true, true, false], downs);
    }

    [Theory]
    [InlineData(Key.F11, false, true)]
    [InlineData(Key.F11, true, true)]
    [InlineData(Key.Enter, true, true)]
    [InlineData(Key.Enter, false, false)]
    [InlineData(Key.Escape, true, false)]
    [InlineData(Key.F10, false, false)]
    public void FullscreenShortcut_IsF11OrAltEnter(Key key, bool alt, bool toggles) =>
        Assert.Equal(toggles, FullscreenShortcut.IsToggle(key, alt));
}

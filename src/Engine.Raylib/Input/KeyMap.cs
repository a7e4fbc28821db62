using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
public static class KeyMap
{
    static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>Every engine key with its raylib key, in the order of <see cref="Key"/>, without <see cref="Key.None"/>.</summary>
    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> All => Pairs;

    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Pairs)
            if (k == key)
                return r;
        return KeyboardKey.Null;
    }

    public static Key FromRaylib(KeyboardKey key)
    {
        foreach (var (k, r) in Pairs)
            if (r == key)
                return k;
        return Key.None;
    }

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        };
        for (int i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list.ToArray();
    }
}

/// <summary>
/// Turns key presses and releases as the window reported them, and the held state of every mapped key read
/// once a frame, into key down and up events. A key pressed and released between two reads is still a press.
/// </summary>
public sealed class KeyTracker
{
    readonly bool[] held = new bool[Enum.GetValues<Key>().Length];

    /// <summary>A reported press; true when it went to the input as a down.</summary>
    public bool Press(Key key, InputState input)
    {
        if (key == Key.None)
            return false;
        // Down again without a release seen in between: it was released unseen.
        if (held[(int)key])
            input.KeyUp(key);
        held[(int)key] = true;
        input.KeyDown(key);
        return true;
    }

    /// <summary>A reported release.</summary>
    public void Release(Key key, InputState input)
    {
        if (key == Key.None || !held[(int)key])
            return;
        held[(int)key] = false;
        input.KeyUp(key);
    }

    /// <summary>Reports one key's state this frame; an edge goes to the input as a down or up. True for a down.</summary>
    public bool Update(Key key, bool down, InputState input)
    {
        int i = (int)key;
        if (held[i] == down)
            return false;
        held[i] = down;
        if (down)
            input.KeyDown(key);
        else
            input.KeyUp(key);
        return down;
    }

    public bool IsHeld(Key key) => held[(int)key];
}

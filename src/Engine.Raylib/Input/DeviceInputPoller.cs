using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Reads the mouse, touches and keys once a frame into a context's input: first the presses and releases
/// the window reported since the last frame, in order (through <see cref="WindowEventHook"/>, or raylib's
/// queue of key presses where the hook takes no keys), then the state they left.
/// </summary>
internal sealed class DeviceInputPoller
{
    readonly InputState input;
    readonly PointerTranslator pointers;
    readonly KeyTracker keys = new();
    readonly TouchSample[] touchBuffer = new TouchSample[10];
    readonly List<ButtonEdge> buttonEdges = new();
    readonly List<KeyEdge> keyEdges = new();
    readonly HookedInput hooked;

    public DeviceInputPoller(InputState input, HookedInput hooked)
    {
        this.input = input;
        this.hooked = hooked;
        pointers = new PointerTranslator(new InputStateSink(input));
    }

    /// <summary>Queues this frame's input; <paramref name="toggleFullscreen"/> runs at the full-screen shortcut.</summary>
    public void Poll(Action toggleFullscreen, in WindowMetrics metrics)
    {
        buttonEdges.Clear();
        keyEdges.Clear();
        if (hooked != HookedInput.None)
            WindowEventHook.Take(buttonEdges, keyEdges);
        if (!hooked.HasFlag(HookedInput.Keys))
            for (int k; (k = GetKeyPressed()) != 0;)
                keyEdges.Add(new KeyEdge((KeyboardKey)k, true));
        foreach (var edge in keyEdges)
        {
            var key = KeyMap.FromRaylib(edge.Key);
            if (!edge.Down)
                keys.Release(key, input);
            else if (keys.Press(key, input) && FullscreenShortcut.IsToggle(key, keys.IsHeld(Key.LeftAlt) || keys.IsHeld(Key.RightAlt)))
                toggleFullscreen();
        }
        foreach (var (key, raylibKey) in KeyMap.All)
            if (keys.Update(key, IsKeyDown(raylibKey), input) && FullscreenShortcut.IsToggle(key, keys.IsHeld(Key.LeftAlt) || keys.IsHeld(Key.RightAlt)))
                toggleFullscreen();

        PollText();
        if (GetMouseWheelMove() is var wheel and not 0f)
            input.Scrolled(wheel);
        if (IsFileDropped())
            PollDropped();

        int n = Math.Min(GetTouchPointCount(), touchBuffer.Length);
        for (int i = 0; i < n; i++)
            touchBuffer[i] = new TouchSample(GetTouchPointId(i), GetTouchPosition(i));
        pointers.Update(CollectionsMarshal.AsSpan(buttonEdges), IsMouseButtonDown(MouseButton.Left), GetMousePosition(), touchBuffer.AsSpan(0, n), metrics);
    }

    readonly System.Text.StringBuilder typed = new();

    void PollText()
    {
        typed.Clear();
        for (int c; (c = GetCharPressed()) != 0;)
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0)
            input.TextTyped(typed.ToString());
    }

    unsafe void PollDropped()
    {
        var list = LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)list.Count);
            for (int i = 0; i < list.Count; i++)
                if (Marshal.PtrToStringUTF8((nint)list.Paths[i]) is { Length: > 0 } path)
                    paths.Add(path);
            input.FilesDropped(paths);
        }
        finally
        {
            UnloadDroppedFiles(list);
        }
    }

    /// <summary>The window is gone from view: held pointers are cancelled, held keys released, pending edges dropped.</summary>
    public void Suspend()
    {
        pointers.CancelAll();
        foreach (var (key, _) in KeyMap.All)
            keys.Update(key, false, input);
        WindowEventHook.Discard();
    }
}

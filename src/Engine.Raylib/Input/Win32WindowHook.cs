using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases on Windows, read from the window's messages. raylib's
/// windows library there exports none of its functions and ships no symbol table, so its callbacks are out
/// of reach; the window itself is not: raylib hands out its handle, and a window procedure put in front of
/// the library's (subclassing, as the system documents it) sees every message before the library does.
/// Keys need no hook: raylib queues every key press, and the held state shows the release.
/// </summary>
internal static unsafe partial class Win32WindowHook
{
    const int WindowProcedureIndex = -4;
    const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;

    static nint previous, ours;

    /// <summary>Puts the hook on <paramref name="window"/> (a window handle); false when the system refuses.</summary>
    public static bool TryInstall(nint window)
    {
        if (window == 0)
            return false;
        delegate* unmanaged<nint, uint, nint, nint, nint> procedure = &WindowProcedure;
        nint before = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)procedure);
        if (before == 0)
            return false;
        // Hooking a window twice must not chain our procedure to itself.
        if (before != ours)
            previous = before;
        ours = (nint)procedure;
        return true;
    }

    /// <summary>The edge a window message is, if it is the left button's; the position is in client pixels, top left.</summary>
    public static ButtonEdge? Edge(uint message, nint lParam)
    {
        if (message is not (LeftButtonDown or LeftButtonUp))
            return null;
        // Signed: on a second monitor left of or above the first, a captured pointer is at negative coordinates.
        var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
        return new ButtonEdge(message == LeftButtonDown, at);
    }

    // Called by the system inside raylib's event poll, on the main thread; nothing here may throw.
    [UnmanagedCallersOnly]
    static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (Edge(message, lParam) is { } edge)
            WindowEventHook.Record(edge);
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}

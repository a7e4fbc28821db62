using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>The left mouse button going down or up, where the pointer was (window units, top left).</summary>
public readonly record struct ButtonEdge(bool Down, Vector2 Position);

/// <summary>A key going down or up.</summary>
public readonly record struct KeyEdge(KeyboardKey Key, bool Down);

/// <summary>
/// raylib keeps only the state buttons and keys are in after each event poll, so a click whose press and
/// release come in one poll leaves no trace, and a key's release hides its press. This puts its own
/// mouse-button and key callbacks on the window, ahead of raylib's (which still run), and records every
/// edge in order. raylib exports none of its windowing library's functions; they are looked up in the
/// loaded library's symbol table, which works where that library is an ELF file (Linux). Elsewhere
/// <see cref="TryInstall"/> says no and the host reads polled state.
/// </summary>
internal static unsafe class WindowEventHook
{
    const int LeftButton = 0;
    const int Release = 0, Press = 1;

    static delegate* unmanaged<nint, int, int, int, void> raylibButton;
    static delegate* unmanaged<nint, int, int, int, int, void> raylibKey;
    static nint ourButton, ourKey;
    static readonly List<ButtonEdge> buttons = new();
    static readonly List<KeyEdge> keys = new();

    /// <summary>Hooks the window whose context is current (raylib's one window); false when that cannot be done.</summary>
    public static bool TryInstall()
    {
        Discard();
        if (!OperatingSystem.IsLinux() || FindLoadedRaylib() is not { } path)
            return false;
        var symbols = ElfSymbols.Read(path, ["GetMousePosition", "IsMouseButtonDown", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"]);
        if (symbols.Count < 5 || !NativeLibrary.TryLoad(path, out var library))
            return false;
        try
        {
            // Two exported functions must agree on where the library was loaded, or the table is not this library's.
            if (!NativeLibrary.TryGetExport(library, "GetMousePosition", out var a) || !NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out var b))
                return false;
            nint loadAddress = a - (nint)symbols["GetMousePosition"];
            if (b != loadAddress + (nint)symbols["IsMouseButtonDown"])
                return false;
            var currentContext = (delegate* unmanaged<nint>)(loadAddress + (nint)symbols["glfwGetCurrentContext"]);
            var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(loadAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)(loadAddress + (nint)symbols["glfwSetKeyCallback"]);
            nint window = currentContext();
            if (window == 0)
                return false;
            // Hooking a window twice must not chain our callback to itself.
            delegate* unmanaged<nint, int, int, int, void> ours = &OnButton;
            var before = setButton(window, ours);
            if ((nint)before != ourButton)
                raylibButton = before;
            ourButton = (nint)ours;
            delegate* unmanaged<nint, int, int, int, int, void> oursKey = &OnKey;
            var beforeKey = setKey(window, oursKey);
            if ((nint)beforeKey != ourKey)
                raylibKey = beforeKey;
            ourKey = (nint)oursKey;
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>Moves the edges recorded since the last call into the lists, oldest first.</summary>
    public static void Take(List<ButtonEdge> buttonEdges, List<KeyEdge> keyEdges)
    {
        buttonEdges.AddRange(buttons);
        keyEdges.AddRange(keys);
        Discard();
    }

    public static void Discard()
    {
        buttons.Clear();
        keys.Clear();
    }

    static string? FindLoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith("libraylib.so"))
                    return line[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    // Called by the windowing library inside raylib's event poll, on the main thread; nothing here may throw.
    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            buttons.Add(new ButtonEdge(action == Press, Raylib_cs.Raylib.GetMousePosition()));
        if (raylibButton != null)
            raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Repeats of a held key are not presses.
        if (key >= 0 && action is Press or Release)
            keys.Add(new KeyEdge((KeyboardKey)key, action == Press));
        if (raylibKey != null)
            raylibKey(window, key, scancode, action, mods);
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>The left mouse button going down or up, where the pointer was (window units, top left).</summary>
public readonly record struct ButtonEdge(bool Down, Vector2 Position);

/// <summary>A key going down or up.</summary>
public readonly record struct KeyEdge(KeyboardKey Key, bool Down);

/// <summary>What <see cref="WindowEventHook"/> records as it happens; the rest is read from polled state.</summary>
[Flags]
internal enum HookedInput
{
    None = 0,
    Buttons = 1,
    Keys = 2,
}

/// <summary>
/// raylib keeps only the state buttons and keys are in after each event poll, so a click whose press and
/// release come in one poll leaves no trace, and a key's release hides its press. This puts its own
/// mouse-button and key callbacks on the window, ahead of raylib's (which still run), and records every
/// edge in order. raylib exports none of its windowing library's functions; where that library is an ELF
/// file (Linux) or a Mach-O one (macOS), they are looked up in the loaded library's symbol table. On
/// Windows the button's messages are read in front of the library instead (<see cref="Win32WindowHook"/>).
/// </summary>
internal static unsafe partial class WindowEventHook
{
    const int LeftButton = 0;
    const int Release = 0, Press = 1;

    static delegate* unmanaged<nint, int, int, int, void> raylibButton;
    static delegate* unmanaged<nint, int, int, int, int, void> raylibKey;
    static nint ourButton, ourKey;
    static readonly List<ButtonEdge> PendingButtons = new();
    static readonly List<KeyEdge> PendingKeys = new();

    static readonly string[] Needed = ["GetMousePosition", "IsMouseButtonDown", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    /// <summary>Hooks the window whose context is current (raylib's one window); says what it records, none when it cannot.</summary>
    public static HookedInput TryInstall()
    {
        Discard();
        if (OperatingSystem.IsWindows())
            return Win32WindowHook.TryInstall((nint)Raylib_cs.Raylib.GetWindowHandle()) ? HookedInput.Buttons : HookedInput.None;
        if (FindLoadedRaylib() is not { } path)
            return HookedInput.None;
        var symbols = FunctionsIn(path, Needed);
        if (symbols.Count < Needed.Length || !NativeLibrary.TryLoad(path, out var library))
            return HookedInput.None;
        try
        {
            // Two exported functions must agree on where the library was loaded, or the table is not this library's.
            if (!NativeLibrary.TryGetExport(library, "GetMousePosition", out var a) || !NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out var b))
                return HookedInput.None;
            nint loadAddress = a - (nint)symbols["GetMousePosition"];
            if (b != loadAddress + (nint)symbols["IsMouseButtonDown"])
                return HookedInput.None;
            var currentContext = (delegate* unmanaged<nint>)(loadAddress + (nint)symbols["glfwGetCurrentContext"]);
            var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(loadAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)(loadAddress + (nint)symbols["glfwSetKeyCallback"]);
            nint window = currentContext();
            if (window == 0)
                return HookedInput.None;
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
            return HookedInput.Buttons | HookedInput.Keys;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>Moves the edges recorded since the last call into the lists, oldest first.</summary>
    public static void Take(List<ButtonEdge> buttonEdges, List<KeyEdge> keyEdges)
    {
        buttonEdges.AddRange(PendingButtons);
        keyEdges.AddRange(PendingKeys);
        Discard();
    }

    public static void Discard()
    {
        PendingButtons.Clear();
        PendingKeys.Clear();
    }

    /// <summary>Functions of an ELF or Mach-O library by name, exported or not, each at its offset from where the library is loaded.</summary>
    internal static Dictionary<string, ulong> FunctionsIn(string path, IReadOnlyCollection<string> names)
    {
        var found = ElfSymbols.Read(path, names);
        return found.Count > 0 ? found : MachOSymbols.Read(path, names);
    }

    /// <summary>Records an edge seen by a hook, in the order it came.</summary>
    internal static void Record(ButtonEdge edge) => PendingButtons.Add(edge);

    static string? FindLoadedRaylib() => OperatingSystem.IsMacOS() ? FindLoadedRaylibMac() : FindLoadedRaylibLinux();

    static string? FindLoadedRaylibLinux()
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

    // The file the loader took raylib from is the one that holds one of its functions.
    static string? FindLoadedRaylibMac()
    {
        if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            return null;
        try
        {
            return NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out var function) && dladdr(function, out var info) != 0
                ? Marshal.PtrToStringUTF8(info.FileName)
                : null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct LoadedImage
    {
        public nint FileName, Base, SymbolName, SymbolAddress;
    }

    [LibraryImport("/usr/lib/libSystem.B.dylib")]
    private static partial int dladdr(nint address, out LoadedImage info);

    // Called by the windowing library inside raylib's event poll, on the main thread; nothing here may throw.
    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            Record(new ButtonEdge(action == Press, Raylib_cs.Raylib.GetMousePosition()));
        if (raylibButton != null)
            raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Repeats of a held key are not presses.
        if (key >= 0 && action is Press or Release)
            PendingKeys.Add(new KeyEdge((KeyboardKey)key, action == Press));
        if (raylibKey != null)
            raylibKey(window, key, scancode, action, mods);
    }
}

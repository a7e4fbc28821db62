using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The C library's allocator on Linux (glibc), where the GL driver and raylib keep their memory. By default
/// glibc gives each thread that allocates an arena of its own, and the software renderer's many threads
/// each keep one part-full; freed blocks inside an arena stay resident until trimmed. Elsewhere, or with
/// another C library, nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    const string Library = "libc.so.6";
    const int ArenaMax = -8;

    [LibraryImport(Library, EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport(Library, EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>One arena for every thread; before the window opens, so the driver's threads share it from their first allocation.</summary>
    public static void ShareOneArena() => Call(() => MallOpt(ArenaMax, 1));

    /// <summary>Gives freed native memory back to the system (the heap's top, and whole free pages inside it).</summary>
    public static void Trim() => Call(() => MallocTrim(0));

    static void Call(Func<int> call)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these (musl): its allocator keeps no per-thread arenas to share.
        }
    }
}

using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The C heap's settings on Linux (glibc), where the software GL keeps every texture and raylib its buffers.
/// glibc gives each thread that allocates an arena of its own, and the renderer's many threads each keep
/// one part-full; it raises its threshold for blocks of their own each time such a block is freed, so once
/// textures come and go (a stage's faces let go and made again) their blocks are carved from a shared heap
/// that never shrinks past the highest one in use; and freed pages inside a heap stay resident until trimmed.
/// Elsewhere, or with another C library (musl, which has none of this), nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThreshold = -3;
    const int ArenaMax = -8;
    // glibc's own starting value; fixing it is what stops the raising.
    const int OwnBlocksFrom = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Large blocks in mappings of their own, each given back to the system when freed.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (Call(() => MallOpt(MmapThreshold, OwnBlocksFrom)) == 0)
            Log.Info("The C heap's threshold for blocks of their own could not be fixed.");
    }

    /// <summary>One arena for every thread; before the window opens, so the driver's threads share it from their first allocation.</summary>
    public static void ShareOneArena() => Call(() => MallOpt(ArenaMax, 1));

    /// <summary>Gives the free pages inside the C heap back to the system; after a trim of the managed heap.</summary>
    public static void GiveBackFreePages() => Call(() => MallocTrim(0));

    // The call's answer; -1 where it was not made.
    static int Call(Func<int> call)
    {
        if (!OperatingSystem.IsLinux())
            return -1;
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }
}

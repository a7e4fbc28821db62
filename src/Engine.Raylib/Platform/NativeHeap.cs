using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The C heap's settings on Linux. A software GL keeps every texture in a block of the C heap; glibc raises
/// its threshold for blocks of their own each time such a block is freed, so once textures come and go
/// (a stage's faces let go and made again) their blocks are carved from the shared heap, which never
/// shrinks past the highest one in use: hundreds of megabytes held for nothing. A fixed threshold keeps
/// large blocks apart, each given back to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThreshold = -3;
    // glibc's own starting value; fixing it is what stops the raising.
    const int OwnBlocksFrom = 128 * 1024;

    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (mallopt(MmapThreshold, OwnBlocksFrom) == 0)
                Log.Info("The C heap's threshold for blocks of their own could not be fixed.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such setting and no such raising.
        }
    }

    /// <summary>Gives the free pages inside the C heap back to the system (glibc keeps them otherwise); after a trim of the managed heap.</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}

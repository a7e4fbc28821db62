/*
 * Builds the user's language list by asking the operating system and handing the raw names to
 * SystemLanguages, which turns them into the result. Windows and macOS are asked through native
 * calls, any other system through its environment variables. A native call that fails gives an
 * empty list, and so does a missing library or entry point.
 */
using System.Runtime.InteropServices;
using Glifonia.Game;

namespace Glifonia;

/// <summary>
/// The languages this machine's user reads, best first: on Windows their interface languages, on macOS their
/// preferred languages (a program started from the Finder has no LANG), elsewhere the locale variables.
/// </summary>
public static class UserLanguages
{
    public static IReadOnlyList<string> OfThisMachine()
    {
        // Native libraries are bound at the first call, so a missing one throws here. Both helpers
        // build their whole list before returning, which keeps their failures inside this try.
        try
        {
            if (OperatingSystem.IsWindows())
                return SystemLanguages.FromNames(OfWindows());
            if (OperatingSystem.IsMacOS())
                return SystemLanguages.FromNames(OfMac());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No answer is no wish: the default pack plays.
            return [];
        }
        return SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
    }

    const uint MuiLanguageName = 0x8;

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, ExactSpelling = true)]
    static extern int GetUserPreferredUILanguages(uint flags, out uint count, [Out] char[]? buffer, ref uint size);

    static IEnumerable<string> OfWindows()
    {
        uint size = 0;
        // With no buffer the call only reports the length needed, in characters; the second call
        // fills an array of that length.
        if (GetUserPreferredUILanguages(MuiLanguageName, out _, null, ref size) == 0 || size == 0)
            return [];
        var buffer = new char[size];
        if (GetUserPreferredUILanguages(MuiLanguageName, out _, buffer, ref size) == 0)
            return [];
        // The names come back each ended by a null, with one more at the end: "pl-PL\0en-US\0\0"
        // is 13 characters and splits into two names once the empty pieces are dropped.
        return new string(buffer, 0, (int)Math.Min(size, (uint)buffer.Length)).Split('\0', StringSplitOptions.RemoveEmptyEntries);
    }

    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    const uint Utf8 = 0x08000100;

    [DllImport(CoreFoundation)]
    static extern IntPtr CFLocaleCopyPreferredLanguages();

    [DllImport(CoreFoundation)]
    static extern nint CFArrayGetCount(IntPtr array);

    [DllImport(CoreFoundation)]
    static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [DllImport(CoreFoundation)]
    static extern byte CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

    [DllImport(CoreFoundation)]
    static extern void CFRelease(IntPtr o);

    static List<string> OfMac()
    {
        var names = new List<string>();
        var list = CFLocaleCopyPreferredLanguages();
        if (list == IntPtr.Zero)
            return names;
        try
        {
            var buffer = new byte[64];
            // A name that does not fit the 64 bytes with its closing null makes the call return 0
            // and is skipped. The buffer is reused, so the text is cut at the first null.
            for (nint i = 0, n = CFArrayGetCount(list); i < n; i++)
                if (CFStringGetCString(CFArrayGetValueAtIndex(list, i), buffer, buffer.Length, Utf8) != 0)
                    names.Add(System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is int end and >= 0 ? end : buffer.Length));
        }
        finally
        {
            // The Copy call made this array ours to release. Its strings belong to the array, so
            // it must outlive the loop.
            CFRelease(list);
        }
        return names;
    }
}

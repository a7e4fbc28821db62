using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. raylib's window on Linux is an X11 one, and when
/// its GLFW cannot open the display it carries on into OpenGL calls and crashes the process; a display that
/// is asked first fails with a sentence instead.
/// </summary>
static partial class X11Display
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    /// <summary>True when the display answers, false when it does not, null when libX11 cannot be loaded.</summary>
    public static bool? Answers()
    {
        try
        {
            // A null name is DISPLAY, as GLFW reads it.
            nint display = XOpenDisplay(0);
            if (display == 0)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}

using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// A connection to the X server named by DISPLAY. raylib's window on Linux is an X11 one, and when its GLFW
/// cannot open the display it carries on into OpenGL calls and crashes the process; a display that is asked
/// first fails with a sentence instead. The connection is held until the window is open: an X server whose
/// last client leaves resets, and drops a client that connects meanwhile, so a probe closed just before
/// the window connects can make a display that answered refuse the window.
/// </summary>
sealed partial class X11Display : IDisposable
{
    const string Library = "libX11.so.6";

    nint display;

    X11Display(nint display) => this.display = display;

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    /// <summary>The connection, or null when the display does not answer; throws <see cref="DllNotFoundException"/> without libX11.</summary>
    public static X11Display? Connect()
    {
        // A null name is DISPLAY, as GLFW reads it.
        nint display = XOpenDisplay(0);
        return display == 0 ? null : new X11Display(display);
    }

    public void Dispose()
    {
        if (display == 0)
            return;
        XCloseDisplay(display);
        display = 0;
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Glifonia.Desktop.Tests.Window;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll high-dpi-probe DPI</c> by the tests, on an X display of their
/// own: the desktop says its text is at DPI (Xft.dpi, as a desktop's settings put it), the window opens,
/// goes to full screen and back. Prints "open=WxH", "full=WxH", "back=WxH" (the window in screen pixels) and
/// "pointer=X,Y", where the engine saw the pointer put 200 by 100 pixels into the window from its top left.
/// </summary>
static class HighDpiProbe
{
    public const string Name = "high-dpi-probe";
    const string X11 = "libX11.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi)] static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte[] data, int count);
    [DllImport(X11)] static extern int XWarpPointer(nint display, nint from, nint to, int fromX, int fromY, uint fromWidth, uint fromHeight, int x, int y);
    [DllImport(X11)] static extern int XSync(nint display, int discard);
    [DllImport(X11)] static extern int XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);

    public static int Run(string[] args)
    {
        // Held to the end: an X server whose last client leaves resets and forgets its resources.
        nint display = XOpenDisplay(0);
        if (display == 0)
            return 3;
        try
        {
            nint root = XDefaultRootWindow(display);
            var resources = System.Text.Encoding.ASCII.GetBytes($"Xft.dpi:\t{args[1]}\n");
            const nint StringType = 31;
            XChangeProperty(display, root, XInternAtom(display, "RESOURCE_MANAGER", 0), StringType, 8, 0, resources, resources.Length);
            XSync(display, 0);

            using var window = DesktopWindow.Open(new DesktopOptions { Title = Name, VSync = false, Msaa = Antialiasing.Off });
            Frames();
            nint shown = FindWindow(display, root);
            Console.WriteLine($"open={Size(display, shown)}");
            window.ToggleFullscreen();
            Frames();
            Console.WriteLine($"full={Size(display, shown)}");
            window.ToggleFullscreen();
            Frames();
            Console.WriteLine($"back={Size(display, shown)}");

            XTranslateCoordinates(display, shown, root, 0, 0, out int left, out int top, out _);
            XWarpPointer(display, 0, root, 0, 0, 0, 0, left + 200, top + 100);
            XSync(display, 0);
            Frames();
            var at = DesktopWindow.Metrics.ToEnginePixels(GetMousePosition());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pointer={at.X},{DesktopWindow.Metrics.RenderHeight - at.Y}"));
            return 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // Sizes and places come from the X server, not from raylib: the window is the only one shown on this display.
    static nint FindWindow(nint display, nint root)
    {
        XQueryTree(display, root, out _, out _, out nint children, out uint count);
        nint found = 0;
        for (int i = 0; i < count; i++)
        {
            nint child = Marshal.ReadIntPtr(children, i * nint.Size);
            if (XGetWindowAttributes(display, child, out var a) != 0 && a.MapState == 2)
                found = child;
        }
        XFree(children);
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct WindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public nint Visual, Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nint Colormap;
        public int MapInstalled, MapState;
        public nint AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Screen;
    }

    [DllImport(X11)] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] static extern int XGetWindowAttributes(nint display, nint window, out WindowAttributes attributes);
    [DllImport(X11)] static extern int XFree(nint data);

    static string Size(nint display, nint window) =>
        XGetWindowAttributes(display, window, out var a) != 0 ? $"{a.Width}x{a.Height}" : "none";

    static void Frames()
    {
        for (int i = 0; i < 10; i++)
        {
            BeginDrawing();
            EndDrawing();
            Thread.Sleep(20);
        }
    }
}

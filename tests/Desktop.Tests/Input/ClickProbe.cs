using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Glifonia.Desktop.Tests.Input;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll click-probe hook|polled</c> by the tests, on an X display of
/// their own: the window opens, the left button is pressed and released and the A key typed all between two
/// frames, then the window's input is read once (through the window hook, or from polled state alone) into
/// a context that runs two frames. Prints "hooked=..", then for each frame
/// "frame=N touches=finger:phase@x,y;.. keyA=down,up,held" (those that hold).
/// </summary>
static class ClickProbe
{
    public const string Name = "click-probe";
    const string X11 = "libX11.so.6", XTest = "libXtst.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XSync(nint display, int discard);
    [DllImport(X11)] static extern int XWarpPointer(nint display, nint from, nint to, int fromX, int fromY, uint fromWidth, uint fromHeight, int x, int y);
    [DllImport(X11)] static extern byte XKeysymToKeycode(nint display, nint keysym);
    [DllImport(XTest)] static extern int XTestFakeButtonEvent(nint display, uint button, int press, nuint delay);
    [DllImport(XTest)] static extern int XTestFakeKeyEvent(nint display, uint keycode, int press, nuint delay);

    public static int Run(string[] args)
    {
        nint display = XOpenDisplay(0);
        if (display == 0)
            return 3;
        try
        {
            using var window = DesktopWindow.Open(new DesktopOptions { Title = Name, Width = 640, Height = 360, VSync = false, Msaa = Antialiasing.Off });
            Frames(10);
            var hooked = args[1] == "hook" ? WindowEventHook.TryInstall() : HookedInput.None;
            Console.WriteLine($"hooked={hooked}");
            var place = GetWindowPosition();
            XWarpPointer(display, 0, XDefaultRootWindow(display), 0, 0, 0, 0, (int)place.X + 50, (int)place.Y + 40);
            XSync(display, 0);
            Frames(5);
            using var host = new HeadlessHost();
            var poller = new DeviceInputPoller(host.Context.Input, hooked);
            poller.Poll(() => { }, DesktopWindow.Metrics);
            host.Step();

            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            uint a = XKeysymToKeycode(display, 'a');
            XTestFakeKeyEvent(display, a, 1, 0);
            XTestFakeKeyEvent(display, a, 0, 0);
            XSync(display, 0);
            // Both reach the window before its next event poll.
            Thread.Sleep(100);
            Frames(1);
            poller.Poll(() => { }, DesktopWindow.Metrics);
            for (int frame = 1; frame <= 2; frame++)
            {
                host.Step();
                var input = host.Context.Input;
                string touches = string.Join(";", input.Touches.Select(t => FormattableString.Invariant($"{t.FingerId}:{t.Phase}@{t.Position.X},{DesktopWindow.Metrics.RenderHeight - t.Position.Y}")));
                string key = string.Join(",", new[] { (input.GetKeyDown(Key.A), "down"), (input.GetKeyUp(Key.A), "up"), (input.GetKey(Key.A), "held") }.Where(k => k.Item1).Select(k => k.Item2));
                Console.WriteLine($"frame={frame} touches={touches} keyA={key}");
            }
            return 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            BeginDrawing();
            EndDrawing();
            Thread.Sleep(20);
        }
    }
}

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The window's size in the units its windowing library sizes windows and reports the pointer in: screen
/// pixels on X11 and Windows, points on macOS, whatever the desktop's scaling. raylib's own screen size is
/// no guide on a scaled desktop: it starts in scaled units and turns into pixels at the first resize.
/// </summary>
public static class WindowUnits
{
    /// <summary>From raylib's screen size and the drawable's size in pixels; <paramref name="scaledBySystem"/> where the system lays windows out in points (macOS).</summary>
    public static (int Width, int Height) Size(int screenWidth, int screenHeight, int renderWidth, int renderHeight, bool scaledBySystem) =>
        // Off macOS the drawable is the window's area, pixel for pixel.
        scaledBySystem ? (screenWidth, screenHeight) : (renderWidth, renderHeight);
}

namespace Glifonia.Engine.Raylib;

/// <summary>F11, or Enter while an Alt key is held, switches between window and full screen.</summary>
public static class FullscreenShortcut
{
    public static bool IsToggle(Key pressed, bool altHeld) =>
        pressed == Key.F11 || pressed == Key.Enter && altHeld;
}

namespace Glifonia.Engine.Raylib;

/// <summary>
/// A machine-side part the desktop host drives besides the renderer, such as the sound device. It is
/// opened after the window, updated after every engine frame (before drawing), and disposed before the
/// window closes, all on the main thread.
/// </summary>
public interface IDesktopDevice : IDisposable
{
    void Open(DesktopServices services);

    void Update(EngineContext context);
}

namespace Glifonia.Engine.Raylib;

/// <summary>
/// A machine-side part the desktop host drives besides the renderer, such as the sound device. It is
/// prepared on a worker while the window opens; then opened after the window, updated after every engine
/// frame (before drawing) and disposed before the window closes, all on the main thread.
/// </summary>
public interface IDesktopDevice : IDisposable
{
    /// <summary>Work that needs neither the window nor the main thread, run on a worker while the window opens.</summary>
    void Prepare() { }

    void Open(DesktopServices services);

    void Update(EngineContext context);
}

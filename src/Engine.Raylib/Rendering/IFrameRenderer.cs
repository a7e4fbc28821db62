namespace Glifonia.Engine.Raylib;

/// <summary>
/// Draws one frame of the engine's scene. The host calls <see cref="Draw"/> between BeginDrawing and
/// EndDrawing, after the context's frame has run, on the main thread.
/// </summary>
public interface IFrameRenderer : IDisposable
{
    /// <summary>Once, with the window open and the font loaded: load GPU resources here.</summary>
    void Load(DesktopServices services);

    void Draw(EngineContext context);

    /// <summary>Whether the last frame drew anything beyond the clear of its background.</summary>
    bool DrewContent => true;

    /// <summary>The host left a frame undrawn, the screen showing it already.</summary>
    void Skipped() { }
}

/// <summary>What the desktop host lends its renderer and other device parts.</summary>
public sealed class DesktopServices
{
    internal DesktopServices(GameFont font, DesktopPlatform platform)
    {
        Font = font;
        Platform = platform;
    }

    public GameFont Font { get; }

    public DesktopPlatform Platform { get; }
}

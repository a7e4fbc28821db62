/*
 * Fills the window with a plain colour and writes a title, a sample line and the game clock over
 * it, each sized from the window's height so that the layout scales with it.
 */
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Glifonia.Engine.Raylib;

/// <summary>Stands in for the scene renderer: a soft background, the window's title and a line of Polish text.</summary>
public sealed class PlaceholderRenderer(string title) : IFrameRenderer
{
    static readonly RColor Background = new(250, 236, 214, 255);
    static readonly RColor Ink = new(58, 70, 120, 255);
    static readonly RColor Accent = new(226, 110, 84, 255);

    GameFont? font;

    public void Load(DesktopServices services) => font = services.Font;

    public void Draw(EngineContext context)
    {
        // Nothing here draws a texture.
        context.RenderWorld.GpuCopiesAsked.Clear();
        ClearBackground(Background);
        // Until Load has lent the font, a frame is only the clear.
        if (font is null)
            return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        float heading = h / 6f;
        var size = font.Measure(title, heading);
        font.Draw(title, new Vector2((w - size.X) / 2, h * 0.32f), heading, Ink);
        const string line = "Zażółć gęślą jaźń — ĄĆĘŁŃÓŚŹŻ";
        float body = h / 20f;
        var lineSize = font.Measure(line, body);
        // The second line starts 1.15 heading heights below the first: in a window 720 high, 230.4
        // + 120 × 1.15 = 368.4.
        font.Draw(line, new Vector2((w - lineSize.X) / 2, h * 0.32f + heading * 1.15f), body, Accent);
        string clock = $"{context.Clock.GameTime:0.0} s";
        font.Draw(clock, new Vector2(16, h - body - 12), body * 0.6f, Ink);
    }

    public void Dispose() { }
}

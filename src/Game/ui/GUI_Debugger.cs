using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The hidden screen "ZEB Debugger": a window that a finger drags about, with the frame rate, the
/// on-screen log (off until switched on) and its controls, and the hub's debug switch. It lies over the
/// game without a backdrop, so the game goes on under it.
/// </summary>
public sealed class GUI_Debugger : GUIplansza
{
    static readonly Color Glass = new(0.05f, 0.05f, 0.1f, 0.82f);
    static readonly Color Ink = new(0.85f, 1f, 0.85f, 1f);
    static readonly Vector2 WindowSize = new(1200f, 800f);

    public LogZEB? logZEB;

    internal static GUI_Debugger Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Debugger>(registry, name);
        var centre = new Vector2(0.5f, 0.5f);
        var window = Box(screen.SceneObject, "window", centre, centre, Vector2.Zero, WindowSize);
        window.SceneObject.AddComponent<Image>().Color = Glass;
        var log = window.SceneObject.AddComponent<LogZEB>();
        screen.logZEB = log;

        var top = new Vector2(0f, 1f);
        log.fpsLabel = Label(window.SceneObject, "fpsLabel", top, new Vector2(130f, -40f), new Vector2(220f, 60f), 34, Ink, TextAnchor.MiddleLeft);
        Control(window.SceneObject, "log", 340f, "Log", log.Switch);
        Control(window.SceneObject, "clear", 560f, "Clear", log.ClearLog);
        Control(window.SceneObject, "debug", 780f, "Debug", () => Glifki.instance?.TrybDebugowania());
        Control(window.SceneObject, "close", 1040f, "Close", screen.Close);

        var panel = Box(window.SceneObject, "logPanel", centre, centre, new Vector2(0f, -45f), WindowSize - new Vector2(40f, 130f));
        Picture(panel.SceneObject, null, new Color(0f, 0f, 0f, 0.5f));
        var label = Label(panel.SceneObject, "logLabel", centre, Vector2.Zero, WindowSize - new Vector2(70f, 150f), 24, Ink, TextAnchor.LowerLeft);
        // The newest lines stand at the bottom; what no longer fits above is not drawn.
        label.ClipLines = true;
        log.log = panel.SceneObject;
        log.logLabel = label;
        return screen;
    }

    static void Control(SceneObject window, string name, float x, string caption, Action action)
    {
        var size = new Vector2(200f, 64f);
        var rt = Box(window, name, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(x, -40f), size);
        var plate = rt.SceneObject.AddComponent<Image>();
        plate.Texture = UiShapes.RoundedRect((int)size.X, (int)size.Y, 24f);
        plate.Color = Sky;
        Label(rt.SceneObject, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 30, Berry).Value = caption;
        rt.SceneObject.AddComponent<Button>().Clicked += action;
    }
}

namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>
    /// The frame-rate counter on its own object over the screens: it always measures, and its label in the
    /// top left corner shows only after the hub's debug switch.
    /// </summary>
    static void BuildFrameRateCounter(Glifki hub, SceneObject canvas)
    {
        var corner = new Vector2(0f, 1f);
        var rt = UiBuild.Box(canvas, "fpsCounter", corner, corner, new Vector2(24f, -16f), new Vector2(260f, 56f));
        var label = rt.SceneObject.AddComponent<Text>();
        label.FontSize = 36;
        label.Color = new Color(1f, 1f, 0.6f, 1f);
        label.Alignment = TextAnchor.UpperLeft;
        label.RaycastTarget = false;
        label.Enabled = false;
        var counter = rt.SceneObject.AddComponent<fpsCounter>();
        counter.uiLabel = label;
        hub.Wire(fpscounter: counter);
    }
}

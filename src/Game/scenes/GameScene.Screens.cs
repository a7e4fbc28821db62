namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>The canvas, the screen registry and its screens in <see cref="ScreenNames.Registered"/> order. Gives the score screen to the hub.</summary>
    internal static void BuildScreens(Glifki hub)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 10;

        var registry = UiBuild.Stretch(canvas.SceneObject, "GUIs");
        registry.SceneObject.AddComponent<GUIs>();

        foreach (var (name, build) in ScreenNames.Registered)
            if (build(registry.SceneObject, name) is GUI_Score score)
                hub.guiScore = score;
        BuildFrameRateCounter(hub, canvas.SceneObject);
    }
}

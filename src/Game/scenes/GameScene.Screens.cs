namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>
    /// The canvas, the main menu's corner control beneath the screens, the screen registry and its screens in
    /// <see cref="ScreenNames.Registered"/> order. Gives the score screen to the hub and the outward addresses to the menu.
    /// </summary>
    internal static void BuildScreens(Glifki hub, OutwardLinks links)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 10;

        MenuCorner.Build(canvas.SceneObject);
        NoSoundMark.Build(canvas.SceneObject);
        var registry = UiBuild.Stretch(canvas.SceneObject, "GUIs");
        registry.SceneObject.AddComponent<GUIs>();
        registry.SceneObject.AddComponent<ScreenInput>();

        foreach (var (name, build) in ScreenNames.Registered)
        {
            var screen = build(registry.SceneObject, name);
            if (screen is GUI_Score score)
                hub.Wire(guiScore: score);
            else if (screen is GUI_Menu menu)
                menu.UseLinks(links);
        }
        BuildFrameRateCounter(hub, canvas.SceneObject);
    }
}

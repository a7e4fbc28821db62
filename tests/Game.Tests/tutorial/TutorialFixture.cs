using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.tutorial;

/// <summary>The real game scene with the hands teaching as on a first start, and short ways to the registry and the overlay.</summary>
internal static class TutorialScene
{
    public static GameSceneFixture Start(int? playStage = null, Action? saved = null) =>
        new(playStage: playStage, saved: saved, tutorials: true);

    public static TutorialController Registry => TutorialController.instance!;

    public static Tutorial Get(string name) => Registry.tutorials.Single(t => t.SceneObject.Name == name);

    public static bool Running(string name) => Get(name).SceneObject.ActiveSelf;

    public static GUI_Tutorial1 Overlay => GUIs.instance!.Get(ScreenNames.Tutorial1)!.GetComponent<GUI_Tutorial1>()!;

    public static Vector2 Hand => Overlay.rectTransformHand!.AnchoredPosition;

    public static Vector2 OnOverlay(Camera camera, Vector3 world) => Extensions.WorldToCanvas(Overlay.canvas!, camera, world);
}

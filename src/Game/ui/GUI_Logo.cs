using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>The screen "Logo": the maker's logo and the game's title, shown at game start and never hidden by code.</summary>
public sealed class GUI_Logo : GUIplansza
{
    internal static GUI_Logo Build(SceneObject registry, string name)
    {
        var logo = Panel<GUI_Logo>(registry, name);

        // A splash card with the maker's owl, then the game's title for a while above the stage menu.
        var splash = Stretch(logo.SceneObject, "logo");
        splash.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Picture(splash.SceneObject, null, new Color(1f, 0.97f, 0.9f, 1f));
        var owl = Box(splash.SceneObject, "logoPicture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 560f));
        Picture(owl.SceneObject, Resources.Load<Texture2D>("UI/logo"), Color.White).PreserveAspect = true;

        var title = Box(logo.SceneObject, "title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1140f, 178f));
        title.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Picture(title.SceneObject, Resources.Load<Texture2D>("UI/title"), Color.White).PreserveAspect = true;

        var intro = new AnimationClip("logo intro",
            AnimationTrack.CanvasGroupAlpha("logo", new Keyframe(0f, 1f), new Keyframe(1.6f, 1f, Ease.InOutQuad), new Keyframe(2.2f, 0f)),
            AnimationTrack.CanvasGroupAlpha("title", new Keyframe(0f, 0f), new Keyframe(2f, 0f, Ease.OutQuad), new Keyframe(2.6f, 1f),
                new Keyframe(6f, 1f, Ease.InQuad), new Keyframe(6.8f, 0f)));
        var controller = new AnimatorController(name);
        controller.AddState("intro", intro);
        logo.SceneObject.AddComponent<Animator>().Controller = controller;
        return logo;
    }
}

using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>The screen "Logo": the game's title over the stage menu for a while, shown at game start and never hidden by code (the maker's logo is the loader's).</summary>
public sealed class GUI_Logo : GUIplansza
{
    internal static GUI_Logo Build(SceneObject registry, string name)
    {
        var logo = Panel<GUI_Logo>(registry, name);

        var title = Box(logo.SceneObject, "title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1140f, 178f));
        title.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Picture(title.SceneObject, Resources.Load<Texture2D>(LoaderScene.TitlePicture), Color.White).PreserveAspect = true;

        // The title arrives with the menu's fly-in and leaves the space to the stages after it.
        var intro = new AnimationClip("logo intro",
            AnimationTrack.CanvasGroupAlpha("title", new Keyframe(0f, 0f), new Keyframe(0.2f, 0f, Ease.OutQuad), new Keyframe(0.8f, 1f),
                new Keyframe(4.2f, 1f, Ease.InQuad), new Keyframe(5f, 0f)));
        var controller = new AnimatorController(name);
        controller.AddState("intro", intro);
        logo.SceneObject.AddComponent<Animator>().Controller = controller;
        return logo;
    }
}

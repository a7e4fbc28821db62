using System.Collections;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Save Notice": a small card at the bottom, a crossed-out star and one line for a grown-up,
/// shown for a while the first time a save fails (a full disk, a folder gone read-only). It takes no
/// touch, so the child plays on under it.
/// </summary>
public sealed class GUI_SaveNotice : GUIplansza
{
    const float ShownFor = 8f;
    const float Fade = 0.5f;

    internal Text? line;
    bool told;

    /// <summary>Shows the notice, once per game; later failures stay in the log.</summary>
    internal static void Tell()
    {
        var guis = GUIs.instance;
        if (guis?.Get(ScreenNames.SaveNotice)?.GetComponent<GUI_SaveNotice>() is not { told: false } notice)
            return;
        notice.told = true;
        if (notice.line is not null)
            notice.line.Value = UiStrings.Get(UiText.SaveFailed);
        guis.SetActiveGUI(ScreenNames.SaveNotice, true, GUIs.Transition.Fade, Fade);
        notice.StartRoutine(notice.HideCor());
    }

    IEnumerator HideCor()
    {
        yield return new WaitForSeconds(ShownFor);
        FadeOut(Fade);
    }

    internal static GUI_SaveNotice Build(SceneObject registry, string name)
    {
        var notice = Panel<GUI_SaveNotice>(registry, name);
        var card = Card(notice.SceneObject, new Vector2(1040f, 170f), new Vector2(0f, -420f));
        card.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var star = Resources.Load<Texture2D>("UI/star");
        var icon = Box(card.SceneObject, "icon", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(130f, 130f));
        Picture(icon.SceneObject, star is null ? null : UiShapes.CrossedOut(star, "star_off"), Color.White).PreserveAspect = true;
        notice.line = Label(card.SceneObject, "line", new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(840f, 150f), 40, Berry);
        return notice;
    }
}

/*
 * Keeps one alert screen whose texts are replaced at each call. Build creates the card once, and
 * Show asks the screen registry to activate it, then writes the message and the button's label.
 * The button only closes the screen, so the caller learns nothing of the tap.
 */
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>The screen "Alert": a message and one button that closes it, the game's own look for a system alert.</summary>
public sealed class GUI_Alert : GUIplansza
{
    public Text? textMessage;
    public Text? textButton;

    /// <summary>Shows <paramref name="message"/> with one button labelled <paramref name="button"/>.</summary>
    public static void Show(string message, string button)
    {
        // With no registry, or when the call returns something other than this screen, the message
        // is dropped silently.
        if (GUIs.instance?.SetActiveGUI(ScreenNames.Alert, true, GUIs.Transition.Cut, 1f) is not GUI_Alert alert)
            return;
        if (alert.textMessage is not null)
            alert.textMessage.Value = message;
        if (alert.textButton is not null)
            alert.textButton.Value = button;
    }

    internal static GUI_Alert Build(SceneObject registry, string name)
    {
        var alert = Panel<GUI_Alert>(registry, name);
        Backdrop(alert.SceneObject);
        var card = Card(alert.SceneObject, new Vector2(1100f, 560f), Vector2.Zero).SceneObject;
        var centre = new Vector2(0.5f, 0.5f);
        alert.textMessage = Label(card, "message", centre, new Vector2(0f, 80f), new Vector2(960f, 300f), 52, Berry);
        var ok = Box(card, "ok", centre, centre, new Vector2(0f, -170f), new Vector2(320f, 130f));
        // The plate must be a raycast target to receive the tap; radius 65, half its height,
        // rounds the ends fully.
        Picture(ok.SceneObject, UiShapes.RoundedRect(320, 130, 65f), Mint).RaycastTarget = true;
        ok.SceneObject.AddComponent<Button>().Clicked += alert.Close;
        alert.textButton = Label(ok.SceneObject, "label", centre, Vector2.Zero, new Vector2(320f, 130f), 60, Berry);
        return alert;
    }
}

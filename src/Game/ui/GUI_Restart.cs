using System.Collections;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Restart Popup", opened by the options' restart control while the question is spoken: its yes
/// starts the game from the beginning (<see cref="Glifki.RestartGame"/>) once a grown-up has passed the
/// parental gate afresh, its no closes it.
/// </summary>
public sealed class GUI_Restart : GUIplansza
{
    internal Button? buttonYes;
    internal Button? buttonNo;

    internal static GUI_Restart Build(SceneObject registry, string name)
    {
        var popup = Panel<GUI_Restart>(registry, name);
        Backdrop(popup.SceneObject);
        var card = Card(popup.SceneObject, new Vector2(880f, 480f), Vector2.Zero).SceneObject;
        var centre = new Vector2(0.5f, 0.5f);
        var yes = IconButton(card, "yes", centre, new Vector2(-190f, 0f), 260f, Resources.Load<Texture2D>("UI/restart"), Mint);
        yes.Button.Clicked += () => popup.StartRoutine(popup.RestartCor());
        var no = IconButton(card, "no", centre, new Vector2(190f, 0f), 260f, Resources.Load<Texture2D>("UI/close"), Rose);
        no.Button.Clicked += popup.Close;
        (popup.buttonYes, popup.buttonNo) = (yes.Button, no.Button);
        return popup;
    }

    // Every solved word is lost by a restart: a child tapping yes by chance must not do it, even just after a
    // parent passed the gate for something else.
    internal IEnumerator RestartCor()
    {
        var gate = GateWait.Ask(afresh: true);
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        Glifki.instance?.RestartGame();
    }
}

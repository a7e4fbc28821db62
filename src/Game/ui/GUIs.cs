namespace Glifonia.Game;

/// <summary>
/// The screen registry: every direct child of its object that carries a <see cref="GUIplansza"/> is a
/// screen, known by its object's name. Later entries of <see cref="guis"/> count as lying on top, so the
/// back key walks the list from its end. Showing one screen never hides another. Lookups compare name
/// hashes only, so of two names with one hash the first registered screen answers for both.
/// </summary>
public sealed class GUIs : Behaviour
{
    public enum Transition
    {
        Fade = 0,
        Cut = 1,
        /// <summary>No transition of its own: showing only activates, hiding only stops the fades.</summary>
        Zoom = 2,
    }

    public List<GUIplansza> guis = new();
    public List<int> hashNames = new();

    public static GUIs? instance => EngineContext.Current.Instance<GUIs>();

    protected override void Awake()
    {
        // Screens the scene listed in advance keep their places; the children are appended after them.
        ExtensionsGeneric<GUIplansza>.AddChilds(guis, SceneObject, false);
        hashNames = new List<int>(guis.Count);
        for (int i = 0; i < guis.Count; i++)
        {
            guis[i].SetUp();
            hashNames.Add(guis[i].hashName);
        }
        TurnOffAll();
    }

    /// <summary>
    /// Shows (<paramref name="czy"/> true) or hides the named screen. <paramref name="duration"/> only
    /// counts for <see cref="Transition.Fade"/>. Gives the screen's panel, also when nothing changed.
    /// </summary>
    public GUIplansza? SetActiveGUI(string n, bool czy, Transition effect, float duration)
    {
        var gui = Find(n, SceneObject);
        if (gui is null)
            return null;
        if (czy)
        {
            gui.SceneObject.SetActive(true);
            gui.StopAllFades();
            if (effect == Transition.Cut)
                gui.CutIn();
            else if (effect == Transition.Fade)
                gui.FadeIn(duration);
        }
        else if (gui.SceneObject.ActiveSelf)
        {
            gui.StopAllFades();
            if (effect == Transition.Cut)
                gui.CutOut();
            else if (effect == Transition.Fade)
                gui.FadeOut(duration);
        }
        return gui;
    }

    public SceneObject? Get(string n) => Find(n, null)?.SceneObject;

    /// <summary>Whether the screen's object and all its parents are active.</summary>
    public bool isActiveGUI(string n) => Find(n, null) is { } gui && gui.SceneObject.ActiveInHierarchy;

    /// <summary>Every screen at opacity 0 and inactive at once; fades already running go on.</summary>
    public void TurnOffAll()
    {
        for (int i = 0; i < guis.Count; i++)
        {
            var gui = guis[i];
            gui.SetAlpha(0f);
            if (gui.SceneObject.ActiveSelf)
                gui.SceneObject.SetActive(false);
        }
    }

    public void TurnOffAllFade(float duration)
    {
        for (int i = 0; i < guis.Count; i++)
            if (guis[i].SceneObject.ActiveSelf)
                guis[i].FadeOut(duration);
    }

    /// <summary>Sends the message to each named screen that is visible, in the order given.</summary>
    public void Send(string message, string[] receivers)
    {
        for (int i = 0; i < receivers.Length; i++)
            Send(message, receivers[i]);
    }

    public void Send(string message, string receiver)
    {
        var o = Get(receiver);
        if (o is not null && o.ActiveInHierarchy)
            o.SendMessage(message);
    }

    GUIplansza? Find(string n, SceneObject? context)
    {
        int hash = NameHash.Of(n);
        for (int i = 0; i < hashNames.Count && i < guis.Count; i++)
            if (hashNames[i] == hash)
                return guis[i];
        Log.Error("Nie znaleziono gui o nazwie " + n, context);
        return null;
    }
}

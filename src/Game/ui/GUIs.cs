namespace Glifonia.Game;

/// <summary>
/// The screen registry: every direct child of its object that carries a <see cref="GUIplansza"/> is a
/// screen, known by its object's name. Later entries of <see cref="guis"/> count as lying on top, so the
/// back key walks the list from its end. Showing one screen never hides another.
/// </summary>
public sealed class GUIs : Behaviour
{
    public enum Transition
    {
        Fade = 0,
        Cut = 1,
        Zoom = 2,
    }

    public List<GUIplansza> guis = new();
    public List<int> hashNames = new();

    public static GUIs? instance => EngineContext.Current.Instance<GUIs>();

    protected override void Awake()
    {
    }

    public GUIplansza? SetActiveGUI(string n, bool czy, Transition effect, float duration) => null;

    public SceneObject? Get(string n) => null;

    public bool isActiveGUI(string n) => false;

    public void TurnOffAll()
    {
    }

    public void TurnOffAllFade(float duration)
    {
    }

    public void Send(string message, string[] receivers)
    {
    }

    public void Send(string message, string receiver)
    {
    }
}

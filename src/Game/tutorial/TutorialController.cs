namespace Glifonia.Game;

/// <summary>
/// The registry of the hand tutorials: the game starts a tutorial, sends it a message and asks about it by
/// its object's name, never holding one. Every tutorial starts switched off, with its pass read from the store.
/// </summary>
public sealed class TutorialController : Behaviour
{
    internal const string UnknownName = "Nie ma tutoriala o nazwie: ";

    public List<Tutorial> tutorials = new();

    public static TutorialController? instance => EngineContext.Current.Instance<TutorialController>();

    protected override void Awake()
    {
        foreach (var t in tutorials)
        {
            t.passed = Prefs.GetBool(t.SceneObject.Name);
            t.SceneObject.SetActive(false);
        }
    }

    /// <summary>Switches the named tutorial on; a passed one switches itself off again at once.</summary>
    public void StartTutorial(string name) => Find(name)?.SceneObject.SetActive(true);

    /// <summary>Runs the named method on a running tutorial's object; a switched-off tutorial gets nothing.</summary>
    public void Send(string message, string name)
    {
        if (Find(name) is { } t && t.SceneObject.ActiveSelf)
            t.SceneObject.SendMessage(message);
    }

    /// <summary>Every running tutorial is switched off without a pass, and the overlay with them.</summary>
    public void TurnOffStartedTutorials()
    {
        foreach (var t in tutorials)
        {
            if (!t.SceneObject.ActiveSelf)
                continue;
            t.SceneObject.SetActive(false);
            t.guiTutorial?.SceneObject.SetActive(false);
        }
    }

    public bool IfTutorialIsAnimating(string name) => Find(name) is { } t && t.SceneObject.ActiveSelf && t.animStarted;

    public bool IfAnyIsAnimating()
    {
        foreach (var t in tutorials)
            if (t.SceneObject.ActiveSelf && t.animStarted)
                return true;
        return false;
    }

    public bool IfPassed(string name) => Find(name) is { } t && t.passed;

    Tutorial? Find(string name)
    {
        foreach (var t in tutorials)
            if (t != null && t.SceneObject.Name == name)
                return t;
        Log.Warning(UnknownName + name, SceneObject);
        return null;
    }
}

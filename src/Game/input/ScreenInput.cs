namespace Glifonia.Game;

/// <summary>
/// Keys and the pointer belong to the topmost open screen. While any screen is open but those the child plays
/// on under (<see cref="ScreenNames.PlayedUnder"/>), the round, the board and the stage menu hear nothing; a
/// screen fading in or out is open while it shows. A screen open as a frame began holds that whole frame, so
/// the key or click that closes it does not go on to act on what lay under it; a key pressed under a screen
/// is the screen's until released, its release too. The screens read their own keys as ever. On the registry's object.
/// </summary>
public sealed class ScreenInput : Behaviour
{
    static readonly Key[] Keys = Enum.GetValues<Key>();

    readonly HashSet<Key> pressedUnder = [];
    bool openAtFrameStart;

    static ScreenInput? Current => EngineContext.Current.Instance<ScreenInput>();

    /// <summary>Whether a screen other than those the child plays on under is open now.</summary>
    public static bool ScreenOpen
    {
        get
        {
            if (GUIs.instance is not { } registry)
                return false;
            foreach (var gui in registry.guis)
                if (gui != null && gui.SceneObject.ActiveInHierarchy && Array.IndexOf(ScreenNames.PlayedUnder, gui.SceneObject.Name) < 0)
                    return true;
            return false;
        }
    }

    /// <summary>Whether the round, the board and the stage menu may take keys and touches now.</summary>
    public static bool PlayHears => Current is { } guard ? !guard.Holds : !ScreenOpen;

    /// <summary>A press of the key, if it is the game's.</summary>
    public static bool KeyDown(Key key) => Input.GetKeyDown(key) && PlayHears;

    /// <summary>The characters typed this frame, if they are the game's.</summary>
    public static string TypedText => PlayHears ? Input.TypedText : "";

    /// <summary>A release of the key, if its press was the game's too.</summary>
    public static bool KeyUp(Key key) => Input.GetKeyUp(key) && PlayHears && Current?.pressedUnder.Contains(key) != true;

    bool Holds => openAtFrameStart || ScreenOpen;

    protected override void OnEnable() => EngineContext.Current.Gestures.Held = HoldsTouches;

    protected override void OnDisable()
    {
        var gestures = EngineContext.Current.Gestures;
        if (gestures.Held == (Func<bool>)HoldsTouches)
            gestures.Held = null;
    }

    // A guard left behind by an unloaded scene holds nothing.
    bool HoldsTouches() => IsActiveAndEnabled && Holds;

    protected override void LateUpdate()
    {
        pressedUnder.RemoveWhere(k => !Input.GetKey(k));
        if (Holds)
            foreach (var k in Keys)
                if (Input.GetKey(k))
                    pressedUnder.Add(k);
        openAtFrameStart = ScreenOpen;
    }
}

namespace Glifonia.Engine;

/// <summary>The current context's touches and keys.</summary>
public static class Input
{
    static InputState State => EngineContext.Current.Input;

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Where the pointer (mouse or last finger) was last seen, from the bottom left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The files dropped onto the window since the last frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;

    /// <summary>The characters typed since the last frame.</summary>
    public static string TypedText => State.TypedText;

    /// <summary>This frame's turn of the mouse wheel in notches, up positive.</summary>
    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}

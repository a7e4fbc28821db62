using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// A small crossed-out speaker in the bottom-left corner while the machine has no sound device, so a grown-up
/// sees why the game is mute (the log says it once too). Wordless, it takes no touch; built under the
/// registry like the menu's corner, it lies beneath every screen, away from the score bar and the logo.
/// </summary>
public sealed class NoSoundMark : Behaviour
{
    public const string ObjectName = "NoSoundMark";
    internal const float Size = 96f;
    internal const float Margin = 40f;

    static readonly Color Cream = new(1f, 0.975f, 0.92f, 0.92f);

    /// <summary>The disc and its speaker, shown only while there is no sound device.</summary>
    internal SceneObject? face;

    protected override void Start() => Follow();

    // The device may be opened after the scene is built; a poll costs less than a frame's text.
    protected override void Update() => Follow();

    void Follow()
    {
        bool silent = !EngineContext.Current.Audio.Device.IsAvailable;
        if (face is not null && face.ActiveSelf != silent)
            face.SetActive(silent);
    }

    internal static NoSoundMark Build(SceneObject canvas)
    {
        var corner = Vector2.Zero;
        var mark = Box(canvas, ObjectName, corner, corner, new Vector2(Margin, Margin), new Vector2(Size, Size));
        var face = Box(mark.SceneObject, "face", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
        Picture(face.SceneObject, UiShapes.RoundedRect((int)Size, (int)Size, Size * 0.5f), Cream);
        var icon = Box(face.SceneObject, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size * 0.72f, Size * 0.72f));
        Picture(icon.SceneObject, UiShapes.SpeakerCrossed((int)(Size * 0.72f) * 2), Color.White);
        var component = mark.SceneObject.AddComponent<NoSoundMark>();
        component.face = face.SceneObject;
        face.SceneObject.SetActive(false);
        return component;
    }
}

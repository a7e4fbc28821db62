using System.Collections;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The options' row of ways to play, each a picture of what it does that shows its state: tapping to
/// place (the hand), letter sounds or names, a calm board (level, not tipped) and clear letters (the face
/// the cubes will show). Each turns only after the parental gate, as the parent's other choices do.
/// </summary>
public sealed partial class GUI_Options
{
    public enum Mode { TapToPlace, LetterSounds, Calm, Clear }

    sealed class ModeControl
    {
        public required Image Picture;
        public required Text State;
        public Texture2D? On, Off;
        public Text? Caption;
    }

    readonly Dictionary<Mode, ModeControl> modes = [];

    // The options are a screen of the game scene, whose hub plays the pack.
    static string Language => Glifki.Current.jezyk;

    public static bool IsOn(Mode mode) => mode switch
    {
        Mode.TapToPlace => PlayModes.TapToPlace,
        Mode.LetterSounds => PlayModes.LetterSounds(Language),
        Mode.Calm => PlayModes.CalmMode,
        _ => PlayModes.ClearMode,
    };

    static void Flip(Mode mode)
    {
        bool on = !IsOn(mode);
        switch (mode)
        {
            case Mode.TapToPlace: PlayModes.TapToPlace = on; break;
            case Mode.LetterSounds: PlayModes.SetLetterSounds(Language, on); break;
            case Mode.Calm: PlayModes.CalmMode = on; break;
            default: PlayModes.ClearMode = on; break;
        }
        Log.Info($"{mode}: {(on ? "on" : "off")}");
    }

    public void ModeToggle(Mode mode) => StartRoutine(ModeToggleCor(mode));

    /// <summary>Turns the mode once the gate is passed; closing the options while it waits turns nothing.</summary>
    public IEnumerator ModeToggleCor(Mode mode)
    {
        var gate = GateWait.Ask();
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        Flip(mode);
        // A parent's choice is kept at once, not at the next save.
        Prefs.Save();
        ShowModes();
    }

    void ShowModes()
    {
        foreach (var (mode, c) in modes)
        {
            bool on = IsOn(mode);
            c.Picture.Texture = on ? c.On : c.Off ?? c.On;
            // A picture without an "off" twin fades when off.
            c.Picture.Color = on || c.Off is not null ? Color.White : new Color(1f, 1f, 1f, 0.35f);
            c.State.Value = on ? "ON" : "OFF";
            if (c.Caption is not null && mode == Mode.LetterSounds)
                c.Caption.Value = on ? "/a/" : "a";
        }
    }

    static void BuildModesRow(GUI_Options options, SceneObject card, Vector2 centre)
    {
        var row = Box(card, "modes", centre, centre, new Vector2(0f, 110f), new Vector2(1200f, 190f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 100f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var clear = Resources.Load<ClearFaces>(ClearFaces.ResourcePath);
        var plain = Resources.Load<LetterFaces>(LetterFaces.ResourcePath);
        Add(Mode.TapToPlace, Resources.Load<Texture2D>("UI/hand"), null, Mint);
        var sounds = Add(Mode.LetterSounds, Resources.Load<Texture2D>("UI/voice"), null, Butter);
        sounds.Caption = Label(sounds.Picture.SceneObject, "letter", new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(110f, 70f), 50, Berry);
        Add(Mode.Calm, ModePictures.Board(level: true), ModePictures.Board(level: false), Sky);
        Add(Mode.Clear, clear?.Make(1, "a"), plain?.Make("a"), Rose);
        // Their states are shown as the screen opens: the hub, whose pack the sounds switch is kept for, is not awake yet.

        ModeControl Add(Mode mode, Texture2D? on, Texture2D? off, Color plate)
        {
            var (button, icon) = IconButton(row.SceneObject, "mode" + mode, Vector2.Zero, Vector2.Zero, 180f, on, plate);
            button.Clicked += () => options.ModeToggle(mode);
            icon.Enabled = true;
            // Under the plate, so the state hides nothing of the picture.
            var state = Badge(button.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, -8f));
            var control = new ModeControl { Picture = icon, State = state, On = on, Off = off };
            options.modes[mode] = control;
            return control;
        }
    }
}

/// <summary>Pictures drawn for the options' ways to play.</summary>
internal static class ModePictures
{
    /// <summary>The board seen from the side with a cube on it: lying level, or tipped as under a finger.</summary>
    public static Texture2D Board(bool level)
    {
        const int size = 128;
        var px = new byte[size * size * 4];
        float angle = level ? 0f : -0.35f, cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var board = new Color(0.45f, 0.7f, 0.35f, 1f);
        var cube = new Color(0.95f, 0.6f, 0.25f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Turned back into the board's own frame, y up from its top.
                float fx = x + 0.5f - size * 0.5f, fy = size * 0.6f - (y + 0.5f);
                float u = fx * cos + fy * sin, v = -fx * sin + fy * cos;
                Color? c = null;
                if (MathF.Abs(u) < size * 0.44f && v < 0f && v > -size * 0.1f)
                    c = board;
                else if (MathF.Abs(u) < size * 0.14f && v >= 0f && v < size * 0.28f)
                    c = cube;
                if (c is not { } k)
                    continue;
                int i = (y * size + x) * 4;
                px[i] = (byte)(k.R * 255f);
                px[i + 1] = (byte)(k.G * 255f);
                px[i + 2] = (byte)(k.B * 255f);
                px[i + 3] = 255;
            }
        return new Texture2D(size, size, px, level ? "board_level" : "board_tipped");
    }
}

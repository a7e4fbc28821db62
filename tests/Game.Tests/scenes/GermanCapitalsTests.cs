using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>German nouns on the cubes with their capital: laid by every way a child plays, said as the small letter, and old progress still counting.</summary>
public class GermanCapitalsTests
{
    static Glifki PlayWord(GameSceneFixture f, int stage, string word)
    {
        var hub = f.EnterAtWord(stage, word);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 20f));
        f.Host.RunFor(1.5f);
        return hub;
    }

    static string Board(Glifki hub) => string.Concat(hub.pola.Select(p => p?.kostka?.litera ?? "_"));

    static Kostka FreeCube(Glifki hub, string letter) =>
        hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.litera == letter && (k.pole == null || k.pole.kostka != k));

    /// <summary>Shift held over the letter's key, or pressed on its own just before it, as a child who cannot hold two keys does.</summary>
    static void TypeCapital(GameSceneFixture f, string letter, bool held)
    {
        var keys = KeyTyping.KeysFor(LetterCase.Small(letter));
        var input = f.Host.Context.Input;
        if (held)
        {
            input.KeyDown(Key.LeftShift);
            f.Host.Step();
            f.Host.PressKey(keys[0]);
            input.KeyUp(Key.LeftShift);
            f.Host.Step();
        }
        else
        {
            f.Host.PressKey(Key.RightShift);
            f.Host.PressKey(keys[0]);
        }
        foreach (var k in keys.Skip(1))
            f.Host.PressKey(k);
    }

    [Theory]
    [InlineData("drag")]
    [InlineData("taps")]
    [InlineData("Shift held")]
    [InlineData("Shift alone")]
    public void A_noun_is_laid_with_its_capital_cube_first(string way)
    {
        using var f = new GameSceneFixture(language: "de");
        // Stage 12 gives no letter: the capital's field is the child's to fill, among four distractors.
        var hub = PlayWord(f, 12, "Hund");
        var robot = new Robot(f.Host, hub);
        Assert.Equal("H", hub.pola[0]!.litera);
        Assert.Null(hub.pola[0]!.kostka);
        // The next empty field from the left each time: a cube knocked out of its field on the way is laid again.
        for (int tries = 0; hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra && tries < 16; tries++)
        {
            if (Array.Find(hub.pola, p => p!.kostka == null) is not { } field)
            {
                f.Host.RunFor(0.5f);
                continue;
            }
            string letter = field.litera;
            bool laid = way switch
            {
                "drag" => robot.DragInto(FreeCube(hub, letter), field),
                "taps" => robot.TapInto(FreeCube(hub, letter), field),
                _ => Typed(f, letter, way == "Shift held", field),
            };
            // A cube still rolling slips from the finger: a child tries again once it lies still.
            if (!laid)
                f.Host.RunFor(0.5f);
        }
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f), $"{way} laid {Board(hub)}");
        // A dragged cube may knock a distractor into a field on its way; a flown one flies over them.
        if (way != "drag")
            Assert.Equal(0, hub.ileBledow);
    }

    static bool Typed(GameSceneFixture f, string letter, bool held, Pole field)
    {
        if (LetterCase.IsCapital(letter))
            TypeCapital(f, letter, held);
        else
            foreach (var k in KeyTyping.KeysFor(letter))
                f.Host.PressKey(k);
        return f.Host.RunUntil(() => field.kostka?.litera == letter, 4f);
    }

    [Fact]
    public void Shift_types_a_capital_that_a_small_letter_cube_does_not_take()
    {
        using var f = new GameSceneFixture(language: "de");
        var hub = PlayWord(f, 12, "Hund");
        f.Host.PressKey(Key.H);
        Assert.True(f.Host.RunUntil(() => hub.pola[0]!.kostka != null, 4f));
        // Without Shift the lone capital cube is still the one meant; with Shift, "U" is no cube of the round.
        Assert.Equal("H", hub.pola[0]!.kostka!.litera);
        TypeCapital(f, "U", held: true);
        f.Host.RunFor(KeyTyping.DigraphWait + 1f);
        Assert.Equal("u", hub.pola[1]!.kostka?.litera);
    }

    [Theory]
    [InlineData(false, "h")]
    [InlineData(true, "Sound_h")]
    public void The_capital_cube_says_its_small_letters_clip(bool sounds, string clip)
    {
        using var f = new GameSceneFixture(language: "de", saved: () => PlayModes.SetLetterSounds("de", sounds));
        // Stage 9 gives no letter and its cubes still say theirs.
        var hub = PlayWord(f, 9, "Haus");
        f.Host.RunFor(hub.DlugoscFrazy() + 1f);
        var cube = FreeCube(hub, "H");
        f.Audio.ClearPlayed();
        cube.SayAsTouched();
        f.Host.RunFor(0.5f);
        Assert.Contains(f.Audio.Played, s => s.ClipName == clip);
        Assert.True(AudioManager.instance!.IfExists(clip));
    }

    [Fact]
    public void A_Hase_solved_when_the_cubes_said_hase_is_still_solved_and_laid_with_its_capital()
    {
        // Stage 1's record as the game saved it before: its tasks' marks in order, "hase" the sixth.
        using var f = new GameSceneFixture(language: "de", saved: () =>
        {
            Prefs.SetString(PackKeys.For("de", Glifki.StageKey(1)), "1_____X___");
            Prefs.SetString(PackKeys.For("de", Glifki.StageKey(2)), "1_________");
        });
        f.Host.Step(2);
        var stage = f.Hub.etapy[0];
        var laid = stage.Zadania.Select(z => z.ulozone == null ? null : string.Concat(z.ulozone.GetComponentsInChildren<Kostka>().Select(k => k.litera))).ToArray();
        Assert.Equal(new string?[] { null, null, null, null, null, "Hase", null, null, null }, laid);
        Assert.Equal("hase", stage.Zadania[5].wyrazKey);
        Assert.True(f.Hub.etapy[1].Aktywny);
        Assert.False(f.Host.HasLogged("task marks", LogType.Warning));
    }
}

using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// A child at a keyboard with its own language's layout: the characters the layout makes go into the fields,
/// whatever key made them; without that layout, the Ukrainian letters come from their Latin keys.
/// </summary>
public class TypedCharactersTests
{
    static Glifki PlayWord(GameSceneFixture f, int stage, string word)
    {
        var hub = f.EnterAtWord(stage, word);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 20f));
        f.Host.RunFor(1.5f);
        return hub;
    }

    static string Board(Glifki hub) => string.Concat(hub.pola.Select(p => p?.kostka?.litera ?? "_"));

    /// <summary>One key pressed on a layout: its place and the character it makes arrive in the same frame.</summary>
    static void PressOnLayout(GameSceneFixture f, Key? place, string character)
    {
        if (place is { } down)
            f.Host.Context.Input.KeyDown(down);
        f.Host.Context.Input.TextTyped(character);
        f.Host.Step();
        if (place is { } up)
            f.Host.Context.Input.KeyUp(up);
        f.Host.Step();
    }

    [Theory]
    // Ukrainian layout: к і т lie where R S N are. German: the capital B with Shift, ä where the apostrophe is (no place
    // read). Spanish: ñ, then an upper-case O.
    [InlineData("uk", 1, "кіт", "R:к S:і N:т")]
    [InlineData("de", 10, "Bär", "B:B -:ä R:r")]
    [InlineData("es", 5, "niño", "I:i -:ñ O:O")]
    public void Characters_the_layout_makes_land_in_their_fields_and_their_keys_places_add_nothing(string language, int stage, string word, string presses)
    {
        using var f = new GameSceneFixture(language: language);
        var hub = PlayWord(f, stage, word);
        foreach (var press in presses.Split(' '))
        {
            var (place, character) = (press[..press.IndexOf(':')], press[(press.IndexOf(':') + 1)..]);
            PressOnLayout(f, place == "-" ? null : Enum.Parse<Key>(place), character);
        }
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f), $"'{presses}' laid {Board(hub)}");
        Assert.Equal(0, hub.ileBledow);
    }

    [Theory]
    [InlineData(1, "кіт", "k i t")]
    [InlineData(6, "штани", "s h t a n y")]
    [InlineData(9, "хліб", "k h l i b")]
    [InlineData(9, "піца", "p i t s a")]
    public void Ukrainian_words_are_typed_by_their_Latin_keys_on_any_layout(int stage, string word, string keys)
    {
        using var f = new GameSceneFixture(language: "uk");
        var hub = PlayWord(f, stage, word);
        foreach (var k in keys.Split(' '))
        {
            f.Host.PressKey(Enum.Parse<Key>(k.ToUpperInvariant()));
        }
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f), $"'{keys}' laid {Board(hub)}");
        Assert.Equal(0, hub.ileBledow);
    }

    [Fact]
    public void Characters_typed_under_a_screen_are_not_the_rounds()
    {
        using var f = new GameSceneFixture(language: "uk");
        var hub = PlayWord(f, 1, "кіт");
        string before = Board(hub);
        GUIs.instance!.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        f.Host.Step(2);
        f.Host.Type("і");
        f.Host.RunFor(0.5f);
        GUIs.instance.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(2f);
        Assert.Equal(before, Board(hub));
    }
}

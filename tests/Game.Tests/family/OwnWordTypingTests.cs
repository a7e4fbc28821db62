using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>The add-word screen reads the keyboard as the board does.</summary>
[Collection(FamilyPackTests.Imports)]
public sealed class OwnWordTypingTests
{
    [Theory]
    [InlineData("pl", "żuk")]
    [InlineData("uk", "жук")]
    public void A_marked_or_Cyrillic_letter_comes_from_the_board_s_keys_without_a_layout_that_has_it(string language, string word)
    {
        using var f = new GameSceneFixture(language: language);
        f.Host.Step();
        GUIs.instance!.SetActiveGUI(ScreenNames.OwnWord, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        var own = SceneObject.FindFirst<GUI_OwnWord>(includeInactive: true)!;
        var input = f.Host.Context.Input;
        void Key(Key key, string? made = null)
        {
            input.KeyDown(key);
            if (made is not null)
                input.TextTyped(made);
            f.Host.Step();
            input.KeyUp(key);
            f.Host.Step();
        }
        // On a plain Latin layout: z makes "z", Alt on its own makes nothing; z h is the Latin of ж.
        Key(Glifonia.Engine.Key.Z, "z");
        Key(language == "uk" ? Glifonia.Engine.Key.H : Glifonia.Engine.Key.LeftAlt, language == "uk" ? "h" : null);
        Key(Glifonia.Engine.Key.U, "u");
        Key(Glifonia.Engine.Key.K, "k");
        f.Host.RunFor(1f);
        Assert.Equal(word, own.typed);
        Assert.Equal(word.Select(c => c.ToString()), own.cubes.Where(c => c.Plate.ActiveSelf).Select(c => c.Letter.Value));
    }
}

/*
 * Asks for a change of one mode through ModeToggle and follows it through the gate: the mode stays
 * as it was while the gate is open, and flips once the gate's flag is set. The flip must also
 * change the mode's icon and store a setting. The same steps run for three modes, of which
 * TapToPlace begins on and the others off.
 */
namespace Glifonia.Game.Tests.ui;

/// <summary>The options' ways to play: each turns only once the parental gate is passed, and its picture follows.</summary>
public class OptionsModesTests
{
    [Theory]
    [InlineData(GUI_Options.Mode.TapToPlace, true)]
    [InlineData(GUI_Options.Mode.Calm, false)]
    [InlineData(GUI_Options.Mode.Clear, false)]
    public void A_mode_turns_after_the_gate_and_is_kept(GUI_Options.Mode mode, bool onAtFirst)
    {
        using var f = new ScreensFixture();
        var options = (GUI_Options)f.Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        Assert.Equal(onAtFirst, GUI_Options.IsOn(mode));
        // The icon is found by its parent's name, for example "icon" under "modeCalm".
        var picture = options.SceneObject.GetComponentsInChildren<Image>().First(i => i.Transform.Parent?.SceneObject.Name == "mode" + mode && i.SceneObject.Name == "icon");
        var before = (picture.Texture, picture.Color);

        options.ModeToggle(mode);
        f.Host.Step(2);
        Assert.True(f.Registry.isActiveGUI(ScreenNames.ParentalGate));
        // A second with the gate open but unpassed must leave the mode alone.
        f.Host.RunFor(1f);
        Assert.Equal(onAtFirst, GUI_Options.IsOn(mode));

        f.Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!.parentalGateUnlocked = true;
        f.Host.Step(2);
        Assert.Equal(!onAtFirst, GUI_Options.IsOn(mode));
        // The pairs differ as soon as either the texture or the colour does, so a mode may show
        // its state by one of them alone.
        Assert.NotEqual(before, (picture.Texture, picture.Color));
        // TapToPlace begins on, and its key stands for the off state; the other two begin off and
        // are stored under keys for being on.
        Assert.True(f.Host.Context.Settings.HasKey(mode switch
        {
            GUI_Options.Mode.TapToPlace => PlayModes.TapToPlaceOff,
            GUI_Options.Mode.Calm => PlayModes.Calm,
            _ => PlayModes.Clear,
        }));
    }
}

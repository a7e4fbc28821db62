namespace Glifonia.Game;

/// <summary>
/// How an outward action waits for the parental gate: show the screen "ParentalGate", then test its flag
/// <c>parentalGateUnlocked</c> once per frame; an action whose gate is not in the scene is not offered.
/// </summary>
internal static class GateWait
{
    /// <summary>Whether the registry holds the gate; asked without the registry's not-found error.</summary>
    public static bool IsAvailable(GUIs? registry) =>
        registry is not null && registry.hashNames.Contains(NameHash.Of(ScreenNames.ParentalGate));

    /// <summary>Shows the gate and gives its panel, none (after the registry's error) when it is not in the scene.</summary>
    public static GUIplansza? Show() => GUIs.instance?.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);

    public static bool IsUnlocked(GUIplansza gate) => gate is GUI_ParentalGate { parentalGateUnlocked: true };
}

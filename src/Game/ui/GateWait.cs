namespace Glifonia.Game;

/// <summary>
/// How an outward action waits for the parental gate: show the screen "ParentalGate", then test its flag
/// <c>parentalGateUnlocked</c> once per frame. Callers know the gate by its screen's name and that flag only,
/// so an action whose gate is not in the scene is simply not offered.
/// </summary>
internal static class GateWait
{
    const string UnlockedFlag = "parentalGateUnlocked";

    /// <summary>Whether the registry holds the gate; asked without the registry's not-found error.</summary>
    public static bool IsAvailable(GUIs? registry) =>
        registry is not null && registry.hashNames.Contains(NameHash.Of(ScreenNames.ParentalGate));

    /// <summary>Shows the gate and gives its panel, none (after the registry's error) when it is not in the scene.</summary>
    public static GUIplansza? Show() => GUIs.instance?.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);

    // The flag is read by name: the gate's class lives in its own file and nothing here needs more of it.
    public static bool IsUnlocked(GUIplansza gate) =>
        gate.GetType().GetField(UnlockedFlag)?.GetValue(gate) is true;
}

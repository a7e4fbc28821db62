namespace Glifonia.Game;

/// <summary>
/// How an outward action waits for the parental gate: show the screen "ParentalGate" for this action, then
/// test once per frame whether it was passed for it; an action whose gate is not in the scene is not offered.
/// </summary>
internal static class GateWait
{
    /// <summary>Whether the registry holds the gate; asked without the registry's not-found error.</summary>
    public static bool IsAvailable(GUIs? registry) =>
        registry is not null && registry.hashNames.Contains(NameHash.Of(ScreenNames.ParentalGate));

    /// <summary>
    /// Shows the gate for one action, none (after the registry's error) when it is not in the scene. An action
    /// that destroys progress asks <paramref name="afresh"/>: an earlier pass's unlock period does not open it.
    /// </summary>
    public static GateRequest? Ask(bool afresh = false)
    {
        if (GUIs.instance is not { } registry)
            return null;
        if (IsAvailable(registry) && registry.Get(ScreenNames.ParentalGate)?.GetComponent<GUI_ParentalGate>() is { } gate)
            return gate.Ask(afresh);
        registry.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);
        return null;
    }
}

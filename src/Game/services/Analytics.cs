namespace Glifonia.Game;

/// <summary>
/// The analytics event service the game's Parts send to: a named event, with or without its parameters in
/// order. Events go to the local event log of the scene's <see cref="AnalyticsController"/> and nowhere else;
/// without one, or with the log switched off by the parent, nothing is written. Nothing is read back.
/// </summary>
public static class Analytics
{
    public static void CustomEvent(string name) => CustomEvent(name, []);

    public static void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (AnalyticsController.instance is { } controller)
            controller.Record(name, parameters);
    }
}

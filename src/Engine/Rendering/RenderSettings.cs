namespace Glifonia.Engine;

/// <summary>Scene-wide drawing settings of the current context.</summary>
public static class RenderSettings
{
    static RenderWorld World => EngineContext.Current.RenderWorld;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientLight
    {
        get => World.AmbientLight;
        set => World.AmbientLight = value;
    }
}

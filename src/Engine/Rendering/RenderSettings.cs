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

    /// <summary>Share of the window's resolution the 3D scene is drawn at (<see cref="RenderWorld.SceneScale"/>).</summary>
    public static float SceneScale
    {
        get => World.SceneScale;
        set => World.SceneScale = value;
    }
}

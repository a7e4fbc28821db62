namespace Glifonia.Engine;

/// <summary>
/// A scene load. The scene is built in one piece; while activation is held back the progress stays at 0.9,
/// as a load whose data is ready and only activation is left. Before the scene is ready it stays at 0.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, bool additive)
    {
        BuildIndex = buildIndex;
        Additive = additive;
    }

    public int BuildIndex { get; }

    internal bool Additive { get; }

    internal int framesWaited;
    internal bool immediate;

    /// <summary>When false, the load stops at 0.9 and the scene is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

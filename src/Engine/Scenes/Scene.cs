namespace Glifonia.Engine;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>−1 for a scene that was not loaded from the build list (a test fixture).</summary>
    public int BuildIndex { get; }

    /// <summary>Objects of a scene take their creation steps only once the scene runs.</summary>
    public bool IsRunning { get; internal set; }

    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Starts the scene: every active object takes its creation and enable steps, in hierarchy order.</summary>
    internal void Run()
    {
        if (IsRunning)
            return;
        IsRunning = true;
        for (int i = 0; i < roots.Count; i++)
            roots[i].RefreshActive();
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

namespace Glifonia.Engine;

/// <summary>
/// Scenes are builders registered by build index; loading runs the builder and then starts the scene. A scene
/// whose data is prepared elsewhere (on a worker) is registered with a readiness test: its loads wait, at
/// progress 0, until it answers true.
/// </summary>
public sealed class SceneManager
{
    readonly EngineContext context;
    readonly Dictionary<int, (string Name, Action<Scene> Build, Func<bool>? Ready)> registry = new();
    readonly List<Scene> loaded = new();
    readonly List<SceneLoad> pending = new();
    Scene? building;
    Scene? active;

    internal SceneManager(EngineContext context) => this.context = context;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The scene new root objects go into when no scene is being built.</summary>
    public Scene ActiveScene => active ?? CreateScratchScene();

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <param name="ready">Whether the scene can be built now; none: always.</param>
    public void Register(int buildIndex, string name, Action<Scene> build, Func<bool>? ready = null) => registry[buildIndex] = (name, build, ready);

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>Builds a scene outside the build list at once and runs it; for fixtures and tests.</summary>
    public Scene Create(string name, Action<Scene>? build = null)
    {
        var scene = Build(name, -1, build);
        return scene;
    }

    /// <summary>Replaces every loaded scene with this one at the start of the next frame (once the scene is ready).</summary>
    public SceneLoad LoadScene(int buildIndex) => Load(buildIndex, additive: false, immediate: true);

    /// <summary>Loads over one frame at least: the load reports 0.9 once the scene is ready, and completes a frame later if activation is allowed.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex, bool additive = true) => Load(buildIndex, additive, immediate: false);

    SceneLoad Load(int buildIndex, bool additive, bool immediate)
    {
        var op = new SceneLoad(buildIndex, additive) { immediate = immediate };
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not registered.");
            op.IsDone = true;
            return op;
        }
        pending.Add(op);
        return op;
    }

    public void UnloadScene(int buildIndex)
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
            if (loaded[i].BuildIndex == buildIndex)
                Unload(loaded[i]);
    }

    /// <summary>Advances pending loads; runs at the start of every frame.</summary>
    internal void ProcessLoads()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            var (name, build, ready) = registry[op.BuildIndex];
            if (ready is not null && !IsReady(ready))
                continue;
            if (!op.immediate && ++op.framesWaited == 1)
            {
                op.Progress = 0.9f;
                continue;
            }
            if (!op.AllowSceneActivation)
                continue;
            pending.RemoveAt(i--);
            if (!op.Additive)
                for (int s = loaded.Count - 1; s >= 0; s--)
                    Unload(loaded[s]);
            var scene = Build(name, op.BuildIndex, build);
            op.Complete(scene);
        }
    }

    static bool IsReady(Func<bool> ready)
    {
        try { return ready(); }
        catch (Exception e)
        {
            // A readiness check that throws would hold the load for ever; the builder then meets what is missing.
            Log.Exception(e);
            return true;
        }
    }

    Scene Build(string name, int buildIndex, Action<Scene>? build)
    {
        var scene = new Scene(name, buildIndex);
        loaded.Add(scene);
        var previous = building;
        building = scene;
        try
        {
            build?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            building = previous;
        }
        if (active is null || active.BuildIndex == -2)
            active = scene;
        scene.Run();
        return scene;
    }

    Scene CreateScratchScene()
    {
        var scene = new Scene("Untitled", -2) { IsRunning = true };
        loaded.Add(scene);
        active = scene;
        return scene;
    }

    void Unload(Scene scene)
    {
        for (int i = scene.roots.Count - 1; i >= 0; i--)
            context.DestroyNow(scene.roots[i]);
        scene.IsLoaded = false;
        scene.IsRunning = false;
        loaded.Remove(scene);
        if (active == scene)
            active = loaded.Count > 0 ? loaded[0] : null;
        context.ForgetDestroyedInstances();
    }

    internal void UnloadAll()
    {
        for (int s = loaded.Count - 1; s >= 0; s--)
            Unload(loaded[s]);
    }

    internal SceneObject? FindObject(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2);
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = parts.Length == 2
                    ? FindPath(roots[i], parts[0], parts[1])
                    : FindByName(roots[i], nameOrPath);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    static SceneObject? FindPath(SceneObject root, string first, string rest)
    {
        if (!root.ActiveInHierarchy || root.Name != first)
            return null;
        var t = root.Transform.Find(rest);
        return t is not null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
    }

    static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
            return null;
        if (o.Name == name)
            return o;
        var children = o.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        T? result = null;
        for (int s = 0; s < loaded.Count && result is null; s++)
        {
            var roots = loaded[s].roots;
            for (int i = 0; i < roots.Count && result is null; i++)
                result = roots[i].GetComponentInChildren<T>(includeInactive);
        }
        return result;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (int i = 0; i < roots.Count; i++)
                roots[i].GetComponentsInChildren(list, includeInactive);
        }
        return list.ToArray();
    }
}

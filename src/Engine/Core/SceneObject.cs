namespace Glifonia.Engine;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelf = true;
    bool activeInHierarchy;
    // Set while a scene is being built or a clone is being filled in, so that creation steps
    // run only after every scene value is in place.
    internal bool activationHeld;

    /// <summary>Makes an active root object in the scene that is being built, or the active scene.</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(name, parent, null, held: false)
    {
    }

    internal SceneObject(string name, SceneObject? parent, Scene? scene, bool held)
    {
        Name = name;
        Context = EngineContext.Current;
        activationHeld = held;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = parent?.Scene ?? scene ?? Context.Scenes.SceneForNewObjects;
        if (parent is not null)
            Transform.SetParentInternal(parent.Transform, false);
        else
            Scene.AddRoot(this);
        RefreshActive();
    }

    internal EngineContext Context { get; }

    public string Name { get; set; }

    /// <summary>A tag the game tests by name ("kostka", "ramka", ...). "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, 0 to 31; see <see cref="Layers"/> for names.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active (and its scene running).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value)
            return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Sets the own flag without running any step; only while activation is held.</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool parentActive = parent is null ? Scene.IsRunning : parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !activationHeld && !destroyed;
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        // Components first, then children: a parent is set up before what hangs under it.
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i].SceneObject == this && !components[i].destroyed)
                    components[i].HierarchyActivated();
            var children = Transform.children;
            for (int i = 0; i < children.Count; i++)
                children[i].SceneObject.RefreshActive();
        }
        else
        {
            var children = Transform.children;
            for (int i = 0; i < children.Count; i++)
                children[i].SceneObject.RefreshActive();
            for (int i = 0; i < components.Count; i++)
                if (!components[i].destroyed)
                    components[i].HierarchyDeactivated();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (destroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        if (activeInHierarchy)
            c.HierarchyActivated();
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed)
                return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed)
                into.Add(t);
    }

    /// <summary>This object's component or the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(into);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>
    /// Sends a named message: every component of this object that has a method of that name
    /// (with no parameter, or one that takes <paramref name="argument"/>) runs it. An object
    /// without such a method is no error.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument);

    /// <summary>The first active object of that name in the loaded scenes; a path "a/b/c" walks children.</summary>
    public static SceneObject? Find(string nameOrPath) => EngineContext.Current.Scenes.FindObject(nameOrPath);

    /// <summary>The first live component of that class on an active object of the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => EngineContext.Current.Scenes.FindFirst<T>(includeInactive);

    public static T[] FindAll<T>(bool includeInactive = false) where T : class => EngineContext.Current.Scenes.FindAll<T>(includeInactive);

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => Cloner.Clone(template, parent, false);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(template, parent, true);
        clone.Transform.SetPositionAndRotation(position, rotation);
        Cloner.Release(clone);
        return clone;
    }

    public override string ToString() => $"SceneObject({Name})";
}

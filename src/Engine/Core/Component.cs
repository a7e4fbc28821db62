namespace Glifonia.Engine;

/// <summary>A piece of a scene object. Engine components (colliders, renderers, ...) hook the
/// hierarchy's activation to register with their systems; behaviours add the game's lifecycle steps.</summary>
/// <remarks>
/// The engine finds a component's steps, messages, contact handlers and animated members by name and
/// copies its fields when a template is cloned, so the trimmer keeps every member of every component
/// class, its base classes included (only "All" reaches the private members of base classes).
/// </remarks>
[DynamicallyAccessedMembers(Component.ReflectedMembers)]
public abstract class Component : EngineObject
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.All;

    SceneObject? sceneObject;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal bool IsAttached => sceneObject is not null;

    internal EngineContext Context => SceneObject.Context;

    internal virtual void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>The owner became active in the hierarchy (or the component was added to an active owner).</summary>
    internal virtual void HierarchyActivated() { }

    /// <summary>The owner stopped being active in the hierarchy.</summary>
    internal virtual void HierarchyDeactivated() { }

    /// <summary>Last call before the component is marked destroyed; the owner is already inactive for it.</summary>
    internal virtual void Destroyed() { }

    /// <summary>Called on a clone after its fields were copied from <paramref name="original"/>, before its creation step.</summary>
    internal virtual void AfterClone(Component original) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);

    public override string ToString() => $"{GetType().Name}({(sceneObject is null ? "-" : sceneObject.Name)})";
}

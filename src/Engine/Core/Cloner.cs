using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Glifonia.Engine;

/// <summary>
/// Copies a template hierarchy: every object, its placement and its components with their fields.
/// References to objects and components inside the template point at their copies; other references
/// are kept; arrays and lists are new collections. Creation steps run only once everything is copied.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, Transform? parent, bool hold)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneObject(template, parent?.SceneObject, template.Scene, map);
        var t = template.Transform;
        if (parent is null)
        {
            root.Transform.LocalPosition = t.Position;
            root.Transform.LocalRotation = t.Rotation;
        }
        foreach (var (original, copy) in map)
            if (original is Component oc && copy is Component cc && original is not Transform)
                CopyFields(oc, cc, map);
        foreach (var (original, copy) in map)
            if (original is Component oc && copy is Component cc && original is not Transform)
                cc.AfterClone(oc);
        if (!hold)
            Release(root);
        return root;
    }

    public static void Release(SceneObject root)
    {
        root.activationHeld = false;
        root.RefreshActive();
    }

    static SceneObject CloneObject(SceneObject src, SceneObject? parent, Scene scene, Dictionary<EngineObject, EngineObject> map)
    {
        // Only the root holds activation; its children follow it.
        bool isRoot = map.Count == 0;
        var copy = new SceneObject(isRoot ? src.Name + "(Clone)" : src.Name, parent, scene, held: isRoot);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.SetActiveSilently(src.ActiveSelf);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        var st = src.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour b && cc is Behaviour cb)
                cb.Enabled = b.Enabled;
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.children)
            CloneObject(child.SceneObject, copy, scene, map);
        return copy;
    }

    static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.GetValue(dst), map));
    }

    /// <param name="own">What the copy's constructor put in the field: a list made by an initialiser is filled rather than replaced.</param>
    static object? CopyValue(object? v, object? own, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject e:
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case Array a:
                {
                    var copy = Array.CreateInstanceFromArrayType(a.GetType(), a.Length);
                    for (int i = 0; i < a.Length; i++)
                        copy.SetValue(CopyValue(a.GetValue(i), null, map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = own is IList made && made.GetType() == v.GetType() && !ReferenceEquals(made, v) ? made : NewList(list);
                    copy.Clear();
                    foreach (var item in list)
                        copy.Add(CopyValue(item, null, map));
                    return copy;
                }
            default:
                return v;
        }
    }

    /// <summary>An empty list of the same type, for a list field that the constructor leaves empty and for lists in arrays.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "Only List<T> comes here, an instance of it exists, and List<T>'s parameterless constructor is never trimmed: the framework itself calls it.")]
    static IList NewList(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    /// <summary>Instance fields declared by the component's own classes (not the engine's base classes), less [NonCloned] ones.</summary>
    static FieldInfo[] Fields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        FieldCache.TryGetValue(type, out var known) ? known : FieldCache.GetOrAdd(type, FindFields(type));

    static FieldInfo[] FindFields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t)
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && f.GetCustomAttribute<NonClonedAttribute>() is null && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    }
}

using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Glifonia.Engine;

/// <summary>
/// Compiled setters for "a member of a component found by class name". Tracks for UI values go through
/// here so that the animator needs no reference to the UI classes: any component class called
/// "RectTransform" with an "AnchoredPosition" member is written, whoever defines it. One setter per
/// (class, member), made on first use; writing allocates nothing.
/// </summary>
internal static class MemberWriters
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, Vector4>?> Cache = new();

    /// <summary>The first component of <paramref name="target"/> whose class or a base class has the name.</summary>
    public static Component? FindComponent(SceneObject target, string typeName)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].destroyed)
                continue;
            for (var t = list[i].GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName)
                    return list[i];
        }
        return null;
    }

    /// <summary>A setter for the member on the component's class, or none when it has no writable member of a supported type.</summary>
    public static Action<Component, Vector4>? For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type componentType, string member) =>
        Cache.TryGetValue((componentType, member), out var known) ? known : Cache.GetOrAdd((componentType, member), Build(componentType, member));

    static Action<Component, Vector4>? Build([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        MemberInfo? m = type.GetProperty(name, flags) is { CanWrite: true } p && p.SetMethod!.IsPublic ? p
            : type.GetField(name, flags) is { IsInitOnly: false } f ? f
            : null;
        if (m is null)
            return null;
        var memberType = m is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)m).FieldType;
        var component = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(typeof(Vector4), "v");
        Expression? converted = Convert(value, memberType);
        if (converted is null)
            return null;
        var target = Expression.MakeMemberAccess(Expression.Convert(component, type), m);
        return Expression.Lambda<Action<Component, Vector4>>(Expression.Assign(target, converted), component, value).Compile();
    }

    static Expression? Convert(ParameterExpression v, Type to)
    {
        var x = Expression.Field(v, typeof(Vector4).GetField(nameof(Vector4.X))!);
        var y = Expression.Field(v, typeof(Vector4).GetField(nameof(Vector4.Y))!);
        var z = Expression.Field(v, typeof(Vector4).GetField(nameof(Vector4.Z))!);
        if (to == typeof(float))
            return x;
        if (to == typeof(Vector2))
            return Expression.New(typeof(Vector2).GetConstructor([typeof(float), typeof(float)])!, x, y);
        if (to == typeof(Vector3))
            return Expression.New(typeof(Vector3).GetConstructor([typeof(float), typeof(float), typeof(float)])!, x, y, z);
        if (to == typeof(Vector4))
            return v;
        return null;
    }
}

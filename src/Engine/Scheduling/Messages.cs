/*
 * Calls methods on an object's components by name, without the caller knowing their types. Send
 * takes each component in list order, gets the candidates for its class from Lookup, lets Pick
 * choose one by the argument, and invokes it. Lookup reflects over a class and compiles its
 * matches on the first request for a class and name; later requests read the shared cache.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Glifonia.Engine;

/// <summary>Methods found by name, compiled once per class into fast calls.</summary>
internal static class Messages
{
    internal sealed record Target(Action<object, object?> Call, Type? Parameter);

    static readonly ConcurrentDictionary<(Type, string), Target[]> Cache = new();

    /// <summary>
    /// A name with no match caches an empty array, so misses are not reflected again. Threads
    /// racing on a new key may each build, but GetOrAdd hands them the one array that was stored.
    /// </summary>
    public static Target[] Lookup([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name) =>
        Cache.TryGetValue((type, name), out var known) ? known : Cache.GetOrAdd((type, name), Build(type, name));

    /// <summary>The method that takes no argument, or one whose single parameter can be left empty.</summary>
    public static Target? FindParameterless([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        var targets = Lookup(type, name);
        foreach (var t in targets)
            if (t.Parameter is null)
                return t;
        return null;
    }

    public static void Send(SceneObject o, string name, object? argument)
    {
        var components = o.components;
        int n = components.Count;
        // The count taken beforehand keeps components added by a called method out of this send;
        // the second test guards the index when a call shrinks the list.
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed)
                continue;
            var target = Pick(Lookup(c.GetType(), name), argument);
            if (target is null)
                continue;
            try
            {
                target.Call(c, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, o);
            }
        }
    }

    /// <summary>
    /// Targets come most derived class first, so the first fitting parameter wins. With Hit() and
    /// Hit(string), the argument 5 is no string, so Hit() runs and 5 is dropped; null goes to
    /// Hit(string).
    /// </summary>
    static Target? Pick(Target[] targets, object? argument)
    {
        Target? fallback = null;
        foreach (var t in targets)
        {
            if (t.Parameter is null)
                fallback ??= t;
            else if (argument is null ? !t.Parameter.IsValueType : t.Parameter.IsInstanceOfType(argument))
                return t;
        }
        return fallback;
    }

    static Target[] Build([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        var found = new List<Target>();
        var seen = new HashSet<string>();
        // DeclaredOnly with this climb is what reaches private methods of base classes, which
        // reflection on the derived type leaves out.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                var ps = m.GetParameters();
                if (ps.Length > 1)
                    continue;
                var signature = ps.Length == 0 ? "" : ps[0].ParameterType.FullName ?? "?";
                // An override and its base are one method.
                if (!seen.Add(signature))
                    continue;
                found.Add(new Target(Compile(type, m), ps.Length == 0 ? null : ps[0].ParameterType));
            }
        }
        return found.ToArray();
    }

    static Action<object, object?> Compile(Type type, MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, m.DeclaringType!);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Convert(arg, ps[0].ParameterType));
        // A return value is discarded, since the delegate is an Action.
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}

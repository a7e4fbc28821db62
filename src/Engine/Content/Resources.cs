/*
 * Forwards each call to the ResourceStore of EngineContext.Current, looked up anew every time, so
 * once the current context changes the same path may give a different asset or none.
 */
namespace Glifonia.Engine;

/// <summary>Resources of the current context by path and type.</summary>
public static class Resources
{
    static ResourceStore Store => EngineContext.Current.Resources;

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);

    public static List<object> LoadAll(string folder, Type type) => Store.LoadAll(folder, type);

    public static void Register(string path, object asset) => Store.Register(path, asset);

    public static void UnloadAsset(object asset) => Store.Unload(asset);
}

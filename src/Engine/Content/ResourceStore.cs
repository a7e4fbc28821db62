namespace Glifonia.Engine;

/// <summary>
/// Resources by path and type: what code registered at start-up, then files under the content roots
/// (in the order the roots were added, so a language pack can shadow the common assets). A path is
/// relative, uses '/', carries no extension and may not climb out of its root. Missing answers none.
/// </summary>
public sealed class ResourceStore
{
    sealed record Importer(Type Type, string[] Extensions, Func<string, string, object?> Import);

    readonly List<string> roots = new();
    readonly List<Importer> importers = new();
    readonly Dictionary<string, List<object>> registered = new(StringComparer.Ordinal);
    readonly Dictionary<(string, Type), object> cache = new();
    // The file each cached asset was read from.
    readonly Dictionary<(string, Type), string> origins = new();

    public void AddRoot(string directory) => roots.Add(Path.GetFullPath(directory));

    /// <summary>
    /// Reads files from these roots from now on, in this order. What was read from a file stays only where the
    /// new roots still find that same file first; the rest is released, so a load meets the new roots' files.
    /// </summary>
    public void SetRoots(IEnumerable<string> directories)
    {
        var fresh = directories.Select(Path.GetFullPath).ToList();
        foreach (var (key, asset) in cache.ToList())
        {
            if (origins.TryGetValue(key, out var file) && FirstFile(fresh, key.Item1, key.Item2) == file)
                continue;
            cache.Remove(key);
            origins.Remove(key);
            if (!cache.ContainsValue(asset) && asset is Asset a && !a.IsDestroyed && !registered.Values.Any(l => l.Contains(asset)))
            {
                a.Release();
                a.destroyed = true;
            }
        }
        roots.Clear();
        roots.AddRange(fresh);
    }

    /// <summary>The file a load of this path and type would read under <paramref name="under"/>; none when no root holds one.</summary>
    string? FirstFile(List<string> under, string path, Type type)
    {
        foreach (var root in under)
            foreach (var imp in importers)
            {
                if (!type.IsAssignableFrom(imp.Type))
                    continue;
                foreach (var ext in imp.Extensions)
                {
                    var file = Path.Combine(root, path + ext);
                    if (File.Exists(file))
                        return file;
                }
            }
        return null;
    }

    /// <summary>Takes back every asset of type <typeparamref name="T"/> registered under the path; files under it load again.</summary>
    public void Unregister<T>(string path) where T : class
    {
        path = Normalise(path);
        if (registered.TryGetValue(path, out var list) && list.RemoveAll(o => o is T) > 0 && list.Count == 0)
            registered.Remove(path);
    }

    /// <summary>Teaches the store to read files of these extensions (".png") as <typeparamref name="T"/>; the function gets the file and the asset name.</summary>
    public void AddImporter<T>(string[] extensions, Func<string, string, T?> import) where T : class =>
        importers.Insert(0, new Importer(typeof(T), extensions, (file, name) => import(file, name)));

    /// <summary>Makes an asset loadable under a path, in place of one of the same type registered there; registered assets come before files.</summary>
    public void Register(string path, object asset)
    {
        path = Normalise(path);
        if (!registered.TryGetValue(path, out var list))
            registered[path] = list = new List<object>(1);
        // One of a type per path: a scene built again registers its assets again, and the earlier ones,
        // no longer reachable by any load, would otherwise stay for the context's whole life.
        list.RemoveAll(o => o.GetType() == asset.GetType());
        list.Insert(0, asset);
    }

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public object? Load(string path, Type type)
    {
        if (!IsSafe(path))
        {
            Log.Warning($"Resource path rejected: '{path}'.");
            return null;
        }
        path = Normalise(path);
        if (registered.TryGetValue(path, out var list))
            foreach (var o in list)
                if (type.IsInstanceOfType(o) && Alive(o))
                    return o;
        if (cache.TryGetValue((path, type), out var cached) && Alive(cached))
            return cached;
        foreach (var root in roots)
            foreach (var imp in importers)
            {
                if (!type.IsAssignableFrom(imp.Type))
                    continue;
                foreach (var ext in imp.Extensions)
                {
                    var file = Path.Combine(root, path + ext);
                    if (!File.Exists(file) || Refused(root, file))
                        continue;
                    var asset = ImportFile(imp, file, path);
                    if (asset is not null)
                    {
                        cache[(path, type)] = asset;
                        origins[(path, type)] = file;
                        return asset;
                    }
                }
            }
        return null;
    }

    /// <summary>Every asset of the type under a folder ("" for all), registered ones first, each path once.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var found = LoadAll(folder, typeof(T));
        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = (T)found[i];
        return result;
    }

    /// <summary>Every asset of the type under a folder, for callers that hold the type only as a value.</summary>
    public List<object> LoadAll(string folder, Type type)
    {
        if (!IsSafe(folder))
        {
            Log.Warning($"Resource path rejected: '{folder}'.");
            return [];
        }
        folder = Normalise(folder);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<object>();
        foreach (var (path, list) in registered)
        {
            if (!Under(path, folder))
                continue;
            foreach (var o in list)
                if (type.IsInstanceOfType(o) && Alive(o) && seen.Add(path))
                    result.Add(o);
        }
        foreach (var root in roots)
        {
            var dir = folder.Length == 0 ? root : Path.Combine(root, folder);
            if (!Directory.Exists(dir))
                continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var ext = Path.GetExtension(file);
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                var path = rel[..^ext.Length];
                if (seen.Contains(path))
                    continue;
                foreach (var imp in importers)
                {
                    if (!type.IsAssignableFrom(imp.Type) || !imp.Extensions.Contains(ext, StringComparer.OrdinalIgnoreCase))
                        continue;
                    if (!cache.ContainsKey((path, type)) && Refused(root, file))
                        break;
                    var asset = cache.TryGetValue((path, type), out var c) && Alive(c) ? c : ImportFile(imp, file, path);
                    if (asset is not null && type.IsInstanceOfType(asset))
                    {
                        if (!cache.ContainsKey((path, type)))
                            origins[(path, type)] = file;
                        cache[(path, type)] = asset;
                        seen.Add(path);
                        result.Add(asset);
                        break;
                    }
                }
            }
        }
        return result;
    }

    /// <summary>Every live asset the store holds, registered or read from a file, each once (for memory reports).</summary>
    public IEnumerable<object> Held()
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var list in registered.Values)
            foreach (var o in list)
                if (Alive(o) && seen.Add(o))
                    yield return o;
        foreach (var o in cache.Values)
            if (Alive(o) && seen.Add(o))
                yield return o;
    }

    /// <summary>Forgets and releases an asset; the next load of its path reads it again.</summary>
    public void Unload(object asset)
    {
        foreach (var key in cache.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToList())
        {
            cache.Remove(key);
            origins.Remove(key);
        }
        if (asset is Asset a && !a.IsDestroyed)
        {
            a.Release();
            a.destroyed = true;
        }
    }

    // Said once per file: a refused picture asked for each frame would fill the log.
    readonly HashSet<string> refused = new(StringComparer.Ordinal);

    bool Refused(string root, string file)
    {
        if (ContentFiles.Problem(root, file) is not { } problem)
            return false;
        if (refused.Add(file))
            Log.Warning($"Resource {file} {problem}; not read.");
        return true;
    }

    static object? ImportFile(Importer imp, string file, string path)
    {
        try
        {
            var asset = imp.Import(file, Path.GetFileName(path));
            if (asset is Asset a && a.Name.Length == 0)
                a.Name = Path.GetFileName(path);
            return asset;
        }
        catch (Exception e)
        {
            Log.Warning($"Resource {file} could not be read: {e.Message}");
            return null;
        }
    }

    static bool Alive(object o) => o is not EngineObject e || EngineObject.IsAlive(e);

    static bool Under(string path, string folder) =>
        folder.Length == 0 || path == folder || path.StartsWith(folder + "/", StringComparison.Ordinal);

    static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>A resource path never reaches outside its root.</summary>
    public static bool IsSafe(string path)
    {
        if (path is null || Path.IsPathRooted(path) || path.Contains('\0'))
            return false;
        // Read part by part without splitting: a load is asked every frame by some callers.
        var rest = path.AsSpan();
        while (true)
        {
            int end = rest.IndexOfAny('/', '\\');
            if ((end < 0 ? rest : rest[..end]) is "..")
                return false;
            if (end < 0)
                return true;
            rest = rest[(end + 1)..];
        }
    }
}

namespace Glifonia.Game;

/// <summary>Small static helpers of the game. This file: the keyed resource table, resources keyed by <see cref="NameHash"/> of their names.</summary>
public static partial class Extensions
{
    internal const string NotFoundSuffix = " - obiekt nie zostal znaleziony w zapodanym slowniku";
    internal const string DuplicateMessage = "Nastapila proba zaladowania obiektu ktory juz jest w zaladowany";

    /// <summary>
    /// Adds every resource of <paramref name="systemTypeInstance"/> under <paramref name="pPath"/> ("" for all)
    /// to the table. The first resource loaded under a key stays; later ones with the same key are skipped.
    /// </summary>
    public static void LoadDir(Dictionary<int, Asset> objectList, string pPath, Type systemTypeInstance)
    {
        var loaded = LoadAll(pPath, systemTypeInstance);
        Log.Info("LoadDir count: " + loaded.Length + ", path: " + pPath);
        if (loaded.Length == 0)
            return;
        bool duplicate = false;
        foreach (var asset in loaded)
        {
            if (!objectList.TryAdd(NameHash.Of(asset.Name), asset))
                duplicate = true;
        }
        if (duplicate)
            Log.Info(DuplicateMessage);
    }

    /// <summary>Removes every resource of the type under the path from the table and releases it.</summary>
    public static void UnloadDir(Dictionary<int, Asset> objectList, string pPath, Type systemTypeInstance)
    {
        foreach (var asset in LoadAll(pPath, systemTypeInstance))
        {
            objectList.Remove(NameHash.Of(asset.Name));
            Resources.UnloadAsset(asset);
        }
    }

    /// <summary>The resource under the name's key, or none with a warning.</summary>
    public static Asset? GetByKey(Dictionary<int, Asset> objectList, string objName)
    {
        if (objectList.TryGetValue(NameHash.Of(objName), out var asset))
            return asset;
        Log.Warning(objName + NotFoundSuffix);
        return null;
    }

    static Asset[] LoadAll(string pPath, Type type)
    {
        if (type is null || !typeof(Asset).IsAssignableFrom(type))
        {
            Log.Warning($"LoadDir: {type?.Name ?? "no type"} is not a resource type.");
            return [];
        }
        var found = Resources.LoadAll(pPath ?? "", type);
        var result = new Asset[found.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = (Asset)found[i];
        return result;
    }
}

namespace Glifonia.Engine;

/// <summary>
/// The scene's layers (0 to 31): the numbers the engine itself uses, and lookups by name through the
/// current context's <see cref="LayerNames"/>, where a game names its own.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>The layer of that name, or −1 if there is none.</summary>
    public static int NameToLayer(string? name) => Names.NameToLayer(name);

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    // Outside any context only the engine's own layers have names.
    static LayerNames Names => EngineContext.TryCurrent?.LayerNames ?? LayerNames.EngineOnly;
}

/// <summary>The names of one context's layers: the engine's own, then those the game gives with <see cref="Name"/>.</summary>
public sealed class LayerNames
{
    internal static readonly LayerNames EngineOnly = new();

    readonly string?[] names = new string?[32];

    public LayerNames()
    {
        names[Layers.Default] = "Default";
        names[Layers.TransparentFX] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.UI] = "UI";
    }

    /// <summary>
    /// Names a free layer. Naming it again with the same name does nothing; a layer out of range, one
    /// already named otherwise, or a name another layer has is refused with a warning.
    /// </summary>
    public bool Name(int layer, string name)
    {
        if (layer is < 0 or >= 32 || string.IsNullOrEmpty(name))
        {
            Log.Warning($"A layer is numbered 0 to 31 and has a name; {layer} '{name}' is refused.");
            return false;
        }
        if (names[layer] == name)
            return true;
        string? taken = names[layer];
        int other = NameToLayer(name);
        if (taken is not null || other >= 0)
        {
            Log.Warning(taken is not null
                ? $"Layer {layer} is already '{taken}'; it cannot be named '{name}'."
                : $"'{name}' already names layer {other}.");
            return false;
        }
        names[layer] = name;
        return true;
    }

    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name)
                return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}

/// <summary>A set of layers as bits (bit n is layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}

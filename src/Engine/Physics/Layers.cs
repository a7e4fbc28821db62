namespace Glifonia.Engine;

/// <summary>The scene's layer names and numbers (0 to 31). The table is fixed: the engine's own layers and the game's.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>The pieces of a word round.</summary>
    public const int Plansza = 8;
    /// <summary>The solved words laid out in the stage menu.</summary>
    public const int MenuKosmos = 9;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[UI] = "UI";
        n[Plansza] = "plansza";
        n[MenuKosmos] = "menu kosmos";
        return n;
    }

    /// <summary>The layer of that name, or −1 if there is none.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name)
                return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}

/// <summary>A set of layers as bits (bit n is layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}

namespace Glifonia.Engine;

/// <summary>
/// A shader: its name and what it declares. The backend draws the engine's own shaders by name, a
/// game's by its <see cref="ShaderDefinition.Surface"/>; an unknown name draws as <see cref="StandardName"/>.
/// </summary>
public sealed class Shader : Asset
{
    /// <summary>Lit with the main light and shadows: "_Color" tint × "_MainTex", optional "_BumpMap" normal map.</summary>
    public const string StandardName = "Standard";

    /// <summary>Unlit, opaque: "_MainTex" × "_Color".</summary>
    public const string UnlitTextureColorName = "UnlitTextureColor";

    /// <summary>Unlit with alpha blending: "_MainTex" only, as the usual built-in shader of that name; a "_Color" set on the material still tints it.</summary>
    public const string UnlitTransparentName = "Unlit/Transparent";

    static readonly Dictionary<string, ShaderDefinition> BuiltIn = new[]
    {
        new ShaderDefinition
        {
            Name = StandardName,
            Properties = [new(Material.ColorProperty, ShaderPropertyKind.Color, Color.White), new(Material.MainTextureProperty, ShaderPropertyKind.Texture),
                new(Material.NormalMapProperty, ShaderPropertyKind.Texture), new("_Glossiness", ShaderPropertyKind.Float, DefaultFloat: 0.5f)],
        },
        new ShaderDefinition
        {
            Name = UnlitTextureColorName,
            Properties = [new(Material.ColorProperty, ShaderPropertyKind.Color, Color.White), new(Material.MainTextureProperty, ShaderPropertyKind.Texture)],
        },
        new ShaderDefinition { Name = UnlitTransparentName, Properties = [new(Material.MainTextureProperty, ShaderPropertyKind.Texture)] },
    }.ToDictionary(d => d.Name);

    /// <summary>One of the engine's shaders by name, or an unknown one that declares nothing.</summary>
    public Shader(string name)
    {
        Name = name;
        Definition = BuiltIn.GetValueOrDefault(name);
    }

    /// <summary>A shader the game defines; the backend builds it when a material first draws with it.</summary>
    public Shader(ShaderDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Name = definition.Name;
        Definition = definition;
    }

    /// <summary>One of the built-in shaders by name, or none (with a warning) for an unknown name.</summary>
    public static Shader? Find(string name)
    {
        if (BuiltIn.ContainsKey(name))
            return new Shader(name);
        Log.Warning($"No built-in shader named '{name}'.");
        return null;
    }

    /// <summary>What the shader declares; none for a name nobody defined.</summary>
    public ShaderDefinition? Definition { get; }

    /// <summary>
    /// The lit surface's own properties. The backend binds them for a game's shader too, which declares
    /// those it wants a default for; the others read as zero.
    /// </summary>
    public static IReadOnlyList<ShaderProperty> LitProperties => BuiltIn[StandardName].Properties;

    public bool IsBuiltIn => Definition is not null && BuiltIn.TryGetValue(Name, out var d) && ReferenceEquals(d, Definition);

    /// <summary>True when the shader's name says it blends with what is behind ("Transparent" in it).</summary>
    public bool IsTransparent => Name.Contains("Transparent", StringComparison.Ordinal);

    public bool Declares(string property) => Definition?.Declares(property) ?? false;

    internal bool TryDefaultColor(string property, out Color color)
    {
        var p = Definition?.Find(property);
        color = p?.DefaultColor ?? default;
        return p?.Kind == ShaderPropertyKind.Color;
    }

    internal bool TryDefaultFloat(string property, out float value)
    {
        var p = Definition?.Find(property);
        value = p?.DefaultFloat ?? 0f;
        return p?.Kind == ShaderPropertyKind.Float;
    }
}

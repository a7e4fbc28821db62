namespace Glifonia.Engine;

public enum ShaderPropertyKind { Color, Float, Texture }

/// <summary>
/// A shader by name, with the properties it declares and their defaults. The backend draws a material
/// by its shader's name; unknown names draw as <see cref="StandardName"/>.
/// </summary>
public sealed class Shader : Asset
{
    /// <summary>Lit with the main light and shadows: "_Color" tint × "_MainTex", optional "_BumpMap" normal map.</summary>
    public const string StandardName = "Standard";

    /// <summary>Unlit, opaque: "_MainTex" × "_Color".</summary>
    public const string UnlitTextureColorName = "UnlitTextureColor";

    /// <summary>Unlit with alpha blending: "_MainTex" only, as the usual built-in shader of that name; a "_Color" set on the material still tints it.</summary>
    public const string UnlitTransparentName = "Unlit/Transparent";

    /// <summary>
    /// The board's ground: lit "_MainTex" × "_Color" with the word picture "_AlphaTex" blended over it by
    /// the picture's alpha and tinted by "_Kolor".
    /// </summary>
    public const string GroundName = "Glifonia/Ground";

    static readonly Dictionary<string, (string Name, ShaderPropertyKind Kind, Color Color, float Float)[]> declared = new()
    {
        [StandardName] = [("_Color", ShaderPropertyKind.Color, Color.White, 0f), ("_MainTex", ShaderPropertyKind.Texture, default, 0f),
            ("_BumpMap", ShaderPropertyKind.Texture, default, 0f), ("_Glossiness", ShaderPropertyKind.Float, default, 0.5f)],
        [UnlitTextureColorName] = [("_Color", ShaderPropertyKind.Color, Color.White, 0f), ("_MainTex", ShaderPropertyKind.Texture, default, 0f)],
        [UnlitTransparentName] = [("_MainTex", ShaderPropertyKind.Texture, default, 0f)],
        [GroundName] = [("_Color", ShaderPropertyKind.Color, Color.White, 0f), ("_MainTex", ShaderPropertyKind.Texture, default, 0f),
            ("_AlphaTex", ShaderPropertyKind.Texture, default, 0f), ("_Kolor", ShaderPropertyKind.Color, Color.White, 0f)],
    };

    public Shader(string name) => Name = name;

    /// <summary>One of the built-in shaders by name, or none (with a warning) for an unknown name.</summary>
    public static Shader? Find(string name)
    {
        if (declared.ContainsKey(name))
            return new Shader(name);
        Log.Warning($"No built-in shader named '{name}'.");
        return null;
    }

    public bool IsBuiltIn => declared.ContainsKey(Name);

    /// <summary>True when the shader's name says it blends with what is behind ("Transparent" in it).</summary>
    public bool IsTransparent => Name.Contains("Transparent", StringComparison.Ordinal);

    public bool Declares(string property)
    {
        if (!declared.TryGetValue(Name, out var props))
            return false;
        foreach (var p in props)
            if (p.Name == property)
                return true;
        return false;
    }

    internal bool TryDefaultColor(string property, out Color color)
    {
        color = default;
        if (!declared.TryGetValue(Name, out var props))
            return false;
        foreach (var p in props)
            if (p.Name == property && p.Kind == ShaderPropertyKind.Color)
            {
                color = p.Color;
                return true;
            }
        return false;
    }

    internal bool TryDefaultFloat(string property, out float value)
    {
        value = 0f;
        if (!declared.TryGetValue(Name, out var props))
            return false;
        foreach (var p in props)
            if (p.Name == property && p.Kind == ShaderPropertyKind.Float)
            {
                value = p.Float;
                return true;
            }
        return false;
    }
}

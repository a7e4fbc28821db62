namespace Glifonia.Engine;

public enum ShaderPropertyKind { Color, Float, Texture }

/// <summary>A property a shader declares, with the value it reads until a material sets one.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyKind Kind, Color DefaultColor = default, float DefaultFloat = 0f);

/// <summary>
/// What a shader declares. The engine's own shaders are drawn by the backend by name. A game adds one
/// by giving <see cref="Surface"/>: it is then drawn as the lit surface of <see cref="Shader.StandardName"/>
/// (main light, shadows, "_Color" × "_MainTex", "_BumpMap", "_Glossiness", see <see cref="Shader.LitProperties"/>),
/// with the textured colour passed through the game's own GLSL before it is lit.
/// </summary>
public sealed record ShaderDefinition
{
    public required string Name { get; init; }

    public IReadOnlyList<ShaderProperty> Properties { get; init; } = [];

    /// <summary>
    /// GLSL 3.30 defining <c>vec4 surface(vec4 color, vec2 uv)</c>: from the tinted texture colour at the
    /// texture coordinate, the colour that is lit. Every property beyond the lit surface's own is a
    /// uniform of its own name, declared by the backend: <c>vec4</c> for a colour, <c>float</c>, and
    /// <c>sampler2D</c> for a texture (an unset texture reads as clear). None for the engine's own shaders.
    /// </summary>
    public string? Surface { get; init; }

    public bool Declares(string property) => Find(property) is not null;

    public ShaderProperty? Find(string property)
    {
        foreach (var p in Properties)
            if (p.Name == property)
                return p;
        return null;
    }
}

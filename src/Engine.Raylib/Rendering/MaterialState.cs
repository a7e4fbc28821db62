namespace Glifonia.Engine.Raylib;

/// <summary>The ways the renderer draws a material: a game's shader is the lit surface with its own GLSL.</summary>
public enum SurfaceKind { Lit, Custom, Unlit, Transparent }

/// <summary>A value of one of a game shader's own properties, in the order its definition declares them.</summary>
public struct CustomValue
{
    public Vector4 Color;
    public float Float;
    public Texture? Texture;
}

/// <summary>
/// A material's values as the renderer reads them, refreshed whenever the material's version moves (a
/// shader switched at run time included), kept in <see cref="Material.BackendHandle"/>.
/// </summary>
public sealed class MaterialState
{
    public const int TransparentQueue = 2500;

    public int Version = int.MinValue;
    public int Key;
    public SurfaceKind Kind;
    public Vector4 Color;
    public float Glossiness;
    public Texture? Main;
    public Texture? Bump;
    public int Queue;
    public CullMode Cull;
    public bool DepthTest = true;

    /// <summary>The game's shader when <see cref="Kind"/> is <see cref="SurfaceKind.Custom"/>, with <see cref="Custom"/> its values.</summary>
    public CustomSurface? Surface;
    public CustomValue[] Custom = [];

    /// <summary>Blended after the opaque draws; a mark drawn without the depth test is among them, last.</summary>
    public bool IsTransparent => Kind == SurfaceKind.Transparent || Queue >= TransparentQueue || !DepthTest;

    /// <summary>How a shader draws; names the renderer does not know draw as the standard lit surface.</summary>
    public static SurfaceKind KindOf(Shader shader) => shader.Definition?.Surface is not null ? SurfaceKind.Custom : shader.Name switch
    {
        Shader.UnlitTextureColorName => SurfaceKind.Unlit,
        Shader.UnlitTransparentName => SurfaceKind.Transparent,
        _ => SurfaceKind.Lit,
    };

    static int nextKey = 1;

    public static MaterialState Of(Material m)
    {
        if (m.BackendHandle is not MaterialState s)
        {
            s = new MaterialState { Key = Interlocked.Increment(ref nextKey) };
            m.BackendHandle = s;
        }
        if (s.Version != m.Version)
            s.Refresh(m);
        return s;
    }

    void Refresh(Material m)
    {
        Version = m.Version;
        Kind = KindOf(m.Shader);
        // The transparent shader declares no colour: it tints only when one was set.
        Color = Kind == SurfaceKind.Transparent && !m.Colors.ContainsKey(Material.ColorProperty)
            ? Vector4.One
            : m.GetColor(Material.ColorProperty).ToVector4();
        Glossiness = Math.Clamp(m.GetFloat("_Glossiness"), 0f, 1f);
        Main = m.GetTexture(Material.MainTextureProperty);
        Bump = m.GetTexture(Material.NormalMapProperty);
        Queue = m.RenderQueue >= 0 ? m.RenderQueue : Kind == SurfaceKind.Transparent ? 3000 : 2000;
        Cull = m.Cull;
        DepthTest = m.DepthTest;
        Surface = Kind == SurfaceKind.Custom ? CustomSurface.Of(m.Shader.Definition!) : null;
        ReadCustom(m);
    }

    void ReadCustom(Material m)
    {
        var properties = Surface?.Properties ?? [];
        if (Custom.Length != properties.Count)
            Custom = new CustomValue[properties.Count];
        for (int i = 0; i < properties.Count; i++)
        {
            var name = properties[i].Name;
            Custom[i] = properties[i].Kind switch
            {
                ShaderPropertyKind.Color => new CustomValue { Color = m.GetColor(name).ToVector4() },
                ShaderPropertyKind.Float => new CustomValue { Float = m.GetFloat(name) },
                _ => new CustomValue { Texture = m.GetTexture(name) },
            };
        }
    }
}

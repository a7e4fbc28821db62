namespace Glifonia.Engine.Raylib;

/// <summary>The four ways the renderer draws a material.</summary>
public enum SurfaceKind { Lit, Ground, Unlit, Transparent }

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
    public Vector4 Kolor;
    public float Glossiness;
    public Texture? Main;
    public Texture? Bump;
    public Texture? Picture;
    public int Queue;

    public bool IsTransparent => Kind == SurfaceKind.Transparent || Queue >= TransparentQueue;

    /// <summary>How a shader name draws; names the renderer does not know draw as the standard lit surface.</summary>
    public static SurfaceKind KindOf(string shaderName) => shaderName switch
    {
        Shader.UnlitTextureColorName => SurfaceKind.Unlit,
        Shader.UnlitTransparentName => SurfaceKind.Transparent,
        Shader.GroundName => SurfaceKind.Ground,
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
        Kind = KindOf(m.ShaderName);
        // The transparent shader declares no colour: it tints only when one was set.
        Color = Kind == SurfaceKind.Transparent && !m.Colors.ContainsKey(Material.ColorProperty)
            ? Vector4.One
            : m.GetColor(Material.ColorProperty).ToVector4();
        Kolor = m.HasProperty("_Kolor") ? m.GetColor("_Kolor").ToVector4() : Vector4.One;
        Glossiness = Math.Clamp(m.GetFloat("_Glossiness"), 0f, 1f);
        Main = m.GetTexture(Material.MainTextureProperty);
        Bump = m.GetTexture(Material.NormalMapProperty);
        Picture = m.GetTexture("_AlphaTex");
        Queue = m.RenderQueue >= 0 ? m.RenderQueue : Kind == SurfaceKind.Transparent ? 3000 : 2000;
    }
}

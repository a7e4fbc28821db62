namespace Glifonia.Engine;

/// <summary>
/// A shader and named property values. A property the shader declares reads its default until set;
/// values set under other names are kept and read back too. Changing the shader keeps every value.
/// </summary>
public sealed class Material : Asset
{
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Texture?> textures = new();
    Shader shader;
    CullMode cull = CullMode.Back;
    bool depthTest = true;

    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string NormalMapProperty = "_BumpMap";

    public Material(Shader? shader = null, string name = "Material")
    {
        this.shader = shader ?? new Shader(Shader.StandardName);
        Name = name;
    }

    public Material(string shaderName, string name = "Material") : this(new Shader(shaderName), name) { }

    /// <summary>An independent copy: same shader, same values, its own tables.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        shader = other.shader;
        Name = other.Name;
        RenderQueue = other.RenderQueue;
        cull = other.cull;
        depthTest = other.depthTest;
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.textures) textures[k] = v;
    }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's compiled state for this material; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Draw order among transparent materials; −1 lets the backend decide (opaque before transparent).</summary>
    public int RenderQueue { get; set; } = -1;

    /// <summary>
    /// The queue of a backdrop: still opaque, but drawn after every other opaque surface, so the depth test
    /// leaves out the pixels of it that the world in front covers instead of shading them first.
    /// </summary>
    public const int BackdropQueue = 2499;

    /// <summary>Which faces are left out: the backs as usual; the fronts for a shell that shows only round an object's edge.</summary>
    public CullMode Cull
    {
        get => cull;
        set
        {
            cull = value;
            Version++;
        }
    }

    /// <summary>False: drawn over whatever lies nearer, after everything else of its camera (a mark that nothing may hide).</summary>
    public bool DepthTest
    {
        get => depthTest;
        set
        {
            depthTest = value;
            Version++;
        }
    }

    public Shader Shader
    {
        get => shader;
        set
        {
            if (value is null)
            {
                Log.Warning($"Material '{Name}': a missing shader is ignored.");
                return;
            }
            shader = value;
            Version++;
        }
    }

    public string ShaderName => shader.Name;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) =>
        shader.Declares(name) || colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>The colour set under that name, else the shader's default, else (0, 0, 0, 0).</summary>
    public Color GetColor(string name)
    {
        if (colors.TryGetValue(name, out var c))
            return c;
        return shader.TryDefaultColor(name, out c) ? c : default;
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name)
    {
        if (floats.TryGetValue(name, out var f))
            return f;
        return shader.TryDefaultFloat(name, out f) ? f : 0f;
    }

    public void SetTexture(string name, Texture? value)
    {
        textures[name] = value;
        Version++;
    }

    /// <summary>The texture set under that name, or none; a destroyed texture reads as none.</summary>
    public Texture? GetTexture(string name) =>
        textures.TryGetValue(name, out var t) && IsAlive(t) ? t : null;

    /// <summary>Every colour value set on the material (not the shader defaults), for the backend.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>Every texture value set on the material, destroyed ones included.</summary>
    internal Dictionary<string, Texture?>.ValueCollection TextureValues => textures.Values;
}

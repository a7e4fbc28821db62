using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using RlShader = Raylib_cs.Shader;

/// <summary>A compiled GL program and the places of the uniforms the renderer sets (−1 where it has none).</summary>
public sealed class GpuProgram
{
    GpuProgram(string name, RlShader shader, IReadOnlyList<ShaderProperty>? custom = null)
    {
        Name = name;
        Shader = shader;
        Id = shader.Id;
        Mvp = Location("mvp");
        Model = Location("matModel");
        Normal = Location("matNormal");
        LightViewProjection = Location("lightVP");
        Color = Location("colDiffuse");
        UseBump = Location("useBump");
        UseShadow = Location("useShadow");
        LightDirection = Location("lightDir");
        LightColor = Location("lightColor");
        Ambient = Location("ambient");
        ViewPosition = Location("viewPos");
        Glossiness = Location("glossiness");
        ShadowStrength = Location("shadowStrength");
        ShadowTexel = Location("shadowTexel");
        Main = Location("texture0");
        Bump = Location("texture1");
        ShadowMap = Location("shadowMap");
        var places = new int[custom?.Count ?? 0];
        for (int i = 0; i < places.Length; i++)
            places[i] = Location(custom![i].Name);
        Custom = places;
    }

    public string Name { get; }
    public RlShader Shader { get; }
    public uint Id { get; }
    public int Mvp { get; }
    public int Model { get; }
    public int Normal { get; }
    public int LightViewProjection { get; }
    public int Color { get; }
    public int UseBump { get; }
    public int UseShadow { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int ViewPosition { get; }
    public int Glossiness { get; }
    public int ShadowStrength { get; }
    public int ShadowTexel { get; }
    public int Main { get; }
    public int Bump { get; }
    public int ShadowMap { get; }

    /// <summary>The places of a game shader's own uniforms, in the order of <see cref="CustomSurface.Properties"/>.</summary>
    public int[] Custom { get; }

    int Location(string uniform) => GetShaderLocation(Shader, uniform);

    /// <summary>Compiles and links; null (after raylib has printed the GL message) when either stage fails.</summary>
    public static GpuProgram? Compile(string name, string vertex, string fragment, IReadOnlyList<ShaderProperty>? custom = null)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault() || !IsShaderValid(shader))
            return null;
        return new GpuProgram(name, shader, custom);
    }

    /// <summary>Raylib's own textured program, the last resort when ours do not build; its vertex colour is held white.</summary>
    public static unsafe GpuProgram Default()
    {
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Raylib_cs.Rlgl.SetVertexAttributeDefault(3, white, (int)Raylib_cs.ShaderAttributeDataType.Vec4, 4);
        var shader = new RlShader { Id = Raylib_cs.Rlgl.GetShaderIdDefault(), Locs = Raylib_cs.Rlgl.GetShaderLocsDefault() };
        return new GpuProgram("default", shader);
    }

    public void Unload()
    {
        if (Id != Raylib_cs.Rlgl.GetShaderIdDefault())
            UnloadShader(Shader);
    }
}

/// <summary>
/// Which programs stand in when one does not build: lit falls back to unlit, unlit to raylib's default.
/// Each failure is logged once, by name.
/// </summary>
public sealed class ProgramChain<T> where T : class
{
    readonly Func<string, T?> compile;
    readonly Func<T> lastResort;
    readonly Dictionary<string, T?> built = new();
    T? resort;

    public ProgramChain(Func<string, T?> compile, Func<T> lastResort)
    {
        this.compile = compile;
        this.lastResort = lastResort;
    }

    /// <summary>The first program of <paramref name="names"/> (best first) that builds, else the last resort.</summary>
    public T Resolve(params string[] names)
    {
        foreach (var name in names)
        {
            if (!built.TryGetValue(name, out var program))
            {
                program = compile(name);
                built[name] = program;
                if (program is null)
                    Log.Error($"The GL program '{name}' did not compile; its materials are drawn with a simpler one.");
            }
            if (program is not null)
                return program;
        }
        return resort ??= lastResort();
    }
}

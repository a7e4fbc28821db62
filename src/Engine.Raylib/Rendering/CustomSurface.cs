using System.Runtime.CompilerServices;
using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// A game's shader as the renderer builds it: the lit program with the game's surface function, and the
/// properties it reads beyond the lit surface's own, each a uniform of its name, textures on slots from
/// <see cref="ShaderSources.FirstCustomSlot"/>. One per definition, shared by every material using it.
/// </summary>
public sealed class CustomSurface
{
    static readonly ConditionalWeakTable<ShaderDefinition, CustomSurface> Made = new();
    static int nextProgram = DrawQueue.FirstCustomProgram - 1;

    CustomSurface(ShaderDefinition definition)
    {
        Definition = definition;
        var lit = Shader.LitProperties;
        var own = new List<ShaderProperty>();
        foreach (var p in definition.Properties)
            if (!lit.Any(l => l.Name == p.Name))
                own.Add(p);
        Properties = own;
        Program = Interlocked.Increment(ref nextProgram);
        ProgramName = $"lit+{definition.Name}#{Program}";
    }

    public ShaderDefinition Definition { get; }

    /// <summary>The properties bound as the game's own uniforms, in the definition's order.</summary>
    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>The program's key in the draw queue's grouping.</summary>
    public int Program { get; }

    public string ProgramName { get; }

    public static CustomSurface Of(ShaderDefinition definition) => Made.GetValue(definition, d => new CustomSurface(d));

    /// <summary>The GLSL put into the lit fragment program: the uniforms, then the game's function.</summary>
    public string FragmentCode()
    {
        var code = new StringBuilder();
        foreach (var p in Properties)
            code.Append("uniform ").Append(p.Kind switch
            {
                ShaderPropertyKind.Color => "vec4",
                ShaderPropertyKind.Float => "float",
                _ => "sampler2D",
            }).Append(' ').Append(p.Name).Append(";\n");
        return code.Append(Definition.Surface).ToString();
    }
}

/*
 * Pins what a material reads for a property, in order of strength: a value set on it, then the
 * default its shader declares, then an empty value. It also covers shader lookup by name and the
 * pixel layout of a texture. Tinted serves as a game-defined shader, in contrast to the built-in
 * names. Set values belong to the material, so they survive a change of shader and are not shared
 * with a copy.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Declares a colour and a float with defaults and a texture without one. It has neither _Color
    /// nor _Blend, which the tests use as undeclared names.
    /// </summary>
    static readonly ShaderDefinition Tinted = new()
    {
        Name = "Test/Tinted",
        Properties = [new("_Tint", ShaderPropertyKind.Color, Color.Green), new("_Mask", ShaderPropertyKind.Texture), new("_Amount", ShaderPropertyKind.Float, DefaultFloat: 0.75f)],
        Surface = "vec4 surface(vec4 color, vec2 uv) { return mix(color, _Tint, _Amount * texture(_Mask, uv).a); }",
    };

    [Fact]
    public void ACopyIsIndependentOfItsOriginal()
    {
        var tex1 = new Texture2D(2, 2, "a");
        var tex2 = new Texture2D(2, 2, "b");
        var original = new Material(new Shader(Tinted), "tinted");
        original.SetColor("_Tint", Color.Red);
        // Tinted does not declare _Blend, yet the value must be kept and copied like the declared
        // ones.
        original.SetFloat("_Blend", 0.25f);
        original.SetTexture("_Mask", tex1);

        var copy = new Material(original);
        Assert.Equal(Color.Red, copy.GetColor("_Tint"));
        Assert.Equal(0.25f, copy.GetFloat("_Blend"));
        Assert.Same(tex1, copy.GetTexture("_Mask"));

        // Every kind of value, and the shader too, is changed on the copy. If the two materials
        // shared their storage, the original would now show blue, 1, tex2 or the other shader.
        copy.SetColor("_Tint", Color.Blue);
        copy.SetFloat("_Blend", 1f);
        copy.SetTexture("_Mask", tex2);
        copy.Shader = new Shader(Shader.UnlitTextureColorName);
        Assert.Equal(Color.Red, original.GetColor("_Tint"));
        Assert.Equal(0.25f, original.GetFloat("_Blend"));
        Assert.Same(tex1, original.GetTexture("_Mask"));
        Assert.Equal("Test/Tinted", original.ShaderName);
    }

    [Fact]
    public void AGamesShaderDeclaresItsOwnPropertiesWithTheirDefaults_AndIsNotBuiltIn()
    {
        using var host = new HeadlessHost();
        var shader = new Shader(Tinted);
        var m = new Material(shader);
        Assert.Equal(Color.Green, m.GetColor("_Tint"));
        Assert.Equal(0.75f, m.GetFloat("_Amount"));
        Assert.True(m.HasProperty("_Mask"));
        // Only what it declares: the lit surface's colour is not among them, so it reads as none.
        Assert.False(m.HasProperty(Material.ColorProperty));
        Assert.Equal(default, m.Color);
        Assert.False(shader.IsBuiltIn);
        Assert.True(new Shader(Shader.StandardName).IsBuiltIn);
        // Making a shader from a definition does not register its name, so Find cannot return it;
        // the Shader object itself has to be passed around.
        Assert.Null(Shader.Find("Test/Tinted"));
    }

    [Theory]
    [InlineData(Shader.StandardName, "_Color", true)]
    [InlineData(Shader.StandardName, "_BumpMap", true)]
    [InlineData(Shader.UnlitTextureColorName, "_Color", true)]
    [InlineData(Shader.UnlitTransparentName, "_Color", false)]
    [InlineData(Shader.UnlitTransparentName, "_MainTex", true)]
    [InlineData("Custom/Unknown", "_Color", false)]
    public void PropertiesAreThoseTheShaderDeclares(string shader, string property, bool has)
    {
        var m = new Material(shader);
        Assert.Equal(has, m.HasProperty(property));
        // HasProperty is true for a declared name or one that has been set, so after this call
        // even the rows that expected false must turn true.
        m.SetColor(property, Color.Green);
        Assert.True(m.HasProperty(property));
    }

    [Fact]
    public void UnsetValuesReadTheShaderDefaultsAndValuesSurviveAShaderChange()
    {
        var m = new Material();
        Assert.Equal(Shader.StandardName, m.ShaderName);
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(default, m.GetColor("_Nothing"));
        Assert.Null(m.MainTexture);
        m.Color = new Color(0.2f, 0.3f, 0.4f);
        int v = m.Version;
        m.Shader = Shader.Find(Shader.UnlitTransparentName)!;
        Assert.True(m.Version > v);
        Assert.True(m.Shader.IsTransparent);
        // The unlit transparent shader does not declare _Color, so this reads the value set
        // earlier and not a default. Dropping undeclared values on a shader change would lose it.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), m.Color);
    }

    [Fact]
    public void ADestroyedTextureReadsAsNone()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(4, 4);
        var m = new Material { MainTexture = tex };
        // The material still refers to the texture object, so the getter has to notice the
        // destruction and answer null.
        EngineObject.DestroyImmediate(tex);
        Assert.Null(m.MainTexture);
    }

    [Fact]
    public void UnknownShaderNamesAreNotFound()
    {
        using var host = new HeadlessHost();
        Assert.Null(Shader.Find("Nope/Nothing"));
        Assert.True(host.HasLogged("Nope/Nothing", LogType.Warning));
        Assert.NotNull(Shader.Find(Shader.UnlitTransparentName));
    }

    [Fact]
    public void TexturePixelsRunFromTheTopRowAndIgnoreOutsideWrites()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(2, 0, Color.Red);
        // Outside the 3 by 2 image. Without a bounds check the byte index would be (5 * 3 + 5) * 4
        // = 80, past the 24 bytes there are.
        t.SetPixel(5, 5, Color.Blue);
        int v = t.Version;
        t.Apply();
        Assert.True(t.Version > v);
        // Four bytes per pixel, rows from the top: pixel (2, 0) starts at byte (0 * 3 + 2) * 4 =
        // 8, and its first byte is red.
        Assert.Equal(255, t.Pixels[(0 * 3 + 2) * 4]);
        Assert.Equal(Color.Red, t.GetPixel(2, 0));
        Assert.Equal(default, t.GetPixel(-1, 0));
        Assert.Equal(24, t.Pixels.Length);
    }
}

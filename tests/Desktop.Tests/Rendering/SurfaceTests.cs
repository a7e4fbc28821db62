/*
 * Checks how a Material is turned into the MaterialState that drawing uses: its surface kind,
 * colour, queue, culling, depth test and shader properties. Most tests build a material, read its
 * state through MaterialState.Of and compare the fields; some change the material between two
 * reads to prove that the state follows. The last ones cover shaders defined by the game, from
 * their property defaults to the program number and the generated fragment code.
 */
using Glifonia.Game;

namespace Glifonia.Desktop.Tests.Rendering;

public class SurfaceTests
{
    /// <summary>
    /// Names without a rule of their own, the empty one included, fall back to Lit. The ground's
    /// name alone also gives Lit; a Shader made from its definition gives Custom, as a later test
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("Standard", SurfaceKind.Lit)]
    [InlineData("UnlitTextureColor", SurfaceKind.Unlit)]
    [InlineData("Unlit/Transparent", SurfaceKind.Transparent)]
    [InlineData("Glifonia/Ground", SurfaceKind.Lit)]
    [InlineData("Legacy Shaders/Diffuse", SurfaceKind.Lit)]
    [InlineData("", SurfaceKind.Lit)]
    public void ShaderNamesChooseTheSurface(string shader, SurfaceKind kind) =>
        Assert.Equal(kind, MaterialState.KindOf(new Shader(shader)));

    [Fact]
    public void ASwitchedShaderIsSeenOnTheNextRead()
    {
        using var host = new HeadlessHost();
        var m = new Material(Shader.StandardName) { Color = new Color(1f, 0.5f, 0.25f) };
        // This read comes before the switch on purpose: a state kept from it must not hide the new
        // shader.
        Assert.Equal(SurfaceKind.Lit, MaterialState.Of(m).Kind);
        m.Shader = new Shader(Shader.UnlitTextureColorName);
        var state = MaterialState.Of(m);
        Assert.Equal(SurfaceKind.Unlit, state.Kind);
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), state.Color);
        // With nothing changed in between, a second read returns the very same object, so callers
        // may compare states by reference.
        Assert.Same(state, MaterialState.Of(m));
    }

    /// <summary>
    /// An unset colour reads as white, which leaves the picture's own colours alone when
    /// multiplied; a set one comes through with its alpha.
    /// </summary>
    [Fact]
    public void TheTransparentShaderTintsOnlyWhenAColourWasSet()
    {
        using var host = new HeadlessHost();
        var plain = new Material(Shader.UnlitTransparentName);
        var tinted = new Material(Shader.UnlitTransparentName) { Color = new Color(0.2f, 0.4f, 0.6f, 0.5f) };
        Assert.Equal(Vector4.One, MaterialState.Of(plain).Color);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), MaterialState.Of(tinted).Color);
        Assert.True(MaterialState.Of(plain).IsTransparent);
        // The queue alone can make a surface transparent: Standard counts as opaque until it is
        // moved to 3000.
        var opaqueButLate = new Material(Shader.StandardName) { RenderQueue = 3000 };
        Assert.True(MaterialState.Of(opaqueButLate).IsTransparent);
    }

    /// <summary>
    /// The backdrop's queue has to satisfy two limits at once: low enough not to count as
    /// transparent, yet above the default queue of the lit, ground and unlit materials.
    /// </summary>
    [Fact]
    public void ABackdropStaysOpaque_ButComesAfterEveryOtherOpaqueSurface()
    {
        using var host = new HeadlessHost();
        var backdrop = MaterialState.Of(new Material(Shader.UnlitTextureColorName) { RenderQueue = Material.BackdropQueue });
        Assert.False(backdrop.IsTransparent);
        foreach (var other in new[] { new Material(Shader.StandardName), new Material(new Shader(GroundShader.Definition)), new Material(Shader.UnlitTextureColorName) })
            Assert.True(MaterialState.Of(other).Queue < backdrop.Queue);
    }

    [Fact]
    public void CullingAndTheDepthTestAreReadAfterAChange_AndAMarkWithoutTheDepthTestIsBlended()
    {
        using var host = new HeadlessHost();
        var m = new Material(Shader.UnlitTextureColorName);
        var state = MaterialState.Of(m);
        // The first read pins the defaults, back-face culling with the depth test on, so the later
        // values can only come from the two changes.
        Assert.Equal((CullMode.Back, true, false), (state.Cull, state.DepthTest, state.IsTransparent));
        m.Cull = CullMode.Front;
        m.DepthTest = false;
        state = MaterialState.Of(m);
        Assert.Equal((CullMode.Front, false, true), (state.Cull, state.DepthTest, state.IsTransparent));
        // The copy constructor must carry both settings over as well.
        var copy = new Material(m);
        Assert.Equal((CullMode.Front, false), (copy.Cull, copy.DepthTest));
    }

    [Fact]
    public void UnsetPropertiesReadTheShadersDefaults()
    {
        using var host = new HeadlessHost();
        var ground = MaterialState.Of(new Material(new Shader(GroundShader.Definition)));
        Assert.Equal(SurfaceKind.Custom, ground.Kind);
        Assert.Equal(Vector4.One, ground.Color);
        // The default depends on the shader: the ground reads 0 where Standard reads 0.5.
        Assert.Equal(0f, ground.Glossiness);
        Assert.Equal(0.5f, MaterialState.Of(new Material(Shader.StandardName)).Glossiness);
        // The game's own properties, in its order: the picture (none yet), then the tint.
        Assert.Equal([GroundShader.PictureProperty, GroundShader.KolorProperty], ground.Surface!.Properties.Select(p => p.Name));
        // Custom runs parallel to Surface.Properties, so index 0 is the picture and 1 the tint;
        // reordering the properties would move these values too.
        Assert.Null(ground.Custom[0].Texture);
        Assert.Equal(Vector4.One, ground.Custom[1].Color);
    }

    /// <summary>
    /// Two separate Shader objects from one definition must share a surface and a program number,
    /// even when their materials differ in colour. Otherwise each material would count as a program
    /// of its own and the draw queue could not group them.
    /// </summary>
    [Fact]
    public void AGamesShaderIsBuiltOncePerDefinition_WithItsOwnUniformsDeclaredByKind()
    {
        using var host = new HeadlessHost();
        var a = MaterialState.Of(new Material(new Shader(GroundShader.Definition)));
        var b = MaterialState.Of(new Material(new Shader(GroundShader.Definition)) { Color = Color.Red });
        Assert.Same(a.Surface, b.Surface);
        Assert.Equal(DrawQueue.ProgramOf(a), DrawQueue.ProgramOf(b));
        // Game programs are numbered from FirstCustomProgram upwards, clear of the built-in lit
        // and unlit ones.
        Assert.True(DrawQueue.ProgramOf(a) >= DrawQueue.FirstCustomProgram);
        var code = a.Surface!.FragmentCode();
        Assert.Contains("uniform sampler2D _AlphaTex;", code);
        Assert.Contains("uniform vec4 _Kolor;", code);
        // The lit surface declares its own; a second declaration would not compile.
        Assert.DoesNotContain("_MainTex", code);
        Assert.DoesNotContain("_Color", code);
        // The game's code must survive being merged into the lit fragment source, with its surface
        // function intact.
        Assert.Contains("vec4 surface(vec4 color, vec2 uv)", ShaderSources.LitFragmentWith(code));
    }
}

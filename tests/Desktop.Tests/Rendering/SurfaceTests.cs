namespace Glifonia.Desktop.Tests.Rendering;

public class SurfaceTests
{
    [Theory]
    [InlineData("Standard", SurfaceKind.Lit)]
    [InlineData("UnlitTextureColor", SurfaceKind.Unlit)]
    [InlineData("Unlit/Transparent", SurfaceKind.Transparent)]
    [InlineData("Glifonia/Ground", SurfaceKind.Ground)]
    [InlineData("Legacy Shaders/Diffuse", SurfaceKind.Lit)]
    [InlineData("", SurfaceKind.Lit)]
    public void ShaderNamesChooseTheSurface(string shader, SurfaceKind kind) =>
        Assert.Equal(kind, MaterialState.KindOf(shader));

    [Fact]
    public void ASwitchedShaderIsSeenOnTheNextRead()
    {
        using var host = new HeadlessHost();
        var m = new Material(Shader.StandardName) { Color = new Color(1f, 0.5f, 0.25f) };
        Assert.Equal(SurfaceKind.Lit, MaterialState.Of(m).Kind);
        m.Shader = new Shader(Shader.UnlitTextureColorName);
        var state = MaterialState.Of(m);
        Assert.Equal(SurfaceKind.Unlit, state.Kind);
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), state.Color);
        Assert.Same(state, MaterialState.Of(m));
    }

    [Fact]
    public void TheTransparentShaderTintsOnlyWhenAColourWasSet()
    {
        using var host = new HeadlessHost();
        var plain = new Material(Shader.UnlitTransparentName);
        var tinted = new Material(Shader.UnlitTransparentName) { Color = new Color(0.2f, 0.4f, 0.6f, 0.5f) };
        Assert.Equal(Vector4.One, MaterialState.Of(plain).Color);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), MaterialState.Of(tinted).Color);
        Assert.True(MaterialState.Of(plain).IsTransparent);
        var opaqueButLate = new Material(Shader.StandardName) { RenderQueue = 3000 };
        Assert.True(MaterialState.Of(opaqueButLate).IsTransparent);
    }

    [Fact]
    public void UnsetPropertiesReadTheShadersDefaults()
    {
        using var host = new HeadlessHost();
        var ground = MaterialState.Of(new Material(Shader.GroundName));
        Assert.Equal(Vector4.One, ground.Color);
        Assert.Equal(Vector4.One, ground.Kolor);
        Assert.Equal(0.5f, MaterialState.Of(new Material(Shader.StandardName)).Glossiness);
        Assert.Null(ground.Picture);
    }
}

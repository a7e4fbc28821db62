/*
 * Checks which source a texture slot is drawn from, and the pixels generated for the checker and
 * the particle dot. TextureChoice.For sorts a texture into neutral, its own pixels or the checker.
 * The pixel tests index the returned byte arrays directly, four bytes a texel in row order.
 */
namespace Glifonia.Desktop.Tests.Rendering;

public class TextureChoiceTests
{
    public static TheoryData<string, TextureSource> Cases => new()
    {
        { "none", TextureSource.Neutral },
        { "destroyed", TextureSource.Neutral },
        { "pixels", TextureSource.Pixels },
        { "no pixels held", TextureSource.Checker },
        { "zero width", TextureSource.Checker },
        { "too wide", TextureSource.Checker },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatATextureSlotDrawsWith(string texture, TextureSource expected)
    {
        using var host = new HeadlessHost();
        Texture? t = texture switch
        {
            "none" => null,
            "destroyed" => new Texture2D(4, 4),
            "pixels" => new Texture2D(4, 2),
            "no pixels held" => new Texture(64, 64),
            "zero width" => new Texture2D(0, 4),
            _ => new Texture2D(TextureChoice.MaxSide + 1, 1),
        };
        // A destroyed texture is still a non-null C# reference, so this case fails if For tests
        // for nothing but a plain null.
        if (texture == "destroyed")
            EngineObject.DestroyImmediate(t);
        Assert.Equal(expected, TextureChoice.For(t));
    }

    [Fact]
    public void TheCheckerAlternatesInSquaresOfTwoTexels()
    {
        var px = TextureChoice.CheckerPixels();
        Assert.Equal(8 * 8 * 4, px.Length);
        byte Red(int x, int y) => px[(y * 8 + x) * 4];
        // (0,0) and (1,1) share one 2x2 square; two steps along either axis change the colour, and
        // two along both bring it back.
        Assert.Equal(Red(0, 0), Red(1, 1));
        Assert.NotEqual(Red(0, 0), Red(2, 0));
        Assert.NotEqual(Red(0, 0), Red(0, 2));
        Assert.Equal(Red(0, 0), Red(2, 2));
        for (int i = 3; i < px.Length; i += 4)
            Assert.Equal(255, px[i]);
    }

    [Fact]
    public void TheParticleDotIsOpaqueInTheMiddleAndClearAtTheCorners()
    {
        var px = TextureChoice.SoftDotPixels(32);
        byte Alpha(int x, int y) => px[(y * 32 + x) * 4 + 3];
        Assert.True(Alpha(16, 16) > 230);
        Assert.Equal(0, Alpha(0, 0));
        // These texels lie 0, 8 and 14 away from (16,16), so alpha has to fall with distance.
        Assert.True(Alpha(16, 16) > Alpha(24, 16) && Alpha(24, 16) > Alpha(30, 16));
    }
}

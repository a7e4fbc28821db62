/*
 * Pins down the arithmetic of blending, resizing and wrapping on pictures small enough to work out
 * by hand.
 */
namespace Glifonia.Engine.Tests;

public class PixelBufferTests
{
    static readonly Rgba32 Red = new(255, 0, 0);
    static readonly Rgba32 White = new(255, 255, 255);

    [Fact]
    public void Painting_onto_transparency_keeps_the_painted_colour_clean()
    {
        var image = new PixelBuffer(1, 1);  // transparent black
        image.BlendPixel(0, 0, Red, 0.5f);
        var p = image.GetPixel(0, 0);
        // Alpha is kept apart from colour: half-strength red over nothing is R 255 with A about
        // 127.5, not an R darkened towards the black beneath.
        Assert.Equal(255, p.R);
        Assert.InRange(p.A, 127, 128);
    }

    [Fact]
    public void Shrinking_averages_the_area_and_growing_keeps_flat_colour_flat()
    {
        var checker = new PixelBuffer(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? White : new Rgba32(0, 0, 0));
        var small = checker.Resized(2, 2);
        // Each small pixel covers two white and two black ones: 510 / 4 = 127.5, rounded either
        // way.
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(small.GetPixel(i % 2, i / 2).R, 127, 128));

        var flat = new PixelBuffer(2, 2);
        flat.Fill(Red);
        var big = flat.Resized(7, 5);
        Assert.All(Enumerable.Range(0, 35), i => Assert.Equal(Red, big.GetPixel(i % 7, i / 7)));
    }

    [Fact]
    public void Wrapping_pixels_of_the_wrong_length_is_refused()
    {
        // At four bytes a pixel 2x2 needs 16, so this is one short.
        Assert.Throws<ArgumentException>(() => new PixelBuffer(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelBuffer(0, 2));
    }
}

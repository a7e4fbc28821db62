/*
 * Pins down the arithmetic of PixelBuffer on images of a few pixels, where each expected value can
 * be worked out by hand. Blending is checked on opaque white and on full transparency, clipping
 * with masks that hang over the edges, and resizing in both directions. The last test covers the
 * constructor's refusals.
 */
namespace Glifonia.Engine.Tests;

public class PixelBufferTests
{
    static readonly Rgba32 Red = new(255, 0, 0);
    static readonly Rgba32 White = new(255, 255, 255);

    [Theory]
    [InlineData(255, 255, 0, 0)]
    [InlineData(0, 255, 255, 255)]
    [InlineData(128, 255, 127, 127)]
    public void Coverage_mixes_the_colour_in_by_its_amount(byte coverage, byte r, byte g, byte b)
    {
        var image = new PixelBuffer(1, 1);
        image.Fill(White);
        image.BlendCoverage([coverage], 1, 1, 0, 0, Red);
        var p = image.GetPixel(0, 0);
        // Coverage 128 leaves 127 / 255 of the white, so green and blue become 127, while red is
        // 255 in both colours and cannot change. Alpha stays 255 because the image was opaque
        // before.
        Assert.Equal((r, g, b, (byte)255), (p.R, p.G, p.B, p.A));
    }

    [Theory]
    [InlineData(-1, -1)]  // hangs over the top left corner
    [InlineData(2, 2)]    // hangs over the bottom right corner
    [InlineData(10, 0)]   // entirely outside
    public void Coverage_is_clipped_to_the_image(int ox, int oy)
    {
        var image = new PixelBuffer(3, 3);
        image.Fill(White);
        byte[] full = [255, 255, 255, 255];
        image.BlendCoverage(full, 2, 2, ox, oy, Red);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                // The 2 by 2 mask covers ox to ox + 1 and oy to oy + 1. At (-1, -1) only pixel (0,
                // 0) turns red, at (2, 2) only pixel (2, 2), and at (10, 0) none.
                bool inside = x >= ox && x < ox + 2 && y >= oy && y < oy + 2;
                Assert.Equal(inside ? Red : White, image.GetPixel(x, y));
            }
    }

    [Fact]
    public void Painting_onto_transparency_keeps_the_painted_colour_clean()
    {
        var image = new PixelBuffer(1, 1);  // transparent black
        image.BlendPixel(0, 0, Red, 0.5f);
        var p = image.GetPixel(0, 0);
        // Mixing with the hidden black of the transparent pixel would give a red near 128. Half of
        // 255 is 127.5, so the alpha may round either way.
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
        // Each target pixel covers a 2 by 2 block with two white and two black pixels, a mean of
        // 127.5. The index i walks the four pixels as column i % 2, row i / 2.
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(small.GetPixel(i % 2, i / 2).R, 127, 128));

        var flat = new PixelBuffer(2, 2);
        flat.Fill(Red);
        var big = flat.Resized(7, 5);
        Assert.All(Enumerable.Range(0, 35), i => Assert.Equal(Red, big.GetPixel(i % 7, i / 7)));
    }

    [Fact]
    public void Wrapping_pixels_of_the_wrong_length_is_refused()
    {
        // Four pixels of four bytes need 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new PixelBuffer(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelBuffer(0, 2));
    }
}

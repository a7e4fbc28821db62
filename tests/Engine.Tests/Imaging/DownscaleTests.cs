/*
 * Checks Downscale.To on small generated pictures and reads the results back with GetPixel. Image
 * builds each source from a function of x and y, so a test states its whole picture in one lambda.
 * The cases cover the weighting of colour by alpha, target sizes that do not divide the source or
 * exceed it, and an edge that must stay sharp.
 */
namespace Glifonia.Engine.Tests.Imaging;

public class DownscaleTests
{
    static PixelBuffer Image(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> at)
    {
        var b = new PixelBuffer(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, bl, a) = at(x, y);
                // Four bytes per pixel, row after row: in an image 5 wide, pixel (2, 1) starts at
                // (1 * 5 + 2) * 4 = 28.
                int o = (y * w + x) * 4;
                (b.Pixels[o], b.Pixels[o + 1], b.Pixels[o + 2], b.Pixels[o + 3]) = (r, g, bl, a);
            }
        return b;
    }

    [Fact]
    public void Transparent_pixels_thin_the_alpha_but_never_darken_the_colour()
    {
        // One opaque red pixel among three transparent black ones.
        var src = Image(2, 2, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        var p = Downscale.To(src, 1, 1).GetPixel(0, 0);
        // Alpha is the plain mean, 255 / 4 = 63.75, rounded to 64. Red stays 255 only if colours
        // are weighted by alpha; a plain mean would pull it down to 64 as well.
        Assert.Equal((255, 0, 0, 64), (p.R, p.G, p.B, p.A));
    }

    [Theory]
    [InlineData(512, 512, 128, 128)]
    [InlineData(5, 3, 2, 2)]   // sizes that do not divide: every source pixel still counts
    [InlineData(4, 4, 9, 9)]   // never grows
    public void A_plain_image_stays_the_same_colour_at_the_size_asked(int w, int h, int tw, int th)
    {
        var src = Image(w, h, (_, _) => (10, 200, 30, 255));
        var small = Downscale.To(src, tw, th);
        // Each side is capped at the source's own, so 4 by 4 asked to become 9 by 9 stays 4 by 4.
        Assert.Equal((Math.Min(tw, w), Math.Min(th, h)), (small.Width, small.Height));
        for (int y = 0; y < small.Height; y++)
            for (int x = 0; x < small.Width; x++)
            {
                var p = small.GetPixel(x, y);
                Assert.Equal((10, 200, 30, 255), (p.R, p.G, p.B, p.A));
            }
    }

    [Fact]
    public void Halves_of_a_picture_stay_on_their_sides()
    {
        var src = Image(8, 8, (x, _) => x < 4 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255));
        var small = Downscale.To(src, 2, 2);
        // The edge at x = 4 falls exactly between the two target columns, so neither mixes. Green
        // tells them apart: 255 in white, 0 in blue.
        Assert.Equal(255, small.GetPixel(0, 1).G);
        Assert.Equal(0, small.GetPixel(1, 1).G);
    }
}

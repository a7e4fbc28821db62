/*
 * Checks the font rasterizer against a real font from the repository: a text and a height go in,
 * and a bitmap comes out with its coverage, size and placement around the baseline. The
 * constructor loads the font anew for each test and Dispose releases it. Shapes are compared
 * loosely, by ratios and margins of a few pixels, while two renderings of the same text must agree
 * byte for byte.
 */
namespace Glifonia.Engine.Tests;

public sealed class FontRasterizerTests : IDisposable
{
    readonly FontRasterizer font;

    public FontRasterizerTests()
    {
        var (f, error) = FontRasterizer.Load(File.ReadAllBytes(RepoAssets.File("common/Fonts/Andika-Bold.ttf")));
        // Load returns its failure as a reason, so checking it first shows why a font did not load
        // and justifies the f! below.
        Assert.Null(error);
        font = f!;
    }

    public void Dispose() => font.Dispose();

    [Fact]
    public void An_A_is_inked_in_its_middle_stroke_and_empty_in_its_corners()
    {
        var a = font.Rasterize("A", 64);
        Assert.True(a.HasInk);
        Assert.False(a.UsedFallback);
        Assert.InRange(a.Height, 64 * 0.3, 64);
        // The top corners of an A's box lie outside both legs; its crossbar runs through the middle.
        Assert.Equal(0, a.CoverageAt(0, 0));
        Assert.Equal(0, a.CoverageAt(a.Width - 1, 0));
        // Scans down the middle column for the first nearly solid pixel, coverage being a byte of
        // at most 255. For a height of 45 it tries rows 22 to 36; First throws if none is inked,
        // which fails the test.
        int bar = Enumerable.Range(a.Height / 2, a.Height / 3).First(y => a.CoverageAt(a.Width / 2, y) > 200);
        Assert.InRange(bar, a.Height / 2, a.Height * 5 / 6);
        Assert.True(a.Top > 0 && a.Top <= a.Ascent + 1);
        Assert.True(a.Advance >= a.Width);
    }

    [Theory]
    [InlineData("ł")]
    [InlineData("ż")]
    [InlineData("ą")]
    [InlineData("dź")]
    [InlineData("sz")]
    public void Polish_letters_and_digraphs_render_from_the_font_itself(string letter)
    {
        var g = font.Rasterize(letter, 96);
        Assert.True(g.HasInk);
        Assert.False(g.UsedFallback);
        Assert.True(g.Coverage.Count(c => c > 128) > 100);
        Assert.True(font.HasGlyphs(letter));
    }

    [Fact]
    public void Accents_and_tails_reach_past_the_plain_letter()
    {
        var z = font.Rasterize("z", 96);
        var dot = font.Rasterize("ż", 96);
        var a = font.Rasterize("a", 96);
        var tail = font.Rasterize("ą", 96);
        Assert.True(dot.Top > z.Top + 5, "the dot of ż stands above z");
        // Top is measured upward from the baseline, so Top minus Height is the bottom edge: a top
        // of 40 and a height of 52 reach down to -12.
        Assert.True(tail.Top - tail.Height < a.Top - a.Height - 5, "the tail of ą hangs below a");
    }

    [Fact]
    public void A_digraph_is_wider_than_either_of_its_letters_and_lies_on_one_baseline()
    {
        var s = font.Rasterize("s", 80);
        var z = font.Rasterize("z", 80);
        var sz = font.Rasterize("sz", 80);
        Assert.True(sz.Width > s.Width + z.Width * 0.8);
        // The last argument is a tolerance of one pixel.
        Assert.Equal(Math.Max(s.Top, z.Top), sz.Top, 1f);
    }

    [Fact]
    public void A_combining_mark_is_drawn_from_the_font_rather_than_as_the_fallback()
    {
        var z = font.Rasterize("z", 72);
        // U+0307 is the combining dot above, so these two codepoints spell ż.
        var decomposed = font.Rasterize("z\u0307", 72);
        Assert.False(decomposed.UsedFallback);
        Assert.True(decomposed.Top > z.Top + 3, "the dot stands above the z");
    }

    [Theory]
    [InlineData(0x4E2D)]   // a CJK ideograph
    [InlineData(0x1F600)]  // an emoji, outside the basic plane
    public void A_missing_codepoint_draws_the_fallback_and_is_reported(int codepoint)
    {
        string text = char.ConvertFromUtf32(codepoint);
        Assert.False(font.HasGlyph(codepoint));
        var g = font.Rasterize(text, 48);
        Assert.True(g.UsedFallback);
        // The emoji takes two chars in UTF-16 but has to be reported as one codepoint, not as two
        // surrogates.
        Assert.Equal([codepoint], g.MissingCodepoints);
        Assert.True(g.HasInk, "the fallback glyph is visible, not a blank");
        var mixed = font.Rasterize("a" + text, 48);
        // The fallback stands beside the a and does not replace the whole text.
        Assert.True(mixed.Width > g.Width);
    }

    [Theory]
    [InlineData("", 32f)]
    [InlineData(" ", 32f)]
    [InlineData("a", 0f)]
    [InlineData("a", -5f)]
    public void Nothing_to_draw_gives_an_empty_bitmap(string text, float height)
    {
        var g = font.Rasterize(text, height);
        Assert.False(g.HasInk);
        // Coverage must be an empty array here; Assert.Empty fails on null.
        Assert.Empty(g.Coverage);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    public void Bytes_that_are_no_font_give_no_font_and_a_reason(byte[] bytes)
    {
        var (f, error) = FontRasterizer.Load(bytes);
        Assert.Null(f);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_font_survives_the_collector_moving_memory_about()
    {
        var expected = font.Rasterize("ź", 90).Coverage;
        var (other, _) = FontRasterizer.Load(File.ReadAllBytes(RepoAssets.File("common/Fonts/Andika-Bold.ttf")));
        using (other)
        {
            // Each round makes a megabyte of garbage and forces a compacting collection, so the
            // font's bytes may be moved, or reclaimed if nothing holds them. A stale pointer into
            // them would show as changed pixels.
            for (int i = 0; i < 5; i++)
            {
                _ = new byte[1 << 20];
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                Assert.Equal(expected, other!.Rasterize("ź", 90).Coverage);
            }
        }
    }

    [Fact]
    public void Rasterising_from_many_threads_gives_the_same_pixels()
    {
        var expected = font.Rasterize("dż", 120).Coverage;
        var results = new byte[16][];
        // Each index writes its own slot, so the results need no lock; the font is the one thing
        // shared between the threads.
        Parallel.For(0, results.Length, i => results[i] = font.Rasterize("dż", 120).Coverage);
        Assert.All(results, r => Assert.Equal(expected, r));
    }
}

/*
 * Runs PngEncoder and PngDecoder against each other and against a picture from the assets folder.
 * Round trips must be lossless for pixels and text entries, while broken input must come back as a
 * null image with an error text instead of an exception. Pattern supplies the pixels for the round
 * trips and for the damaged files that BadFiles cuts or scrambles from one good encoding.
 */
namespace Glifonia.Engine.Tests;

public class PngTests
{
    // Pixels that exercise every filter: gradients, noise-like values, transparency.
    static PixelBuffer Pattern(int w, int h)
    {
        var b = new PixelBuffer(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                b.SetPixel(x, y, new Rgba32((byte)(x * 37 + y), (byte)(y * 91 ^ x), (byte)(x * y * 13), (byte)(255 - x * 7 - y)));
        return b;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 33)]
    public void Encode_then_decode_gives_back_every_pixel(int w, int h)
    {
        var original = Pattern(w, h);
        var (decoded, error) = PngDecoder.Decode(PngEncoder.Encode(original));
        Assert.Null(error);
        Assert.NotNull(decoded);
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_shipped_picture_decodes_at_its_size_with_transparent_corners()
    {
        var (image, error) = PngDecoder.Decode(System.IO.File.ReadAllBytes(RepoAssets.File("common/UI/star.png")));
        Assert.Null(error);
        Assert.Equal((256, 256), (image!.Width, image.Height));
        // The corner must be fully transparent and the middle nearly opaque, so a decoder that
        // drops or inverts alpha fails here.
        Assert.Equal(0, image.GetPixel(0, 0).A);
        Assert.True(image.GetPixel(128, 128).A > 200);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = PngEncoder.Encode(Pattern(8, 8));
        var damaged = (byte[])good.Clone();
        // Spares the start, with the 8-byte signature and the 25-byte header chunk, and the last
        // 12 bytes, the size of the empty end chunk. The decoder therefore gets past a valid
        // header before it meets the damage.
        for (int i = 40; i < damaged.Length - 12; i++)
            damaged[i] ^= 0x5A;
        return new()
        {
            { "empty", [] },
            { "text", "hello, not a picture"u8.ToArray() },
            { "signature only", good[..8] },
            { "header cut short", good[..20] },
            { "data cut off", good[..(good.Length / 2)] },
            { "data scrambled", damaged },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_bytes_give_no_image_and_a_reason(string what, byte[] bytes)
    {
        var (image, error) = PngDecoder.Decode(bytes);
        // The case name is passed as the message, so a failure says which kind of damage was
        // accepted.
        Assert.True(image is null, what);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Size_is_read_from_the_header_alone()
    {
        var png = PngEncoder.Encode(new PixelBuffer(300, 7));
        // 24 bytes are just enough: the height is the last field needed and ends at 8 + 4 + 4 + 4
        // + 4.
        Assert.True(PngDecoder.TryReadSize(png.AsSpan(0, 24), out int w, out int h));
        Assert.Equal((300, 7), (w, h));
        // This text is 26 bytes long, so it must be refused for its signature and not for being
        // too short.
        Assert.False(PngDecoder.TryReadSize("GIF89a-and-more-bytes-here"u8, out _, out _));
    }

    [Fact]
    public void Text_entries_are_read_back_in_order_and_the_pixels_are_unchanged()
    {
        var image = new PixelBuffer(3, 2);
        image.SetPixel(1, 1, new Rgba32(10, 20, 30, 255));
        // The Polish letters do not all exist in Latin-1, so the title survives only if the text
        // is stored in a wider encoding.
        var png = PngEncoder.Encode(image, [new("Description", "I just scored 42 in Glifonia game!"), new("Title", "Zażółć")]);
        Assert.Equal([new("Description", "I just scored 42 in Glifonia game!"), new("Title", "Zażółć")], PngDecoder.ReadTexts(png));
        Assert.Equal(image.Pixels, PngDecoder.Decode(png).Image!.Pixels);
        Assert.Empty(PngDecoder.ReadTexts(PngEncoder.Encode(image)));
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(image, [new("", "x")]));
    }
}

/*
 * Checks that encoding a captured image as PNG and decoding it gives back the same size and bytes,
 * and that other data is refused.
 */
namespace Glifonia.Desktop.Tests.Capture;

public class PngTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void EncodeThenDecode_GivesThePixelsBack(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Neighbouring bytes differ and the pattern repeats only every 251 bytes, so swapped
        // channels or shifted rows would show.
        for (int i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 37 % 251);
        var png = ScreenCapture.EncodePng(new CapturedImage(w, h, rgba));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var back = ScreenCapture.DecodePng(png);
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Fact]
    public void NotAPng_IsRefused() =>
        Assert.Throws<InvalidDataException>(() => ScreenCapture.DecodePng("not a picture"u8.ToArray()));
}

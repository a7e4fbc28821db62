/*
 * Checks OpaqueCore, the centred opaque part of a texture in fractions of its size, or null if
 * there is none. The table covers the geometry; the facts cover when the core is worked out for
 * pixels that are made on demand, released or edited.
 */
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Rendering;

public class OpaqueCoreTests
{
    /// <summary>A <paramref name="size"/>² picture, opaque but for <paramref name="clear"/> pixels at the given places.</summary>
    static byte[] Pixels(int size, params (int X, int Y)[] clear)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 3; i < rgba.Length; i += 4)
            rgba[i] = 255;
        foreach (var (x, y) in clear)
            rgba[(y * size + x) * 4 + 3] = 0;
        return rgba;
    }

    /// <summary>
    /// The inset is one more than the clear pixel's distance from the nearest edge: (2, 7) lies 2
    /// from the left, so 3, leaving 4 of 10 pixels. At (4, 4) it would be 5, leaving nothing, hence
    /// null.
    /// </summary>
    public static TheoryData<string, byte[], int?> Pictures => new()
    {
        { "opaque throughout", Pixels(10), 0 },
        { "a clear corner", Pixels(10, (0, 0)), 1 },
        { "a clear pixel two in", Pixels(10, (2, 7)), 3 },
        { "a pixel at the centre let through", Pixels(10, (4, 4)), null },
        { "one clear pixel a shade off", Pixels(10, (9, 5)), 1 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheCoreIsTheLargestOpaqueRectangleInsetAlikeOnEverySide(string what, byte[] rgba, int? inset)
    {
        var t = new Texture2D(10, 10, rgba, what);
        if (inset is not int k)
        {
            Assert.Null(t.OpaqueCore);
            return;
        }
        Assert.Equal(new Rect(k / 10f, k / 10f, (10 - 2 * k) / 10f, (10 - 2 * k) / 10f), t.OpaqueCore);
    }

    [Fact]
    public void APictureAskedForBeforeItWasMadeKnowsItsCoreOnceLetGo()
    {
        var made = new Texture2D(10, 10, () => Pixels(10, (0, 0)));
        // Asking early gives null, but it is remembered, so the core is worked out before the
        // pixels are dropped.
        Assert.Null(made.OpaqueCore);
        _ = made.Pixels;
        made.ForgetPixels();
        Assert.False(made.HoldsPixels);
        Assert.Equal(0.1f, made.OpaqueCore!.Value.X, 5);
    }

    [Fact]
    public void APictureNobodyAskedAboutIsNotLookedAtWhenLetGo()
    {
        var made = new Texture2D(10, 10, () => Pixels(10));
        _ = made.Pixels;
        made.ForgetPixels();
        Assert.Null(made.OpaqueCore);
    }

    [Fact]
    public void AnEditedPictureIsLookedAtAgain()
    {
        var t = new Texture2D(10, 10, Pixels(10));
        Assert.Equal(0f, t.OpaqueCore!.Value.X);
        // Half alpha is not opaque, and this pixel lies in the middle.
        t.SetPixel(5, 5, new Color(1f, 1f, 1f, 0.5f));
        t.Apply();
        Assert.Null(t.OpaqueCore);
    }
}

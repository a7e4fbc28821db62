/*
 * Follows the pixels of a texture that is built from a maker function, mainly by counting how
 * often the maker runs. Counted supplies the texture together with a reader for that count.
 * Unedited pixels may be dropped and remade, whereas an edit through SetPixel or Apply ties them
 * to the texture for good. The last test adds the graphics copy, where a request may start the
 * maker on a worker and put the texture on the render world's list.
 */
namespace Glifonia.Engine.Tests.Rendering;

/// <summary>Textures whose pixels a maker gives: made when read, let go and made again, edited once and for good.</summary>
public class TextureMakerTests
{
    static (Texture2D Texture, Func<int> Made) Counted(byte shade = 7)
    {
        int made = 0;
        var t = new Texture2D(2, 1, () =>
        {
            // The maker may run on a worker thread, so the count is raised atomically and read
            // with Volatile.Read.
            Interlocked.Increment(ref made);
            return [shade, shade, shade, 255, shade, shade, shade, 255];
        }, "made");
        return (t, () => Volatile.Read(ref made));
    }

    [Fact]
    public void Pixels_are_made_when_first_read_and_again_after_being_let_go()
    {
        var (t, made) = Counted();
        Assert.False(t.HoldsPixels);
        Assert.Equal(0, made());
        Assert.Equal(7, t.Pixels[0]);
        _ = t.Pixels;
        Assert.Equal(1, made());
        t.ForgetPixels();
        Assert.False(t.HoldsPixels);
        // GetPixel gives channels in 0..1, so times 255 brings back the byte 7. The read itself
        // triggers the second making.
        Assert.Equal(7, t.GetPixel(1, 0).R * 255, 3);
        Assert.Equal(2, made());
    }

    [Fact]
    public void Edited_pixels_are_the_texture_own_and_never_let_go()
    {
        var (t, made) = Counted();
        t.SetPixel(0, 0, Color.White);
        t.ForgetPixels();
        Assert.True(t.HoldsPixels);
        Assert.False(t.CanRemakePixels);
        Assert.Equal(255, t.Pixels[0]);
        Assert.Equal(1, made());

        var (applied, _) = Counted();
        // Writing into the array directly goes unseen by the texture; Apply is what marks the
        // pixels as edited, so ForgetPixels then keeps them.
        applied.Pixels[4] = 99;
        applied.Apply();
        applied.ForgetPixels();
        Assert.Equal(99, applied.Pixels[4]);
    }

    [Fact]
    public void Prepared_on_a_worker_the_pixels_are_made_once_and_read_as_made()
    {
        var (t, made) = Counted(shade: 42);
        t.PrepareInBackground();
        // The second request, and the read after it, must join the work already under way or done,
        // not run the maker again.
        t.PrepareInBackground();
        Assert.Equal(42, t.Pixels[0]);
        Assert.Equal(1, made());
    }

    [Fact]
    public void A_maker_giving_the_wrong_size_gives_a_blank_image()
    {
        var t = new Texture2D(2, 2, () => new byte[3], "short");
        Assert.Equal(16, t.Pixels.Length);
        Assert.All(t.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Asked_back_a_texture_undoes_its_release_is_made_on_a_worker_and_asked_once_unless_it_has_a_copy()
    {
        using var host = new HeadlessHost();
        host.Context.MakeCurrent();
        var asked = host.Context.RenderWorld.GpuCopiesAsked;
        var (t, made) = Counted(shade: 9);
        var (uploaded, _) = Counted();
        // Any object as the handle counts as an existing copy. Asking for this texture back then
        // just undoes its release: it is not queued and its pixels are not made.
        uploaded.BackendHandle = new object();
        t.ReleaseGpuCopy();
        uploaded.ReleaseGpuCopy();

        t.PrepareGpuCopy();
        t.PrepareGpuCopy();
        uploaded.PrepareGpuCopy();

        Assert.False(t.GpuCopyUnwanted);
        Assert.False(uploaded.GpuCopyUnwanted);
        Assert.Equal([t], asked);
        SpinWait.SpinUntil(() => t.PixelsReady, 5000);
        Assert.True(t.PixelsReady);
        Assert.Equal(1, made());
        Assert.False(uploaded.PixelsReady);
        // A frame takes up the requests and empties the list.
        host.Step();
        Assert.Empty(asked);
    }
}

/*
 * Tests when picture memory is released and which textures give up their pixels. The first test
 * loads real PNG files from a temporary folder through a ResourceStore, because a texture can only
 * drop pixels it can read again. The second drives MemoryTrim.Update by hand, one call per frame,
 * and recognises each trim by its log message.
 */
using Glifonia.Engine;
using Glifonia.Engine.Raylib;

namespace Glifonia.Desktop.Tests.Platform;

public sealed class MemoryTrimTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glifonia-trim-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Pictures_not_drawn_let_their_pixels_go_and_read_them_again_while_edited_pixels_stay()
    {
        var image = new PixelBuffer(8, 4);
        // The cast wraps past 255, so i = 37 gives 259 and stores 3; the varied bytes make a wrong
        // reload show up.
        for (int i = 0; i < image.Pixels.Length; i++)
            image.Pixels[i] = (byte)(i * 7);
        File.WriteAllBytes(Path.Combine(folder, "read.png"), PngEncoder.Encode(image));
        File.WriteAllBytes(Path.Combine(folder, "edited.png"), PngEncoder.Encode(image));
        var store = new ResourceStore();
        TextureImporters.Register(store);
        store.AddRoot(folder);
        var read = store.Load<Texture2D>("read")!;
        var edited = store.Load<Texture2D>("edited")!;
        edited.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        // Made in code with no file behind it, so its pixels could not be read back once dropped.
        var made = new Texture2D(2, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16], "made");
        store.Register("made", made);
        Assert.True(read.HoldsPixels);

        MemoryTrim.ForgetRemakablePixels(store);

        // Must be checked before Pixels is read below, since that read brings the bytes back from
        // the file.
        Assert.False(read.HoldsPixels);
        Assert.Equal(image.Pixels, read.Pixels);
        Assert.True(edited.HoldsPixels);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), edited.GetPixel(0, 0));
        Assert.True(made.HoldsPixels);
    }

    [Fact]
    public void A_trim_asked_for_after_a_build_comes_a_few_frames_later_and_a_load_trim_still_to_come_takes_the_ask()
    {
        using var host = new HeadlessHost(folder);
        host.Context.MakeCurrent();
        var trim = new MemoryTrim();
        host.CreateScene("built");
        string[] Trims() => host.Logged.Select(e => e.Message).Where(m => m.StartsWith("Memory trimmed", StringComparison.Ordinal)).ToArray();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
                trim.Update(host.Context);
        }

        Frames(1);
        Application.TrimMemorySoon();
        Frames(MemoryTrim.FramesAfterLoad);
        Assert.Single(Trims(), m => m.StartsWith("Memory trimmed after loading", StringComparison.Ordinal));

        // No load trim is pending now, so this ask runs its own countdown: nothing after
        // FramesAfterAsk updates, then the trim on the next one.
        Application.TrimMemorySoon();
        Frames(MemoryTrim.FramesAfterAsk);
        Assert.Single(Trims());
        Frames(1);
        Assert.Equal(2, Trims().Length);
        Assert.StartsWith("Memory trimmed after a build", Trims()[1]);
        // One ask gives one trim; further frames add none.
        Frames(MemoryTrim.FramesAfterLoad);
        Assert.Equal(2, Trims().Length);
    }
}

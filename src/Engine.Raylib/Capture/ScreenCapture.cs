using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

using Image = Raylib_cs.Image;

/// <summary>A picture of the window: <see cref="Width"/> × <see cref="Height"/> RGBA pixels, top row first.</summary>
public sealed record CapturedImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// Reads the frame being drawn back from the GPU. Call it after the frame is drawn and before it is
/// presented (the host serves <see cref="DesktopPlatform.RequestCapture"/> at that point); after the swap the
/// back buffer holds nothing defined.
/// </summary>
public static class ScreenCapture
{
    public static unsafe CapturedImage CaptureImage()
    {
        // Drawing is batched until the frame ends; what is queued must reach the framebuffer first.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new CapturedImage(image.Width, image.Height, bytes);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public static byte[] CapturePng() => EncodePng(CaptureImage());

    /// <summary>PNG bytes of an RGBA picture; works without a window.</summary>
    public static unsafe byte[] EncodePng(CapturedImage picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
                png = ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png is null || size <= 0)
                throw new InvalidOperationException("The picture could not be encoded as PNG.");
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                MemFree(png);
            }
        }
    }

    /// <summary>Decodes PNG bytes into RGBA pixels; works without a window.</summary>
    public static unsafe CapturedImage DecodePng(byte[] png)
    {
        Image image;
        fixed (byte* data = png)
        fixed (byte* ext = ".png\0"u8)
            image = LoadImageFromMemory((sbyte*)ext, data, png.Length);
        if (image.Data is null)
            throw new InvalidDataException("Not a readable PNG.");
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new CapturedImage(image.Width, image.Height, bytes);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}

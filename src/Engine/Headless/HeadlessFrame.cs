namespace Glifonia.Engine;

/// <summary>
/// The headless host's stand-in for a drawn frame: the backdrop of the camera drawn last, then every
/// picture widget of the UI draw list as a flat rectangle of its colour and opacity, back to front. Texts,
/// textures and the 3D world are not drawn; what a capture needs to tell apart is which widgets are on screen.
/// </summary>
public static class HeadlessFrame
{
    public static PixelBuffer Draw(RenderWorld world, int width, int height)
    {
        var frame = new PixelBuffer(width, height);
        var cameras = world.CamerasInDrawOrder;
        var background = cameras.Count > 0 ? cameras[^1].BackgroundColor : Color.Black;
        frame.Fill(Rgba32.FromColor(background) with { A = 255 });
        var list = world.UIDrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Graphic is not Image image || !image.IsActiveAndEnabled)
                continue;
            FillRect(frame, item, Rgba32.FromColor(image.Color), item.Alpha);
        }
        return frame;
    }

    static void FillRect(PixelBuffer frame, UIDrawItem item, Rgba32 colour, float alpha)
    {
        if (alpha <= 0f || colour.A == 0)
            return;
        var r = item.Rect;
        var m = item.LocalToScreen;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height)])
        {
            var p = Vector3.Transform(new Vector3(corner, 0f), m);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Round(minX)), x1 = Math.Min(frame.Width, (int)MathF.Round(maxX));
        // Screen points count from the bottom; the picture's rows from the top.
        int y0 = Math.Max(0, frame.Height - (int)MathF.Round(maxY)), y1 = Math.Min(frame.Height, frame.Height - (int)MathF.Round(minY));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                frame.BlendPixel(x, y, colour, alpha);
    }
}

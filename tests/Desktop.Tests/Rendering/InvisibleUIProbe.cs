using System.Numerics;
using static Raylib_cs.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll invisible-ui-probe</c> by the tests, on a display of their own: a
/// canvas with a full-screen picture whose colour is fully transparent, then with one half opaque, each drawn
/// by the scene renderer over no camera. Prints "transparent content=B" and "half content=B": whether anything was drawn beyond the clear.
/// </summary>
public static class InvisibleUIProbe
{
    public const string Name = "invisible-ui-probe";

    public static int Run(string[] args)
    {
        using var window = DesktopWindow.Open(new DesktopOptions { Title = Name, Width = 320, Height = 180, VSync = false, Msaa = Antialiasing.Off });
        var fontPath = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" }.FirstOrDefault(File.Exists);
        using var font = GameFont.Open(fontPath is null ? [] : [fontPath]);
        var renderer = new SceneRenderer();
        renderer.Load(new DesktopServices(font, new DesktopPlatform(new CaptureRequests())));
        try
        {
            using var host = new HeadlessHost();
            host.Platform.ScreenSize = (320, 180);
            host.CreateScene("veil");
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            var veil = new SceneObject("veil", canvas.SceneObject);
            var rt = veil.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            var image = veil.AddComponent<Image>();
            foreach (var (label, alpha) in new[] { ("transparent", 0f), ("half", 0.5f) })
            {
                image.Color = new Color(0f, 0f, 0f, alpha);
                host.Step();
                BeginDrawing();
                renderer.Draw(host.Context);
                EndDrawing();
                Console.WriteLine($"{label} content={renderer.DrewContent}");
            }
        }
        finally
        {
            renderer.Dispose();
        }
        return 0;
    }
}

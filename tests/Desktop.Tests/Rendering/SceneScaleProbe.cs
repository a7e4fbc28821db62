using System.Globalization;
using static Raylib_cs.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll scene-scale-probe FONT</c> by the tests, on a display: a white
/// cube on the left of a black 3D view and a white UI box on the right, drawn by the scene renderer at scene
/// scale 1 and 0.5, then at 0.5 again after the window grew. Prints per frame
/// "frame scale=.. window=WxH scene=WxH soft3d=.. softui=.. cube=left,top,right" where soft counts the
/// pixels between black and white on the middle row of each half (edges stretched up from fewer pixels are
/// soft; edges drawn at the window's resolution are not) and cube is the bright span of the 3D half.
/// </summary>
public static class SceneScaleProbe
{
    public const string Name = "scene-scale-probe";
    const int Width = 640, Height = 360;

    public static int Run(string[] args)
    {
        using var window = DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height, VSync = false, Msaa = Antialiasing.Off });
        using var font = GameFont.Open([args[1]]);
        using var host = new HeadlessHost();
        host.Context.MakeCurrent();
        host.Platform.ScreenSize = (Width, Height);
        host.CreateScene("scale");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Color.Black;
        var cube = new SceneObject("cube");
        cube.Transform.Position = new Vector3(-3f, 1f, 0f);
        var r = cube.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Cube(2.5f);
        r.Material = new Material(Shader.UnlitTextureColorName) { Color = Color.White };
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Width, Height);
        var box = new SceneObject("box", canvas.SceneObject);
        var rt = box.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(101f, 77f);
        rt.AnchoredPosition = new Vector2(160.5f, 0.5f);
        box.AddComponent<Image>().Color = Color.White;
        host.Step(2);

        var renderer = new SceneRenderer();
        renderer.Load(new DesktopServices(font, new DesktopPlatform(new CaptureRequests())));
        try
        {
            Frame(host, renderer, 1f);
            Frame(host, renderer, 0.5f);
            SetWindowSize(Width * 5 / 4, Height * 5 / 4);
            for (int i = 0; i < 120 && GetRenderWidth() != Width * 5 / 4; i++)
            {
                BeginDrawing();
                EndDrawing();
                Thread.Sleep(10);
            }
            host.Platform.ScreenSize = (GetRenderWidth(), GetRenderHeight());
            Frame(host, renderer, 0.5f);
        }
        finally
        {
            renderer.Dispose();
        }
        return 0;
    }

    static void Frame(HeadlessHost host, SceneRenderer renderer, float scale)
    {
        RenderSettings.SceneScale = scale;
        host.Step();
        CapturedImage image = null!;
        for (int frame = 0; frame < 3; frame++)
        {
            BeginDrawing();
            renderer.Draw(host.Context);
            if (frame == 2)
                image = ScreenCapture.CaptureImage();
            EndDrawing();
        }
        int w = image.Width, h = image.Height, row = h / 2;
        int soft3d = Soft(image, row, 0, w / 2), softUi = Soft(image, row, w / 2, w);
        // The cube's bright span: along the middle row for its sides, down the column through its middle for its top.
        int left = -1, right = -1, top = -1;
        for (int x = 0; x < w / 2; x++)
            if (Bright(image, x, row))
            {
                if (left < 0)
                    left = x;
                right = x;
            }
        int column = left < 0 ? 0 : (left + right) / 2;
        for (int y = 0; y < h && top < 0; y++)
            if (Bright(image, column, y))
                top = y;
        var (sw, sh) = renderer.SceneSize;
        Console.WriteLine(FormattableString.Invariant(
            $"frame scale={scale} window={w}x{h} scene={sw}x{sh} soft3d={soft3d} softui={softUi} cube={left},{top},{right}"));
    }

    static int Luma(CapturedImage image, int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 1];

    static bool Bright(CapturedImage image, int x, int y) => Luma(image, x, y) >= 128;

    static int Soft(CapturedImage image, int row, int from, int to)
    {
        int n = 0;
        for (int x = from; x < to; x++)
            if (Luma(image, x, row) is > 12 and < 243)
                n++;
        return n;
    }
}

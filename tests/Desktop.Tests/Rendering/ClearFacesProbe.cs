using System.Globalization;
using Glifonia.Game;
using static Raylib_cs.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll clear-faces-probe ASSETS LANGUAGE</c> by the tests, in a child
/// process on a display: for every stage of the pack, the real game scene plays headless in clear mode up to
/// the word's first playable moment, its frame is drawn by the scene renderer in a real window, and the top
/// face of every letter cube is read back from the frame. Prints one line per face:
/// "face stage=.. letter=.. light=lit|shadow at=x,y contrast=.. ink=.. panel=.. inkShare=..".
/// </summary>
public static class ClearFacesProbe
{
    public const string Name = "clear-faces-probe";
    const int Width = 1280, Height = 720;
    // Face coordinates from −1 to 1 across the face; the letter's panel reaches 0.82 of that.
    const float PanelReach = 0.72f;
    const int Grid = 48;
    // Far enough along the light's way that the held cube's shadow lands on the other's top, not the cube itself on it.
    const float ShadowReach = 2.4f;

    public static int Run(string[] args)
    {
        if (args.Length is not (3 or 4))
        {
            Console.Error.WriteLine("usage: clear-faces-probe ASSETS LANGUAGE [FOLDER for the frames]");
            return 2;
        }
        var (content, error) = ContentRegistry.Load(args[1], args[2]);
        if (content is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height, VSync = false, Msaa = Antialiasing.Off });
        var fontPath = Path.Combine(args[1], "common", "Fonts", "Andika-Bold.ttf");
        using var font = GameFont.Open([fontPath]);
        var renderer = new SceneRenderer();
        renderer.Load(new DesktopServices(font, new DesktopPlatform(new CaptureRequests())));
        try
        {
            foreach (var stage in content.Pack.Stages)
                Measure(content, stage.Number, renderer, args.Length == 4 ? args[3] : null);
        }
        finally
        {
            renderer.Dispose();
        }
        return 0;
    }

    static void Measure(GameContent content, int number, SceneRenderer renderer, string? frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "glifonia-clear-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(data, contentRoots: content.ContentRoots);
            host.Context.MakeCurrent();
            host.Platform.ScreenSize = (Width, Height);
            foreach (var name in TutorialNames.InOrder)
                Prefs.SetBool(name, true);
            Prefs.SetString(number.ToString(CultureInfo.InvariantCulture), "1");
            PlayModes.ClearMode = true;
            Glifki hub = null!;
            host.CreateScene(GameScene.Name, _ =>
            {
                hub = GameScene.Build(content);
                hub.random = new Random(number);
                PlayStage.Add(number);
            });
            if (!host.RunUntil(() => hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra, 60f))
            {
                Console.WriteLine($"stage {number} never became playable");
                return;
            }
            // The last cube settles.
            host.RunFor(1f);
            var image = Draw(renderer, host.Context);
            if (frames is not null)
                File.WriteAllBytes(Path.Combine(frames, $"stage{number}.png"), ScreenCapture.EncodePng(image));
            var camera = hub.cameraPlansza!;
            var holder = hub.kostki!.Transform;
            var cubes = Enumerable.Range(0, holder.ChildCount)
                .Select(i => holder.GetChild(i).SceneObject.GetComponent<Kostka>())
                .OfType<Kostka>()
                .Where(c => c.SceneObject.ActiveInHierarchy)
                .ToList();
            var measured = new List<Kostka>();
            foreach (var cube in cubes)
            {
                if (string.IsNullOrEmpty(cube.litera) || Covered(cube, cubes) || Face(image, camera, cube) is not { } face)
                    continue;
                measured.Add(cube);
                Print(number, cube, camera, face, "lit");
            }
            // A cube held over the board, as a drag lifts it, throws its shadow onto the cube nearest the middle.
            var centre = new Vector2(Width / 2f, Height / 2f);
            var target = measured.MinBy(c => Vector2.Distance(centre, Screen(camera, c)));
            var lifted = cubes.FirstOrDefault(c => c != target);
            if (target is null || lifted is null || hub.lampa is null)
                return;
            var light = Vector3.Normalize(hub.lampa.Direction);
            float along = ShadowReach / -light.Y;
            lifted.Transform.Position = target.Transform.Position - light * along;
            lifted.Transform.Rotation = target.Transform.Rotation;
            var shaded = Draw(renderer, host.Context);
            if (frames is not null)
                File.WriteAllBytes(Path.Combine(frames, $"stage{number}-shadow.png"), ScreenCapture.EncodePng(shaded));
            if (Face(shaded, camera, target) is { } inShadow)
                Print(number, target, camera, inShadow, "shadow");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A few frames, so every texture the scene asks for is on the card, then the last one read back.</summary>
    static CapturedImage Draw(SceneRenderer renderer, EngineContext context)
    {
        CapturedImage? image = null;
        for (int frame = 0; frame < 4; frame++)
        {
            BeginDrawing();
            renderer.Draw(context);
            if (frame == 3)
                image = ScreenCapture.CaptureImage();
            EndDrawing();
        }
        return image!;
    }

    internal readonly record struct FaceReading(float Contrast, float Ink, float Panel, float InkShare);

    /// <summary>The cube's face turned up, sampled across its panel: the letter's ink and the panel it lies on, split where their luminances part.</summary>
    static FaceReading? Face(CapturedImage image, Camera camera, Kostka cube)
    {
        var renderer = cube.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is null)
            return null;
        var model = cube.Transform.LocalToWorldMatrix;
        var half = renderer.Mesh.Bounds.Extents;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var up = axes.MaxBy(a => Vector3.Normalize(Vector3.TransformNormal(a, model)).Y);
        // A cube still tumbling shows no face squarely.
        if (Vector3.Normalize(Vector3.TransformNormal(up, model)).Y < 0.97f)
            return null;
        var across = MathF.Abs(up.X) > 0 ? Vector3.UnitY : Vector3.UnitX;
        var along = Vector3.Cross(up, across);
        var centre = up * Extent(half, up);
        var luminances = new List<float>();
        for (int j = 0; j < Grid; j++)
            for (int i = 0; i < Grid; i++)
            {
                float u = (i + 0.5f) / Grid * 2f - 1f, v = (j + 0.5f) / Grid * 2f - 1f;
                var local = centre + across * (u * PanelReach * Extent(half, across)) + along * (v * PanelReach * Extent(half, along));
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, model));
                int x = (int)MathF.Round(screen.X), y = image.Height - 1 - (int)MathF.Round(screen.Y);
                if ((uint)x >= (uint)image.Width || (uint)y >= (uint)image.Height)
                    return null;
                int o = (y * image.Width + x) * 4;
                luminances.Add(ContrastMeasure.Luminance(image.Rgba[o], image.Rgba[o + 1], image.Rgba[o + 2]));
            }
        return ContrastMeasure.Read(luminances);
    }

    /// <summary>Whether another cube lies on this one, hiding part of its face from the camera above.</summary>
    static bool Covered(Kostka cube, List<Kostka> cubes)
    {
        var p = cube.Transform.Position;
        float size = 2f * Vector3.TransformNormal(Vector3.UnitX * cube.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Extents.X, cube.Transform.LocalToWorldMatrix).Length();
        return cubes.Any(o => o != cube && o.Transform.Position.Y > p.Y + size * 0.5f
            && new Vector2(o.Transform.Position.X - p.X, o.Transform.Position.Z - p.Z).Length() < size * 1.5f);
    }

    static void Print(int stage, Kostka cube, Camera camera, FaceReading face, string light)
    {
        var p = Screen(camera, cube);
        Console.WriteLine(FormattableString.Invariant(
            $"face stage={stage} letter={cube.litera} light={light} at={p.X:0},{p.Y:0} contrast={face.Contrast:0.00} ink={face.Ink:0.0000} panel={face.Panel:0.0000} inkShare={face.InkShare:0.00}"));
    }

    /// <summary>Where the cube's middle is in the frame, rows counted from the top.</summary>
    static Vector2 Screen(Camera camera, Kostka cube)
    {
        var p = camera.WorldToScreenPoint(cube.Transform.Position);
        return new Vector2(p.X, Height - p.Y);
    }

    static float Extent(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));
}

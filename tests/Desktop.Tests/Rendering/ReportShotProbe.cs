using Glifonia.Game;
using static Raylib_cs.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll report-shot ASSETS FOLDER</c> by the tests, in a child process on a
/// display: a child's report summary of 4,000 solved words (80 of the Polish pack, 50 times each, one every three
/// hours back from now), the real game scene headless with the parents' report open, its frame drawn by the
/// scene renderer in a real window and written to FOLDER/report-4000.png. Prints the rows as the screen holds them,
/// "row WORD SOLVED FIRST LAST SECONDS HINTS WRONG", and "summary TEXT".
/// </summary>
public static class ReportShotProbe
{
    public const string Name = "report-shot";
    public const string FileName = "report-4000.png";
    const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: report-shot ASSETS FOLDER");
            return 2;
        }
        var (content, error) = ContentRegistry.Load(args[1], "pl");
        if (content is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        var data = Path.Combine(Path.GetTempPath(), "glifonia-report-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var window = DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height, VSync = false, Msaa = Antialiasing.Off });
            using var font = GameFont.Open([Path.Combine(args[1], "common", "Fonts", "Andika-Bold.ttf")]);
            var renderer = new SceneRenderer();
            renderer.Load(new DesktopServices(font, new DesktopPlatform(new CaptureRequests())));
            using var host = new HeadlessHost(data, contentRoots: content.ContentRoots);
            host.Context.MakeCurrent();
            host.Platform.ScreenSize = (Width, Height);
            foreach (var name in TutorialNames.InOrder)
                Prefs.SetBool(name, true);
            host.CreateScene(GameScene.Name, _ => GameScene.Build(content));
            host.Step(2);
            Solved(ProfileBook.ForCurrent?.CurrentFolder ?? Application.PersistentDataPath,
                content.Pack.Stages.SelectMany(s => s.Words).Select(w => w.Key).Distinct().Take(80).ToArray());
            var report = (GUI_Report)GUIs.instance!.SetActiveGUI(ScreenNames.Report, true, GUIs.Transition.Cut, 1f)!;
            host.RunFor(1f);
            for (int i = 0; i < GUI_Report.Rows; i++)
                Console.WriteLine("row " + string.Join(' ', Enumerable.Range(0, 7).Select(c => report.cells[i, c]!.Value.Replace(' ', '_'))));
            Console.WriteLine("summary " + report.textSummary!.Value);
            CapturedImage? image = null;
            // A few frames, so every texture the screen asks for is on the card.
            for (int frame = 0; frame < 4; frame++)
            {
                BeginDrawing();
                renderer.Draw(host.Context);
                if (frame == 3)
                    image = ScreenCapture.CaptureImage();
                EndDrawing();
            }
            File.WriteAllBytes(Path.Combine(args[2], FileName), ScreenCapture.EncodePng(image!));
            renderer.Dispose();
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static void Solved(string folder, string[] words)
    {
        const int Count = 4000;
        var summary = ReportSummary.Open(folder);
        var now = DateTimeOffset.Now;
        for (int i = 0; i < Count; i++)
            summary.AddSolved(words[i % words.Length], now.AddHours(-3 * (Count - 1 - i)), 20f + i % 7 * 5, i % 3 == 0 ? 1 : 0, i % 5 == 0 ? 1 : 0);
        summary.AddMixUp("sz", "s");
        summary.AddMixUp("ó", "u");
        summary.Save(folder);
    }
}

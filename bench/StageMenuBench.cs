using System.Diagnostics;
using System.Globalization;
using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia.Bench;

/// <summary>
/// The stage menu headless with every word of the Polish pack solved and hanging in space: cost and
/// garbage per frame once it has settled, and the physics bodies it holds.
/// </summary>
internal static class StageMenuBench
{
    const int Rounds = 6;
    const int PerRound = 600;

    public static void Run()
    {
        var assets = AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
        var (content, error) = ContentRegistry.Load(assets, "pl");
        if (content is null)
        {
            Console.Error.WriteLine("stage-menu: " + error);
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "glifonia-bench-menu-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var records = content.Pack.Stages.ToDictionary(st => st.Number.ToString(CultureInfo.InvariantCulture), st => (object)("1" + new string('X', st.Words.Count)));
            records["Score"] = 0;
            records["GoldBoxes"] = 0;
            File.WriteAllText(Path.Combine(data, "settings.json"), System.Text.Json.JsonSerializer.Serialize(records));
            using var host = new HeadlessHost(data, contentRoots: content.ContentRoots);
            Glifki hub = null!;
            host.CreateScene(GameScene.Name, _ => hub = GameScene.Build(content));
            host.RunFor(5f);
            if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.MenuKostki)
                throw new InvalidOperationException("the stage menu never showed");
            var (micros, bytes) = Measure.Rounds(() => host.Step(), warmup: 120, Rounds, PerRound);
            Measure.Print("stage-menu-solved-words", content.Pack.Stages.Sum(s => s.Words.Count), "count");
            Measure.Print("stage-menu-physics-bodies", host.Context.Physics.BodyCount, "count");
            Measure.Print("stage-menu-frame-time", Measure.Median(micros), "us");
            Measure.Print("stage-menu-frame-time-max-of-rounds", micros.Max(), "us");
            Measure.Print("stage-menu-allocated", Measure.Median(bytes), "bytes/frame");
            Measure.Print("stage-menu-allocated-max-of-rounds", bytes.Max(), "bytes/frame");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

using System.Globalization;
using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia.Bench;

/// <summary>
/// The stage menu headless, fresh and with every word of the Polish pack solved and hanging in space:
/// cost and garbage per frame once it has settled, and the physics bodies it holds. The two side by
/// side show what the solved words' bodies cost.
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
        foreach (bool solved in new[] { false, true })
        {
            var data = Path.Combine(Path.GetTempPath(), "glifonia-bench-menu-" + Environment.ProcessId);
            Directory.CreateDirectory(data);
            try
            {
                if (solved)
                {
                    var records = content.Pack.Stages.ToDictionary(st => st.Number.ToString(CultureInfo.InvariantCulture), st => (object)("1" + new string('X', st.Words.Count)));
                    records["Score"] = 0;
                    records["GoldBoxes"] = 0;
                    File.WriteAllText(Path.Combine(data, "settings.json"), System.Text.Json.JsonSerializer.Serialize(records));
                }
                Measure(content, data, solved ? "stage-menu-solved" : "stage-menu-fresh");
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    static void Measure(GameContent content, string data, string figure)
    {
        using var host = new HeadlessHost(data, contentRoots: content.ContentRoots);
        Glifki hub = null!;
        host.CreateScene(GameScene.Name, _ => hub = GameScene.Build(content));
        host.RunFor(5f);
        if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.MenuKostki)
            throw new InvalidOperationException("the stage menu never showed");
        var (micros, bytes) = Bench.Measure.Rounds(() => host.Step(), warmup: 120, Rounds, PerRound);
        // One physics step alone, as many as a round's frames take, with the menu's bodies in the world.
        var physics = host.Context.Physics;
        var (stepMicros, _) = Bench.Measure.Rounds(() => physics.PhysicsStep(0.02f), warmup: 50, Rounds, PerRound);
        Bench.Measure.Print($"{figure}-solved-words", hub.etapy.Sum(e => e.Zadania.Count(z => z.ulozone != null)), "count");
        Bench.Measure.Print($"{figure}-physics-bodies", physics.BodyCount, "count");
        Bench.Measure.Print($"{figure}-frame-time", Bench.Measure.Median(micros), "us");
        Bench.Measure.Print($"{figure}-frame-time-max-of-rounds", micros.Max(), "us");
        Bench.Measure.Print($"{figure}-physics-step", Bench.Measure.Median(stepMicros), "us");
        Bench.Measure.Print($"{figure}-allocated", Bench.Measure.Median(bytes), "bytes/frame");
        Bench.Measure.Print($"{figure}-allocated-max-of-rounds", bytes.Max(), "bytes/frame");
    }
}

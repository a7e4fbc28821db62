using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia.Bench;

/// <summary>
/// The busiest stretch of a word round on the real game scene, headless: a 12-position word of the last
/// Polish stage with its five distractors, stars bursting over the cubes while the word is playable, then
/// the success sequence up to the next word's set-up. Every frame includes its physics steps.
/// </summary>
internal static class WordRoundBench
{
    const int Rounds = 6;
    const int PlayableFrames = 600;

    public static void Run()
    {
        var assets = FindAssets();
        var (content, error) = ContentRegistry.Load(assets, "pl");
        if (content is null)
        {
            Console.Error.WriteLine("word-round: " + error);
            return;
        }
        using var host = new HeadlessHost(contentRoots: content.ContentRoots);
        Glifki hub = null!;
        host.CreateScene(GameScene.Name, _ => hub = GameScene.Build(content));
        host.Step(2);
        var stage = hub.etapy[^1];
        var word = stage.Zadania.First(z => z.wyraz.Length == 12);
        foreach (var z in stage.Zadania)
        {
            z.wyraz = word.wyraz;
            z.wyrazKey = word.wyrazKey;
        }
        hub.SetForTest(currEtap: stage);
        hub.ShowBoard();
        hub.NowyWyraz();

        // Sized for every frame up front: a list growing inside a measured stretch would count as the game's garbage.
        var frameMicros = new List<double>(Rounds * (PlayableFrames + 60 * 60));
        var playableBytes = new List<double>();
        var asleep = new List<double>();
        int cubes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            if (!host.RunUntil(() => hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra, 30f))
                throw new InvalidOperationException("the word never became playable");
            host.RunFor(2f);
            cubes = hub.kostki!.GetComponentsInChildren<Kostka>().Length;
            bool measured = round > 0;
            // Playable: stars burst over one field after another while the cubes lie on the board.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < PlayableFrames; f++)
            {
                if (f % 30 == 0)
                    BurstOver(hub, hub.pola[(f / 30) % hub.pola.Length]);
                Time(host, measured ? frameMicros : null);
            }
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (measured)
            {
                playableBytes.Add((after - before) / (double)PlayableFrames);
                // Ten seconds untouched: every cube lying still should sleep, out of the physics step.
                asleep.Add(hub.kostki!.GetComponentsInChildren<Kostka>().Count(k => k.rb is { IsSleeping: true }));
            }

            Solve(hub);
            if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.Sukces)
                throw new InvalidOperationException("the laid word was not accepted");
            for (int f = 0; hub.gdzieJestesmy != Glifki.GdzieJestesmy.GraNajazdNaPlansze; f++)
            {
                if (f > 60 * 60)
                    throw new InvalidOperationException("the success sequence never ended");
                Time(host, measured ? frameMicros : null);
            }
            stage.nrKolejnegoZadania = 0;
        }

        Measure.Print("word-round-positions", hub.wyraz.Length, "count");
        Measure.Print("word-round-cubes", cubes, "count");
        Measure.Print("word-round-frames", frameMicros.Count, "count");
        Measure.Print("word-round-frame-time", Measure.Median(frameMicros), "us");
        Measure.Print("word-round-frame-time-p99", Measure.Percentile(frameMicros, 99), "us");
        Measure.Print("word-round-frame-time-max", frameMicros.Max(), "us");
        Measure.Print("word-round-cubes-asleep-after-10-s", Measure.Median(asleep), "count");
        Measure.Print("word-round-playable-allocated", Measure.Median(playableBytes), "bytes/frame");
        Measure.Print("word-round-playable-allocated-max-of-rounds", playableBytes.Max(), "bytes/frame");
    }

    static void Time(HeadlessHost host, List<double>? into)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step();
        long end = Stopwatch.GetTimestamp();
        into?.Add((end - start) * 1e6 / Stopwatch.Frequency);
    }

    static void BurstOver(Glifki hub, Pole? field)
    {
        if (field == null || hub.gwiazdki == null)
            return;
        var g = hub.gwiazdki.Transform;
        g.SetPositionAndRotation(field.Transform.Position, field.Transform.Rotation);
        g.LocalScale = new Vector3(12f);
        hub.gwiazdki.Burst(700f, 0.3f);
    }

    /// <summary>Every field gets a cube of its letter, as the child would leave them, and the word is checked.</summary>
    static void Solve(Glifki hub)
    {
        var all = hub.kostki!.GetComponentsInChildren<Kostka>();
        // A cube may have rolled into a field on its own: start from empty fields.
        foreach (var k in all)
            k.LeaveField();
        foreach (var p in hub.pola)
            if (p != null)
                p.kostka = null;
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            var field = hub.pola[i];
            if (field == null)
                continue;
            foreach (var k in all)
                if (k.litera == hub.wyraz[i] && k.pole == null)
                {
                    k.Capture(field);
                    field.kostka = k;
                    break;
                }
        }
        hub.Sprawdz();
    }

    static string FindAssets() => AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
}

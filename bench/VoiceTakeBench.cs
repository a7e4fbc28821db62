using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia.Bench;

/// <summary>
/// The recording path of "Our voices" on the real game scene, headless: a 2 s word heard from the test
/// microphone, then the time from Stop (trimming, levelling, writing the take) to the frame its playback
/// starts. Headless, the card's own decode of the take is not in it; audio-decode measures that.
/// </summary>
internal static class VoiceTakeBench
{
    const int Takes = 10;
    const int Rate = VoiceLevelling.Frequency;

    public static void Run()
    {
        var (content, error) = ContentRegistry.Load(AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder"), "pl");
        if (content is null)
        {
            Console.Error.WriteLine("voice-take: " + error);
            return;
        }
        var data = Directory.CreateTempSubdirectory("glifonia-voice-take-").FullName;
        try
        {
            using var host = new HeadlessHost(data, contentRoots: content.ContentRoots);
            host.Context.MakeCurrent();
            ProfileBook.Attach(host.Context, ProfileBook.Open(data, "Bench"));
            host.CreateScene(GameScene.Name, _ => GameScene.Build(content));
            host.Step(2);
            GUIs.instance!.SetActiveGUI(ScreenNames.OurVoices, true, GUIs.Transition.Cut, 1f);
            host.Step();
            var screen = SceneObject.FindFirst<GUI_OurVoices>()!;

            var said = new float[(int)(2.5f * Rate)];
            for (int i = 0; i < 2 * Rate; i++)
                said[Rate / 4 + i] = 0.3f * MathF.Sin(2 * MathF.PI * 220 * i / Rate) * (1f + 0.3f * MathF.Sin(2 * MathF.PI * 3 * i / Rate));
            var millis = new List<double>(Takes);
            int frames = 0;
            for (int take = 0; take <= Takes; take++)
            {
                host.Context.Audio.Microphone = new HeadlessMicrophone(host.Context.Clock, said);
                screen.Record();
                host.RunFor(2.4f);
                var clock = Stopwatch.StartNew();
                screen.Record();
                int n = 0;
                while (!AudioManager.instance.audioSources.Any(r => r.audioSource.IsPlaying && r.audioSource.Clip?.Name == "family_take") && n < 60)
                {
                    host.Step();
                    n++;
                }
                clock.Stop();
                if (screen.take is null || n >= 60)
                    throw new InvalidOperationException("the take never played back");
                // The first take also pays for warming up this code.
                if (take > 0)
                {
                    millis.Add(clock.Elapsed.TotalMilliseconds);
                    frames = Math.Max(frames, n);
                }
                AudioManager.instance.StopAll();
            }
            Measure.Print("voice-take stop to playback, median of 10", Measure.Median(millis), "ms");
            Measure.Print("voice-take stop to playback, slowest", millis.Max(), "ms");
            Measure.Print("voice-take frames from stop to playback, most", frames, "frames");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

using System.Globalization;

namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll audio-probe FILE VOLUME</c> by the tests, in a child process
/// whose environment picks the sound card: a headless engine plays the file through the raylib device for a
/// moment of real time, then prints one line "available=.. playing=.. length=.. warnings=..".
/// </summary>
public static class AudioProbe
{
    const int Frames = 8;

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "mic-probe")
            return MicrophoneProbe.Run(args);
        if (args.Length == 5 && args[0] == VoiceRecordProbe.Name)
            return VoiceRecordProbe.Run(args);
        if (args.Length > 0 && args[0] == Rendering.ClearFacesProbe.Name)
            return Rendering.ClearFacesProbe.Run(args);
        if (args.Length > 0 && args[0] == Rendering.ReportShotProbe.Name)
            return Rendering.ReportShotProbe.Run(args);
        if (args.Length == 2 && args[0] == Rendering.SceneScaleProbe.Name)
            return Rendering.SceneScaleProbe.Run(args);
        if (args.Length == 2 && args[0] == Window.HighDpiProbe.Name)
            return Window.HighDpiProbe.Run(args);
        if (args.Length == 1 && args[0] == Rendering.InvisibleUIProbe.Name)
            return Rendering.InvisibleUIProbe.Run(args);
        if (args.Length == 2 && args[0] == Input.ClickProbe.Name)
            return Input.ClickProbe.Run(args);
        if (args.Length != 3 || args[0] != "audio-probe")
        {
            Console.Error.WriteLine("usage: audio-probe FILE VOLUME");
            return 2;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var host = new HeadlessHost(frameTime: 1f / 60);
        var device = new RaylibAudioDevice(host.Context);
        device.Open();
        var clip = AudioClip.FromFile(args[1]);
        if (clip is null)
            return 3;
        AudioSource source = null!;
        host.CreateScene("probe", _ =>
        {
            source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            source.Volume = float.Parse(args[2], CultureInfo.InvariantCulture);
        });
        host.Step();
        source.Play();
        bool playing = true;
        for (int i = 0; i < Frames; i++)
        {
            host.Step();
            device.Update(host.Context);
            playing &= source.IsPlaying || i * host.FrameTime >= clip.Length;
            Thread.Sleep(15);
        }
        // The model alone decides when the clip ends, card or none.
        host.RunFor(clip.Length + 0.1f);
        bool ended = !source.IsPlaying;
        int warnings = host.Logged.Count(e => e.Type == LogType.Warning);
        Console.WriteLine(FormattableString.Invariant(
            $"available={device.IsAvailable} playing={playing} ended={ended} warnings={warnings} decoded={device.DecodedClips}"));
        device.Dispose();
        return 0;
    }
}

using Glifonia.Game;

namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll voice-record-probe DATA LANGUAGE CLIP SECONDS</c> by the tests, in a
/// child process whose ALSA_CONFIG_PATH picks the capture device: records SECONDS from the ALSA microphone as
/// the corner's recording screen does (the recorder fed frame by frame, then stopped, trimmed and levelled) and
/// keeps the take as the family's voice of CLIP. Prints "kept=CLIP seconds=.. file=.." or "refused=..".
/// </summary>
public static class VoiceRecordProbe
{
    public const string Name = "voice-record-probe";

    public static int Run(string[] args)
    {
        float wanted = float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture);
        var recorder = new VoiceRecorder();
        if (recorder.Start(new AlsaMicrophone()) is { } noMicrophone)
        {
            Console.WriteLine("refused=" + noMicrophone);
            return 0;
        }
        var until = DateTime.UtcNow.AddSeconds(30);
        while (recorder.Seconds < wanted && DateTime.UtcNow < until)
        {
            Thread.Sleep(16);
            if (recorder.Update())
                break;
        }
        var (voice, refusal) = recorder.Stop();
        if (voice is null)
        {
            Console.WriteLine("refused=" + refusal);
            return 0;
        }
        var voices = FamilyVoices.Open(args[1], args[2]);
        Directory.CreateDirectory(voices.Folder);
        if (voices.Keep(args[3], voice) is { } problem)
        {
            Console.WriteLine("refused=" + problem);
            return 0;
        }
        Console.WriteLine(FormattableString.Invariant($"kept={args[3]} seconds={voice.Length:0.000} file={voices.PathOf(args[3])}"));
        return 0;
    }
}

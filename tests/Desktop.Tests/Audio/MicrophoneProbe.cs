namespace Glifonia.Desktop.Tests.Audio;

/// <summary>
/// Run as <c>dotnet Glifonia.Desktop.Tests.dll mic-probe RATE SECONDS OUT</c> by the tests, in a child process
/// whose ALSA_CONFIG_PATH picks the capture device (ALSA reads it when the library first loads): captures from
/// the ALSA microphone until SECONDS of sound came in, writes them to OUT as 32-bit floats and prints one line
/// "opened=.. samples=.. overruns=.." (or "opened=False problem=..").
/// </summary>
public static class MicrophoneProbe
{
    public static int Run(string[] args)
    {
        int rate = int.Parse(args[1]);
        int wanted = (int)(double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) * rate);
        var microphone = new AlsaMicrophone();
        if (!microphone.Open(rate, out var problem))
        {
            Console.WriteLine($"opened=False problem={problem}");
            return 0;
        }
        var samples = new List<float>();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (samples.Count < wanted && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
            microphone.Read(samples);
        }
        microphone.Close();
        using (var w = new BinaryWriter(File.Create(args[3])))
            foreach (var v in samples)
                w.Write(v);
        Console.WriteLine($"opened=True samples={samples.Count} overruns={microphone.Overruns}");
        return 0;
    }
}

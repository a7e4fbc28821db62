using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The default capture device through ALSA (on desktops its "default" goes on to PulseAudio or PipeWire):
/// 16-bit mono read in small periods on a thread of its own, handed to the main thread under a lock. An overrun
/// (the main thread or the machine stalled) loses a moment of sound, not the recording.
/// </summary>
internal sealed unsafe class AlsaMicrophone : IMicrophone
{
    const string DeviceName = "default";
    const int PeriodFrames = 256;
    const uint LatencyMicroseconds = 50_000;
    readonly CapturedSamples samples = new();
    Thread? thread;
    nint pcm;
    volatile bool stopping;

    public bool IsOpen => thread is not null;

    public int Frequency { get; private set; }

    public float Level => IsOpen ? samples.Level : 0f;

    /// <summary>Overruns recovered from since the last open.</summary>
    public int Overruns { get; private set; }

    public bool Open(int frequency, out string? problem)
    {
        Close();
        problem = null;
        if (AlsaLibrary.Instance is not { } alsa)
        {
            problem = "ALSA's library libasound.so.2 is not installed.";
            return false;
        }
        nint handle;
        var name = Encoding.ASCII.GetBytes(DeviceName + "\0");
        int error;
        fixed (byte* n = name)
            error = alsa.open(&handle, n, AlsaLibrary.StreamCapture, 0);
        if (error < 0)
        {
            problem = $"ALSA has no capture device \"{DeviceName}\": {alsa.Describe(error)}.";
            return false;
        }
        error = alsa.setParams(handle, AlsaLibrary.FormatS16LittleEndian, AlsaLibrary.AccessReadWriteInterleaved, 1, (uint)frequency, 1, LatencyMicroseconds);
        if (error < 0)
        {
            alsa.close(handle);
            problem = $"ALSA's capture device refused mono at {frequency} Hz: {alsa.Describe(error)}.";
            return false;
        }
        (pcm, Frequency, Overruns, stopping) = (handle, frequency, 0, false);
        samples.Start(frequency);
        thread = new Thread(() => Capture(alsa)) { IsBackground = true, Name = "Microphone" };
        thread.Start();
        return true;
    }

    public int Read(List<float> into) => samples.Read(into);

    public void Close()
    {
        if (thread is null)
            return;
        stopping = true;
        // A read returns within a period; a device that hangs longer is left open rather than closed under it.
        if (thread.Join(TimeSpan.FromSeconds(2)))
            AlsaLibrary.Instance!.close(pcm);
        else
            Log.Warning("The microphone did not stop within 2 s; it is left open.");
        (thread, pcm, Frequency) = (null, 0, 0);
    }

    void Capture(AlsaLibrary alsa)
    {
        var block = new short[PeriodFrames];
        while (!stopping)
        {
            nint got;
            fixed (short* b = block)
                got = alsa.readInterleaved(pcm, b, PeriodFrames);
            if (got < 0)
            {
                int error = (int)got;
                if (error == AlsaLibrary.BrokenPipe)
                    Overruns++;
                if (alsa.recover(pcm, error, 1) < 0)
                {
                    Log.Warning($"The microphone stopped: {alsa.Describe(error)}.");
                    break;
                }
                continue;
            }
            samples.Add(block.AsSpan(0, (int)got));
        }
    }
}

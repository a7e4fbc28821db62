using System.Runtime.Versioning;
using System.Runtime.InteropServices;
using NAudio.Wave;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The default capture device on Windows through the system's wave-in calls (NAudio.WinMM's WaveIn, formerly WaveInEvent): 16-bit
/// mono in 25 ms buffers, delivered on NAudio's thread and handed to the main thread under a lock.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed class WaveInMicrophone : IMicrophone
{
    readonly CapturedSamples samples = new();
    WaveIn? device;

    public bool IsOpen => device is not null;

    public int Frequency { get; private set; }

    public float Level => IsOpen ? samples.Level : 0f;

    public bool Open(int frequency, out string? problem)
    {
        Close();
        problem = null;
        try
        {
            if (WaveIn.DeviceCount == 0)
            {
                problem = "Windows lists no recording device.";
                return false;
            }
            var wave = new WaveIn { DeviceNumber = 0, WaveFormat = new WaveFormat(frequency, 16, 1), BufferMilliseconds = 25, NumberOfBuffers = 3 };
            // Little-endian 16-bit, as Windows delivers it.
            wave.DataAvailable += (_, e) => samples.Add(MemoryMarshal.Cast<byte, short>(e.Buffer.AsSpan(0, e.BytesRecorded & ~1)));
            wave.RecordingStopped += (_, e) =>
            {
                if (e.Exception is { } failure)
                    Log.Warning("The microphone stopped: " + failure.Message);
            };
            samples.Start(frequency);
            Frequency = frequency;
            wave.StartRecording();
            device = wave;
            return true;
        }
        catch (Exception e) when (e is NAudio.MmException or InvalidOperationException or DllNotFoundException)
        {
            problem = "Windows refused the recording device: " + e.Message;
            return false;
        }
    }

    public int Read(List<float> into) => samples.Read(into);

    public void Close()
    {
        if (device is null)
            return;
        device.StopRecording();
        device.Dispose();
        (device, Frequency) = (null, 0);
    }
}

using System.Runtime.Versioning;
using NAudio.Wave;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The default capture device on Windows through the system's wave-in calls (NAudio.WinMM's WaveIn, formerly WaveInEvent): 16-bit
/// mono in 25 ms buffers, delivered on NAudio's thread and handed to the main thread under a lock.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed class WaveInMicrophone : IMicrophone
{
    const int MaxBufferedSeconds = 40;

    readonly object gate = new();
    readonly List<float> captured = new();
    WaveIn? device;
    volatile float level;

    public bool IsOpen => device is not null;

    public int Frequency { get; private set; }

    public float Level => IsOpen ? level : 0f;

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
            wave.DataAvailable += (_, e) => Take(e.Buffer, e.BytesRecorded);
            wave.RecordingStopped += (_, e) =>
            {
                if (e.Exception is { } failure)
                    Log.Warning("The microphone stopped: " + failure.Message);
            };
            lock (gate)
                captured.Clear();
            (Frequency, level) = (frequency, 0f);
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

    void Take(byte[] buffer, int bytes)
    {
        float peak = 0f;
        int cap = MaxBufferedSeconds * Frequency;
        lock (gate)
            for (int i = 0; i + 1 < bytes; i += 2)
            {
                float v = (short)(buffer[i] | buffer[i + 1] << 8) / 32768f;
                peak = Math.Max(peak, Math.Abs(v));
                if (captured.Count < cap)
                    captured.Add(v);
            }
        level = peak;
    }

    public int Read(List<float> into)
    {
        lock (gate)
        {
            into.AddRange(captured);
            int n = captured.Count;
            captured.Clear();
            return n;
        }
    }

    public void Close()
    {
        if (device is null)
            return;
        device.StopRecording();
        device.Dispose();
        (device, Frequency, level) = (null, 0, 0f);
    }
}

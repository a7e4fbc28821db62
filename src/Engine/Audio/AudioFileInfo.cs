namespace Glifonia.Engine;

/// <summary>What an audio file's headers tell without decoding it.</summary>
public readonly record struct AudioFileInfo(int Frequency, int Channels, long SampleFrames)
{
    /// <summary>Seconds: sample frames over the sample rate.</summary>
    public float Length => Frequency > 0 ? (float)(SampleFrames / (double)Frequency) : 0f;
}

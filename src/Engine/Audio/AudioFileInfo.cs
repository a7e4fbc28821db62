namespace Glifonia.Engine;

/// <summary>What an audio file's headers tell without decoding it.</summary>
public readonly record struct AudioFileInfo(int Frequency, int Channels, long SampleFrames)
{
    /// <summary>Seconds: sample frames over the sample rate.</summary>
    public float Length => Frequency > 0 ? (float)(SampleFrames / (double)Frequency) : 0f;
}

internal static class AudioFiles
{
    internal delegate bool StreamReader(Stream stream, out AudioFileInfo info, out string error);

    /// <summary>Opens the file and hands its stream to a header reader; a file that cannot be opened is a plain error.</summary>
    internal static bool Read(string file, StreamReader read, out AudioFileInfo info, out string error)
    {
        try
        {
            using var s = File.OpenRead(file);
            return read(s, out info, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            info = default;
            error = e.Message;
            return false;
        }
    }
}

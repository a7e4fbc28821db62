namespace Glifonia.Engine;

/// <summary>
/// A sound to play: its name, format and length, known from the file's headers without decoding, so the
/// game can wait for a clip to end even where no sound card exists. The desktop backend decodes
/// <see cref="SourcePath"/> on first play and keeps what it made in <see cref="BackendHandle"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, long sampleFrames, int channels, int frequency, string? sourcePath = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleFrames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        Name = name;
        SampleFrames = sampleFrames;
        Channels = channels;
        Frequency = frequency;
        SourcePath = sourcePath;
    }

    /// <summary>A clip of a given length in seconds (mono, 44.1 kHz), for scenes and tests that make sounds in code.</summary>
    public static AudioClip OfLength(string name, float seconds, int frequency = 44100) =>
        new(name, (long)Math.Round(Math.Max(0f, seconds) * (double)frequency), 1, frequency);

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long SampleFrames { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)(SampleFrames / (double)Frequency);

    /// <summary>The file the clip was read from, for the backend to decode; none for clips made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>Whatever the backend keeps for this clip (decoded sound); disposed when the clip is released.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Reads the headers of an .ogg (Vorbis or Opus) or .wav file. A file that cannot be read gives none and
    /// a warning, so a missing or broken voice plays nothing and has no length to wait for.
    /// </summary>
    public static AudioClip? FromFile(string file, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        var ext = Path.GetExtension(file);
        bool ok;
        AudioFileInfo info;
        string error;
        if (ext.Equals(".wav", StringComparison.OrdinalIgnoreCase))
            ok = WavReader.TryRead(file, out info, out error);
        else if (ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase) || ext.Equals(".opus", StringComparison.OrdinalIgnoreCase))
            ok = OggReader.TryRead(file, out info, out error);
        else
        {
            ok = false;
            info = default;
            error = "unknown audio file type";
        }
        if (!ok)
        {
            Log.Warning($"Audio clip '{name}' could not be read from {file}: {error}.");
            return null;
        }
        return new AudioClip(name, info.SampleFrames, info.Channels, info.Frequency, Path.GetFullPath(file));
    }

    protected internal override void Release()
    {
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }
}

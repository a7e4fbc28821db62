namespace Glifonia.Engine.Raylib;

/// <summary>
/// The few sound card calls the audio device makes, behind handles, so its decisions can be checked
/// without a card. A sample is a clip decoded whole; a voice plays either a sample (an alias of it, so
/// several voices share one decoded clip) or a stream read from its file as it plays.
/// </summary>
internal interface IAudioBackend
{
    /// <summary>True when a sound card is open and ready.</summary>
    bool OpenDevice();

    void CloseDevice();

    /// <summary>Decodes a file whole; −1 when it cannot. <paramref name="bytes"/> is the memory it holds.</summary>
    int LoadSample(string path, out long bytes);

    /// <summary>Only once no voice of the sample is left.</summary>
    void UnloadSample(int sample);

    /// <summary>A voice sharing the sample's decoded data; −1 when none can be made.</summary>
    int CreateSampleVoice(int sample);

    /// <summary>A voice streaming the file; −1 when it cannot be read.</summary>
    int CreateStreamVoice(string path);

    void DestroyVoice(int voice);

    /// <summary>From the beginning, whether or not it was playing.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Only positive pitches are passed.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Streams loop by themselves; a sample voice has no such flag and ignores it.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>False once the sound ran out, and while paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Feeds a stream the next stretch of its file; nothing for a sample voice.</summary>
    void Pump(int voice);
}

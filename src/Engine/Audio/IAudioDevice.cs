namespace Glifonia.Engine;

/// <summary>
/// What a sound card backend does for the audio system. The system owns the truth (playing flags,
/// positions, ends of clips) and pushes it here; a device only makes it audible. All calls come on the
/// main thread: <see cref="Start"/> and <see cref="Stop"/> from the source's play and stop (and from the
/// frame when a clip ends), <see cref="Update"/> once per frame for every playing source, after the
/// system advanced it.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound card; the system plays on regardless.</summary>
    bool IsAvailable { get; }

    /// <summary>Start the voice's clip from its beginning; a source the device already plays starts over.</summary>
    void Start(AudioSource source, in AudioVoice voice);

    /// <summary>
    /// Follow the voice's gain, pitch and loop. A pitch of 0 means hold: pause in place, go on from there when
    /// the pitch is positive again.
    /// </summary>
    void Update(AudioSource source, in AudioVoice voice);

    /// <summary>Silence the source; stopping one the device does not play is harmless.</summary>
    void Stop(AudioSource source);
}

/// <summary>
/// One playing source as a device should render it. <see cref="Gain"/> is linear and final: the source's
/// volume times its mixer group's gains times the listener volume, 0 when muted or held.
/// </summary>
public readonly record struct AudioVoice(AudioClip Clip, float Gain, float Pitch, bool Loop, float Time);

/// <summary>No sound card: every call is accepted and nothing is heard.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool IsAvailable => false;

    public void Start(AudioSource source, in AudioVoice voice) { }

    public void Update(AudioSource source, in AudioVoice voice) { }

    public void Stop(AudioSource source) { }
}

namespace Glifonia.Engine;

/// <summary>
/// Plays the sources of a context on its clock and hands them to the sound card through an
/// <see cref="IAudioDevice"/> (none headless). Each frame it moves every playing source on by the frame's
/// game time × its pitch, ends the ones whose clip ran out, and tells the device the gain and pitch of the
/// rest. A source started during a frame begins to move in the next one. Every start is recorded in
/// <see cref="Played"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    const double EndTolerance = 1e-4;

    readonly SystemMembers<AudioSource> playing = new(s => s.systemSlot, (s, i) => s.systemSlot = i);
    readonly List<PlayedSound> played = new();
    IAudioDevice device = NullAudioDevice.Instance;
    IMicrophone microphone = NoMicrophone.Instance;
    float listenerVolume = 1f;

    /// <summary>The sound card; the headless device by default. A new device takes over the playing sources.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            value ??= NullAudioDevice.Instance;
            if (ReferenceEquals(device, value))
                return;
            for (int i = 0; i < playing.Count; i++)
                if (playing[i] is { } s)
                    device.Stop(s);
            device = value;
            for (int i = 0; i < playing.Count; i++)
                if (playing[i] is { } s)
                    device.Start(s, s.Voice);
        }
    }

    /// <summary>The capture device; none headless. The backend that owns one sets it and closes it at shutdown.</summary>
    public IMicrophone Microphone
    {
        get => microphone;
        set => microphone = value ?? NoMicrophone.Instance;
    }

    /// <summary>Master gain, 0 to 1 (what <see cref="AudioListener.Volume"/> sets).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int PlayingCount => playing.Live;

    /// <summary>Starts so far, oldest first; the oldest are dropped past <see cref="PlayedCapacity"/>.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public int PlayedCapacity { get; set; } = 4096;

    public void ClearPlayed() => played.Clear();

    internal void Started(AudioSource s)
    {
        playing.Add(s);
        if (played.Count >= Math.Max(1, PlayedCapacity))
            played.RemoveRange(0, Math.Max(1, played.Count / 2));
        var voice = s.Voice;
        played.Add(new PlayedSound(s.Clip!.Name, s.OutputAudioMixerGroup?.Path ?? "", s.Volume, s.Pitch, s.Loop, s.Mute,
            voice.Gain, Context.Clock.GameTime, s.SceneObject.Name));
        device.Start(s, voice);
    }

    internal void Stopped(AudioSource s)
    {
        playing.Remove(s);
        device.Stop(s);
    }

    public override void FramePhase(float deltaTime)
    {
        int frame = Context.Clock.FrameCount;
        int n = playing.Count;
        for (int i = 0; i < n; i++)
        {
            var s = playing[i];
            if (s is null)
                continue;
            if (s.startFrame != frame && !s.IsHeld)
                s.position += deltaTime * (double)s.Pitch;
            var clip = s.Clip!;
            double length = clip.Length;
            if (s.position >= length - EndTolerance)
            {
                if (!s.Loop)
                {
                    s.Ended();
                    playing.Remove(s);
                    device.Stop(s);
                    continue;
                }
                s.position = length > 0 ? s.position % length : 0;
                if (s.position >= length - EndTolerance)
                    s.position = 0;
            }
            device.Update(s, s.Voice);
        }
        playing.Compact();
    }

    public override void Shutdown()
    {
        for (int i = 0; i < playing.Count; i++)
            if (playing[i] is { } s)
            {
                s.Ended();
                device.Stop(s);
            }
        playing.Clear();
        microphone.Close();
    }
}

namespace Glifonia.Engine;

/// <summary>
/// Plays one clip at a time through an optional mixer group. Playback runs on the game clock whether or not
/// a sound card exists: a clip plays for its length over the pitch, then the source stops by itself; a
/// looping clip plays until stopped. Disabling the source or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;

    [NonCloned] bool playing;
    [NonCloned] internal double position;
    [NonCloned] internal int startFrame = -1;
    [NonCloned] internal int systemSlot = -1;

    /// <summary>Changing the clip of a playing source stops it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            if (playing)
                Stop();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback speed: 2 plays an octave up in half the time. Zero, negative or NaN holds the source: it stays
    /// playing, silent, at its position, until the pitch is positive again.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value;
    }

    /// <summary>Silences the source without stopping it; it goes on playing and becomes audible when unmuted.</summary>
    public bool Mute { get; set; }

    /// <summary>The group the source plays through; none plays straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Play the clip each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip of the current play; 0 when stopped.</summary>
    public float Time => (float)position;

    internal bool IsHeld => !(pitch > 0f);

    /// <summary>
    /// The linear gain the sound has now: volume × its group's and ancestors' gains × the listener volume; 0
    /// when muted or held.
    /// </summary>
    public float EffectiveGain
    {
        get
        {
            if (Mute || IsHeld)
                return 0f;
            float g = volume * (OutputAudioMixerGroup?.EffectiveGain ?? 1f);
            return IsAttached ? g * Context.Audio.ListenerVolume : g;
        }
    }

    /// <summary>Starts the clip from its beginning, or starts it over when already playing.</summary>
    public void Play()
    {
        if (!IsAttached || destroyed || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"AudioSource on '{(IsAttached ? SceneObject.Name : "-")}' cannot play while disabled or inactive.", IsAttached ? SceneObject : null);
            return;
        }
        if (clip is null || clip.IsDestroyed)
        {
            Log.Warning($"AudioSource on '{SceneObject.Name}' has no clip to play.", SceneObject);
            return;
        }
        playing = true;
        position = 0;
        startFrame = Context.Clock.FrameCount;
        Context.Audio.Started(this);
    }

    /// <summary>Stops at once; IsPlaying is false when this returns.</summary>
    public void Stop()
    {
        if (!playing)
            return;
        playing = false;
        position = 0;
        if (IsAttached)
            Context.Audio.Stopped(this);
    }

    /// <summary>The clip ran out (called by the system).</summary>
    internal void Ended()
    {
        playing = false;
        position = 0;
    }

    internal AudioVoice Voice => new(clip!, EffectiveGain, IsHeld ? 0f : pitch, Loop, (float)position);

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
            Play();
    }

    protected override void OnDisable() => Stop();
}

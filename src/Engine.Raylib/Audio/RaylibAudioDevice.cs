namespace Glifonia.Engine.Raylib;

/// <summary>
/// The sound card behind the engine's audio system. The system keeps the truth (which sources play, where,
/// when a clip ends); this device only makes it heard. Each source gets its own voice, so two sources can
/// play one clip over each other. A clip is decoded on its first start and kept in its backend handle,
/// within <see cref="SampleCacheBytes"/>; clips longer than <see cref="StreamAfterSeconds"/> stream from
/// their file instead. Without a sound card it logs one warning and every call does nothing, and the game
/// runs on exactly as it does headless.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDesktopDevice
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamAfterSeconds = 10f;

    const int SweepEveryFrames = 300;

    readonly EngineContext context;
    readonly IAudioBackend backend;
    readonly Dictionary<AudioSource, SourceVoice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<ClipSound> clips = new();
    readonly List<SourceVoice> streaming = new();
    readonly List<AudioSource> gone = new();
    bool opened;
    bool available;
    bool? cardOpened;
    long starts;
    int framesToSweep = SweepEveryFrames;

    public RaylibAudioDevice(EngineContext context) : this(context, new RaylibAudioBackend()) { }

    internal RaylibAudioDevice(EngineContext context, IAudioBackend backend)
    {
        this.context = context ?? throw new ArgumentNullException(nameof(context));
        this.backend = backend;
    }

    /// <summary>True once a sound card was opened, until disposed.</summary>
    public bool IsAvailable => available;

    /// <summary>
    /// Memory the decoded clips may hold (bytes, in the card's format: 48 kHz stereo floats take 384 KB a
    /// second). Past it, the clips started longest ago that nothing plays are let go, to be decoded again
    /// when next played.
    /// </summary>
    public long SampleCacheBytes { get; set; } = DefaultSampleCacheBytes;

    /// <summary>About forty seconds of sound: a round's voices and letters and the game's effects, with room to spare.</summary>
    public const long DefaultSampleCacheBytes = 16L << 20;

    /// <summary>Bytes the decoded clips hold now.</summary>
    public long DecodedBytes { get; private set; }

    /// <summary>Clips decoded and kept now.</summary>
    public int DecodedClips
    {
        get
        {
            int n = 0;
            for (int i = 0; i < clips.Count; i++)
                if (clips[i].Sample >= 0)
                    n++;
            return n;
        }
    }

    /// <summary>Opens the sound card now, on any thread, so that <see cref="Open"/> finds it ready.</summary>
    public void Prepare()
    {
        if (!opened && cardOpened is null)
            cardOpened = backend.OpenDevice();
    }

    public void Open(DesktopServices services) => Open();

    /// <summary>Opens the card (unless prepared) and becomes the context's audio device, with or without a card.</summary>
    public void Open()
    {
        if (opened)
            return;
        opened = true;
        available = cardOpened ?? backend.OpenDevice();
        if (!available)
            context.Logger.Write(LogType.Warning, "No sound device: the game runs silent.", null);
        context.Audio.Device = this;
    }

    public void Start(AudioSource source, in AudioVoice voice)
    {
        if (!available)
            return;
        if (!voices.TryGetValue(source, out var v))
        {
            v = new SourceVoice();
            voices.Add(source, v);
        }
        if (!ReferenceEquals(v.Clip, voice.Clip) || v.Sound is { IsDisposed: true })
            Bind(v, voice.Clip);
        v.Active = true;
        if (v.Id < 0)
            return;
        v.Sound!.LastStart = ++starts;
        backend.SetVolume(v.Id, voice.Gain);
        v.Gain = voice.Gain;
        v.Held = !(voice.Pitch > 0f);
        if (!v.Held)
        {
            backend.SetPitch(v.Id, voice.Pitch);
            v.Pitch = voice.Pitch;
        }
        backend.SetLooping(v.Id, voice.Loop);
        v.Loop = voice.Loop;
        backend.Play(v.Id);
        if (v.Held)
            backend.Pause(v.Id);
        if (v.Sound.Streams && v.StreamSlot < 0)
        {
            v.StreamSlot = streaming.Count;
            streaming.Add(v);
        }
    }

    public void Update(AudioSource source, in AudioVoice voice)
    {
        if (!available)
            return;
        if (!voices.TryGetValue(source, out var v) || !v.Active || !ReferenceEquals(v.Clip, voice.Clip))
        {
            // A voice taken away mid-play (its clip's sound let go) comes back where the source is.
            Start(source, voice);
            return;
        }
        if (v.Id < 0)
            return;
        if (voice.Gain != v.Gain)
        {
            backend.SetVolume(v.Id, voice.Gain);
            v.Gain = voice.Gain;
        }
        if (voice.Loop != v.Loop)
        {
            backend.SetLooping(v.Id, voice.Loop);
            v.Loop = voice.Loop;
        }
        if (!(voice.Pitch > 0f))
        {
            if (!v.Held)
            {
                backend.Pause(v.Id);
                v.Held = true;
            }
            return;
        }
        if (voice.Pitch != v.Pitch)
        {
            backend.SetPitch(v.Id, voice.Pitch);
            v.Pitch = voice.Pitch;
        }
        if (v.Held)
        {
            backend.Resume(v.Id);
            v.Held = false;
        }
        else if (voice.Loop && !v.Sound!.Streams && !backend.IsPlaying(v.Id))
        {
            // A decoded sound has no loop of its own: it starts over once it ran out.
            backend.Play(v.Id);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!available || !voices.TryGetValue(source, out var v) || !v.Active)
            return;
        v.Active = false;
        v.Held = false;
        if (v.Id >= 0)
            backend.Stop(v.Id);
    }

    /// <summary>Once per frame: streams are fed, and the voices of destroyed sources are let go now and then.</summary>
    public void Update(EngineContext engine)
    {
        if (!available)
            return;
        for (int i = streaming.Count - 1; i >= 0; i--)
        {
            var v = streaming[i];
            if (v.Active && v.Id >= 0 && v.Sound is { Streams: true })
                backend.Pump(v.Id);
            else
                RemoveStreaming(v);
        }
        if (--framesToSweep > 0)
            return;
        framesToSweep = SweepEveryFrames;
        foreach (var (source, _) in voices)
            if (source.IsDestroyed)
                gone.Add(source);
        for (int i = 0; i < gone.Count; i++)
        {
            ReleaseVoice(voices[gone[i]]);
            voices.Remove(gone[i]);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        if (!opened)
        {
            // Prepared for a window that never opened.
            if (cardOpened == true)
                backend.CloseDevice();
            cardOpened = null;
            return;
        }
        if (ReferenceEquals(context.Audio.Device, this))
            context.Audio.Device = null!;
        foreach (var (_, v) in voices)
            ReleaseVoice(v);
        voices.Clear();
        for (int i = clips.Count - 1; i >= 0; i--)
            clips[i].Dispose();
        if (available)
            backend.CloseDevice();
        available = false;
    }

    /// <summary>Gives the voice a backend voice for <paramref name="clip"/>, or none when the clip cannot sound.</summary>
    void Bind(SourceVoice v, AudioClip clip)
    {
        ReleaseVoice(v);
        v.Clip = clip;
        var sound = SoundOf(clip);
        if (sound is null)
            return;
        int id;
        if (sound.Streams)
        {
            id = backend.CreateStreamVoice(clip.SourcePath!);
            if (id < 0)
            {
                sound.Failed = true;
                Warn(clip, "could not be streamed");
                return;
            }
        }
        else
        {
            id = backend.CreateSampleVoice(sound.Sample);
            if (id < 0)
                return;
        }
        v.Id = id;
        v.Sound = sound;
        v.Pitch = float.NaN;
        sound.Attach(v);
    }

    /// <summary>The clip's sound, decoded now if it has to be; none for a clip that cannot sound.</summary>
    ClipSound? SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound known && known.Owned(this))
            return known.Failed ? null : known;
        if (clip.SourcePath is null || clip.IsDestroyed)
            return null;
        (clip.BackendHandle as IDisposable)?.Dispose();
        var sound = new ClipSound(this, clip, clip.Length > StreamAfterSeconds);
        clip.BackendHandle = sound;
        clips.Add(sound);
        if (sound.Streams)
            return sound;
        int sample = backend.LoadSample(clip.SourcePath, out long bytes);
        if (sample < 0)
        {
            sound.Failed = true;
            Warn(clip, "could not be decoded");
            return null;
        }
        sound.Sample = sample;
        sound.Bytes = bytes;
        DecodedBytes += bytes;
        TrimCache(sound);
        return sound;
    }

    /// <summary>Lets go of the clips started longest ago that nothing plays until the cache fits.</summary>
    void TrimCache(ClipSound keep)
    {
        while (DecodedBytes > SampleCacheBytes)
        {
            ClipSound? oldest = null;
            for (int i = 0; i < clips.Count; i++)
            {
                var c = clips[i];
                if (c != keep && c.Sample >= 0 && !c.HasActiveVoice && (oldest is null || c.LastStart < oldest.LastStart))
                    oldest = c;
            }
            if (oldest is null)
                return;
            oldest.Dispose();
        }
    }

    void Warn(AudioClip clip, string what) =>
        context.Logger.Write(LogType.Warning, $"Audio clip '{clip.Name}' {what} from {clip.SourcePath}; it plays silent.", null);

    /// <summary>Takes the backend voice away from a slot (its clip's sound going, or the source gone).</summary>
    internal void ReleaseVoice(SourceVoice v)
    {
        if (v.Id >= 0)
        {
            backend.Stop(v.Id);
            backend.DestroyVoice(v.Id);
        }
        RemoveStreaming(v);
        v.Sound?.Detach(v);
        v.Sound = null;
        v.Clip = null;
        v.Id = -1;
        v.Held = false;
    }

    /// <summary>Called by a clip's sound as it is disposed, after its voices are gone.</summary>
    internal void Forget(ClipSound sound)
    {
        if (sound.Sample >= 0)
        {
            backend.UnloadSample(sound.Sample);
            DecodedBytes -= sound.Bytes;
            sound.Sample = -1;
        }
        clips.Remove(sound);
    }

    void RemoveStreaming(SourceVoice v)
    {
        int i = v.StreamSlot;
        if (i < 0)
            return;
        int last = streaming.Count - 1;
        streaming[i] = streaming[last];
        streaming[i].StreamSlot = i;
        streaming.RemoveAt(last);
        v.StreamSlot = -1;
    }
}

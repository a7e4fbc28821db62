namespace Glifonia.Engine.Raylib;

/// <summary>
/// What the audio device made of one clip, kept in the clip's backend handle: the decoded sample (none for
/// a streamed clip) and the voices that play it. Disposing it (the clip released, or evicted from the
/// cache) takes its voices away before the sample goes.
/// </summary>
internal sealed class ClipSound : IDisposable
{
    readonly RaylibAudioDevice owner;
    readonly List<SourceVoice> voices = new();

    public ClipSound(RaylibAudioDevice owner, AudioClip clip, bool streams)
    {
        this.owner = owner;
        Clip = clip;
        Streams = streams;
    }

    public AudioClip Clip { get; }

    /// <summary>Read from its file as it plays rather than decoded whole.</summary>
    public bool Streams { get; }

    public int Sample { get; set; } = -1;

    public long Bytes { get; set; }

    /// <summary>Could not be decoded or read: the clip plays silent, and is not tried again.</summary>
    public bool Failed { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>When a voice last started the clip, in the device's count of starts.</summary>
    public long LastStart { get; set; }

    public bool Owned(RaylibAudioDevice device) => ReferenceEquals(owner, device) && !IsDisposed;

    public bool HasActiveVoice
    {
        get
        {
            for (int i = 0; i < voices.Count; i++)
                if (voices[i].Active)
                    return true;
            return false;
        }
    }

    public void Attach(SourceVoice voice) => voices.Add(voice);

    public void Detach(SourceVoice voice) => voices.Remove(voice);

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        for (int i = voices.Count - 1; i >= 0; i--)
            owner.ReleaseVoice(voices[i]);
        voices.Clear();
        owner.Forget(this);
        if (ReferenceEquals(Clip.BackendHandle, this))
            Clip.BackendHandle = null;
    }
}

/// <summary>The device's slot for one audio source: its backend voice and what was last told to it.</summary>
internal sealed class SourceVoice
{
    public AudioClip? Clip;
    public ClipSound? Sound;
    public int Id = -1;
    public bool Active;
    public bool Held;
    public bool Loop;
    public float Gain;
    public float Pitch = float.NaN;
    /// <summary>Index in the device's list of streaming voices; −1 when not in it.</summary>
    public int StreamSlot = -1;
}

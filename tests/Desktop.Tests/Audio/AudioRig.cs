namespace Glifonia.Desktop.Tests.Audio;

/// <summary>A headless engine whose audio system plays through a <see cref="RaylibAudioDevice"/> on a fake card.</summary>
internal sealed class AudioRig : IDisposable
{
    public const float FrameTime = 0.05f;

    public AudioRig(bool hasCard = true, int sources = 1, long bytesPerSample = 1000)
    {
        Host = new HeadlessHost(frameTime: FrameTime);
        Card = new FakeAudioBackend { HasCard = hasCard, BytesPerSample = bytesPerSample };
        Device = new RaylibAudioDevice(Host.Context, Card);
        Device.Open();
        var made = new AudioSource[sources];
        Host.CreateScene("speakers", _ =>
        {
            for (int i = 0; i < sources; i++)
            {
                made[i] = new SceneObject("speaker" + i).AddComponent<AudioSource>();
                made[i].PlayOnAwake = false;
            }
        });
        Host.Step();
        Sources = made;
        Card.Clear();
    }

    public HeadlessHost Host { get; }

    public FakeAudioBackend Card { get; }

    public RaylibAudioDevice Device { get; }

    public AudioSource[] Sources { get; }

    public AudioSource Source => Sources[0];

    public AudioSystem System => Host.Context.Audio;

    /// <summary>A clip with a file behind it (which the fake card never opens).</summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, (long)Math.Round(seconds * 44100.0), 1, 44100, "/sounds/" + name + ".ogg");

    /// <summary>One turn of the desktop loop: the engine frame, then the device's own update.</summary>
    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Device.Update(Host.Context);
        }
    }

    /// <summary>Plays the clip on the source and forgets the calls this made.</summary>
    public int Start(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
        Card.Clear();
        return Card.LastVoice;
    }

    public void Dispose()
    {
        Device.Dispose();
        Host.Dispose();
    }
}

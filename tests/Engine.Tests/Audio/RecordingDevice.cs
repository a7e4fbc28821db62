/*
 * Test double for audio output: starts and stops are logged as text in call order, and the newest
 * voice of each started source is kept until it stops.
 */
namespace Glifonia.Engine.Tests.Audio;

/// <summary>A sound card that writes down what it was asked to do.</summary>
internal sealed class RecordingDevice : IAudioDevice
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<AudioSource, AudioVoice> Last = new();

    public bool IsAvailable => true;

    public void Start(AudioSource source, in AudioVoice voice)
    {
        Calls.Add("start " + voice.Clip.Name);
        Last[source] = voice;
    }

    public void Update(AudioSource source, in AudioVoice voice) => Last[source] = voice;

    public void Stop(AudioSource source)
    {
        // No voice is passed here, so the name comes from the source's current clip.
        Calls.Add("stop " + source.Clip?.Name);
        Last.Remove(source);
    }
}

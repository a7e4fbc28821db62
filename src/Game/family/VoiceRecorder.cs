namespace Glifonia.Game;

/// <summary>
/// A family voice recorded from the microphone: what comes in is gathered frame by frame (at most
/// <see cref="VoiceLevelling.MaxSeconds"/>), and on stop it is trimmed and levelled like a dropped file.
/// </summary>
public sealed class VoiceRecorder
{
    /// <summary>The sentence for a computer without a microphone, in the pack's language.</summary>
    public static string NoMicrophone => UiStrings.Get(UiText.MicrophoneNone);

    readonly List<float> heard = new();
    IMicrophone? microphone;
    int frequency;

    public bool IsRecording => microphone is not null;

    public float Seconds => frequency == 0 ? 0f : heard.Count / (float)frequency;

    /// <summary>The microphone's level, 0 to 1, as a meter shows it: decibels from -60 to 0 spread evenly.</summary>
    public float Meter => microphone?.Level is > 0f and var level ? Math.Clamp(1f + 20f * MathF.Log10(level) / 60f, 0f, 1f) : 0f;

    /// <summary>Starts listening; the sentence for the parent when there is no microphone.</summary>
    public string? Start(IMicrophone from)
    {
        Cancel();
        heard.Clear();
        if (!from.Open(VoiceLevelling.Frequency, out var problem))
        {
            Log.Warning("Recording a voice: " + problem);
            return NoMicrophone;
        }
        (microphone, frequency) = (from, from.Frequency);
        return null;
    }

    /// <summary>Takes in what was heard since the last frame; true once the longest voice is reached.</summary>
    public bool Update()
    {
        if (microphone is null)
            return false;
        microphone.Read(heard);
        return heard.Count >= Cap;
    }

    /// <summary>Stops and makes the voice of what was heard, or says why there is none.</summary>
    public (MonoSound? Voice, string? Refusal) Stop()
    {
        if (microphone is null)
            return (null, UiStrings.Get(UiText.MicrophoneNothing));
        microphone.Read(heard);
        microphone.Close();
        microphone = null;
        if (heard.Count > Cap)
            heard.RemoveRange(Cap, heard.Count - Cap);
        var sound = new MonoSound(heard.ToArray(), frequency);
        heard.Clear();
        return VoiceLevelling.Level(sound);
    }

    /// <summary>Stops without keeping anything.</summary>
    public void Cancel()
    {
        microphone?.Close();
        microphone = null;
        heard.Clear();
    }

    int Cap => (int)(VoiceLevelling.MaxSeconds * frequency);
}

namespace Glifonia.Game;

/// <summary>A sound file made into a word's voice: decoded up to the length a word may last, then trimmed and levelled.</summary>
public static class FamilyVoice
{
    /// <summary>Far above a voice of 30 s in any format the game reads.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>The voice, or none with the sentence for the parent; <paramref name="word"/>: the pack's word it is of, none for a dropped sound.</summary>
    public static (MonoSound? Voice, string? Refusal) FromFile(string file, string? word = null)
    {
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(Path.GetFullPath(file))!, file, MaxFileBytes, out var problem);
        var (sound, refusal) = bytes is null ? (null, problem) : PcmDecoder.Decode(bytes, VoiceLevelling.MaxSeconds);
        if (sound is null)
        {
            Log.Info($"{file} is refused as a voice: {refusal}");
            return (null, ParentRefusal.Voice(file, word));
        }
        var (voice, levelling) = VoiceLevelling.Level(sound);
        // A pack's voice is named with its word; a dropped one was just heard, so the levelling's own sentence says it.
        return voice is not null || word is null ? (voice, levelling) : (null, UiStrings.Get(UiText.FamilyBadVoice, ("word", word)));
    }
}

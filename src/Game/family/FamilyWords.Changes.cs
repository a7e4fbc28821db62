namespace Glifonia.Game;

/// <summary>
/// Taking a word back and mending it. A word goes from the list first and its files after, so a kill in between
/// leaves a whole word or none (the files then left over go at the next start); a new picture or voice is
/// written over the old file at once, so the word has one or the other, never half of one.
/// </summary>
public sealed partial class FamilyWords
{
    /// <summary>Removes the word of <paramref name="key"/> with its picture and voice; the sentence for the parent when the disk refused (the word is then kept).</summary>
    public string? Remove(string key)
    {
        if (words.FindIndex(w => w.Key == key) is var at && at < 0)
            return null;
        var word = words[at];
        lastKey = Math.Max(lastKey, Number(key));
        if (WriteList(words.Where(w => w != word)) is { } problem)
        {
            Log.Warning($"The family word '{word.Key}' could not be removed ({problem}).");
            return UiStrings.Get(UiText.FamilyNotRemoved, ("word", word.Text));
        }
        words.RemoveAt(at);
        foreach (var path in new[] { PicturePath(key), VoicePath(key) })
            TryDelete(path);
        return null;
    }

    /// <summary>
    /// Gives the word of <paramref name="key"/> a new picture and/or voice (none: kept as it is); the sentence for
    /// the parent when one could not be written (what was written stays: each file is whole).
    /// </summary>
    public string? Replace(string key, PixelBuffer? picture, MonoSound? voice)
    {
        if (words.FirstOrDefault(w => w.Key == key) is not { } word)
            return null;
        var files = new List<(string, Func<byte[]>)>();
        if (picture is not null)
            files.Add((PicturePath(key), () => PngEncoder.Encode(picture)));
        if (voice is not null)
            files.Add((VoicePath(key), () => VoiceLevelling.ToWav(voice)));
        foreach (var (path, bytes) in files)
            if (WriteFile(path, bytes()) is { } problem)
            {
                Log.Warning($"The family word '{key}' could not be changed ({problem}).");
                return UiStrings.Get(UiText.FamilyNotChanged, ("word", word.Text));
            }
        return null;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{path} could not be removed: {e.Message}"); }
    }
}

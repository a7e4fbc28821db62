using System.Text;

namespace Glifonia.Game;

/// <summary>
/// The family's own recordings of a pack's clips (its words, letter names and letter sounds), one WAV per clip
/// in voices/&lt;language&gt;/ of the data folder, so every child hears them. A clip with a sound recording is
/// played in place of the shipped one; anything else leaves the shipped clip as it is.
/// </summary>
public sealed class FamilyVoices
{
    public const string FolderName = "voices";
    public const float MinSeconds = 0.35f;
    public const float MaxSeconds = 10f;

    /// <summary>The child's own setting: on, they hear the shipped voices even where the family recorded one.</summary>
    public static readonly string ShippedOnly = "FamilyVoicesOff";

    /// <summary>How a file is written; a test gives one that fails as a full disk would.</summary>
    internal Func<string, byte[], string?> WriteFile = (path, bytes) => AtomicFile.TryWrite(path, bytes, out var problem) ? null : problem;

    FamilyVoices(string folder) => Folder = folder;

    public string Folder { get; }

    public static FamilyVoices Open(string dataFolder, string language) =>
        new(Path.Combine(dataFolder, FolderName, language.ToLowerInvariant()));

    /// <summary>The family's recordings in <paramref name="language"/>, whichever child plays; none without profiles.</summary>
    public static FamilyVoices? ForFamily(string language) =>
        ProfileBook.ForCurrent?.DataFolder is { } data ? Open(data, language) : null;

    /// <summary>The recordings the current child hears in <paramref name="language"/>; none without profiles or when the child turned them off.</summary>
    public static FamilyVoices? ForCurrentChild(string language) =>
        ProfileBook.ForCurrent?.DataFolder is { } data && !Prefs.GetBool(ShippedOnly) ? Open(data, language) : null;

    /// <summary>
    /// The file of a clip. Names outside a-z, 0-9 and '_' (capitals, letters such as "ż") are spelt as
    /// "-" and their code in hex, so no name reaches outside the folder and none clash where case is ignored.
    /// </summary>
    public string PathOf(string clip)
    {
        var name = new StringBuilder(clip.Length + 8);
        foreach (var rune in clip.EnumerateRunes())
            if (rune.Value is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')
                name.Append((char)rune.Value);
            else
                name.Append('-').Append(rune.Value.ToString("x4"));
        return Path.Combine(Folder, name + ".wav");
    }

    public bool Has(string clip) => File.Exists(PathOf(clip));

    /// <summary>The clips of <paramref name="pack"/> a family may record: its words, its letter names and its letter sounds.</summary>
    public static IEnumerable<string> ClipsOf(ContentPack pack) =>
        pack.Stages.SelectMany(s => s.Words).Select(w => w.Key)
            .Concat(pack.Alphabet.Select(LetterCase.Small))
            .Concat(pack.Alphabet.Select(l => PlayModes.SoundClipPrefix + LetterCase.Small(l)))
            .Distinct();

    /// <summary>Whether a kept file is fit to play: a whole WAV that lasts as a recording may.</summary>
    public static string? Problem(byte[] bytes)
    {
        if (WavReader.Verify(bytes) is { } damage)
            return damage;
        using var stream = new MemoryStream(bytes, writable: false);
        WavReader.TryRead(stream, out var info, out _);
        return info.Length is < MinSeconds or > MaxSeconds ? $"lasts {info.Length:0.00} s" : null;
    }

    /// <summary>
    /// The recording to play for <paramref name="clip"/>: its headers only are read here, the sound is decoded
    /// when first played. None when there is none, and none with one warning when the file is damaged or
    /// lasts what no recording of a word may.
    /// </summary>
    public AudioClip? Recording(string clip)
    {
        string path = PathOf(clip);
        if (!File.Exists(path))
            return null;
        string? problem = null;
        if (!WavReader.TryRead(path, out var info, out var error))
            problem = error;
        else if (info.Length < MinSeconds || info.Length > MaxSeconds)
            problem = $"it lasts {info.Length:0.00} s";
        if (problem is not null)
        {
            Log.Warning($"The family's recording of '{clip}' is skipped ({problem}): {path}; the shipped voice plays.");
            return null;
        }
        return new AudioClip(clip, info.SampleFrames, info.Channels, info.Frequency, Path.GetFullPath(path));
    }

    /// <summary>Keeps a levelled take as the clip's recording; the problem when the disk refused (the earlier one stays then).</summary>
    public string? Keep(string clip, MonoSound voice) => WriteFile(PathOf(clip), VoiceLevelling.ToWav(voice));

    /// <summary>Removes the clip's recording; whether none is left.</summary>
    public bool Remove(string clip)
    {
        try
        {
            File.Delete(PathOf(clip));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The family's recording of '{clip}' could not be removed: {e.Message}");
            return false;
        }
    }
}

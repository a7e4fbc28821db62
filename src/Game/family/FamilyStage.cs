namespace Glifonia.Game;

/// <summary>
/// "Our words": the family's own words of the current child as one more stage after the pack's last, open
/// from the start (a parent put those words there for the child). Its progress is saved under its own
/// record key, so the shipped stages' records keep their numbers whatever packs come later.
/// </summary>
public static class FamilyStage
{
    public const string RecordKey = "family";

    // Gentle: the first cube is laid already and one stray cube comes with the word.
    const string Mask = "O";
    const int Distractors = 1;

    static readonly StageLook Look = new()
    {
        Ground = [new Color(0.99f, 0.88f, 0.78f), new Color(0.98f, 0.78f, 0.72f)],
        Pattern = GroundPattern.Dots,
        BackdropTop = new Color(0.98f, 0.72f, 0.62f),
        BackdropBottom = new Color(0.99f, 0.93f, 0.85f),
        Cube = new Color(1f, 0.84f, 0.45f),
        Letter = new Color(0.55f, 0.16f, 0.28f),
        MenuCube = new Color(0.95f, 0.45f, 0.55f),
    };

    /// <summary>
    /// The stage of the kept words that the pack can spell, numbered after the pack's last; none without
    /// such words. A word kept under another language's alphabet is left out here, not lost.
    /// </summary>
    public static StageData? Of(FamilyWords? words, ContentPack pack)
    {
        var playable = words?.Words
            .Where(w => w.Letters.Length > 0 && w.Letters.All(l => l.Length == 0 || pack.Alphabet.Contains(l, StringComparer.Ordinal)))
            .Select(w => new WordData(w.Key, (string[])w.Letters.Clone()))
            .ToList();
        if (playable is not { Count: > 0 })
            return null;
        return new StageData { Number = pack.Stages.Count + 1, Mask = Mask, Distractors = Distractors, Look = Look, Words = playable, HeartOnMenuCube = true };
    }

    /// <summary>
    /// Registers each word's picture (under its key, as the round and the menu frame look it up), its small
    /// copy for the frame and its voice, in the current context; the pictures are read when first drawn.
    /// </summary>
    public static void Register(FamilyWords words, StageData stage)
    {
        foreach (var word in stage.Words)
        {
            string picture = words.PicturePath(word.Key);
            if (PictureSize(picture) is not var (w, h))
            {
                Log.Warning($"The picture of the family word '{word.Key}' cannot be read: {picture}.");
                continue;
            }
            Resources.Register(ContentNames.Picture(word.Key), new Texture2D(w, h, () => Read(picture, w, h).Pixels, ContentNames.Picture(word.Key)));
            int ts = Math.Min(ContentThumbnails.Size, Math.Min(w, h));
            Resources.Register(ContentNames.Thumbnail(word.Key),
                new Texture2D(ts, ts, () => Downscale.To(Read(picture, w, h), ts, ts).Pixels, ContentNames.Thumbnail(word.Key)));
            if (AudioClip.FromFile(words.VoicePath(word.Key), word.Key) is { } clip)
                Resources.Register(VoicePath(word.Key), clip);
        }
    }

    /// <summary>Where a family word's voice is registered: apart from the pack's voices, named by its key.</summary>
    public static string VoicePath(string key) => "Family/Voice/" + key;

    static (int, int)? PictureSize(string file)
    {
        var header = new byte[64];
        try
        {
            using var stream = File.OpenRead(file);
            int n = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return PngDecoder.TryReadSize(header.AsSpan(0, n), out int w, out int h) && w > 0 && h > 0 && w <= 4096 && h <= 4096 ? (w, h) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A file changed or broken since it was kept shows blank rather than stopping the round.
    static PixelBuffer Read(string file, int w, int h)
    {
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(file)!, file, FamilyPicture.MaxFileBytes, out _);
        return bytes is not null && PngDecoder.Decode(bytes).Image is { } image && image.Width == w && image.Height == h ? image : new PixelBuffer(w, h);
    }
}

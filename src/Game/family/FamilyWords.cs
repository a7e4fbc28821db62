using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>A family word as kept: its key (names its picture and voice files), its cubes and what the parent typed.</summary>
public sealed record FamilyWord(string Key, string[] Letters, string Text);

/// <summary>A word about to be kept: what the parent typed, its cubes, its picture at the picture size and its levelled voice.</summary>
public sealed record NewWord(string Text, string[] Letters, PixelBuffer Picture, MonoSound Voice);

/// <summary>
/// The family's own words of one child, in their folder: words.json, Obrazki/&lt;key&gt;.png and Voice/&lt;key&gt;.wav.
/// A word is kept by writing its picture and voice first and the list last, each atomically, so a disk that
/// fills on the way leaves the earlier words as they were and nothing of the new one.
/// </summary>
public sealed partial class FamilyWords
{
    public const string FolderName = "words";
    public const string ListFile = "words.json";
    public const string KeyPrefix = "family_";
    public const int MaxWords = 60;

    readonly List<FamilyWord> words = new();
    readonly ServiceFile list;

    /// <summary>How a file is written; a test gives one that fails as a full disk would.</summary>
    internal Func<string, byte[], string?> WriteFile = (path, bytes) => AtomicFile.TryWrite(path, bytes, out var problem) ? null : problem;

    FamilyWords(string folder)
    {
        Folder = folder;
        list = new ServiceFile(Path.Combine(folder, ListFile));
    }

    public string Folder { get; }

    public IReadOnlyList<FamilyWord> Words => words;

    public string PicturePath(string key) => Path.Combine(Folder, PicturesFolder, key + ".png");

    public string VoicePath(string key) => Path.Combine(Folder, VoicesFolder, key + ".wav");

    /// <summary>
    /// The words kept in <paramref name="folder"/>; a word whose files are gone is left out, and so is a word kept
    /// twice (its first keeping stays), as a list from before the refusal of twins may hold one.
    /// </summary>
    public static FamilyWords Open(string folder)
    {
        var w = new FamilyWords(folder);
        var read = w.list.Read();
        if (read["lastKey"] is JsonValue last && last.TryGetValue(out int n))
            w.lastKey = n;
        if (read["words"] is JsonArray items)
            foreach (var node in items)
                if (node is JsonObject o && o["key"]?.GetValue<string>() is { } key && ContentRules.IsKey(key) && w.named.Add(key)
                    && o["letters"] is JsonArray letters && o["text"]?.GetValue<string>() is { } text
                    && File.Exists(w.PicturePath(key)) && File.Exists(w.VoicePath(key)) && w.words.All(x => x.Key != key)
                    && letters.Select(l => l?.GetValue<string>() ?? "").ToArray() is var cubes && w.Has(cubes) is null)
                    w.words.Add(new FamilyWord(key, cubes, text));
        return w;
    }

    /// <summary>The words of the current child; none when the game runs without profiles.</summary>
    public static FamilyWords? ForCurrent() =>
        ProfileBook.ForCurrent?.CurrentFolder is { } folder ? Open(Path.Combine(folder, FolderName)) : null;

    /// <summary>Keeps a new word; the sentence for the parent when it was not kept (nothing of it is left then).</summary>
    public string? Add(string text, string[] letters, PixelBuffer picture, MonoSound voice) => AddAll([new NewWord(text, letters, picture, voice)]);

    /// <summary>
    /// Keeps several words at once, the list written once at the end: all of them, or none when the cap or
    /// the disk refuses (the sentence for the parent then, and the earlier words as they were).
    /// </summary>
    public string? AddAll(IReadOnlyList<NewWord> fresh)
    {
        if (words.Count + fresh.Count > MaxWords)
            return words.Count >= MaxWords ? UiStrings.Get(UiText.FamilyFull, ("most", MaxWords))
                : UiStrings.Get(MaxWords - words.Count == 1 ? UiText.FamilyOneMoreFits : UiText.FamilyMoreFit, ("count", MaxWords - words.Count), ("most", MaxWords));
        if (fresh.Count == 1 && Has(fresh[0].Letters) is { } twin)
            return UiStrings.Get(UiText.FamilyAlreadyKept, ("word", twin.Text));
        string refused = UiStrings.Get(fresh.Count == 1 ? UiText.FamilyWordRefused : UiText.FamilyWordsRefused);
        var added = new List<FamilyWord>();
        var written = new List<string>();
        // A removed word's number is never given again: the child's history of it is kept under its key.
        int n = Math.Max(lastKey, named.Select(Number).DefaultIfEmpty(0).Max()) + 1;
        foreach (var item in fresh)
        {
            while (words.Any(w => w.Key == KeyPrefix + n) || File.Exists(PicturePath(KeyPrefix + n)) || File.Exists(VoicePath(KeyPrefix + n)))
                n++;
            var word = new FamilyWord(KeyPrefix + n, item.Letters, item.Text);
            foreach (var (path, bytes) in new[] { (PicturePath(word.Key), PngEncoder.Encode(item.Picture)), (VoicePath(word.Key), VoiceLevelling.ToWav(item.Voice)) })
            {
                if (WriteFile(path, bytes) is { } problem)
                {
                    Forget(written, problem);
                    return refused;
                }
                written.Add(path);
            }
            added.Add(word);
            n++;
        }
        words.AddRange(added);
        int lastBefore = lastKey;
        lastKey = Math.Max(lastKey, words.Select(w => Number(w.Key)).DefaultIfEmpty(0).Max());
        if (WriteList(words) is { } failed)
        {
            lastKey = lastBefore;
            words.RemoveRange(words.Count - added.Count, added.Count);
            Forget(written, failed);
            return refused;
        }
        return null;
    }

    /// <summary>The kept word spelled with the same cubes, whatever its letters' case was when typed; none when there is none.</summary>
    public FamilyWord? Has(string[] letters) => words.FirstOrDefault(w => w.Letters.SequenceEqual(letters, StringComparer.Ordinal));

    /// <summary>Writes <paramref name="kept"/> as the list, atomically; the disk's reason when it refused.</summary>
    string? WriteList(IEnumerable<FamilyWord> kept)
    {
        var json = new JsonObject { ["words"] = new JsonArray(kept.Select(w => (JsonNode)new JsonObject
        {
            ["key"] = w.Key, ["text"] = w.Text, ["letters"] = new JsonArray(w.Letters.Select(l => (JsonNode)JsonValue.Create(l)!).ToArray()),
        }).ToArray()), ["lastKey"] = lastKey };
        return WriteFile(list.Path, Utf8(json));
    }

    // The highest number a word was kept under, so far as the list knows; a list from before it knew none.
    int lastKey;

    static int Number(string key) =>
        key.StartsWith(KeyPrefix, StringComparison.Ordinal) && int.TryParse(key.AsSpan(KeyPrefix.Length), out int n) ? n : 0;

    static byte[] Utf8(JsonObject o)
    {
        using var memory = new MemoryStream();
        using (var writer = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true }))
            o.WriteTo(writer);
        return memory.ToArray();
    }

    static void Forget(List<string> written, string problem)
    {
        Log.Warning($"A family word could not be saved ({problem}); its files are removed.");
        foreach (var path in written)
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

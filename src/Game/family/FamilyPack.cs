using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>
/// A child's family words as one file to keep or carry to another computer: a zip laid out like a language
/// folder of the content (stages.json with one stage of the words, voices.json, Obrazki/&lt;key&gt;.png,
/// Voice/&lt;key&gt;.wav). Brought back, it passes the content check and the family words' own checks in a
/// folder of its own before any word of it joins the child's. It may carry the family's recordings of the
/// game's clips too (FamilyVoices/&lt;file&gt;.wav), each checked before any is kept.
/// </summary>
public static class FamilyPack
{
    public const string Extension = ".zip";
    public const string VoicesFolder = "FamilyVoices";

    /// <summary>In a pack of recordings only, the language they speak.</summary>
    public const string VoicesLanguageFile = "FamilyVoices.language";

    /// <summary>Writes the pack into <paramref name="folder"/> through a temporary file; its path and the sentence for the parent, or none and why not.</summary>
    public static (string? Path, string Sentence) Export(FamilyWords words, ContentPack pack, string folder, string child, DateTime now,
        FamilyVoices? voices = null)
    {
        var stage = FamilyStage.Of(words, pack);
        var files = new List<(string Name, byte[] Bytes)>();
        foreach (var word in stage?.Words ?? [])
            foreach (var (name, path) in new[] { (PictureName(word.Key), words.PicturePath(word.Key)), (VoiceName(word.Key), words.VoicePath(word.Key)) })
            {
                if (ContentFiles.TryRead(words.Folder, path, PackUnzip.MaxEntryBytes, out var problem) is not { } bytes)
                {
                    Log.Warning($"The family pack was not saved: {path} {problem}.");
                    return (null, UiStrings.Get(UiText.FamilyFileUnreadable));
                }
                files.Add((name, bytes));
            }
        foreach (var clip in voices is null ? [] : FamilyVoices.ClipsOf(pack).Where(voices.Has))
        {
            var path = voices!.PathOf(clip);
            // A recording that cannot be read stays out of the pack, as the game leaves it unplayed.
            if (ContentFiles.TryRead(voices.Folder, path, PackUnzip.MaxEntryBytes, out var problem) is { } bytes)
                files.Add((VoicesFolder + "/" + Path.GetFileName(path), bytes));
            else
                Log.Warning($"The family's recording {path} stays out of the pack: {problem}.");
        }
        int recordings = files.Count;
        if (stage is not null)
        {
            files.Insert(0, (ContentNames.StagesFile, Utf8(Stages(pack, stage))));
            files.Insert(1, (ContentNames.VoicesFile, Utf8(new JsonObject
            {
                ["clips"] = new JsonObject(stage.Words.Select(w => KeyValuePair.Create(w.Key, (JsonNode?)VoiceName(w.Key)))),
            })));
        }
        else if (recordings > 0)
            // Recordings without words of the family's own (a class set): the language they speak is named beside them.
            files.Insert(0, (VoicesLanguageFile, System.Text.Encoding.UTF8.GetBytes(pack.Language)));
        else
            return (null, UiStrings.Get(UiText.FamilyNothingToSave));

        var zip = Path.Combine(folder, $"Glifonia-{ChildName.ForFile(child)}-words-{now:yyyyMMdd-HHmmss}{Extension}");
        bool ok = AtomicFile.TryWrite(zip, stream =>
        {
            using var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
            foreach (var (name, bytes) in files)
            {
                using var entry = archive.CreateEntry(name, CompressionLevel.Optimal).Open();
                entry.Write(bytes);
            }
        }, out var failed);
        if (!ok)
        {
            Log.Warning($"The family pack {zip} was not saved: {failed}");
            return (null, UiStrings.Get(UiText.FamilySaveRefused));
        }
        if (stage is null)
            return (zip, UiStrings.Get(UiText.FamilySavedVoices, ("count", recordings), ("path", zip)));
        int count = stage.Words.Count;
        return (zip, UiStrings.Get(count == 1 ? UiText.FamilySavedOne : UiText.FamilySavedMany, ("count", count), ("path", zip)));
    }

    /// <summary>The start of the name of the folder a pack is unpacked into: one per process, so a second game never meets this one's.</summary>
    internal static readonly string UnpackPrefix = $"glifonia-pack-{Environment.ProcessId}-";

    /// <summary>
    /// Adds the words of the pack in <paramref name="zip"/> that the child has not got yet (same cubes: the kept
    /// word stays). How many were added and the sentence for the parent; nothing of a refused pack is kept.
    /// <paramref name="told"/> hears how far it has come, as a sentence for the parent.
    /// </summary>
    public static (int Added, string Sentence) Import(string zip, FamilyWords words, ContentPack game, Action<string>? told = null, FamilyVoices? voices = null)
    {
        DirectoryInfo? temp = null;
        try
        {
            told?.Invoke(UiStrings.Get(UiText.FamilyOpening));
            temp = Directory.CreateTempSubdirectory(UnpackPrefix);
            return Import(zip, temp.FullName, words, game, told ?? (_ => { }), voices);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The family pack {zip} could not be unpacked: {e.Message}");
            return (0, ParentRefusal.Unpacking(e));
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The family pack {zip} is refused: {e.Message}");
            return (0, UiStrings.Get(UiText.FamilyDamaged));
        }
        finally
        {
            try { temp?.Delete(recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{temp!.FullName} could not be removed: {e.Message}"); }
        }
    }

    static (int, string) Import(string zip, string folder, FamilyWords words, ContentPack game, Action<string> told, FamilyVoices? voices)
    {
        if (PackUnzip.Extract(zip, folder) is { } refusal)
            return (0, refusal);
        var (recordings, voiceRefusal) = Recordings(zip, Path.Combine(folder, VoicesFolder), game, voices);
        if (recordings is null)
            return (0, voiceRefusal!);
        if (!File.Exists(Path.Combine(folder, ContentNames.StagesFile)) && File.Exists(Path.Combine(folder, VoicesLanguageFile)))
            return ImportRecordings(zip, folder, game, recordings, voices);
        var (pack, index, problems) = ContentCheck.RunPack(folder);
        if (pack is null || index is null)
        {
            foreach (var (_, problem) in problems)
                Log.Warning($"Family pack {zip}: {problem}");
            return (0, Refused(folder, problems[0].Part, game));
        }
        if (pack.Language != game.Language)
            return (0, UiStrings.Get(UiText.FamilyOtherLanguage, ("language", LanguageNames.Of(pack.Language))));

        // Every word is decoded once to be checked and let go, then again as it is kept: a pack's words are
        // never all held decoded at once.
        var fresh = new List<(WordData Word, string Text)>();
        var cubes = words.Words.Select(w => Spelled(w.Letters)).ToHashSet(StringComparer.Ordinal);
        var all = pack.Stages.SelectMany(s => s.Words).ToList();
        int already = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var word = all[i];
            told(UiStrings.Get(UiText.FamilyReading, ("done", i + 1), ("count", all.Count)));
            var text = string.Join("", word.Letters.Select(l => l.Length == 0 ? " " : l));
            if (ParentRefusal.Word(word.Letters, game.Alphabet) is { } foreign)
                return (0, foreign);
            if (!cubes.Add(Spelled(word.Letters)))
            {
                already++;
                continue;
            }
            if (Decode(zip, folder, index, word, text, out var wrong) is null)
                return (0, wrong!);
            fresh.Add((word, text));
        }
        if (fresh.Count > 0 && words.AddAll(new DecodedWords(fresh, i =>
            {
                told(UiStrings.Get(UiText.FamilyKeeping, ("done", i + 1), ("count", fresh.Count)));
                var (word, text) = fresh[i];
                return Decode(zip, folder, index, word, text, out var wrong)
                    ?? throw new InvalidDataException($"the word \"{word.Key}\" read well and then did not: {wrong}");
            })) is { } failed)
            return (0, failed);
        int recorded = Keep(recordings, voices);
        if (fresh.Count == 0)
            return (recorded, UiStrings.Get(UiText.FamilyAllThere));
        // Whole sentences for one and for more, so that each language words its counts its own way.
        string sentence = (fresh.Count == 1, already) switch
        {
            (true, 0) => UiText.FamilyAddedOne,
            (false, 0) => UiText.FamilyAddedMany,
            (true, 1) => UiText.FamilyAddedOneKeptOne,
            (true, _) => UiText.FamilyAddedOneKeptMany,
            (false, 1) => UiText.FamilyAddedManyKeptOne,
            (false, _) => UiText.FamilyAddedManyKeptMany,
        };
        return (fresh.Count + recorded, UiStrings.Get(sentence, ("count", fresh.Count), ("kept", already)));
    }

    /// <summary>
    /// The pack's recordings, each named as the family's recording of one of the game's clips and a whole WAV
    /// of a recording's length; none with the sentence that refuses the pack when one is not.
    /// </summary>
    static (List<(string Path, byte[] Bytes)>? Recordings, string? Refusal) Recordings(string zip, string folder, ContentPack game, FamilyVoices? voices)
    {
        var found = new List<(string, byte[])>();
        if (!Directory.Exists(folder) || voices is null)
            return (found, null);
        var named = FamilyVoices.ClipsOf(game).Select(voices.PathOf).ToDictionary(p => Path.GetFileName(p), p => p, StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            string? problem = !named.TryGetValue(Path.GetFileName(file), out var target) || Path.GetDirectoryName(file) != folder ? "names no clip of the game"
                : ContentFiles.TryRead(folder, file, PackUnzip.MaxEntryBytes, out var unreadable) is not { } bytes ? unreadable
                : FamilyVoices.Problem(bytes) is { } bad ? bad : null;
            if (problem is not null)
            {
                Log.Warning($"Family pack {zip}: the recording {Path.GetRelativePath(folder, file)} {problem}.");
                return (null, UiStrings.Get(UiText.FamilyBrokenVoice));
            }
            found.Add((target!, File.ReadAllBytes(file)));
        }
        return (found, null);
    }

    /// <summary>A pack of recordings only: kept when it speaks the game's language and every recording passed.</summary>
    static (int, string) ImportRecordings(string zip, string folder, ContentPack game, List<(string Path, byte[] Bytes)> recordings, FamilyVoices? voices)
    {
        string language = ContentFiles.TryRead(folder, Path.Combine(folder, VoicesLanguageFile), 64, out _) is { } bytes
            ? System.Text.Encoding.UTF8.GetString(bytes).Trim() : "";
        if (!string.Equals(language, game.Language, StringComparison.OrdinalIgnoreCase))
            return (0, language.Length is > 0 and <= 8 && language.All(char.IsAsciiLetter)
                ? UiStrings.Get(UiText.FamilyOtherLanguage, ("language", LanguageNames.Of(language)))
                : UiStrings.Get(UiText.FamilyDamaged));
        if (recordings.Count == 0 || voices is null)
        {
            Log.Warning($"Family pack {zip}: it holds no recording this game can keep.");
            return (0, UiStrings.Get(UiText.FamilyDamaged));
        }
        int kept = Keep(recordings, voices);
        return (kept, UiStrings.Get(UiText.FamilyAddedVoices, ("count", kept)));
    }

    static int Keep(List<(string Path, byte[] Bytes)> recordings, FamilyVoices? voices)
    {
        int kept = 0;
        foreach (var (path, bytes) in recordings)
            if (voices!.WriteFile(path, bytes) is { } problem)
                Log.Warning($"The family's recording {path} was not kept: {problem}");
            else
                kept++;
        return kept;
    }

    /// <summary>The word's picture and voice decoded; none, with the sentence for the parent, when either is refused.</summary>
    static NewWord? Decode(string zip, string folder, VoiceIndex voices, WordData word, string text, out string? refusal)
    {
        var (picture, pictureRefusal) = FamilyPicture.FromFile(Path.Combine(folder, PictureName(word.Key)), ParentRefusal.Shown(word.Letters));
        if (picture is null)
        {
            Log.Warning($"Family pack {zip}: the picture of \"{word.Key}\": {pictureRefusal}");
            refusal = pictureRefusal;
            return null;
        }
        var (voice, voiceRefusal) = FamilyVoice.FromFile(Path.Combine(folder, voices.Clips[word.Key]), ParentRefusal.Shown(word.Letters));
        if (voice is null)
        {
            Log.Warning($"Family pack {zip}: the voice of \"{word.Key}\": {voiceRefusal}");
            refusal = voiceRefusal;
            return null;
        }
        refusal = null;
        return new NewWord(text, word.Letters, picture, voice);
    }

    /// <summary>The words to keep, each decoded only as it is reached.</summary>
    sealed class DecodedWords(List<(WordData Word, string Text)> words, Func<int, NewWord> decode) : IReadOnlyList<NewWord>
    {
        public int Count => words.Count;

        public NewWord this[int index] => decode(index);

        public IEnumerator<NewWord> GetEnumerator()
        {
            for (int i = 0; i < words.Count; i++)
                yield return decode(i);
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// The parent's sentence for a pack the content check refused: the first word at fault and what is wrong with
    /// it, else the sentence of the part the check found broken.
    /// </summary>
    static string Refused(string folder, PackPart part, ContentPack game)
    {
        if (part == PackPart.Stages)
            return ParentRefusal.Words(folder, Path.Combine(folder, ContentNames.StagesFile), game.Alphabet) ?? UiStrings.Get(UiText.FamilyBrokenWords);
        if (part == PackPart.Voices)
            return UiStrings.Get(UiText.FamilyBrokenVoices);
        var (pack, _) = ContentPackReader.Read(Path.Combine(folder, ContentNames.StagesFile), displayName: ContentNames.StagesFile);
        var (voices, _) = VoiceIndex.Read(Path.Combine(folder, ContentNames.VoicesFile), ContentNames.VoicesFile);
        foreach (var word in pack is null || voices is null ? [] : pack.Stages.SelectMany(s => s.Words))
        {
            var shown = ParentRefusal.Shown(word.Letters);
            var fault = part == PackPart.Picture
                ? ParentRefusal.PictureFault(Path.Combine(folder, PictureName(word.Key)), shown)
                : ParentRefusal.VoiceFault(voices!.Clips.TryGetValue(word.Key, out var clip) ? Path.Combine(folder, clip) : Path.Combine(folder, VoiceName(word.Key)), shown);
            if (fault is not null)
                return fault;
        }
        return UiStrings.Get(part == PackPart.Picture ? UiText.FamilyBrokenPicture : UiText.FamilyBrokenVoice);
    }

    /// <summary>
    /// The bar keeps cube borders apart: "ch", "a" gives "ch|a" while "c", "h", "a" gives "c|h|a",
    /// so they count as different words.
    /// </summary>
    static string Spelled(string[] letters) => string.Join("|", letters);

    static string PictureName(string key) => ContentNames.Picture(key) + ContentNames.PictureExtension;

    static string VoiceName(string key) => "Voice/" + key + ".wav";

    /// <summary>
    /// The stage is numbered 1 because it is the only one in its file, whatever number it has in
    /// the game. Import itself uses just the language and the words' keys and letters.
    /// </summary>
    static JsonObject Stages(ContentPack pack, StageData stage)
    {
        var look = stage.Look;
        return new JsonObject
        {
            ["language"] = pack.Language,
            ["alphabet"] = Strings(pack.Alphabet),
            ["stages"] = new JsonArray(new JsonObject
            {
                ["number"] = 1, ["mask"] = stage.Mask, ["distractors"] = stage.Distractors,
                ["look"] = new JsonObject
                {
                    ["ground"] = Strings(look.Ground.Select(Hex)), ["pattern"] = look.Pattern.ToString().ToLowerInvariant(),
                    ["backdrop"] = Strings([Hex(look.BackdropTop), Hex(look.BackdropBottom)]),
                    ["cube"] = Hex(look.Cube), ["letter"] = Hex(look.Letter), ["menuCube"] = Hex(look.MenuCube),
                },
                ["words"] = new JsonArray(stage.Words.Select(w => (JsonNode)new JsonObject { ["key"] = w.Key, ["letters"] = Strings(w.Letters) }).ToArray()),
            }),
        };
    }

    static JsonArray Strings(IEnumerable<string> items) => new(items.Select(s => (JsonNode)JsonValue.Create(s)!).ToArray());

    /// <summary>
    /// The family stage's cube colour (1, 0.84, 0.45) becomes 255, 214, 115 and so "#FFD673";
    /// clamping in Byte keeps each channel to two digits.
    /// </summary>
    static string Hex(Color c) => $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}";

    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    static byte[] Utf8(JsonObject o)
    {
        using var memory = new MemoryStream();
        // The writer is disposed before ToArray, which flushes its buffered text into the memory
        // stream; without that the bytes could be cut short.
        using (var writer = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            o.WriteTo(writer);
        return memory.ToArray();
    }
}

/*
 * Walks a content folder and gathers what is wrong in one list, which the helpers append to, so
 * that one run names many problems instead of stopping at the first. Run finds the languages,
 * loads the two fonts once for all of them, then calls CheckLanguage and CheckStrings for each
 * language and turns the list into text. CheckLanguage reads the pack and the voice index and
 * checks what they name. Resources and pictures without a shared name are looked up through Tree,
 * and FileProblem judges pictures and clips from their path and header. A font, pack or index that
 * could not be loaded is passed on as null, and the checks that need it are skipped.
 */
namespace Glifonia.Game;

/// <summary>
/// Checks a content folder before the game trusts it: every pack well-formed, every picture, voice,
/// sound, spoken title and font the game asks for present and of the right kind. Reads headers only,
/// so it is quick enough to run at every start.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>One line per problem, "file:line: what" (file relative to <paramref name="contentRoot"/>); empty when all is well.</summary>
    public static IReadOnlyList<string> Run(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        // Nothing else can be looked up without the folder, so this is then the only line
        // returned.
        if (!Directory.Exists(contentRoot))
            return [$"{contentRoot}: content folder not found"];
        var languages = ContentLanguages.Available(contentRoot);
        if (languages.Count == 0)
            problems.Add(new(".", null, $"no language pack (no <language>/{ContentNames.StagesFile})"));
        else if (!languages.Contains(ContentLanguages.Default))
            problems.Add(new(".", null, $"the default language \"{ContentLanguages.Default}\" has no pack"));

        var fontFile = ContentNames.CommonFolder + "/" + ContentNames.LetterFont + ContentNames.FontExtension;
        // Null here means that LoadFont has already added the problem; the glyph checks then stay
        // silent instead of repeating it for each letter.
        var font = LoadFont(contentRoot, fontFile, problems);
        var textFontFile = ContentNames.CommonFolder + "/" + ContentNames.TextFont + ContentNames.FontExtension;
        // LoadFont's message for a missing file speaks of the letter cubes, so the text font is
        // tested for existence here and gets its own message below.
        var textFont = File.Exists(Path.Combine(contentRoot, textFontFile)) ? LoadFont(contentRoot, textFontFile, problems) : null;
        if (!File.Exists(Path.Combine(contentRoot, textFontFile)))
            problems.Add(new(textFontFile, null, "font missing"));
        // The fonts are shared by all languages, so they are released only after the loop, and
        // also when a check throws.
        try
        {
            foreach (var language in languages)
            {
                CheckLanguage(contentRoot, language, font, problems);
                CheckStrings(contentRoot, language, textFont, problems);
            }
        }
        finally
        {
            font?.Dispose();
            textFont?.Dispose();
        }
        return problems.Select(p => p.ToString()).ToList();
    }

    /// <summary>
    /// Checks run from what needs least to what needs most: index and clips first, then the shared
    /// resources, then what the pack itself names. A missing voice index is reported once, and
    /// voices stays null so that the lookups below do not report each phrase, letter and word as
    /// well.
    /// </summary>
    static void CheckLanguage(string root, string language, FontRasterizer? font, List<ContentProblem> problems)
    {
        var tree = new Tree(root, language);
        string stagesName = language + "/" + ContentNames.StagesFile;
        var (pack, packProblems) = ContentPackReader.Read(Path.Combine(root, language, ContentNames.StagesFile), language, stagesName);
        problems.AddRange(packProblems);

        string voicesName = language + "/" + ContentNames.VoicesFile;
        VoiceIndex? voices = null;
        if (!File.Exists(Path.Combine(root, language, ContentNames.VoicesFile)))
            problems.Add(new(voicesName, null, "missing: it names every voice clip of the language"));
        else
        {
            (voices, var voiceProblems) = VoiceIndex.Read(Path.Combine(root, language, ContentNames.VoicesFile), voicesName);
            problems.AddRange(voiceProblems);
        }
        if (voices is not null)
            problems.AddRange(ClipProblems(Path.Combine(root, language), language + "/", voices, voicesName));

        foreach (var sound in GameClips.Sounds)
            CheckResource(tree, ContentNames.SoundFolder + sound, ContentNames.ClipExtension, Kind.Clip, $"the sound \"{sound}\"", language, problems);
        CheckResource(tree, ContentNames.FallbackPicture, ContentNames.PictureExtension, Kind.Picture, "the fallback picture", language, problems);
        // The title, alphabet and words all come from the pack, and the reader's problems are
        // already in the list.
        if (pack is null)
            return;

        CheckResource(tree, ContentNames.SpokenTitle(pack.Language), ContentNames.ClipExtension, Kind.Clip, "the spoken title", language, problems);
        foreach (var phrase in GameClips.Phrases)
            if (voices is not null && !voices.Clips.ContainsKey(phrase))
                problems.Add(new(voicesName, null, $"no voice clip for the phrase \"{phrase}\""));
        // A small letter needs two clips in the index, one under the letter itself and one under
        // its SoundClip name. For a capital the rule is reversed: neither may be there. Both kinds
        // need their glyphs in the letter font.
        foreach (var letter in pack.Alphabet)
        {
            if (LetterCase.IsCapital(letter))
            {
                // A capital says its small letter's clips; one of its own would never be played.
                foreach (var own in new[] { letter, ContentNames.SoundClip(letter) })
                    if (voices is not null && voices.Clips.ContainsKey(own))
                        problems.Add(new(voicesName, null, $"clip \"{own}\" is never played: the capital \"{letter}\" says its small letter's clips"));
                if (font is not null && !font.HasGlyphs(letter))
                    problems.Add(new(stagesName, pack.AlphabetLine, $"letter \"{letter}\" has characters the letter font lacks"));
                continue;
            }
            if (voices is not null && !voices.Clips.ContainsKey(letter))
                problems.Add(new(stagesName, pack.AlphabetLine, $"letter \"{letter}\" has no voice clip in {voicesName}"));
            if (voices is not null && !voices.Clips.ContainsKey(ContentNames.SoundClip(letter)))
                problems.Add(new(stagesName, pack.AlphabetLine, $"letter \"{letter}\" has no sound clip \"{ContentNames.SoundClip(letter)}\" in {voicesName}"));
            if (font is not null && !font.HasGlyphs(letter))
                problems.Add(new(stagesName, pack.AlphabetLine, $"letter \"{letter}\" has characters the letter font lacks"));
        }
        foreach (var stage in pack.Stages)
            foreach (var word in stage.Words)
            {
                // A word that names a shared picture is held to common/ only; any other word gets
                // the picture of its own key, from the language folder or else from common/.
                if (word.Picture is not null)
                    CheckNamedPicture(root, language, word, stagesName, problems);
                else
                {
                    string picture = ContentNames.Picture(word.Key) + ContentNames.PictureExtension;
                    var found = tree.Find(picture);
                    // Find returns a nullable pair: the pattern fails on null, and otherwise sets
                    // folder and file for the next branch. The folder is the one the file was
                    // found in, which FileProblem needs.
                    if (found is not var (folder, file))
                        problems.Add(new(stagesName, word.Line, $"word \"{word.Key}\" has no picture {picture} (in {language}/ or {ContentNames.CommonFolder}/)"));
                    else if (FileProblem(folder, file, Kind.Picture) is { } what)
                        problems.Add(new(stagesName, word.Line, $"word \"{word.Key}\": picture {tree.Relative(file)} {what}"));
                }
                // The voice goes by the word's key even when its picture is shared, so two words
                // with one picture still need a clip each.
                if (voices is not null && !voices.Clips.ContainsKey(word.Key))
                    problems.Add(new(stagesName, word.Line, $"word \"{word.Key}\" has no voice clip in {voicesName}"));
            }
    }

    /// <summary>
    /// A picture a word names must be in common/, and the language folder must not hold another picture by
    /// that name (it would be shown instead) nor a different one under the word's key (it would never be).
    /// </summary>
    static void CheckNamedPicture(string root, string language, WordData word, string stagesName, List<ContentProblem> problems)
    {
        // For a word "kot" in pl with the picture "cat", common/Obrazki/cat.png must be there and
        // look right. Then pl/Obrazki/cat.png and pl/Obrazki/kot.png may each be absent or hold
        // the same bytes as it. The early returns keep a missing or broken shared picture from
        // being compared.
        string picture = ContentNames.Picture(word.Picture!) + ContentNames.PictureExtension;
        string commonFolder = Path.Combine(root, ContentNames.CommonFolder);
        string common = Path.Combine(commonFolder, picture);
        string where = $"word \"{word.Key}\": picture \"{word.Picture}\"";
        if (!File.Exists(common))
        {
            problems.Add(new(stagesName, word.Line, $"{where}: {ContentNames.CommonFolder}/{picture} is missing"));
            return;
        }
        if (FileProblem(commonFolder, common, Kind.Picture) is { } what)
        {
            problems.Add(new(stagesName, word.Line, $"{where}: {ContentNames.CommonFolder}/{picture} {what}"));
            return;
        }
        string folder = Path.Combine(root, language);
        // When a word names its own key as the picture, both names are the same; Distinct keeps
        // one file from being reported twice.
        foreach (var own in new[] { picture, ContentNames.Picture(word.Key) + ContentNames.PictureExtension }.Distinct())
        {
            string file = Path.Combine(folder, own);
            if (File.Exists(file) && !SameBytes(folder, file, commonFolder, common))
                problems.Add(new(stagesName, word.Line, $"{where}: {language}/{own} differs from {ContentNames.CommonFolder}/{picture} (remove it, or drop the field)"));
        }
    }

    /// <summary>Every clip of the index whose file is missing or not playable; <paramref name="shown"/> prefixes the file in the message.</summary>
    static IEnumerable<ContentProblem> ClipProblems(string folder, string shown, VoiceIndex voices, string voicesName)
    {
        // Lines must hold an entry for every name in Clips, since the indexer throws on a missing
        // key.
        foreach (var (name, file) in voices.Clips)
            if (FileProblem(folder, Path.Combine(folder, file), Kind.Clip) is { } what)
                yield return new(voicesName, voices.Lines[name], $"clip \"{name}\": {shown}{file} {what}");
    }

    /// <summary>
    /// Both files must exist, as FileInfo.Length throws otherwise. Differing lengths settle the
    /// matter without reading; a file that cannot be read counts as different, so the caller
    /// reports it.
    /// </summary>
    static bool SameBytes(string folderA, string a, string folderB, string b)
    {
        if (new FileInfo(a).Length != new FileInfo(b).Length)
            return false;
        var x = ContentFiles.TryRead(folderA, a, ContentFiles.MaxFileBytes, out _);
        var y = ContentFiles.TryRead(folderB, b, ContentFiles.MaxFileBytes, out _);
        return x is not null && y is not null && x.AsSpan().SequenceEqual(y);
    }

    /// <summary>
    /// A missing file is filed under the language, a broken one under its own path. A broken file
    /// in common/ is therefore reported again for each language that falls back on it.
    /// </summary>
    static void CheckResource(Tree tree, string path, string extension, Kind kind, string what, string language, List<ContentProblem> problems)
    {
        var found = tree.Find(path + extension);
        if (found is not var (folder, file))
            problems.Add(new(language, null, $"{what} {path}{extension} is missing (in {language}/ or {ContentNames.CommonFolder}/)"));
        else if (FileProblem(folder, file, kind) is { } problem)
            problems.Add(new(tree.Relative(file), null, $"{what} {problem}"));
    }

    /// <summary>
    /// Returns null only after adding a problem. A returned font belongs to the caller, who must
    /// dispose it.
    /// </summary>
    static FontRasterizer? LoadFont(string root, string relative, List<ContentProblem> problems)
    {
        var path = Path.Combine(root, relative);
        if (!File.Exists(path))
        {
            problems.Add(new(relative, null, "font missing: the letter cubes are printed in it"));
            return null;
        }
        var bytes = ContentFiles.TryRead(Path.Combine(root, ContentNames.CommonFolder), path, ContentFiles.MaxFileBytes, out var unreadable);
        if (bytes is null)
        {
            problems.Add(new(relative, null, "font " + unreadable));
            return null;
        }
        var (font, error) = FontRasterizer.Load(bytes);
        if (font is null)
            problems.Add(new(relative, null, error!));
        return font;
    }

    enum Kind { Picture, Clip }

    /// <summary>What is wrong with a file the game will load, from its first bytes; none when it looks right.</summary>
    static string? FileProblem(string folder, string path, Kind kind)
    {
        // The path is judged against its folder before this method opens or reads anything.
        if (ContentFiles.Problem(folder, path) is { } problem)
            return problem;
        // Clips have their own header reader, which tells WAV from Ogg by the file's ending.
        if (kind == Kind.Clip)
            return ClipHeader.Problem(path);
        Span<byte> head = stackalloc byte[32];
        int n;
        try
        {
            using var stream = File.OpenRead(path);
            n = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
        // A file shorter than the buffer fills only part of it; the cut lets the decoder see only
        // bytes that were really read, and an empty file gives an empty span.
        head = head[..n];
        if (!PngDecoder.TryReadSize(head, out int width, out int height))
            return "is not a PNG file";
        if (width <= 0 || height <= 0)
            return "has no size";
        // The limit is inclusive and holds for each side: a picture of exactly MaxSide passes, one
        // pixel more on either side is refused.
        return width <= PngDecoder.MaxSide && height <= PngDecoder.MaxSide ? null : $"is {width}x{height}, larger than {PngDecoder.MaxSide} on a side";
    }

    /// <summary>The language folder laid over common/, as the game reads them.</summary>
    sealed class Tree(string root, string language)
    {
        /// <summary>The first of the two folders that holds the file, and the file; a link counts as there, so that it is checked.</summary>
        public (string Folder, string File)? Find(string relative)
        {
            // The order matters: a file in the language folder hides the one of the same name in
            // common/, even when it turns out to be broken.
            foreach (var name in (ReadOnlySpan<string>)[language, ContentNames.CommonFolder])
            {
                var folder = Path.Combine(root, name);
                var file = Path.Combine(folder, relative);
                // File.Exists is false for a link whose target is gone; LinkTarget still finds it,
                // so the link is judged by FileProblem instead of being passed over for common/.
                if (File.Exists(file) || new FileInfo(file).LinkTarget is not null)
                    return (folder, file);
            }
            return null;
        }

        /// <summary>
        /// Gives names with forward slashes on every platform, such as "pl/Obrazki/kot.png", to
        /// match the names built by hand elsewhere in the checks.
        /// </summary>
        public string Relative(string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
    }
}

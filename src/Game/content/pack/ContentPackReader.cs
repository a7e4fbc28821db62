/*
 * Turns the bytes of a stages.json into a ContentPack by walking a LineJson tree from the top
 * down: the pack, its alphabet, its sound-alike groups, then the stages with their looks and
 * words. Read loads the bytes and hands them to Parse, which creates one Problems collector and
 * passes it down the walk. A collector method that returns null has already added the problem, so
 * callers skip or return without reporting again. Reading goes on past most mistakes, so one run
 * can list many of them. The alphabet must be complete before groups and words are read, because
 * both are checked against it.
 */
using System.Text.Json;

namespace Glifonia.Game;

/// <summary>
/// Reads a language's stages.json. Never throws: every mistake comes back as a problem with the file
/// and line, and the pack is given only when there is none, so the game never plays a half-read pack.
/// </summary>
public static class ContentPackReader
{
    /// <summary>
    /// These arrays hold required names only. The optional names stand apart as constants, because
    /// Problems.Fields takes them in a separate parameter and does not report them as missing.
    /// </summary>
    static readonly string[] PackFields = ["language", "alphabet", "stages"];
    const string SoundAlikesField = "soundAlikes";
    static readonly string[] SoundAlikeFields = ["letters"];
    const string TaughtField = "taught";
    static readonly string[] StageFields = ["number", "mask", "distractors", "look", "words"];
    static readonly string[] LookFields = ["ground", "pattern", "backdrop", "cube", "letter", "menuCube"];
    static readonly string[] WordFields = ["key", "letters"];
    const string PictureField = "picture";

    /// <param name="path">The stages.json file.</param>
    /// <param name="folderLanguage">The language folder's name ("pl"), which the language code must match; none skips that rule.</param>
    /// <param name="displayName">How problems name the file; the path by default.</param>
    public static (ContentPack? Pack, IReadOnlyList<ContentProblem> Problems) Read(string path, string? folderLanguage = null, string? displayName = null)
    {
        displayName ??= path;
        // The size limit of 1 << 20 is 1,048,576 bytes. Null bytes come with a reason in problem,
        // reported without a line because nothing has been parsed yet.
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(Path.GetFullPath(path))!, path, ContentRules.MaxIndexBytes, out var problem);
        if (bytes is null)
            return (null, [new ContentProblem(displayName, null, problem!)]);
        return Parse(bytes, displayName, folderLanguage);
    }

    public static (ContentPack? Pack, IReadOnlyList<ContentProblem> Problems) Parse(byte[] bytes, string displayName, string? folderLanguage = null)
    {
        var (root, errorLine, error) = LineJson.Parse(bytes);
        if (root is null)
            return (null, [new ContentProblem(displayName, errorLine, error!)]);
        var p = new Problems(displayName);
        var pack = ReadPack(root, p, folderLanguage);
        // ReadPack can return a pack although problems were added, for example with a misnumbered
        // stage in it. The count decides, not whether the pack is null.
        return (p.List.Count == 0 ? pack : null, p.List);
    }

    static ContentPack? ReadPack(LineJson root, Problems p, string? folderLanguage)
    {
        // A non-null result holds all the names in PackFields, so the indexers below cannot fail.
        // The optional soundAlikes may be absent and needs TryGetValue.
        var fields = p.Fields(root, "the pack", PackFields, SoundAlikesField);
        if (fields is null)
            return null;

        var languageNode = fields["language"];
        string? language = p.String(languageNode, "language");
        if (language is not null)
        {
            // The code must be in capitals while the folder may be in small letters: folder "pl"
            // becomes "PL" and matches language "PL".
            if (language.Length != 2 || !language.All(char.IsAsciiLetterUpper))
                p.Add(languageNode.Line, $"language must be two capital letters, got \"{language}\"");
            else if (folderLanguage is not null && language != folderLanguage.ToUpperInvariant())
                p.Add(languageNode.Line, $"language \"{language}\" does not match the folder \"{folderLanguage}\"");
        }

        var alphabetNode = fields["alphabet"];
        var alphabet = new List<string>();
        var stageList = fields["stages"].Items;
        // Counted on the raw tree before the stages are checked, hence the null-conditional steps:
        // a stage that is no object, or whose words are missing or no array, counts as 0 here and
        // is reported later by ReadStage.
        int wordCount = stageList?.Sum(s => s.Members?.FirstOrDefault(m => m.Name == "words").Value?.Items?.Count ?? 0) ?? 0;
        if (alphabetNode.Items?.Count > ContentRules.MaxAlphabet)
            p.Add(alphabetNode.Line, $"alphabet has {alphabetNode.Items.Count} letters, at most {ContentRules.MaxAlphabet}");
        else if (stageList?.Count > ContentRules.MaxStages)
            p.Add(fields["stages"].Line, $"{stageList.Count} stages, at most {ContentRules.MaxStages}");
        else if (wordCount > ContentRules.MaxWords)
            p.Add(fields["stages"].Line, $"{wordCount} words, at most {ContentRules.MaxWords}");
        // Past a limit the pack is refused as it stands: every entry of a huge list would be a problem of its own.
        if (p.List.Count > 0)
            return null;
        // Reached only with an empty problem list, so an unknown top-level field or a wrong
        // language also ends the read before this point.
        if (p.Array(alphabetNode, "alphabet", 1) is { } letters)
            foreach (var item in letters)
            {
                string? s = p.String(item, "an alphabet entry");
                if (s is null)
                    continue;
                if (!ContentRules.IsLetter(s))
                    p.Add(item.Line, $"alphabet entry \"{s}\" is not a lower-case or capital letter (non-empty, no spaces, no combining marks)");
                else if (alphabet.Contains(s))
                    p.Add(item.Line, $"alphabet lists \"{s}\" twice");
                else
                    alphabet.Add(s);
            }
        // Checked after the whole list is read, so a capital may stand before its small letter:
        // "Sch" is accepted wherever "sch" stands. A small letter refused above was not added, so
        // its capital is reported too.
        foreach (var capital in alphabet.Where(LetterCase.IsCapital).Where(c => !alphabet.Contains(LetterCase.Small(c))))
            p.Add(alphabetNode.Line, $"alphabet entry \"{capital}\" is a capital without its small letter \"{LetterCase.Small(capital)}\"");

        // The stages are not read yet, so the taught stage is checked against the raw length of
        // their array.
        var soundAlikes = fields.TryGetValue(SoundAlikesField, out var alikeNode) ? ReadSoundAlikes(alikeNode, alphabet, stageList?.Count ?? 0, p) : [];

        var stages = new List<StageData>();
        // Maps each word key to the line of its first use. One dictionary serves all stages, so a
        // key must be unique in the whole pack and not just in its stage.
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        if (p.Array(fields["stages"], "stages", 1) is { } stageNodes)
            for (int i = 0; i < stageNodes.Count; i++)
                if (ReadStage(stageNodes[i], i + 1, alphabet, keys, p) is { } stage)
                    stages.Add(stage);

        return new ContentPack { Language = language ?? "", Alphabet = alphabet, Stages = stages, SoundAlikes = soundAlikes, File = p.File, AlphabetLine = alphabetNode.Line };
    }

    /// <summary>
    /// Groups of letters a child cannot tell apart by ear: each of two or more alphabet letters, a letter in one
    /// group at most; a group is its letters, or an object of its letters and the stage that teaches it.
    /// </summary>
    static List<SoundAlikeGroup> ReadSoundAlikes(LineJson node, List<string> alphabet, int stageCount, Problems p)
    {
        // Problems found here do not end the read; the groups gathered so far are returned and the
        // stages are still checked.
        var groups = new List<SoundAlikeGroup>();
        // Shared by all the groups, so a letter is accepted only the first time it appears.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The minimum is 0, so an empty soundAlikes array is valid and means the same as leaving
        // the field out.
        if (p.Array(node, SoundAlikesField, 0) is not { } groupNodes)
            return groups;
        foreach (var g in groupNodes)
        {
            // Both forms end up in lettersNode: ["ó", "u"] is the letters itself with no taught
            // stage, while {"letters": ["ó", "u"], "taught": 3} is unpacked first.
            var lettersNode = g;
            int? taught = null;
            if (g.Kind == JsonValueKind.Object)
            {
                if (p.Fields(g, "a sound-alike group", SoundAlikeFields, TaughtField) is not { } f)
                    continue;
                lettersNode = f["letters"];
                if (f.TryGetValue(TaughtField, out var taughtNode) && p.Int(taughtNode, "a sound-alike group's taught stage") is int t)
                {
                    // Stage numbers start at 1, so with 14 stages 1 and 14 pass, while 0 and 15
                    // are reported.
                    if (t < 1 || t > stageCount)
                        p.Add(taughtNode.Line, $"a sound-alike group is taught in stage {t}, but the stages are 1 to {stageCount}");
                    taught = t;
                }
            }
            // The minimum is 0 because the check for two letters below already reports an empty
            // group.
            if (p.Array(lettersNode, "a sound-alike group", 0) is not { } items)
                continue;
            var group = new List<string>();
            foreach (var item in items)
            {
                if (p.String(item, "a sound-alike letter") is not { } s)
                    continue;
                if (!alphabet.Contains(s))
                    p.Add(item.Line, $"sound-alike letter \"{s}\" is not in the alphabet");
                else if (!seen.Add(s))
                    p.Add(item.Line, $"sound-alike letter \"{s}\" is in two groups (join them into one)");
                else
                    group.Add(s);
            }
            // Counts the entries as written, not those accepted, so a pair with one unknown letter
            // gets one problem and is not also called too short.
            if (items.Count < 2)
                p.Add(lettersNode.Line, "a sound-alike group needs two letters or more");
            groups.Add(new SoundAlikeGroup([.. group], taught));
        }
        return groups;
    }

    static StageData? ReadStage(LineJson node, int expected, List<string> alphabet, Dictionary<string, int> keys, Problems p)
    {
        // Messages name the stage by its position, which is known even when its number is missing
        // or wrong.
        string where = $"stage {expected}";
        var f = p.Fields(node, where, StageFields);
        if (f is null)
            return null;
        int? number = p.Int(f["number"], $"{where}: number");
        if (number is int n && n != expected)
            p.Add(f["number"].Line, $"{where}: number must be {expected} (stages are numbered from 1 in order), got {n}");
        string? mask = p.String(f["mask"], $"{where}: mask");
        // An empty mask passes and leaves all cubes free. The mask's length is not compared with
        // the words, since positions past its end count as free.
        if (mask is not null && !ContentRules.IsMask(mask))
            p.Add(f["mask"].Line, $"{where}: mask may hold only 'O' and '_', got \"{mask}\"");
        int? distractors = p.Int(f["distractors"], $"{where}: distractors");
        // A null matches neither range, so a value already reported as no whole number is not
        // reported a second time.
        if (distractors is < 0 or > ContentRules.MaxDistractors)
            p.Add(f["distractors"].Line, $"{where}: distractors must be 0 to {ContentRules.MaxDistractors}, got {distractors}");
        var look = ReadLook(f["look"], where, p);

        var words = new List<WordData>();
        // Words are read even if the mask or look failed, so their mistakes show in the same run.
        // Without a usable distractor count they are checked as if it were 0.
        if (p.Array(f["words"], $"{where}: words", 1) is { } wordNodes)
            foreach (var w in wordNodes)
                if (ReadWord(w, where, alphabet, distractors ?? 0, keys, p) is { } word)
                    words.Add(word);

        if (number is null || mask is null || distractors is null || look is null)
            return null;
        return new StageData { Number = number.Value, Mask = mask, Distractors = distractors.Value, Look = look, Words = words, Line = node.Line };
    }

    static StageLook? ReadLook(LineJson node, string where, Problems p)
    {
        where += ": look";
        var f = p.Fields(node, where, LookFields);
        if (f is null)
            return null;
        var ground = new List<Color>();
        if (p.Array(f["ground"], $"{where}.ground", 1) is { } g)
        {
            // An empty array is reported by the minimum of 1 above, so only the upper limit is
            // left to check here.
            if (g.Count > ContentRules.MaxGroundColours)
                p.Add(f["ground"].Line, $"{where}.ground: 1 to {ContentRules.MaxGroundColours} colours, got {g.Count}");
            foreach (var c in g)
                if (p.Colour(c, $"{where}.ground") is Color colour)
                    ground.Add(colour);
        }
        var backdrop = new List<Color>();
        if (p.Array(f["backdrop"], $"{where}.backdrop", 1) is { } b)
        {
            // Order matters: the first colour becomes BackdropTop and the second BackdropBottom.
            if (b.Count != 2)
                p.Add(f["backdrop"].Line, $"{where}.backdrop: exactly 2 colours (top, bottom), got {b.Count}");
            foreach (var c in b)
                if (p.Colour(c, $"{where}.backdrop") is Color colour)
                    backdrop.Add(colour);
        }
        GroundPattern? pattern = null;
        if (p.String(f["pattern"], $"{where}.pattern") is { } name)
        {
            // Names match exactly and in small letters, so "Dots" gives null and is reported. A
            // new GroundPattern needs its name here and in the message below.
            pattern = name switch
            {
                "plain" => GroundPattern.Plain,
                "dots" => GroundPattern.Dots,
                "stripes" => GroundPattern.Stripes,
                "checks" => GroundPattern.Checks,
                "waves" => GroundPattern.Waves,
                _ => null,
            };
            if (pattern is null)
                p.Add(f["pattern"].Line, $"{where}.pattern: one of plain, dots, stripes, checks, waves, got \"{name}\"");
        }
        var cube = p.Colour(f["cube"], $"{where}.cube");
        var letter = p.Colour(f["letter"], $"{where}.letter");
        var menuCube = p.Colour(f["menuCube"], $"{where}.menuCube");
        // Also guards backdrop[0] and backdrop[1] below: a colour that failed to parse was not
        // added, so the list can be shorter than the array in the file.
        if (ground.Count == 0 || backdrop.Count != 2 || pattern is null || cube is null || letter is null || menuCube is null)
            return null;
        return new StageLook
        {
            Ground = ground, Pattern = pattern.Value, BackdropTop = backdrop[0], BackdropBottom = backdrop[1],
            Cube = cube.Value, Letter = letter.Value, MenuCube = menuCube.Value,
        };
    }

    static WordData? ReadWord(LineJson node, string stage, List<string> alphabet, int distractors, Dictionary<string, int> keys, Problems p)
    {
        var f = p.Fields(node, $"{stage}: a word", WordFields, PictureField);
        if (f is null)
            return null;
        string? key = p.String(f["key"], $"{stage}: word key");
        string where = $"word \"{key}\"";
        if (key is not null)
        {
            // A malformed key is not stored, so repeating it reports its shape again and not a
            // duplicate. A valid key keeps its first line, so a third use still points to the
            // first.
            if (!ContentRules.IsKey(key))
                p.Add(node.Line, $"{where}: a key may hold only a-z, 0-9 and _ (it names the word's picture and voice files)");
            else if (keys.TryGetValue(key, out int first))
                p.Add(node.Line, $"{where}: key already used on line {first}");
            else
                keys[key] = node.Line;
        }
        string? picture = null;
        // Only the form of the name is checked, not whether the picture exists. Without this field
        // Picture stays null and the word shows the picture of its own key.
        if (f.TryGetValue(PictureField, out var pictureNode) && p.String(pictureNode, $"{where}: picture") is { } named)
        {
            if (ContentRules.IsKey(named))
                picture = named;
            else
                p.Add(pictureNode.Line, $"{where}: picture \"{named}\" may hold only a-z, 0-9 and _ (it names {ContentNames.CommonFolder}/{ContentNames.PictureFolder}<picture>{ContentNames.PictureExtension})");
        }
        var letterNodes = p.Array(f["letters"], $"{where}: letters", 1);
        if (letterNodes is null)
            return null;
        if (letterNodes.Count > ContentRules.MaxPositions)
            p.Add(node.Line, $"{where}: {letterNodes.Count} positions, at most {ContentRules.MaxPositions}");
        var letters = new string[letterNodes.Count];
        bool ok = true;
        for (int i = 0; i < letterNodes.Count; i++)
        {
            string? s = p.String(letterNodes[i], $"{where}: position {i + 1}");
            if (s is null)
            {
                // The slot stays null and the word will not be built, but the loop goes on so that
                // later positions are checked too.
                ok = false;
                continue;
            }
            letters[i] = s;
            if (s.Length == 0)
            {
                // Testing i == 0 first also keeps letters[i - 1] within the array. For ["a", "",
                // "", "b"] the problem comes at i = 2 and names positions 2 and 3.
                if (i == 0 || i == letterNodes.Count - 1)
                    p.Add(node.Line, $"{where}: a gap (\"\") cannot be first or last");
                else if (letters[i - 1] == "")
                    p.Add(node.Line, $"{where}: two gaps in a row at positions {i} and {i + 1}");
            }
            else if (!alphabet.Contains(s))
                p.Add(node.Line, $"{where}: letter \"{s}\" at position {i + 1} is not in the alphabet");
        }
        // Counts alphabet entries absent from the word; a repeated letter uses up one entry, and a
        // capital and its small letter are two. At least distractors + 2 must remain: 8 entries
        // and a word of 4 different letters leave 4, enough for 2 distractors but not for 3.
        int free = alphabet.Count(a => Array.IndexOf(letters, a) < 0);
        // Skipped when an entry was no string, because the count would rest on an incomplete word.
        if (ok && free < distractors + 2)
            p.Add(node.Line, $"{where}: only {free} alphabet letters are not in the word, too few for {distractors} distractors");
        return ok && key is not null ? new WordData(key, letters, node.Line) { Picture = picture } : null;
    }

    /// <summary>
    /// One collector serves one Parse call. Its list both carries the messages and decides whether
    /// the pack is given, so a new check only has to add its problem here to refuse a pack.
    /// </summary>
    sealed class Problems(string file)
    {
        public string File { get; } = file;
        public List<ContentProblem> List { get; } = new();

        public void Add(int line, string message) => List.Add(new ContentProblem(File, line, message));

        /// <summary>The members of an object that has exactly the given fields; none after reporting what is missing.</summary>
        public Dictionary<string, LineJson>? Fields(LineJson node, string where, string[] names, string? optional = null)
        {
            if (node.Kind != JsonValueKind.Object)
            {
                Add(node.Line, $"{where} must be an object, got {node.KindName}");
                return null;
            }
            var found = new Dictionary<string, LineJson>(StringComparer.Ordinal);
            foreach (var (name, line, value) in node.Members!)
            {
                // System.Array is written in full because this class has a method named Array.
                // Unknown and repeated fields are reported but do not stop the read; of a repeated
                // field the first value is kept.
                if (System.Array.IndexOf(names, name) < 0 && name != optional)
                    Add(line, $"{where}: unknown field \"{name}\"");
                else if (!found.TryAdd(name, value))
                    Add(line, $"{where}: field \"{name}\" given twice");
            }
            // Missing names are gathered into one problem, in the order of the names array.
            var missing = names.Where(n => !found.ContainsKey(n)).ToList();
            if (missing.Count > 0)
            {
                Add(node.Line, $"{where}: missing field{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}");
                return null;
            }
            return found;
        }

        public string? String(LineJson node, string what)
        {
            if (node.Kind == JsonValueKind.String)
                return node.Text;
            Add(node.Line, $"{what} must be a string, got {node.KindName}");
            return null;
        }

        public int? Int(LineJson node, string what)
        {
            // Only a leading sign is allowed besides digits, so 2.0 and 1e2 are refused, as is
            // 3000000000, which does not fit an int.
            if (node.Kind == JsonValueKind.Number && int.TryParse(node.Text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v))
                return v;
            Add(node.Line, $"{what} must be a whole number, got {(node.Kind == JsonValueKind.Number ? node.Text : node.KindName)}");
            return null;
        }

        public List<LineJson>? Array(LineJson node, string what, int minimum)
        {
            if (node.Kind != JsonValueKind.Array)
            {
                Add(node.Line, $"{what} must be an array, got {node.KindName}");
                return null;
            }
            // A list that is too short is reported but still returned, so callers can loop over it
            // without a check of their own.
            if (node.Items!.Count < minimum)
                Add(node.Line, $"{what} must not be empty");
            return node.Items;
        }

        public Color? Colour(LineJson node, string what)
        {
            if (String(node, what) is not { } text)
                return null;
            // The text must be 7 characters long, so a short form such as "#FFF" is refused.
            if (ContentRules.TryParseColour(text, out var c))
                return c;
            Add(node.Line, $"{what}: colour must be \"#RRGGBB\", got \"{text}\"");
            return null;
        }
    }
}

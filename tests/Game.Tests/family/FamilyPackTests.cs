using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Glifonia.Game.Tests.family;

/// <summary>A child's words carried as one zip: saved and brought back whole, and every kind of bad zip refused with nothing of it kept.</summary>
// Imports unpack into the system's temporary folder; classes that import take turns, so each sees only its own.
[Collection(FamilyPackTests.Imports)]
public sealed class FamilyPackTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("family-pack-test-").FullName;
    // The sentences are asserted in English: a context of this test's own, with no pack's strings, so that a
    // context another test left on this thread cannot lend them its language.
    readonly HeadlessHost host = new();

    /// <summary>
    /// The importing side's language and alphabet. "x" is left out on purpose of the refusal case
    /// "olx", and "sz" is one letter, so "Szymek" has five cubes and not six.
    /// </summary>
    static readonly ContentPack game = new() { Language = "PL", Alphabet = ["a", "e", "k", "l", "m", "o", "s", "sz", "t", "y"], Stages = [] };

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A name gives a subfolder of its own, so children with different names keep separate words
    /// within one test.
    /// </summary>
    FamilyWords Child(string name) => FamilyWords.Open(Path.Combine(dir, name));

    [Fact]
    public void A_saved_pack_brings_the_words_back_with_their_cubes_pictures_and_voices_and_adds_only_words_not_there_yet()
    {
        // The two words get different shades and tones, so a picture or voice that landed on the
        // wrong word would fail the comparisons below.
        var ala = Child("ala");
        Assert.Null(ala.Add("Ola", ["o", "l", "a"], Picture(40), Voice(300f)));
        Assert.Null(ala.Add("Szymek", ["sz", "y", "m", "e", "k"], Picture(200), Voice(520f)));
        string documents = Path.Combine(dir, "Documents");
        // The time is passed in, which makes the whole file name predictable: 10:00:00 on 1 May
        // 2026 becomes 20260501-100000.
        var (zip, saved) = FamilyPack.Export(ala, game, documents, "Ala", new DateTime(2026, 5, 1, 10, 0, 0));
        Assert.Equal(Path.Combine(documents, "Glifonia-Ala-words-20260501-100000.zip"), zip);
        Assert.Equal($"2 words saved as {zip}.", saved);
        // The zip must be the only file there, so a half-written or temporary file left beside it
        // fails the test.
        Assert.Equal([zip!], Directory.GetFiles(documents));

        var ula = Child("ula");
        var (added, sentence) = FamilyPack.Import(zip!, ula, game);
        Assert.Equal((2, "2 words added to Our words."), (added, sentence));
        // Opened again from the folder, so the checks see what reached the disk and not what ula
        // still holds in memory.
        var back = FamilyWords.Open(ula.Folder);
        Assert.Equal(["o l a", "sz y m e k"], back.Words.Select(w => string.Join(' ', w.Letters)));
        for (int i = 0; i < 2; i++)
        {
            // Each side is looked up by its own key, because the test does not require the
            // importing child to use the same keys as the saving one.
            var (from, to) = (ala.Words[i].Key, back.Words[i].Key);
            var picture = PngDecoder.Decode(File.ReadAllBytes(back.PicturePath(to))).Image!;
            Assert.Equal((512, 512), (picture.Width, picture.Height));
            Assert.Equal(PngDecoder.Decode(File.ReadAllBytes(ala.PicturePath(from))).Image!.Pixels, picture.Pixels);
            var (before, after) = (Samples(ala.VoicePath(from)), Samples(back.VoicePath(to)));
            Assert.Equal(VoiceLevelling.Frequency, after.Frequency);
            // Pictures must match pixel for pixel, but a voice may come back up to 120 samples
            // longer or shorter, and its shared samples may differ by 0.002.
            Assert.InRange(after.Samples.Length, before.Samples.Length - 120, before.Samples.Length + 120);
            int n = Math.Min(before.Samples.Length, after.Samples.Length);
            Assert.InRange(Enumerable.Range(0, n).Max(k => MathF.Abs(before.Samples[k] - after.Samples[k])), 0f, 0.002f);
        }

        // Ela has her own "Ola" already: it stays as she kept it, and only Szymek joins.
        var ela = Child("ela");
        // Shade 90 and 400 Hz, against 40 and 300 Hz in the pack, so overwriting her word would
        // change the picture's bytes.
        Assert.Null(ela.Add("Ola", ["o", "l", "a"], Picture(90), Voice(400f)));
        var ownPicture = File.ReadAllBytes(ela.PicturePath(ela.Words[0].Key));
        Assert.Equal((1, "1 word added to Our words; the one already there is left as it was."), FamilyPack.Import(zip!, ela, game));
        Assert.Equal(ownPicture, File.ReadAllBytes(ela.PicturePath(ela.Words[0].Key)));
        // The same zip a third time over: both words are there by now, so an import can be
        // repeated without doubling anything.
        Assert.Equal((0, "Every word of this family pack is in Our words already."), FamilyPack.Import(zip!, ela, game));
        Assert.Equal(2, FamilyWords.Open(ela.Folder).Words.Count);
    }

    public static TheoryData<string, string> BadPacks => new()
    {
        { "entry ../x", "outside its folder" },
        { "entry /abs", "outside its folder" },
        { "entry a/../../x", "outside its folder" },
        { "entry C:/x", "outside its folder" },
        { "entry a\\..\\..\\x", "outside its folder" },
        { "a symlink entry", "a link or a special file" },
        { "zeros past the entry cap", "a file larger than 8 MB" },
        { "a header claiming 1 GB", "a file larger than 8 MB" },
        { "a header claiming less than it holds", "not what its header says" },
        { "too many entries", "too many files" },
        { "the same name twice", "the same file twice" },
        { "a file that is also a folder", "the same file twice" },
        { "no zip at all", "not a zip file" },
        { "a broken stages.json", "list of words is broken" },
        { "a stages.json naming a missing picture", "The picture of \"ola\" is missing from this family pack" },
        { "a picture that is no image", "The picture of \"ola\" in this family pack cannot be used" },
        { "a silent voice", "The voice of \"ola\" in this family pack cannot be used" },
        { "a letter the game lacks", "The word \"olx\" of this family pack has \"x\", which is not a letter of this game's alphabet" },
        { "another language", "in English: choose English with the language button" },
    };

    /// <summary>
    /// Other test classes name this constant in their Collection attribute. xUnit runs the classes
    /// of one collection one after another, which Unpacked relies on.
    /// </summary>
    public const string Imports = "family pack imports";

    static string[] Unpacked() => [.. Directory.GetDirectories(Path.GetTempPath(), FamilyPack.UnpackPrefix + "*").Order()];

    [Theory]
    [MemberData(nameof(BadPacks))]
    public void A_bad_pack_is_refused_with_one_sentence_and_nothing_of_it_is_kept(string what, string sentence)
    {
        // She keeps one word first, so the test also shows that a refusal leaves existing words
        // alone, not only that an empty folder stays empty.
        var ela = Child("ela");
        Assert.Null(ela.Add("Kot", ["k", "o", "t"], Picture(10), Voice(300f)));
        var before = Snapshot(ela.Folder);
        var zip = Path.Combine(dir, "pack.zip");
        File.WriteAllBytes(zip, BadZip(what));
        var unpackedBefore = Unpacked();

        var (added, refusal) = FamilyPack.Import(zip, ela, game);

        Assert.Equal(0, added);
        Assert.Contains(sentence, refusal);
        // Splitting at a full stop followed by a space leaves one part for one sentence. The final
        // full stop has no space after it and does not count.
        Assert.Single(refusal.Split(". ", StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Snapshot(ela.Folder));
        Assert.Equal(["Kot"], FamilyWords.Open(ela.Folder).Words.Select(w => w.Text));
        Assert.Equal(unpackedBefore, Unpacked());
    }

    [Fact]
    public void A_full_disk_while_adding_a_pack_leaves_the_earlier_words_and_no_file_of_the_new_ones()
    {
        var zip = TwoWordPack();
        var ela = Child("ela");
        Assert.Null(ela.Add("Kot", ["k", "o", "t"], Picture(10), Voice(300f)));
        var before = Snapshot(ela.Folder);
        // Counts the voice files written once the hook is in place. "Kot" was added before that,
        // so its voice is not counted.
        int wavs = 0;
        // Null means written, a string is the reason it failed. The count goes up only for .wav
        // paths, since && stops early for others. The first voice is really written and the second
        // fails, so the import must take back files that already reached the disk.
        ela.WriteFile = (path, bytes) => path.EndsWith(".wav") && ++wavs == 2 ? "No space left on device" : AtomicFile.TryWrite(path, bytes, out var p) ? null : p;

        Assert.Equal((0, "The words could not be saved: the disk refused them."), FamilyPack.Import(zip, ela, game));
        Assert.Equal(before, Snapshot(ela.Folder));
        Assert.Equal(["Kot"], FamilyWords.Open(ela.Folder).Words.Select(w => w.Text));
    }

    [Fact]
    public void A_pack_that_would_pass_the_cap_of_words_is_refused_whole()
    {
        var ela = Child("ela");
        var voice = Voice(300f);
        for (int i = 0; i < FamilyWords.MaxWords - 1; i++)
            Assert.Null(ela.Add("kot" + i, ["k", "o", "t", .. i.ToString().Select(d => d.ToString())], new PixelBuffer(4, 4), voice));
        var zip = TwoWordPack();

        Assert.Equal((0, "Only one more word fits (at most 60); remove some first."), FamilyPack.Import(zip, ela, game));
        Assert.Equal(FamilyWords.MaxWords - 1, FamilyWords.Open(ela.Folder).Words.Count);
    }

    /// <summary>
    /// Starts from a good pack and spoils one thing. Cases that need special names, attributes or
    /// headers return their own zip; those that only change an entry's content break out to the
    /// shared Zip at the end.
    /// </summary>
    static byte[] BadZip(string what)
    {
        var entries = Valid();
        switch (what)
        {
            case var e when e.StartsWith("entry "):
                // The rest of the case name is the entry name, so "entry ../x" adds an entry
                // called "../x".
                entries[e["entry ".Length..]] = [1];
                return Zip(entries);
            case "a symlink entry":
                // The upper 16 bits of the external attributes hold the Unix mode: 0xA000 marks a
                // symbolic link and 0x1FF is rwx for everyone. The entry's bytes are the link's
                // target.
                return Zip(entries, ("Obrazki/link.png", "/etc/passwd"u8.ToArray(), 0xA1FF << 16));
            case "zeros past the entry cap":
                // One byte more than the cap, with a truthful header.
                return Zip(entries, ("big.bin", new byte[PackUnzip.MaxEntryBytes + 1], 0));
            case "a header claiming 1 GB":
                return Declare(Zip(new() { ["big.bin"] = new byte[1000] }), 1u << 30);
            case "a header claiming less than it holds":
                // 4 MB of real data stays under the 8 MB cap, so the false size is what has to be
                // noticed.
                return Declare(Zip(new() { ["big.bin"] = new byte[4 << 20] }), 1000);
            case "too many entries":
                // MaxEntries extra files on top of the four of the valid pack, so the total is
                // four over the limit.
                for (int i = 0; i < PackUnzip.MaxEntries; i++)
                    entries[$"extra/{i}.txt"] = [1];
                return Zip(entries);
            case "the same name twice":
                // A dictionary cannot hold one name twice, so the second copy goes in through the
                // extra entries.
                return Zip(entries, ("Obrazki/ola.png", entries["Obrazki/ola.png"], 0));
            case "a file that is also a folder":
                // "Voice/ola.wav" needs Voice to be a folder, while this entry makes it a file.
                entries["Voice"] = [1];
                return Zip(entries);
            case "no zip at all":
                return "a letter to grandma"u8.ToArray();
            case "a broken stages.json":
                entries["stages.json"] = "{\"language\": \"PL\", \"alphabet\": ["u8.ToArray();
                break;
            case "a stages.json naming a missing picture":
                // stages.json still lists "ola", so the word is left without its picture.
                entries.Remove("Obrazki/ola.png");
                break;
            case "a picture that is no image":
                entries["Obrazki/ola.png"] = "GIF89a and more"u8.ToArray();
                break;
            case "a silent voice":
                entries["Voice/ola.wav"] = VoiceLevelling.ToWav(new MonoSound(new float[22050], 22050));
                break;
            case "a letter the game lacks":
                // "x" is also put into the pack's own alphabet, so the pack agrees with itself and
                // only the game's alphabet can refuse it. The key stays "ola"; the refusal names
                // "olx", the word its letters spell.
                entries["stages.json"] = Encoding.UTF8.GetBytes(Stages("PL", ("ola", "\"o\", \"l\", \"x\"")).Replace("\"a\", \"e\"", "\"a\", \"x\", \"e\""));
                break;
            case "another language":
                entries["stages.json"] = Encoding.UTF8.GetBytes(Stages("EN", ("ola", "\"o\", \"l\", \"a\"")));
                break;
        }
        return Zip(entries);
    }

    /// <summary>"ola" and "tola", the second sharing the first's voice file, written as pack.zip.</summary>
    string TwoWordPack()
    {
        var entries = Valid();
        entries["stages.json"] = Encoding.UTF8.GetBytes(Stages("PL", ("ola", "\"o\", \"l\", \"a\""), ("tola", "\"t\", \"o\", \"l\", \"a\"")));
        // Both keys point at one file, yet the import writes a voice for each word; the full-disk
        // test depends on that second write.
        entries["voices.json"] = """{"clips": {"ola": "Voice/ola.wav", "tola": "Voice/ola.wav"}}"""u8.ToArray();
        entries["Obrazki/tola.png"] = entries["Obrazki/ola.png"];
        var zip = Path.Combine(dir, "pack.zip");
        File.WriteAllBytes(zip, Zip(entries));
        return zip;
    }

    /// <summary>A pack of one word, "ola", as the corner saves it.</summary>
    internal static Dictionary<string, byte[]> Valid() => new()
    {
        ["stages.json"] = Encoding.UTF8.GetBytes(Stages("PL", ("ola", "\"o\", \"l\", \"a\""))),
        ["voices.json"] = """{"clips": {"ola": "Voice/ola.wav"}}"""u8.ToArray(),
        ["Obrazki/ola.png"] = PngEncoder.Encode(Picture(70)),
        ["Voice/ola.wav"] = VoiceLevelling.ToWav(Voice(350f)),
    };

    internal static string Stages(string language, params (string Key, string Letters)[] words) => $$"""
        {"language": "{{language}}", "alphabet": ["a", "e", "k", "l", "m", "o", "s", "sz", "t", "y"], "stages": [
          {"number": 1, "mask": "O", "distractors": 1,
           "look": {"ground": ["#FCE0C7"], "pattern": "dots", "backdrop": ["#FAB89E", "#FCEDD9"], "cube": "#FFD673", "letter": "#8C2947", "menuCube": "#F27389"},
           "words": [{{string.Join(", ", words.Select(w => $$"""{"key": "{{w.Key}}", "letters": [{{w.Letters}}]}"""))}}]}]}
        """;

    internal static byte[] Zip(Dictionary<string, byte[]> entries, params (string Name, byte[] Bytes, int Attributes)[] more)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes, attributes) in entries.Select(e => (e.Key, e.Value, 0)).Concat(more))
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Fastest);
                entry.ExternalAttributes = attributes;
                using var s = entry.Open();
                s.Write(bytes);
            }
        return memory.ToArray();
    }

    /// <summary>The zip of one entry with its uncompressed size rewritten in both headers, the data left as it is.</summary>
    static byte[] Declare(byte[] zip, uint size)
    {
        // In a local header the uncompressed size is at offset 22. The first entry starts at byte
        // 0, so this is right only for the first entry.
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(22), size);
        // The end record is 22 bytes long when the zip has no comment. The check of its signature
        // stops the test if that ever fails to hold; offset 16 in it then gives the start of the
        // central directory, where the size is at offset 24.
        int end = zip.Length - 22;
        Assert.Equal(0x06054b50u, BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end)));
        int central = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end + 16));
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(central + 24), size);
        return zip;
    }

    /// <summary>
    /// Maps each relative path to a hash of its content, so added, missing and altered files all
    /// make two snapshots differ. Empty folders are not seen.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    /// <summary>
    /// The shade is the green of every pixel, so two shades differ everywhere. Red and blue wrap at
    /// 256 and run through their range twice.
    /// </summary>
    static PixelBuffer Picture(byte shade)
    {
        var p = new PixelBuffer(512, 512);
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
                p.SetPixel(x, y, new Rgba32((byte)x, shade, (byte)y, 255));
        return p;
    }

    /// <summary>A tone of 0.6 s between short silences, levelled as a kept voice is.</summary>
    static MonoSound Voice(float hz)
    {
        // One second at 22050 Hz. The tone takes 13230 samples, 13230 / 22050 = 0.6 s, with 4000
        // quiet samples before it and 4820 after.
        var x = new float[22050];
        for (int i = 4000; i < 4000 + 13230; i++)
            x[i] = 0.4f * MathF.Sin(i * 2 * MathF.PI * hz / 22050);
        return VoiceLevelling.Level(new MonoSound(x, 22050)).Voice!;
    }

    static MonoSound Samples(string wav) => PcmDecoder.Decode(File.ReadAllBytes(wav), VoiceLevelling.MaxSeconds).Sound!;
}

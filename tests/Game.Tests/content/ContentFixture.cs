using System.Runtime.CompilerServices;
using Glifonia.Engine;
namespace Glifonia.Game.Tests.content;

/// <summary>The repository's assets/ folder, found from the test's base directory.</summary>
internal static class RepoAssets
{
    /// <summary>
    /// Searched for once, when the class is first used, and then kept.
    /// </summary>
    public static string Root { get; } = Find();

    // From this source file rather than the build output, so a build in any output folder finds it.
    static string Find([CallerFilePath] string here = "")
    {
        // Climbs one folder at a time until assets/common is found below it. Asking for common as
        // well passes over an unrelated folder called assets.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + here);
    }

    public static FontRasterizer LoadLetterFont() =>
        FontRasterizer.Load(File.ReadAllBytes(Path.Combine(Root, "common", ContentNames.LetterFont + ".ttf"))).Font!;
}

/// <summary>
/// A small, complete content folder in the temp directory: one Polish stage with two words, every file
/// the game needs (stand-in Ogg and PNG files), the real font. Tests break one thing and run the check.
/// </summary>
public sealed class TempContent : IDisposable
{
    /// <summary>
    /// Tests edit this text by exact match, so its spacing and wording matter as well as its
    /// meaning. The letter ł is in the alphabet but in neither word, so its clips are needed for
    /// the alphabet alone.
    /// </summary>
    public const string Stages = """
        {
          "language": "PL",
          "alphabet": ["a", "k", "l", "o", "s", "t", "ł"],
          "stages": [
            {
              "number": 1, "mask": "O_O", "distractors": 1,
              "look": {"ground": ["#9BD770", "#C9EFA0"], "pattern": "dots", "backdrop": ["#8FD3FF", "#E3F6FF"], "cube": "#FFF4D6", "letter": "#2E6BD6", "menuCube": "#7CC95A"},
              "words": [
                {"key": "kot", "letters": ["k", "o", "t"]},
                {"key": "las", "letters": ["l", "a", "s"]}
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Must match the alphabet in Stages: a letter added there needs its clips here, or the folder
    /// is no longer complete.
    /// </summary>
    static readonly string[] letterClips = ["a", "k", "l", "o", "s", "t", "ł"];

    /// <summary>
    /// A new GUID for each instance keeps tests that run side by side out of each other's files.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "glifonia-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        var fonts = Path.Combine(RepoAssets.Root, "common", "Fonts");
        foreach (var font in new[] { "Andika-Bold.ttf", "Andika-Regular.ttf" })
            Copy(Path.Combine(fonts, font), "common/Fonts/" + font);
        foreach (var sound in GameClips.Sounds)
            Ogg("common/Sounds/" + sound + ".ogg");
        Png("common/Obrazki/wasp.png");
        Write("pl/stages.json", Stages);
        Copy(Path.Combine(RepoAssets.Root, "pl", StringTable.FileName), "pl/" + StringTable.FileName);
        Png("pl/Obrazki/kot.png");
        Png("pl/Obrazki/las.png");
        Ogg("pl/LektorWyrazyPL/glifonia.ogg");
        // One list feeds both the clip files and voices.json, so the index and the files on disk
        // cannot disagree.
        var clips = new List<(string Name, string File)>();
        foreach (var name in GameClips.Phrases.Concat(["kot", "las"]))
            clips.Add((name, "Voice/" + name + ".ogg"));
        foreach (var letter in letterClips)
        {
            // Only the file name is put into plain ASCII; the clip itself is still listed under ł.
            string file = letter == "ł" ? "l_kreska" : letter;
            clips.Add((letter, "Voice/Litery/" + file + ".ogg"));
            // Each letter has two clips, its name and its sound, kept in separate folders under
            // the same file name.
            clips.Add((ContentNames.SoundClip(letter), "Voice/Gloski/" + file + ".ogg"));
        }
        foreach (var (_, file) in clips)
            Ogg("pl/" + file);
        // Paths are written relative to the pl folder, so an entry reads "kot": "Voice/kot.ogg".
        // Names go in unescaped, so a clip name must not hold quotes or backslashes.
        Write("pl/voices.json", "{\n  \"clips\": {\n" + string.Join(",\n", clips.Select(c => $"    \"{c.Name}\": \"{c.File}\"")) + "\n  }\n}\n");
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>
    /// Makes missing folders and replaces a file already there, so it serves both to add and to
    /// break.
    /// </summary>
    public void Write(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        File.WriteAllText(PathOf(relative), text);
    }

    public void Write(string relative, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        File.WriteAllBytes(PathOf(relative), bytes);
    }

    /// <summary>A WAV file of silence: <paramref name="format"/> 1 is integer PCM, 3 float.</summary>
    public static byte[] Wav(float seconds, int rate = 22050, int format = 1, int bits = 16, int channels = 1)
    {
        // Bytes for one sample across all channels: 16-bit mono gives 1 * 16 / 8 = 2.
        int block = channels * bits / 8;
        // A 44-byte header and then the samples, left at zero. One second at the default settings
        // takes 44 + 22050 * 2 = 44144 bytes.
        var b = new byte[44 + (int)(seconds * rate) * block];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes, which are the tag and this field itself.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The length of the format block that follows, which is 16 bytes for this plain layout.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * block);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)block);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        // The length of the samples alone, without the header.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), b.Length - 44);
        return b;
    }

    public void Edit(string relative, string from, string to)
    {
        var text = File.ReadAllText(PathOf(relative));
        // Fails the test at once if the text to change is gone; otherwise the replacement would do
        // nothing and the test would check an undamaged folder.
        Assert.Contains(from, text);
        // Replaces every occurrence, so a short search text may change more than one place.
        File.WriteAllText(PathOf(relative), text.Replace(from, to));
    }

    public void Delete(string relative) => File.Delete(PathOf(relative));

    void Copy(string from, string relative)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        // Does not overwrite: copying to a path that already exists throws.
        File.Copy(from, PathOf(relative));
    }

    /// <summary>A stand-in picture; pictures of different sides differ.</summary>
    public void Png(string relative, int side = 4)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        // The side changes the encoded size, so a different side is enough to give a file with
        // other bytes.
        File.WriteAllBytes(PathOf(relative), PngEncoder.Encode(new PixelBuffer(side, side)));
    }

    /// <summary>A real Vorbis clip in place of every stand-in, for the check that decodes them.</summary>
    public void UseRealClips()
    {
        var real = File.ReadAllBytes(Path.Combine(RepoAssets.Root, "common", "Sounds", "sukces.ogg"));
        // Reaches only the clips present at the time, so a test that adds more must do so before
        // this call.
        foreach (var file in Directory.GetFiles(Root, "*.ogg", SearchOption.AllDirectories))
            File.WriteAllBytes(file, real);
    }

    void Ogg(string relative)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        // The Ogg signature and 60 zero bytes: enough for a check that reads the start of the
        // file, but nothing that can be decoded.
        File.WriteAllBytes(PathOf(relative), [.. "OggS"u8, .. new byte[60]]);
    }

    public void Dispose()
    {
        // Cleaning up must not fail a test that has passed, so a file still in use is left behind
        // in the temp folder. A folder already gone is covered too, as that error is also an
        // IOException.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

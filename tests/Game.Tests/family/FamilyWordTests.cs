/*
 * Checks how a typed word, a picture file and a voice recording become a family word, and how bad
 * ones are refused. The methods that split, read and level hand back a result beside a refusal
 * text, where a null refusal means success. Refusals run through one table: the case name picks
 * the splitter, Picture or Voice, and the last two build their bytes with Png, Wav or Wav8.
 * Picture needs a path, so its bytes go through a TempFile, while Voice passes them straight to
 * the decoder. The full-disk test saves into a real folder and swaps in a writer that fails.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glifonia.Game.Tests.family;

/// <summary>What a parent brings for a word of their own: what is made of it and what is refused, and that a refused save keeps the old words.</summary>
public class FamilyWordTests
{
    /// <summary>
    /// Short cubes stand before the longer ones that begin with them ("c" before "ch" and "cz"), so
    /// a splitter that took the first match in list order would fail. There is no "x", which the
    /// refusal table relies on.
    /// </summary>
    static readonly string[] alphabet = ["a", "c", "ch", "cz", "k", "o", "r", "rz", "s", "sz", "t", "u", "z", "ż"];

    [Theory]
    [InlineData("kot", "k o t")]
    [InlineData("  Szczur ", "sz cz u r")]
    [InlineData("kurczak", "k u r cz a k")]
    [InlineData("ŻUK  kot", "ż u k _ k o t")]
    public void A_typed_word_is_split_into_the_longest_cubes_of_the_alphabet(string typed, string cubes)
    {
        // "  Szczur " loses its outer spaces and its capital, then gives sz, cz, u, r, although s,
        // z and c are cubes too. The two spaces in "ŻUK  kot" give a single empty entry, printed
        // here as "_".
        var (letters, refusal) = WordSplit.Split(typed, alphabet);
        Assert.Null(refusal);
        Assert.Equal(cubes, string.Join(' ', letters!.Select(l => l == "" ? "_" : l)));
    }

    /// <summary>
    /// Holds capitals for A, M, O, S and Sch but none for p or ch, so "Papa" and "Chef" have to
    /// fall back to small cubes.
    /// </summary>
    static readonly string[] german = ["A", "a", "h", "M", "m", "O", "o", "p", "S", "s", "Sch", "sch", "c", "e", "f", "ch"];

    [Theory]
    // A word's first letter keeps its capital where the alphabet has one; every other letter is small.
    [InlineData("Oma", "O m a")]
    [InlineData("OMA", "O m a")]
    [InlineData("oma", "o m a")]
    [InlineData("Schaf", "Sch a f")]
    [InlineData("SCHAF", "Sch a f")]
    [InlineData("Oma Mama", "O m a _ M a m a")]
    [InlineData("Papa", "p a p a")]
    [InlineData("Chef", "ch e f")]
    public void A_German_family_word_keeps_its_capital_where_the_alphabet_has_it(string typed, string cubes)
    {
        // The typed case does not count, only the place in the word: "OMA" and "oma" both give O m
        // a. The place starts afresh after a space, so "Oma Mama" has two capitals.
        var (letters, refusal) = WordSplit.Split(typed, german);
        Assert.Null(refusal);
        Assert.Equal(cubes, string.Join(' ', letters!.Select(l => l == "" ? "_" : l)));
    }

    /// <summary>
    /// The first text is matched by the switches below, the second is a fragment looked for in the
    /// refusal. The size is written with "×" in the refusal but with a plain "x" in the case name.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "picture: not an image", "This file cannot be read as a picture." },
        { "picture: PNG header of 20000x20000", "20000×20000" },
        { "picture: JPEG header of 20000x20000", "20000×20000" },
        { "picture: image bomb", "This file cannot be read as a picture." },
        { "voice: not audio", "not a WAV or OGG" },
        { "voice: silent", "silent" },
        { "voice: ten minutes", "at most 30 s" },
        { "word: outside the alphabet", "\"x\" is not a letter" },
        { "word: empty", "Type a word" },
        { "word: 40 letters", "too long" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_input_is_refused_with_one_sentence(string what, string sentence)
    {
        // Word cases are matched in full, pictures by prefix, and whatever is left goes to Voice.
        // A new "word:" row therefore needs its own arm here, or it would be tested as a voice.
        string? refusal = what switch
        {
            "word: outside the alphabet" => WordSplit.Split("kox", alphabet).Refusal,
            "word: empty" => WordSplit.Split("   ", alphabet).Refusal,
            "word: 40 letters" => WordSplit.Split(new string('a', 40), alphabet).Refusal,
            _ when what.StartsWith("picture") => Picture(what),
            _ => Voice(what),
        };
        Assert.NotNull(refusal);
        Assert.Contains(sentence, refusal);
        // A full stop followed by a space would cut the text in two. The closing full stop has no
        // space after it, so one sentence stays one piece.
        Assert.Single(refusal.Split(". ", StringSplitOptions.RemoveEmptyEntries));
    }

    static string? Picture(string what)
    {
        // In the JPEG case 0x4E, 0x20 is 20000 with the high byte first (78 × 256 + 32), once for
        // each side. The bomb case gives a modest size in its header, so the size refusal cannot
        // catch it and the pixel stream itself has to be refused.
        byte[] bytes = what switch
        {
            "picture: not an image" => "this is a letter to grandma"u8.ToArray(),
            "picture: PNG header of 20000x20000" => Png(20000, 20000, []),
            "picture: JPEG header of 20000x20000" => [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0x4E, 0x20, 0x4E, 0x20, 3, 0, 0, 0],
            // 64x64 in its header, but its pixel stream inflates to 32 MB.
            _ => Png(64, 64, Deflate(new byte[32 << 20])),
        };
        using var file = new TempFile(bytes);
        var (picture, refusal) = FamilyPicture.FromFile(file.Path);
        Assert.Null(picture);
        return refusal;
    }

    static string? Voice(string what)
    {
        // The silent case is one second of zero samples (22050 at 22050 Hz), well formed and short
        // enough, so nothing but its silence is left to refuse. The last arm is 600 s at 8000
        // one-byte samples a second, far over the 30 s limit.
        byte[] bytes = what switch
        {
            "voice: not audio" => Png(8, 8, []),
            "voice: silent" => Wav(new short[22050], 22050),
            _ => Wav8(new byte[600 * 8000], 8000),
        };
        // Levelling runs only on a sound that decoded, and its refusal then replaces the
        // decoder's. When decoding fails, the decoder's own refusal is returned.
        var (sound, refusal) = PcmDecoder.Decode(bytes, VoiceLevelling.MaxSeconds);
        if (sound is not null)
            (_, refusal) = VoiceLevelling.Level(sound);
        return refusal;
    }

    [Fact]
    public void A_voice_is_trimmed_to_its_speech_with_40_ms_kept_and_its_peak_under_the_limit()
    {
        // 0.5 s of quiet, 0.5 s of a loud tone, 0.5 s of quiet, at 44.1 kHz.
        var x = new short[44100 * 3 / 2];
        // The tone fills samples 22050 to 44099 of 66150. Its peak of 30000 out of 32768 is about
        // 0.92, above the limit of -1.5 dB (about 0.84), so a voice passed on at its own level
        // would fail the peak check.
        for (int i = 22050; i < 44100; i++)
            x[i] = (short)(30000 * Math.Sin(i * 2 * Math.PI * 440 / 44100));
        var (sound, _) = PcmDecoder.Decode(Wav(x, 44100), VoiceLevelling.MaxSeconds);
        var (voice, refusal) = VoiceLevelling.Level(sound!);
        Assert.Null(refusal);
        Assert.Equal(VoiceLevelling.Frequency, voice!.Frequency);
        // Half a second of tone plus 40 ms on each side is 0.58 s, with 6 ms of play either way.
        Assert.InRange(voice.Length, 0.5f + 0.08f - 0.006f, 0.5f + 0.08f + 0.006f);
        Assert.True(voice.Samples.Max(MathF.Abs) <= Decibels.ToGain(-1.5f) + 1e-4f);
        // The mean of the squares is a power, so 10 × log10 gives the RMS level in dB without
        // taking the root first.
        double rmsDb = 10 * Math.Log10(voice.Samples.Average(v => (double)v * v));
        Assert.InRange(rmsDb, -20, -18);
    }

    [Fact]
    public void A_photo_becomes_its_middle_square_at_the_picture_size()
    {
        var photo = new PixelBuffer(900, 600);
        // The middle square of a 900 × 600 photo spans x from 150 to 749, and just that part is
        // blue. A crop that is off centre, or a resize that reads beyond the crop, would bring red
        // into the edge pixels checked below.
        for (int y = 0; y < 600; y++)
            for (int x = 0; x < 900; x++)
                photo.SetPixel(x, y, x < 150 || x >= 750 ? new Rgba32(255, 0, 0, 255) : new Rgba32(0, 0, 255, 255));
        using var file = new TempFile(PngEncoder.Encode(photo));
        var (picture, refusal) = FamilyPicture.FromFile(file.Path);
        Assert.Null(refusal);
        Assert.Equal((512, 512), (picture!.Width, picture.Height));
        Assert.Equal(new Rgba32(0, 0, 255, 255), picture.GetPixel(0, 0));
        Assert.Equal(new Rgba32(0, 0, 255, 255), picture.GetPixel(511, 300));
    }

    [Fact]
    public void A_full_disk_while_saving_a_word_leaves_the_earlier_words_and_no_file_of_the_new_one()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var voice = new MonoSound(Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 22050);
            var words = FamilyWords.Open(folder);
            Assert.Null(words.Add("ola", ["o", "l", "a"], new PixelBuffer(512, 512), voice));
            foreach (var failing in new[] { ".wav", FamilyWords.ListFile })
            {
                // The writer returns null on success and a problem text on failure. Paths with the
                // failing ending are refused and the others really reach the disk, so Add has to
                // clear away what it wrote before the failure.
                words.WriteFile = (path, bytes) => path.EndsWith(failing) ? "No space left on device" : AtomicFile.TryWrite(path, bytes, out var p) ? null : p;
                // The injected text has no "disk" in it, so the word must come from the message
                // Add makes itself.
                Assert.Contains("disk", words.Add("kot", ["k", "o", "t"], new PixelBuffer(512, 512), voice));
                // The folder is opened afresh, so the check sees what is on disk and not what the
                // failed object still holds in memory.
                var again = FamilyWords.Open(folder);
                Assert.Equal(["ola"], again.Words.Select(w => w.Text));
                // Two files beside the list are the picture and voice of "ola"; a third would be a
                // leftover of "kot".
                Assert.Equal(2, Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Count(f => !f.EndsWith(FamilyWords.ListFile)));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    sealed class TempFile : IDisposable
    {
        /// <summary>
        /// GetTempFileName creates the file and returns its name, which is stored and written to in
        /// one go. System.IO has to be spelled out because the property Path hides the class of
        /// that name here.
        /// </summary>
        public TempFile(byte[] bytes) => File.WriteAllBytes(Path = System.IO.Path.GetTempFileName(), bytes);
        public string Path { get; }
        public void Dispose() => File.Delete(Path);
    }

    static byte[] Deflate(byte[] raw)
    {
        using var memory = new MemoryStream();
        // The inner using must end before ToArray, since the compressor writes its last bytes when
        // it is disposed. ToArray still works on the memory stream that this closes.
        using (var z = new ZLibStream(memory, CompressionLevel.Fastest))
            z.Write(raw);
        return memory.ToArray();
    }

    /// <summary>
    /// Builds a PNG of 8-bit RGBA with the given size in its header. The idat bytes go in as they
    /// are, so they must be zlib data already, and they need not fit the size.
    /// </summary>
    internal static byte[] Png(int width, int height, byte[] idat)
    {
        using var s = new MemoryStream();
        s.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        Chunk(s, "IDAT", idat);
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        // The length counts the data alone, without the type or the CRC, and PNG stores it high
        // byte first.
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        s.Write(new byte[4]); // the decoder is never reached for these, so the CRC is not made
    }

    static byte[] Wav(short[] samples, int rate)
    {
        var raw = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(raw.AsSpan(i * 2), samples[i]);
        return WavOf(raw, rate, 16);
    }

    internal static byte[] Wav8(byte[] samples, int rate) => WavOf(samples, rate, 8);

    /// <summary>
    /// Puts the 44-byte header of a mono PCM WAV before the raw samples. The RIFF size leaves out
    /// its own first 8 bytes: 22050 samples of 16 bits make 44100 raw bytes, a file of 44144 and a
    /// size field of 44136.
    /// </summary>
    static byte[] WavOf(byte[] raw, int rate, int bits)
    {
        var b = new byte[44 + raw.Length];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), raw.Length);
        raw.CopyTo(b, 44);
        return b;
    }
}

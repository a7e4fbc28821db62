namespace Glifonia.Game.Tests.family;

/// <summary>A kept word taken back, mended or kept twice, and the leftovers of saves that were cut short.</summary>
public sealed class FamilyWordChangeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("family-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    static MonoSound Voice(float pitch) => new(Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * pitch) * 0.5f).ToArray(), 22050);

    static PixelBuffer Picture(byte shade)
    {
        var p = new PixelBuffer(512, 512);
        Array.Fill(p.Pixels, shade);
        return p;
    }

    FamilyWords WithWords(params string[] texts)
    {
        var words = FamilyWords.Open(folder);
        foreach (var text in texts)
            Assert.Null(words.Add(text, text.Select(c => c.ToString()).ToArray(), Picture(200), Voice(0.1f)));
        return words;
    }

    string[] FilesLeft() => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Where(f => f != FamilyWords.ListFile).Order().ToArray();

    [Fact]
    public void A_removed_word_leaves_the_list_with_its_picture_and_voice_and_the_others_stay()
    {
        var words = WithWords("ola", "kot", "tata");
        Assert.Null(words.Remove("family_2"));
        Assert.Equal(["ola", "tata"], FamilyWords.Open(folder).Words.Select(w => w.Text));
        Assert.Equal(["Obrazki/family_1.png", "Obrazki/family_3.png", "Voice/family_1.wav", "Voice/family_3.wav"], FilesLeft());
    }

    [Fact]
    public void A_removal_the_disk_refuses_keeps_the_whole_word()
    {
        var words = WithWords("ola", "kot");
        words.WriteFile = (_, _) => "No space left on device";
        Assert.Equal("\"kot\" could not be removed: the disk refused, so it is still there.", words.Remove("family_2"));
        Assert.Equal(["ola", "kot"], FamilyWords.Open(folder).Words.Select(w => w.Text));
        Assert.Equal(4, FilesLeft().Length);
    }

    [Fact]
    public void A_removed_word_s_number_is_not_given_again_so_its_history_stays_its_own()
    {
        var words = WithWords("ola", "kot");
        Assert.Null(words.Remove("family_2"));
        Assert.Null(FamilyWords.Open(folder).Add("tata", ["t", "a", "t", "a"], Picture(9), Voice(0.1f)));
        Assert.Equal(["family_1", "family_3"], FamilyWords.Open(folder).Words.Select(w => w.Key));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_new_picture_or_voice_replaces_only_what_was_given(bool picture, bool voice)
    {
        var words = WithWords("ola");
        byte[] oldPicture = File.ReadAllBytes(words.PicturePath("family_1")), oldVoice = File.ReadAllBytes(words.VoicePath("family_1"));
        Assert.Null(words.Replace("family_1", picture ? Picture(40) : null, voice ? Voice(0.3f) : null));
        Assert.Equal(picture, !oldPicture.SequenceEqual(File.ReadAllBytes(words.PicturePath("family_1"))));
        Assert.Equal(voice, !oldVoice.SequenceEqual(File.ReadAllBytes(words.VoicePath("family_1"))));
        Assert.Equal(["ola"], FamilyWords.Open(folder).Words.Select(w => w.Text));
    }

    [Fact]
    public void A_new_voice_the_disk_refuses_leaves_the_old_one_whole()
    {
        var words = WithWords("ola");
        byte[] oldVoice = File.ReadAllBytes(words.VoicePath("family_1"));
        words.WriteFile = (_, _) => "No space left on device";
        Assert.Equal("\"ola\" could not be changed: the disk refused.", words.Replace("family_1", null, Voice(0.3f)));
        Assert.Equal(oldVoice, File.ReadAllBytes(words.VoicePath("family_1")));
        Assert.Equal(["Obrazki/family_1.png", "Voice/family_1.wav"], FilesLeft());
    }

    [Theory]
    [InlineData("babcia", "babcia", "\"babcia\" is already in Our words.")]
    [InlineData("Babcia", "babcia", "\"Babcia\" is already in Our words.")]
    [InlineData("babcia", "dziadek", null)]
    public void Keeping_a_word_the_child_already_has_is_refused_in_one_sentence(string kept, string again, string? refusal)
    {
        var words = FamilyWords.Open(folder);
        Assert.Null(words.Add(kept, kept.ToLowerInvariant().Select(c => c.ToString()).ToArray(), Picture(1), Voice(0.1f)));
        Assert.Equal(refusal, words.Add(again, again.Select(c => c.ToString()).ToArray(), Picture(2), Voice(0.1f)));
        Assert.Equal(refusal is null ? 2 : 1, FamilyWords.Open(folder).Words.Count);
        Assert.Equal(refusal is null ? 4 : 2, FilesLeft().Length);
    }

    [Fact]
    public void A_list_that_holds_a_word_twice_is_read_with_its_first_keeping()
    {
        WithWords("babcia", "dziadek");
        File.WriteAllText(Path.Combine(folder, FamilyWords.ListFile), """
            { "words": [
              { "key": "family_1", "text": "babcia", "letters": ["b", "a", "b", "c", "i", "a"] },
              { "key": "family_2", "text": "Babcia", "letters": ["b", "a", "b", "c", "i", "a"] }
            ] }
            """);
        var read = FamilyWords.Open(folder);
        Assert.Equal(["family_1"], read.Words.Select(w => w.Key));
        Assert.Equal(["babcia"], read.Words.Select(w => w.Text));
    }

    public static TheoryData<string, bool, bool> Leftovers => new()
    {
        // file, written before the run, kept
        { "Obrazki/family_1.png", true, true },
        { "Voice/family_1.wav", true, true },
        // a word the list names but whose voice is gone: still the list's
        { "Obrazki/family_4.png", true, true },
        { "Obrazki/family_2.png", true, false },
        { "Voice/family_2.wav", true, false },
        { "Voice/family_3.wav.tmp", true, false },
        { "Obrazki/family_1.png.tmp", true, false },
        { "words.json.tmp", true, false },
        { FamilyWords.PreviewFile, true, false },
        // written since the run began: another save may be on its way
        { "Obrazki/family_5.png", false, true },
        { FamilyWords.PreviewFile + ".tmp", false, true },
        // not a leftover of a save: the folder is the parent's to look at too
        { "notes.txt", true, true },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void At_start_leftovers_older_than_the_run_go_and_every_file_a_kept_word_names_stays(string file, bool old, bool kept)
    {
        WithWords("ola");
        var list = Path.Combine(folder, FamilyWords.ListFile);
        File.WriteAllText(list, File.ReadAllText(list).Replace("\"words\": [", "\"words\": [ { \"key\": \"family_4\", \"text\": \"x\", \"letters\": [\"x\"] },"));
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
            File.WriteAllBytes(path, [1, 2, 3]);
        var runStart = DateTime.UtcNow.AddMinutes(-5);
        foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(f, runStart.AddMinutes(-10));
        if (!old)
            File.SetLastWriteTimeUtc(path, runStart.AddMinutes(1));
        FamilyWords.Open(folder).SweepLeftovers(runStart);
        Assert.Equal(kept, File.Exists(path));
        Assert.True(File.Exists(list));
        Assert.Equal(["ola"], FamilyWords.Open(folder).Words.Select(w => w.Text));
    }

    [Fact]
    public void A_removal_cut_short_after_the_list_leaves_files_that_go_at_the_next_start()
    {
        var words = WithWords("ola", "kot");
        // The list without "kot" reached the disk; the kill came before its files went.
        words.WriteFile = (path, bytes) => path.EndsWith(FamilyWords.ListFile) && AtomicFile.TryWrite(path, bytes, out _) ? "killed" : null;
        words.Remove("family_2");
        Assert.Equal(4, FilesLeft().Length);
        Assert.Equal(["ola"], FamilyWords.Open(folder).Words.Select(w => w.Text));
        FamilyWords.Open(folder).SweepLeftovers(DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(["Obrazki/family_1.png", "Voice/family_1.wav"], FilesLeft());
    }

    [Fact]
    public void Nothing_is_swept_while_a_list_that_could_not_be_read_is_kept_aside_nor_through_a_link()
    {
        WithWords("ola");
        var outside = Directory.CreateTempSubdirectory("outside-").FullName;
        try
        {
            var target = Path.Combine(outside, "family_9.wav");
            File.WriteAllBytes(target, [1]);
            File.CreateSymbolicLink(Path.Combine(folder, "Voice", "family_9.wav"), target);
            File.WriteAllText(Path.Combine(folder, FamilyWords.ListFile), "{ broken");
            var read = FamilyWords.Open(folder);
            Assert.Empty(read.Words);
            read.SweepLeftovers(DateTime.UtcNow.AddMinutes(1));
            Assert.Equal(["Obrazki/family_1.png", "Voice/family_1.wav", "Voice/family_9.wav"], FilesLeft().Where(f => !f.Contains("broken")));
            Assert.True(File.Exists(target));
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }
}

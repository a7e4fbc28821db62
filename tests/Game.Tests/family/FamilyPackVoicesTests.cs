namespace Glifonia.Game.Tests.family;

/// <summary>The family's recordings carried in the family pack: brought back as they were kept, and a pack with a bad one refused with nothing kept.</summary>
[Collection(FamilyPackTests.Imports)]
public sealed class FamilyPackVoicesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("family-pack-voices-").FullName;
    readonly HeadlessHost host = new();

    static readonly ContentPack game = new() { Language = "PL", Alphabet = ["a", "e", "k", "l", "m", "o", "s", "sz", "t", "y"], Stages = [] };

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    static byte[] Tone(float seconds)
    {
        var x = new float[(int)(seconds * VoiceLevelling.Frequency)];
        for (int i = 0; i < x.Length; i++)
            x[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / VoiceLevelling.Frequency);
        return VoiceLevelling.ToWav(new MonoSound(x, VoiceLevelling.Frequency));
    }

    static Dictionary<string, byte[]> Files(string folder) => !Directory.Exists(folder) ? []
        : Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    [Fact]
    public void A_saved_pack_carries_the_familys_recordings_and_another_computer_keeps_them_as_they_were()
    {
        var ala = FamilyWords.Open(Path.Combine(dir, "ala"));
        var zipped = FamilyPackTests.Valid();
        Assert.Null(ala.Add("Ola", ["o", "l", "a"], PngDecoder.Decode(zipped["Obrazki/ola.png"]).Image!, PcmDecoder.Decode(zipped["Voice/ola.wav"], 30f).Sound!));
        var home = FamilyVoices.Open(Path.Combine(dir, "home"), "PL");
        var clips = new[] { "a", "sz", "Sound_sz" };
        for (int i = 0; i < clips.Length; i++)
            Assert.Null(home.Keep(clips[i], PcmDecoder.Decode(Tone(0.5f + i * 0.25f), 30f).Sound!));
        var (zip, _) = FamilyPack.Export(ala, game, Path.Combine(dir, "Documents"), "Ala", new DateTime(2026, 5, 1), home);

        var school = FamilyVoices.Open(Path.Combine(dir, "school"), "PL");
        var (added, _) = FamilyPack.Import(zip!, FamilyWords.Open(Path.Combine(dir, "ula")), game, voices: school);

        Assert.Equal(1 + clips.Length, added);
        Assert.Equal(Files(home.Folder), Files(school.Folder));
        Assert.All(clips, c => Assert.True(school.Has(c), c));
        // Brought again, the words are there already and the recordings are written over with the same.
        Assert.Equal(clips.Length, FamilyPack.Import(zip!, FamilyWords.Open(Path.Combine(dir, "ula")), game, voices: school).Added);
    }

    [Fact]
    public void A_class_set_of_recordings_without_own_words_is_saved_and_kept_on_another_computer()
    {
        var teacher = FamilyVoices.Open(Path.Combine(dir, "class"), "PL");
        var clips = new[] { "a", "Sound_sz" };
        foreach (var clip in clips)
            Assert.Null(teacher.Keep(clip, PcmDecoder.Decode(Tone(0.8f), 30f).Sound!));
        var none = FamilyWords.Open(Path.Combine(dir, "teacher"));
        var (zip, saved) = FamilyPack.Export(none, game, Path.Combine(dir, "Documents"), "Class", new DateTime(2026, 5, 1), teacher);
        Assert.NotNull(zip);
        Assert.Equal(UiStrings.Get(UiText.FamilySavedVoices, ("count", 2), ("path", zip!)), saved);

        var room = FamilyVoices.Open(Path.Combine(dir, "room"), "PL");
        var words = FamilyWords.Open(Path.Combine(dir, "pupil"));
        var (added, sentence) = FamilyPack.Import(zip!, words, game, voices: room);

        Assert.Equal((2, UiStrings.Get(UiText.FamilyAddedVoices, ("count", 2))), (added, sentence));
        Assert.Equal(Files(teacher.Folder), Files(room.Folder));
        Assert.Empty(words.Words);
    }

    [Theory]
    [InlineData("EN", "in English")]
    [InlineData("", null)]
    [InlineData("../../pl", null)]
    public void A_class_set_for_another_language_or_none_is_refused_and_nothing_is_kept(string language, string? named)
    {
        var room = FamilyVoices.Open(Path.Combine(dir, "room"), "PL");
        var zip = Path.Combine(dir, "class.zip");
        File.WriteAllBytes(zip, FamilyPackTests.Zip(new Dictionary<string, byte[]>
        {
            [FamilyPack.VoicesLanguageFile] = System.Text.Encoding.UTF8.GetBytes(language),
            ["FamilyVoices/a.wav"] = Tone(1f),
        }));

        var (added, refusal) = FamilyPack.Import(zip, FamilyWords.Open(Path.Combine(dir, "pupil")), game, voices: room);

        Assert.Equal(0, added);
        if (named is null)
            Assert.Equal(UiStrings.Get(UiText.FamilyDamaged), refusal);
        else
            Assert.Contains(named, refusal);
        Assert.Empty(Files(room.Folder));
    }

    public static TheoryData<string, string, byte[]> Hostile => new()
    {
        { "no clip of the game", "FamilyVoices/evil.wav", Tone(1f) },
        { "a clip's name in a folder", "FamilyVoices/x/a.wav", Tone(1f) },
        { "a capital spelt plainly", "FamilyVoices/Sound_a.wav", Tone(1f) },
        { "not a WAV", "FamilyVoices/a.wav", "#!/bin/sh"u8.ToArray() },
        { "cut short", "FamilyVoices/a.wav", Tone(1f)[..2000] },
        { "too long", "FamilyVoices/a.wav", Tone(10.5f) },
        { "too short", "FamilyVoices/a.wav", Tone(0.2f) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_pack_with_a_bad_recording_is_refused_whole_and_the_folders_stay_as_they_were(string what, string entry, byte[] bytes)
    {
        var voices = FamilyVoices.Open(Path.Combine(dir, "home"), "PL");
        Assert.Null(voices.Keep("e", PcmDecoder.Decode(Tone(1f), 30f).Sound!));
        var words = FamilyWords.Open(Path.Combine(dir, "ela"));
        var (wordsBefore, voicesBefore) = (Files(words.Folder), Files(voices.Folder));
        var entries = FamilyPackTests.Valid();
        entries["FamilyVoices/sz.wav"] = Tone(1f);
        entries[entry] = bytes;
        var zip = Path.Combine(dir, "pack.zip");
        File.WriteAllBytes(zip, FamilyPackTests.Zip(entries));

        var (added, refusal) = FamilyPack.Import(zip, words, game, voices: voices);

        Assert.Equal(0, added);
        Assert.Equal(UiStrings.Get(UiText.FamilyBrokenVoice), refusal);
        Assert.Equal(wordsBefore, Files(words.Folder));
        Assert.True(voicesBefore.Count == Files(voices.Folder).Count && voicesBefore.All(kv => Files(voices.Folder)[kv.Key].SequenceEqual(kv.Value)), what);
    }
}

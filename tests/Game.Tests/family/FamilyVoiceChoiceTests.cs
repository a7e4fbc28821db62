using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>Which voice the game scene takes for a pack's clip: the family's recording, else the shipped one.</summary>
public sealed class FamilyVoiceChoiceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "family-voices-" + Guid.NewGuid().ToString("N"));
    GameSceneFixture? f;

    public void Dispose()
    {
        f?.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    static MonoSound Tone(float seconds)
    {
        var x = new float[(int)(seconds * VoiceLevelling.Frequency)];
        for (int i = 0; i < x.Length; i++)
            x[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / VoiceLevelling.Frequency);
        return new MonoSound(x, VoiceLevelling.Frequency);
    }

    FamilyVoices Voices => FamilyVoices.Open(dir, "pl");

    void Record(string clip, byte[] bytes)
    {
        Directory.CreateDirectory(Voices.Folder);
        File.WriteAllBytes(Voices.PathOf(clip), bytes);
    }

    void Build(bool shippedOnly = false)
    {
        f = new GameSceneFixture(dataDir: dir, saved: () =>
        {
            ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala"));
            Prefs.SetBool(FamilyVoices.ShippedOnly, shippedOnly);
        });
        f.Host.Step();
    }

    static string? SourceOf(string clip) =>
        AudioManager.instance.clips!.TryGetValue(NameHash.Of(clip), out var asset) ? (asset as AudioClip)?.SourcePath : null;

    [Theory]
    [InlineData("arbuz")]
    [InlineData("ż")]
    [InlineData("Sound_ż")]
    public void A_family_recording_is_played_in_place_of_the_shipped_clip_and_only_that_one(string clip)
    {
        Record(clip, VoiceLevelling.ToWav(Tone(1f)));
        Build();

        Assert.Equal(Path.GetFullPath(Voices.PathOf(clip)), SourceOf(clip));
        Assert.DoesNotContain(Voices.Folder, SourceOf("banan") ?? "");
        f!.Hub.Lektor(clip);
        f.Host.Step(2);
        Assert.Equal(SourceOf(clip), f.Hub.CurrentVoiceOver?.audioSource.Clip?.SourcePath);
        Assert.True(f.Hub.DlugoscFrazy() is > 0.9f and < 1.1f);
    }

    [Fact]
    public void A_child_who_turned_the_family_voices_off_hears_the_shipped_clip()
    {
        Record("arbuz", VoiceLevelling.ToWav(Tone(1f)));
        Build(shippedOnly: true);

        Assert.NotNull(SourceOf("arbuz"));
        Assert.DoesNotContain(Voices.Folder, SourceOf("arbuz")!);
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a WAV", "RIFF....WAVEnope, a text file"u8.ToArray() },
        { "empty", [] },
        { "too short", VoiceLevelling.ToWav(Tone(0.2f)) },
        { "too long", VoiceLevelling.ToWav(Tone(11f)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_is_skipped_with_one_warning_and_the_shipped_clip_plays(string what, byte[] bytes)
    {
        Record("arbuz", bytes);
        Build();

        Assert.True(SourceOf("arbuz") is { } source && !source.Contains(Voices.Folder), what);
        Assert.Single(f!.Host.Logged, e => e.Type == LogType.Warning && e.Message.Contains("'arbuz'", StringComparison.Ordinal));
    }

    [Fact]
    public void Clip_names_give_distinct_files_inside_the_folder_even_where_case_is_ignored()
    {
        string[] names = ["a", "A", "Sound_a", "sound_a", "ż", "../x", "a/b", "con"];
        var paths = names.Select(Voices.PathOf).ToArray();

        Assert.Equal(names.Length, paths.Select(p => p.ToLowerInvariant()).Distinct().Count());
        Assert.All(paths, p => Assert.Equal(Path.GetFullPath(Voices.Folder), Path.GetDirectoryName(Path.GetFullPath(p))));
    }
}

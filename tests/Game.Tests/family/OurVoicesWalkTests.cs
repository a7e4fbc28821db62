/*
 * Drives the screen on which a family records its own voices, inside a headless game. Open brings
 * the screen up, Hear sets what the microphone will deliver, and Tap presses controls by name, so
 * the tests go through the same input as a user. xUnit makes a new instance of the class for each
 * test, which gives each one its own folder, profile and game. What was kept is checked through a
 * separate FamilyVoices on the same folder, and closing the screen rebuilds the game scene, after
 * which the screen must be opened and fetched again.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>"Our voices" walked through the pack's first words with a microphone that hears what the test gives it.</summary>
public sealed class OurVoicesWalkTests : IDisposable
{
    const int Rate = VoiceLevelling.Frequency;

    readonly string dir = Path.Combine(Path.GetTempPath(), "our-voices-" + Guid.NewGuid().ToString("N"));
    readonly GameSceneFixture f;

    public OurVoicesWalkTests()
    {
        // The profile's name, Ala, is the one shown later in the line that switches the family's
        // voices for the child.
        f = new GameSceneFixture(dataDir: dir, saved: () => ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala")));
        f.Host.Step();
        // As the application has it: scene 1 registered, so closing the screen can build it again.
        f.Host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(f.Content));
    }

    public void Dispose()
    {
        // The game is closed before the folder it works in is deleted.
        f.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    static float[] Said(float toneSeconds, float amplitude = 0.3f) => RecordedVoiceTests.Said(toneSeconds, amplitude);

    /// <summary>
    /// Replaces the microphone, so it has to be called before the tap that starts a recording.
    /// </summary>
    void Hear(float[]? samples) => f.Host.Context.Audio.Microphone = new HeadlessMicrophone(f.Host.Context.Clock, samples);

    GUI_OurVoices Open()
    {
        GUIs.instance!.SetActiveGUI(ScreenNames.OurVoices, true, GUIs.Transition.Cut, 1f);
        // One step lets the screen come up before it is looked for.
        f.Host.Step();
        return SceneObject.FindFirst<GUI_OurVoices>()!;
    }

    /// <summary>
    /// Inactive controls are found as well, so a test can tap the place of one that is not showing.
    /// A name that does not exist throws in First.
    /// </summary>
    void Tap(GUI_OurVoices screen, string control) => f.Host.Tap(screen.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
        .First(r => r.SceneObject.Name == control).ScreenRect.Center);

    /// <summary>
    /// Records one take by hand: the clock runs 0.6 s longer than the tone, then the same control
    /// is tapped again to stop.
    /// </summary>
    void Say(GUI_OurVoices screen, float seconds)
    {
        Hear(Said(seconds));
        Tap(screen, "record");
        f.Host.RunFor(seconds + 0.6f);
        Tap(screen, "record");
    }

    /// <summary>
    /// An unreadable file gives -1, which falls outside the expected range and so fails the test.
    /// </summary>
    static float SecondsIn(string wav) => WavReader.TryRead(wav, out var info, out _) ? info.Length : -1f;

    [Fact]
    public void Three_words_are_recorded_taken_again_kept_and_the_walk_goes_on_where_it_stopped()
    {
        var words = f.Content.Pack.Stages[0].Words.Select(w => w.Key).Take(3).ToArray();
        var voices = FamilyVoices.Open(dir, "pl");
        var screen = Open();
        Assert.Equal(words[0], screen.Current);
        Assert.Equal(string.Concat(f.Content.Pack.Stages[0].Words[0].Letters), screen.textWord!.Value);
        Assert.StartsWith("0 z ", screen.textProgress!.Value);
        Assert.Equal(Path.GetFileName(f.Content.Pack.PictureOf(words[0])), screen.picture!.Texture?.Name);

        Say(screen, 0.5f);
        // The take is trimmed to the tone with 40 ms on each side: 0.5 + 0.08 = 0.58 s.
        Assert.True(screen.take is { Length: > 0.55f and < 0.61f });
        // Again, and this time the quiet after the word ends the take without Stop.
        Hear(Said(1f));
        // This control starts recording at once, with no tap on "record".
        Tap(screen, "again");
        Assert.True(screen.recorder.IsRecording);
        Assert.True(screen.meter!.SceneObject.ActiveSelf);
        f.Host.RunFor(1.5f + GUI_OurVoices.SilenceStops + 0.5f);
        Assert.False(screen.recorder.IsRecording);
        Tap(screen, "keep");
        // 1.08 s is the second take, 1 s of tone plus 0.08 s; the first would have measured 0.58
        // s.
        Assert.InRange(SecondsIn(voices.PathOf(words[0])), 1.05f, 1.11f);
        Assert.Equal(words[1], screen.Current);

        // Silence is refused in one sentence and nothing can be kept of it.
        Hear(new float[Rate]);
        Tap(screen, "record");
        f.Host.RunFor(1f);
        Tap(screen, "record");
        Assert.Equal(UiStrings.Get(UiText.OwnWordSilent), screen.textMessage!.Value);
        // The tap must do nothing: the walk stays on the second word and no recording of it
        // appears.
        Tap(screen, "keep");
        Assert.Equal(words[1], screen.Current);
        Assert.False(voices.Has(words[1]));

        Say(screen, 0.6f);
        Tap(screen, "keep");
        Assert.Equal(words[2], screen.Current);
        // The hub is remembered before closing, because a different Glifki.instance is the sign
        // that the scene has been built again.
        var hub = f.Hub;
        Tap(screen, "close");
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } built && built != hub, 5f));

        screen = Open();
        // Two words have been kept, so the walk reopens on the third and the count starts at 2.
        Assert.Equal(words[2], screen.Current);
        Assert.StartsWith("2 z ", screen.textProgress!.Value);
        Say(screen, 0.7f);
        Tap(screen, "keep");
        Assert.All(words, w => Assert.True(voices.Has(w), w));
        Assert.StartsWith("3 z ", screen.textProgress!.Value);
        hub = Glifki.instance!;
        Tap(screen, "close");
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } built && built != hub, 5f));
        // The rebuilt game speaks the first word with the family's take.
        Assert.True(AudioManager.instance.clips!.TryGetValue(NameHash.Of(words[0]), out var clip));
        // The clip's source path shows that the family's file is played and not the shipped one
        // under the same name.
        Assert.Equal(Path.GetFullPath(voices.PathOf(words[0])), (clip as AudioClip)?.SourcePath);
    }

    [Fact]
    public void The_letters_list_says_the_sound_not_the_name_and_a_take_over_ten_seconds_is_refused()
    {
        var screen = Open();
        Tap(screen, "list");
        Assert.True(screen.letters);
        Assert.Equal(f.Content.Pack.Alphabet[0], screen.Current);
        Assert.Equal(UiStrings.Get(UiText.VoicesSayName), screen.textNote!.Value);
        // Steps on from the letter names to the first entry that carries the sound prefix. The
        // loop also ends if the list runs out, and the check after it then fails.
        while (screen.Current is { } c && !c.StartsWith(PlayModes.SoundClipPrefix, StringComparison.Ordinal))
            Tap(screen, "next");
        Assert.Equal(UiStrings.Get(UiText.VoicesSaySound), screen.textNote.Value);

        Say(screen, 10.5f);
        Assert.Null(screen.take);
        // 10.5 s of tone plus 0.08 s of margin is 10.58 s, shown as 10.6.
        Assert.StartsWith("Ten dźwięk trwa 10.6 s", screen.textMessage!.Value);
    }

    [Fact]
    public void Removing_one_recording_or_all_of_them_asks_again_first()
    {
        var voices = FamilyVoices.Open(dir, "pl");
        var words = f.Content.Pack.Stages[0].Words.Select(w => w.Key).Take(2).ToArray();
        var screen = Open();
        Say(screen, 0.5f);
        Tap(screen, "keep");
        Say(screen, 0.5f);
        Tap(screen, "keep");
        // Keeping two takes moved the walk to the third word, so two steps back lead to the first.
        Tap(screen, "back");
        Tap(screen, "back");
        Assert.Equal(words[0], screen.Current);

        // The first tap only asks and the second removes, hence the look at the file between them.
        // "removeAll" works the same way.
        Tap(screen, "remove");
        Assert.True(voices.Has(words[0]));
        Tap(screen, "remove");
        Assert.False(voices.Has(words[0]));
        Tap(screen, "removeAll");
        Assert.True(voices.Has(words[1]));
        Tap(screen, "removeAll");
        Assert.False(voices.Has(words[1]));
    }

    [Fact]
    public void A_file_dropped_while_Our_voices_is_open_is_not_taken_by_the_corner_beneath()
    {
        GUIs.instance!.SetActiveGUI(ScreenNames.Parents, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        var corner = SceneObject.FindFirst<GUI_Parents>()!;
        string before = corner.textPack!.Value;
        Open();
        // The picture is never created, since the drop passes on just a path. The corner answers a
        // dropped file by changing its text, so an unchanged text shows that the drop did not
        // reach it.
        f.Host.DropFiles(Path.Combine(dir, "holiday.jpg"));
        Assert.Equal(before, corner.textPack.Value);
    }

    [Fact]
    public void The_childs_line_turns_the_family_voices_off_for_that_child_and_on_again()
    {
        var screen = Open();
        Assert.Equal("Ala słyszy nasze głosy.", screen.textSwitch!.Value);
        Tap(screen, "child");
        Assert.True(Prefs.GetBool(FamilyVoices.ShippedOnly));
        Assert.Equal("Ala słyszy głosy gry.", screen.textSwitch.Value);
        // With the switch off there is no set of family voices for the child at all; switching
        // back brings it again without any recording having been made.
        Assert.Null(FamilyVoices.ForCurrentChild("pl"));
        Tap(screen, "child");
        Assert.NotNull(FamilyVoices.ForCurrentChild("pl"));
    }
}

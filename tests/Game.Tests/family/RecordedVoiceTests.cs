/*
 * Drives the "Add a word" screen headlessly through whole takes, from the tap on record to the
 * voice file on disk. The constructor opens the screen over a temporary profile directory, and
 * xUnit builds a new instance for each test case, so no draft carries over. Within a test, Hear
 * sets what the microphone gives, TapRecord starts or stops the take, and running the host lets
 * recorded time pass in between. Results are then read from the screen's draft and texts.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>A word's voice recorded on the "Add a word" screen from a microphone that hears what the test gives it.</summary>
public sealed class RecordedVoiceTests : IDisposable
{
    const int Rate = VoiceLevelling.Frequency;

    readonly string dir = Path.Combine(Path.GetTempPath(), "recorded-" + Guid.NewGuid().ToString("N"));
    readonly GameSceneFixture f;
    readonly GUI_OwnWord screen;

    public RecordedVoiceTests()
    {
        f = new GameSceneFixture(dataDir: dir, saved: () => ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala")));
        // A frame runs before the screen is switched and another after it, and only then is the
        // screen looked up in the scene.
        f.Host.Step();
        GUIs.instance!.SetActiveGUI(ScreenNames.OwnWord, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        screen = SceneObject.FindFirst<GUI_OwnWord>()!;
    }

    public void Dispose()
    {
        f.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>A quarter second of quiet, a 440 Hz tone, then quiet again.</summary>
    internal static float[] Said(float toneSeconds, float amplitude = 0.3f)
    {
        // The extra half second is the quiet, a quarter on each side: a 1 s tone gives 1.5 s of
        // samples and starts at index Rate / 4.
        var x = new float[(int)((toneSeconds + 0.5f) * Rate)];
        for (int i = 0; i < (int)(toneSeconds * Rate); i++)
            x[Rate / 4 + i] = amplitude * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        return x;
    }

    /// <summary>
    /// Null samples stand for a machine without a microphone, as the last row of Refused shows.
    /// </summary>
    void Hear(float[]? samples) => f.Host.Context.Audio.Microphone = new HeadlessMicrophone(f.Host.Context.Clock, samples);

    void TapRecord() => f.Host.Tap(Control("record").ScreenRect.Center);

    RectTransform Control(string name) =>
        screen.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name);

    /// <summary>
    /// The clip's name tells the playback of a take from other sounds that may be playing.
    /// </summary>
    bool PreviewPlaying => AudioManager.instance.audioSources.Any(r => r.audioSource.IsPlaying && r.audioSource.Clip?.Name == "family_preview");

    [Fact]
    public void A_recording_is_levelled_played_back_replaced_by_the_next_take_and_kept_as_the_words_voice()
    {
        Hear(Said(1f));
        TapRecord();
        f.Host.RunFor(1.5f);
        Assert.True(screen.recorder.IsRecording);
        Assert.True(screen.meter!.SceneObject.ActiveSelf);
        Assert.Equal("Stop", screen.textRecord!.Value);
        Assert.Matches(@"^Nagrywam: 1\.[45] s", screen.textVoice!.Value);
        TapRecord();
        Assert.False(screen.meter.SceneObject.ActiveSelf);
        // The tone and 40 ms either side, at the shipped voices' level.
        Assert.InRange(screen.voiceDraft!.Length, 1.074f, 1.086f);
        // Mean power in decibels. The tone went in at 0.3² / 2 = 0.045, about -13.5 dB, so a take
        // left as it was heard would fall outside this range.
        Assert.InRange(10 * Math.Log10(screen.voiceDraft.Samples.Average(v => (double)v * v)), -20, -18);
        f.Host.Step();
        Assert.True(PreviewPlaying, "the take was not played back");

        // The next take: the playback stops while it listens, and a tap on Play plays nothing.
        Hear(Said(0.6f));
        TapRecord();
        Assert.False(PreviewPlaying);
        // Counted before Play is called, so that a sound started while the recorder listens would
        // show as a higher count.
        int played = f.Audio.Played.Count;
        screen.Play();
        f.Host.RunFor(1.2f);
        Assert.Equal(played, f.Audio.Played.Count);
        TapRecord();
        // 0.6 s of tone plus twice 40 ms is 0.68 s, with 6 ms allowed either way. The first take's
        // 1.08 s would fail, so the draft must have been replaced.
        Assert.InRange(screen.voiceDraft!.Length, 0.674f, 0.686f);

        screen.typed = "Ola";
        screen.pictureDraft = new PixelBuffer(512, 512);
        screen.Keep();
        Assert.Contains("jest już w Naszych słowach", screen.textMessage!.Value);
        Assert.NotEqual(GUI_OwnWord.Refused, screen.textMessage.Color);
        var words = FamilyWords.ForCurrent()!;
        // The voice is decoded from the stored file, not taken from the draft, so this covers the
        // write as well.
        var (kept, _) = PcmDecoder.Decode(File.ReadAllBytes(words.VoicePath(Assert.Single(words.Words).Key)), VoiceLevelling.MaxSeconds);
        Assert.Equal(0.68, kept!.Length, 0.006);
    }

    /// <summary>
    /// The click lasts 0.1 s within 0.6 s of sound, so it is the length of the tone that counts,
    /// not that of the recording.
    /// </summary>
    public static TheoryData<string, float[]?, string> Refused => new()
    {
        { "silence", new float[2 * Rate], "W tym nagraniu jest cisza." },
        { "a click", Said(0.1f), "To nagranie jest za krótkie na wypowiedziane słowo." },
        { "no microphone", null, "Nie znaleziono mikrofonu." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_take_that_is_no_word_is_refused_in_one_sentence_and_the_voice_there_was_stays(string what, float[]? heard, string sentence)
    {
        var earlier = new MonoSound(Said(1f), Rate);
        screen.voiceDraft = earlier;
        Hear(heard);
        TapRecord();
        f.Host.RunFor(1f);
        // Without a microphone no take is running by now, and another tap would ask for a new one
        // instead of stopping it.
        if (screen.recorder.IsRecording)
            TapRecord();
        Assert.Equal(sentence, screen.textMessage!.Value);
        Assert.Equal(GUI_OwnWord.Refused, screen.textMessage.Color);
        Assert.Same(earlier, screen.voiceDraft);
        Assert.Equal("Nagraj", screen.textRecord!.Value);
        Assert.False(screen.meter!.SceneObject.ActiveSelf, what);
    }

    [Fact]
    public void A_recording_stops_itself_at_the_longest_a_voice_may_last()
    {
        Hear(Said(40f));
        TapRecord();
        f.Host.FrameTime = 0.25f;
        f.Host.RunFor(VoiceLevelling.MaxSeconds + 1f);
        // Nobody tapped a second time. The quarter second of leading quiet is cut down to 40 ms,
        // hence the maximum - 0.25 + 0.04, give or take 6 ms.
        Assert.False(screen.recorder.IsRecording);
        // Trimmed only at its start: the tone goes on past the end.
        Assert.InRange(screen.voiceDraft!.Length, VoiceLevelling.MaxSeconds - 0.25f + 0.04f - 0.006f, VoiceLevelling.MaxSeconds - 0.25f + 0.04f + 0.006f);
    }
}

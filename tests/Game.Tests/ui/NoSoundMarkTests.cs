/*
 * Checks the mark that the game scene shows while no sound device is available. One test swaps the
 * audio device under a running scene and watches the mark come and go; the other measures its
 * place on screens of several shapes. Both find the mark's "face" by name in the built scene and
 * let frames run before looking.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

public sealed class NoSoundMarkTests
{
    /// <summary>A sound card that is there and hears nothing.</summary>
    sealed class CardThere : IAudioDevice
    {
        /// <summary>
        /// The mark's test needs only this answer; the other members are empty because nothing has
        /// to be heard.
        /// </summary>
        public bool IsAvailable => true;
        public void Start(AudioSource source, in AudioVoice voice) { }
        public void Update(AudioSource source, in AudioVoice voice) { }
        public void Stop(AudioSource source) { }
    }

    static SceneObject Face() => SceneObject.Find(NoSoundMark.ObjectName)!.Transform.Find("face")!.SceneObject;

    static Rect ScreenRectOf(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one from 0 to 10 and one from 10 to 20 do
    /// not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Fact]
    public void The_mark_shows_while_there_is_no_sound_device_and_goes_when_one_is_there()
    {
        using var f = new GameSceneFixture();
        var audio = f.Host.Context.Audio;
        f.Host.Step(2);
        // States the starting point: the fixture's own device is not available, so the mark is due
        // from the beginning.
        Assert.False(audio.Device.IsAvailable);
        Assert.True(Face().ActiveInHierarchy);

        audio.Device = new CardThere();
        f.Host.Step();
        Assert.False(Face().ActiveInHierarchy);

        // No device at all must count the same as one that is not available.
        audio.Device = null!;
        f.Host.Step();
        Assert.True(Face().ActiveInHierarchy);
        // Wordless and untouchable: no text, and a tap on it reaches whatever lies beneath.
        Assert.Empty(Face().GetComponentsInChildren<Text>());
        Assert.All(Face().GetComponentsInChildren<Image>(), i => Assert.False(i.RaycastTarget));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(640, 480)]
    [InlineData(480, 800)]
    [InlineData(2560, 1080)]
    public void The_mark_sits_in_the_bottom_left_corner_clear_of_the_score_bar_the_logo_and_the_corner_control(int width, int height)
    {
        using var f = new GameSceneFixture(screen: (width, height));
        f.Host.Step(2);
        var score = SceneObject.Find(ScreenNames.Score)!.Transform.Find("bar")!.GetComponent<RectTransform>()!;
        // The bar where it stands while shown (it slides in for the reward).
        score.AnchoredPosition = GUI_Score.BarShown;
        var mark = ScreenRectOf(Face());
        // The lower bound keeps the mark visible on small screens and the upper one keeps it
        // modest on large ones: 24 to 60 at a width of 480, 24 to 320 at 2560.
        Assert.InRange(mark.Width, 24f, width / 8f);
        Assert.True(mark.X > 0f && mark.X < width / 10f, $"{mark}");
        // Screen rectangles count y up from the bottom.
        Assert.True(mark.Y > 0f && mark.Max.Y < height * 0.2f, $"{mark}");
        var others = new[]
        {
            SceneObject.Find(MenuCorner.Name)!,
            SceneObject.Find(ScreenNames.Logo)!.Transform.Find("title")!.SceneObject,
            score.SceneObject,
        };
        // The message names the neighbour and both rectangles, so a failure at one screen size can
        // be understood without running it again.
        Assert.All(others, o => Assert.False(Overlap(mark, ScreenRectOf(o)), $"{o.Name} {ScreenRectOf(o)} and the mark {mark}"));
    }
}

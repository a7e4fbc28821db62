/*
 * Checks what the voice says when a cube is touched, and when it must stay silent. A touch is
 * simulated at the cube's screen position, the host runs on, and the clips recorded for the
 * Master/VO group are compared with the expected names. Stage number, game phase and a voice
 * already speaking decide the result, so each test sets these before touching.
 */
namespace Glifonia.Game.Tests.board;

public class KostkaSpeechTests
{
    /// <summary>
    /// Stages 1 and 2 say the prompt and then the letter, 3 and 9 the letter alone, 10 and 14
    /// nothing. The cases 2, 3, 9 and 10 sit on both sides of each change.
    /// </summary>
    public static TheoryData<int, string[]> SpeechByStage => new()
    {
        { 1, ["letter", "a"] },
        { 2, ["letter", "a"] },
        { 3, ["a"] },
        { 9, ["a"] },
        { 10, [] },
        { 14, [] },
    };

    [Theory]
    [MemberData(nameof(SpeechByStage))]
    public void A_touch_says_the_letter_as_the_stage_number_asks(int etap, string[] expected)
    {
        using var f = new BoardFixture(stageNumber: etap);
        f.Host.TouchDown(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.RunFor(1.5f);

        Assert.Equal(expected, f.PlayedNames("Master/VO"));
        if (expected.Length == 2)
        {
            var vo = f.Played.Where(p => p.GroupPath == "Master/VO").ToList();
            // The letter waits for the first clip to end.
            Assert.InRange(vo[1].StartTime - vo[0].StartTime, BoardFixture.LetterClip - 1e-4, BoardFixture.LetterClip + 2 * BoardFixture.Frame);
        }
        Assert.True(f.Kostka.isDragging);
    }

    [Fact]
    public void A_touch_while_the_voice_still_speaks_lifts_the_cube_but_says_nothing()
    {
        using var f = new BoardFixture(stageNumber: 3);
        f.Hub.Lektor("letter");
        f.Host.Step();
        // Empties the record of played clips, so that whatever is found later was started by the
        // touch.
        f.Host.Context.Audio.ClearPlayed();
        float y = f.Kostka.Transform.Position.Y;

        f.Host.TouchDown(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.Step();
        Assert.True(f.Kostka.isDragging);
        Assert.False(f.Kostka.rb!.UseGravity);
        Assert.True(f.Kostka.Transform.Position.Y > y + 0.05f);
        // The wait outlasts the clip already speaking, which shows that the skipped letter is
        // dropped and not queued for later.
        f.Host.RunFor(1f);
        Assert.Empty(f.PlayedNames("Master/VO"));
    }

    [Fact]
    public void A_voice_record_the_pool_handed_to_another_sound_is_not_the_voice_speaking()
    {
        using var f = new BoardFixture(stageNumber: 3);
        f.Hub.Lektor("a");
        var voice = f.Hub.audioLektor;
        f.Host.RunFor(1.6f);
        var effect = AudioManager.instance.Play("kostka_w_pole", 0, true);
        // The case only means something if the pool really reused the finished voice's record, so
        // that is asserted first.
        Assert.Same(voice, effect);
        f.Host.Step();
        // The hub still knows a record that is now playing an effect. It must report no voice and
        // a phrase length of 0, or the next touch would be silenced.
        Assert.Null(f.Hub.CurrentVoiceOver);
        Assert.Equal(0f, f.Hub.DlugoscFrazy());
        f.Host.Context.Audio.ClearPlayed();

        f.Host.TouchDown(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.RunFor(0.5f);
        Assert.Equal(["a"], f.PlayedNames("Master/VO"));
        Assert.Equal(0.4f, f.Hub.DlugoscFrazy());
    }

    [Theory]
    [InlineData(Glifki.GdzieJestesmy.Sukces, false)]
    [InlineData(Glifki.GdzieJestesmy.Gra, true)]
    [InlineData(Glifki.GdzieJestesmy.GraNajazdNaPlansze, true)]
    public void Touches_in_the_success_phase_are_ignored(Glifki.GdzieJestesmy phase, bool answers)
    {
        using var f = new BoardFixture(stageNumber: 3, phase: phase);
        f.Host.TouchDown(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.RunFor(0.5f);
        Assert.Equal(answers, f.Kostka.isDragging);
        Assert.Equal(answers ? ["a"] : Array.Empty<string>(), f.PlayedNames("Master/VO"));
    }
}

namespace Glifonia.Desktop.Tests.Timing;

public class FrameRateChoiceTests
{
    // vsync asked, command line rate (null: none), vsync found ignored, game target, refresh -> pacer rate
    [Theory]
    [InlineData(true, null, false, 120, 60, 0)]    // vsync paces; the game's 120 is faster than the display
    [InlineData(true, null, false, 30, 60, 30)]    // a slower game target is held even under vsync
    [InlineData(true, null, true, 120, 60, 60)]    // vsync ignored: the display's rate
    [InlineData(true, null, true, 120, 0, 60)]     // ...60 when the display does not say
    [InlineData(true, null, true, 120, 144, 120)]  // ...but never faster than the game asks
    [InlineData(true, null, true, -1, 75, 75)]
    [InlineData(false, null, false, 120, 60, 120)] // --no-vsync: the game's target alone
    [InlineData(false, null, false, -1, 60, 0)]
    [InlineData(true, 45, false, 120, 60, 45)]     // --fps N wins over the game and the display (vsync is not judged)
    [InlineData(false, 200, false, 120, 60, 200)]
    [InlineData(true, -1, false, 120, 60, 0)]      // --fps -1: the display's rate, left to vsync...
    [InlineData(true, -1, true, 30, 60, 60)]       // ...or held at it, whatever the game asks
    [InlineData(false, -1, false, 120, 60, 0)]     // --no-vsync --fps -1: nothing paces
    public void Rate_FollowsCommandLineThenDisplayThenGame(bool vsync, int? commandLine, bool ignored, int game, int refresh, int expected)
    {
        var choice = new FrameRateChoice(vsync, commandLine);
        if (ignored)
            for (int i = 0; i < 30; i++)
                choice.Presented(0.002, 60);
        Assert.Equal(ignored, choice.VSyncIgnored);
        Assert.Equal(expected, choice.Rate(game, refresh));
    }

    [Fact]
    public void VSync_IsJudgedIgnoredOnlyByAMedianOfShortIntervals()
    {
        var held = new FrameRateChoice(vsync: true, commandLineRate: null);
        for (int i = 0; i < 300; i++)
            held.Presented(i % 5 == 0 ? 0.001 : 1.0 / 60, 60);  // a few early frames do not sway it
        Assert.False(held.VSyncIgnored);

        var ignored = new FrameRateChoice(vsync: true, commandLineRate: null);
        for (int i = 0; i < 29; i++)
            ignored.Presented(0.004, 60);
        Assert.False(ignored.VSyncIgnored);
        ignored.Presented(0.004, 60);
        Assert.True(ignored.VSyncIgnored);

        var unasked = new FrameRateChoice(vsync: false, commandLineRate: null);
        for (int i = 0; i < 60; i++)
            unasked.Presented(0.004, 60);
        Assert.False(unasked.VSyncIgnored);
    }
}

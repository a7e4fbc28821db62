/*
 * Pins the results of the static helpers for number sequences, text, time, colours, interpolation
 * and rotation, mostly at their edges: empty or null text, limits that are just reached, values
 * out of range and equal bounds. The tests that provoke a logged warning or error create a
 * headless host first, because they read the message back from it.
 */
namespace Glifonia.Game.Tests.util;

public sealed class ExtensionsTests
{
    [Fact]
    public void Halton_of_1020_in_bases_2_and_3()
    {
        // The index's digits are mirrored behind the point: 1020 is 1111111100 in binary, giving
        // 0.0011111111, which is 255/1024.
        Assert.Equal(0.2490234375f, Extensions.HaltonSequence(1020, 2));
        // In base 3, 1020 is 1101210; mirrored, that is 1/9 + 2/27 + 1/81 + 1/729 + 1/2187 =
        // 436/2187.
        Assert.Equal(436f / 2187f, Extensions.HaltonSequence(1020, 3), 6);
        Assert.Equal([0.5f, 0.25f, 0.75f], new[] { 1, 2, 3 }.Select(i => Extensions.HaltonSequence(i, 2)));
        Assert.Equal(0f, Extensions.HaltonSequence(0, 2));
    }

    /// <summary>
    /// Text as long as the capacity is already shortened: ten letters at 10 become seven plus dots.
    /// A word cut in two is dropped whole, so "Hello w" becomes "Hello...". At capacity 3 only the
    /// dots fit, and below that the text is cut without them.
    /// </summary>
    [Theory]
    [InlineData("Hello wide world", 10, "Hello...")]
    [InlineData("abcdefghij", 10, "abcdefg...")]
    [InlineData("abc", 10, "abc")]
    [InlineData(null, 10, "")]
    [InlineData("abcdef", 2, "ab")]
    [InlineData("abcdef", 0, "")]
    [InlineData("abcdef", 3, "...")]
    public void FitString_shortens_with_dots_and_below_three_only_cuts(string? text, int capacity, string expected) =>
        Assert.Equal(expected, Extensions.FitString(text, capacity));

    /// <summary>
    /// A line may be exactly max long, as "aaa bbb" is at 7. Each line kept ends in a newline, the
    /// last one included, and lines beyond the limit are dropped.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 7, 5, "aaa bbb\nccc\n")]
    [InlineData("aaa bbb ccc", 7, 1, "aaa bbb\n")]
    [InlineData("aaa bbb ccc", 7, 0, "")]
    [InlineData("", 7, 5, "")]
    [InlineData("short", 7, 5, "short\n")]
    public void BreakString_wraps_at_spaces_and_keeps_at_most_the_lines_asked(string text, int max, int lines, string expected) =>
        Assert.Equal(expected, Extensions.BreakString(text, max, lines));

    [Fact]
    public void BreakString_with_a_word_longer_than_a_line_warns_and_gives_the_text_back()
    {
        using var host = new HeadlessHost();
        Assert.Equal("aaa bbbbbbbbb", Extensions.BreakString("aaa bbbbbbbbb", 5, 5));
        Assert.True(host.HasLogged("aaa bbbbbbbbb Unable to break into strings of no more than 5", LogType.Warning));
    }

    /// <summary>
    /// Whole days fall away, so 90000 s (25 hours) reads 01H, and fractions are cut, not rounded:
    /// 59.9 gives 59S.
    /// </summary>
    [Theory]
    [InlineData(3725, "01H 02M 05S")]
    [InlineData(90000, "01H 00M 00S")]
    [InlineData(59.9, "00H 00M 59S")]
    public void Seconds2String_gives_the_hours_within_a_day(double secs, string expected) =>
        Assert.Equal(expected, Extensions.Seconds2String(secs));

    [Theory]
    [InlineData(4, 5, 0, 5)]
    [InlineData(5, 5, 0, 0)]
    [InlineData(5, 5, 1, 1)]
    public void Increment_wraps_past_the_maximum(int val, int max, int min, int expected) =>
        Assert.Equal(expected, Extensions.Increment(val, max, min));

    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF8000")]
    [InlineData("ff8000cc")]
    public void Colours_go_to_hexadecimal_text_and_back(string text)
    {
        // The alpha of 7 leaves no trace in the text. On the way back the result is opaque even
        // when the text carries a fourth pair, as "ff8000cc" does.
        Assert.Equal("FF8000", Extensions.ColorToHex(new Rgba32(255, 128, 0, 7)));
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), Extensions.HexToColor(text));
    }

    [Fact]
    public void Text_that_is_no_colour_or_number_is_an_error_not_a_throw()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Color.Black, Extensions.HexToColor("FF80"));
        Assert.Equal(0, Extensions.ParseInt("twelve"));
        Assert.Equal(0, Extensions.ParseInt(null));
        Assert.Equal(-12, Extensions.ParseInt("-12"));
        Assert.True(host.HasLogged("HexToColor", LogType.Error));
    }

    /// <summary>
    /// At 0.25 the first curve gives 3x² - 2x³ = 0.1875 - 0.03125 = 0.15625, and the second 6x⁵ -
    /// 15x⁴ + 10x³ = 0.103515625. Inputs outside the edges are clamped to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f, 0.103515625f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(2f, 1f, 1f)]
    public void The_smooth_steps(float x, float smooth, float smoother)
    {
        Assert.Equal(smooth, Extensions.SmoothStep(0f, 1f, x), 6);
        Assert.Equal(smoother, Extensions.SmoothStep2(0f, 1f, x), 6);
    }

    [Fact]
    public void Equal_edges_are_a_step_not_a_division_by_zero()
    {
        // With both edges at 1, an x below them gives 0 and an x on them gives 1.
        Assert.Equal(0f, Extensions.SmoothStep(1f, 1f, 0.5f));
        Assert.Equal(1f, Extensions.SmoothStep2(1f, 1f, 1f));
    }

    [Fact]
    public void Rotate_turns_counter_clockwise()
    {
        var v = Extensions.Rotate(new Vector2(1f, 0f), 90f);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(1f, v.Y, 5);
    }
}

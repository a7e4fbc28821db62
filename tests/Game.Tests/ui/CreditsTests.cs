/*
 * Checks the credits from the licences file to the text on screen. Some tests open the credits
 * screen in the real game scene, to compare its text with the file, measure the letters and scroll
 * by wheel, keys and drag. Others call the parser, the line estimate and the text composer
 * directly with small inputs. The scrolling test is one long sequence in which each expected
 * offset builds on the one before, so its steps cannot be reordered freely.
 */
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

public class CreditsTests
{
    [Fact]
    public void The_credits_screen_names_every_work_of_the_licences_file_with_its_licence_and_the_games_version()
    {
        // The licences file is English, as the English pack's headings are.
        using var f = new GameSceneFixture(language: "en");
        f.Host.Step(2);
        var registry = GUIs.instance!;
        var options = (GUI_Options)registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        var control = options.GetComponentsInChildren<Button>().First(b => b.Name == "credits");
        // The screen is opened through its button in the options, so the test also covers the way
        // a player gets there.
        f.Host.Tap(control.RectTransform.ScreenRect.Center);
        Assert.True(registry.isActiveGUI(ScreenNames.Credits));
        string shown = registry.Get(ScreenNames.Credits)!.GetComponent<GUI_Credits>()!.textCredits!.Value;

        // The plain version, no source revision after it.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GUI_Credits.Version);
        Assert.Contains("Glifonia " + GUI_Credits.Version, shown);
        // Read here line by line: every section is a work, and every item but the list of files is shown.
        var file = File.ReadAllLines(Path.Combine(RepoAssets.Root, ThirdPartyWorks.FileName));
        var headings = file.Where(l => l.StartsWith("## ")).Select(l => l[3..].Trim()).ToList();
        Assert.True(headings.Count >= 4, string.Join(", ", headings));
        Assert.All(headings, h => Assert.Contains(h, shown));
        // Backticks are removed because the screen shows the text without them. A wrapped item is
        // compared by its first line only, as the file is read line by line.
        var items = file.Where(l => l.StartsWith("- ") && !l.StartsWith("- Files:")).Select(l => l[2..].Replace("`", "")).ToList();
        Assert.Contains(items, i => i.StartsWith("Licence:"));
        foreach (var item in items)
        {
            // Only the part after the first ": " is looked for, so "Licence: CC-BY 4.0" is
            // searched as "CC-BY 4.0" whatever label the screen puts before it.
            string text = item[(item.IndexOf(": ") + 2)..].Trim();
            Assert.Contains(text, shown);
        }
        Assert.Contains("licensed under CC-BY 4.0", shown);
        // A path from the list of files must not slip into the text.
        Assert.DoesNotContain("common/UI/", shown);
    }

    /// <summary>
    /// The caller owns the fixture and must dispose it; label and scroller belong to its scene and
    /// are usable only until then.
    /// </summary>
    static (GameSceneFixture Fixture, Text Label, TextScroll Scroll) OpenCredits((int, int) screen)
    {
        var f = new GameSceneFixture(language: "en", screen: screen);
        f.Host.Step(2);
        GUIs.instance!.SetActiveGUI(ScreenNames.Credits, true, GUIs.Transition.Cut, 1f);
        f.Host.Step(2);
        var label = GUIs.instance.Get(ScreenNames.Credits)!.GetComponent<GUI_Credits>()!.textCredits!;
        return (f, label, label.SceneObject.GetComponent<TextScroll>()!);
    }

    [Theory]
    [InlineData(1280, 720, 16f)]
    [InlineData(1920, 1080, 24f)]
    public void The_credits_are_set_large_enough_to_read_and_run_past_the_card(int width, int height, float smallestPixels)
    {
        var (f, label, scroll) = OpenCredits((width, height));
        using var _ = f;
        var box = label.RectTransform;
        // Font size is in canvas units, and the box's height in pixels over its height in units
        // gives the scale: 600 px over 400 units is 1.5, so a size of 16 measures 24 px.
        float pixels = label.FontSize * box.ScreenRect.Height / box.Rect.Height;
        Assert.True(pixels >= smallestPixels, $"{pixels:0.0} px");
        Assert.True(label.ClipLines);
        // The text must overflow by more than five font sizes, so that scrolling is really needed.
        Assert.True(scroll.MaxOffset > label.FontSize * 5, $"{scroll.MaxOffset}: the whole text fits, nothing to scroll");
    }

    [Fact]
    public void The_credits_scroll_by_the_wheel_the_keys_and_a_drag_and_stop_at_both_ends()
    {
        var (f, label, scroll) = OpenCredits((1280, 720));
        using var _ = f;
        // Offsets are in canvas units: one wheel notch moves three lines and an arrow key one.
        float line = label.FontSize * label.LineSpacing;
        Assert.Equal(0f, scroll.Offset);

        // At the top nothing moves it further up.
        f.Host.PressKey(Key.Up);
        f.Host.Scroll(2f);
        f.Host.PressKey(Key.PageUp);
        Assert.Equal(0f, scroll.Offset);

        f.Host.Scroll(-1f);
        Assert.Equal(3 * line, scroll.Offset, 2);
        f.Host.PressKey(Key.Down);
        Assert.Equal(4 * line, scroll.Offset, 2);
        f.Host.PressKey(Key.Up);
        Assert.Equal(3 * line, scroll.Offset, 2);
        // A page is the box less one line, so one line stays in view across the jump. With a line
        // of 20 and a box of 400 a page is 380: from 60 it goes to 440 and back to 60. Were the
        // end at 300, it would stop there and page up would stop at 0.
        float page = label.RectTransform.Rect.Height - line;
        f.Host.PressKey(Key.PageDown);
        float paged = MathF.Min(3 * line + page, scroll.MaxOffset);
        Assert.Equal(paged, scroll.Offset, 2);
        f.Host.PressKey(Key.PageUp);
        Assert.Equal(MathF.Max(0f, paged - page), scroll.Offset, 2);
        // Home and one notch set the offset to exactly three lines again, a known start for the
        // drag that leaves room to move both ways.
        f.Host.PressKey(Key.Home);
        f.Host.Scroll(-1f);

        // A finger on the text pulls it up with itself, by as far as it moved.
        var box = label.RectTransform.ScreenRect;
        // The drag is given in screen pixels but the offset in canvas units, so the distance is
        // converted; the offset grows as the finger moves towards larger Y.
        float unitsPerPixel = label.RectTransform.Rect.Height / box.Height;
        var from = new Vector2(box.Center.X, box.Y + box.Height * 0.3f);
        f.Host.Drag(from, from + new Vector2(0f, 120f));
        Assert.Equal(3 * line + 120f * unitsPerPixel, scroll.Offset, 1);
        f.Host.Drag(from + new Vector2(0f, 120f), from);
        Assert.Equal(3 * line, scroll.Offset, 1);

        // At the bottom it stops: the last line stands in the box.
        for (int i = 0; i < 40; i++)
            f.Host.PressKey(Key.PageDown);
        // Without this check the next one could pass with both values at 0, on a text that does
        // not scroll at all.
        Assert.True(scroll.MaxOffset > 0f);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 2);
        f.Host.Scroll(-5f);
        f.Host.PressKey(Key.Down);
        f.Host.Drag(from, from + new Vector2(0f, 200f));
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 2);
        f.Host.PressKey(Key.Home);
        Assert.Equal(0f, scroll.Offset);
        f.Host.PressKey(Key.End);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 2);
        // The label must be drawn with the same offset that the scroller keeps.
        Assert.Equal(label.ScrollOffset, scroll.Offset);

        // A screen opened over the credits has the keys and the wheel.
        GUIs.instance!.SetActiveGUI(ScreenNames.Debugger, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        // The text stands at its end, where Home and the wheel would both visibly move it; an
        // unchanged offset shows that the upper screen took the input. Once that screen closes,
        // Home works again.
        f.Host.PressKey(Key.Home);
        f.Host.Scroll(5f);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 2);
        GUIs.instance.SetActiveGUI(ScreenNames.Debugger, false, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        f.Host.PressKey(Key.Home);
        Assert.Equal(0f, scroll.Offset);
    }

    /// <summary>
    /// Empty text still counts as one line, and the blank line between two breaks counts too, which
    /// makes four of "a\nb\n\nc". In the third wrapped case "aaaa bbbb" takes 9 letters, and "
    /// cccc" would make 14, over the limit of 10.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("one line", 1)]
    [InlineData("a\nb\n\nc", 4)]
    [InlineData("aaaa bbbb cccc", 2)]            // 10 letters a line: "aaaa bbbb" then "cccc"
    [InlineData("aaaaaaaaaaaaaaaaaaaa b", 2)]    // a word longer than the line keeps its own line
    public void The_estimate_breaks_lines_at_spaces_as_the_renderer_does(string text, int lines)
    {
        // At 10 px a letter is 4.6 px: 48 px hold 10 letters.
        Assert.Equal(lines, TextScroll.EstimateLines(text, 10, 48f));
    }

    [Fact]
    public void A_works_lines_run_on_over_indented_lines_and_its_files_are_left_out()
    {
        // The sample holds the awkward cases: an item before any "## " heading, a heading with a
        // colon in it, an item wrapped over two lines, and a label with a path in brackets. The
        // wrapped line is joined with one space, and "Polish (`pl/Voice/`)" is cut to "Polish".
        var works = ThirdPartyWorks.Parse("""
            # Title

            Intro text that is no work.
            - Not under a work: skipped

            ## Pictures: Icons
            - Files: `UI/*.png`
            - Work: Icons 1.0, by
              Someone Else.
            - Licence: CC-BY 4.0

            ## Voices
            - Polish (`pl/Voice/`): made with a synthesiser
            """);
        Assert.Equal(["Pictures: Icons", "Voices"], works.Select(w => w.Title));
        Assert.Equal([("Work", "Icons 1.0, by Someone Else."), ("Licence", "CC-BY 4.0")], works[0].Lines);
        Assert.Equal([("Polish", "made with a synthesiser")], works[1].Lines);
    }

    [Fact]
    public void The_credits_name_the_licence_of_the_games_own_code_under_the_version()
    {
        // An empty list of works still gives the two opening lines, and the version is passed in
        // so that the expected text does not depend on the build.
        var lines = GUI_Credits.Compose([], "1.2.3").Split('\n');
        Assert.Equal("Glifonia 1.2.3", lines[0]);
        Assert.Equal("Licence: GNU General Public License, version 3 or later (GPL-3.0-or-later)", lines[1]);
    }
}

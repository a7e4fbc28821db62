/*
 * Checks the score screen: its two number labels, the count-up with its sounds, and the row of
 * gold boxes that light one by one. A test first gives the hub a word and its new totals through
 * SetForTest, because the hub owns the numbers and the screen only shows them catching up.
 * PrzygotujGoldBoxy then lays out the boxes for that word, UkryjGoldBoxy turns them off in their
 * places, and each ZapalKolejnyGoldbox lights the next box that is off. The fixture starts at 100
 * points and 7 boxes, from which the expected texts are worked out.
 */
namespace Glifonia.Game.Tests.ui;

public class GUI_ScoreTests
{
    static string[] Word(params string[] letters) => letters;

    /// <summary>
    /// Compares by distance, so that rounding in the transforms does not fail a test.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not at {expected}");

    [Fact]
    public void The_first_showing_shows_the_hubs_numbers_and_clones_twenty_boxes_off_into_the_row()
    {
        using var f = new ScreensFixture();
        var s = f.Score;
        Assert.Equal("100", s.textScore!.Value);
        Assert.Equal("7", s.textGoldBoxes!.Value);
        Assert.Same(s.GetComponent<Animator>(), s.animator);
        var boxes = f.Boxes();
        // The boxes are made once, up to the limit, and stay off until a word is laid out; the
        // pattern they are made from stays off too.
        Assert.Equal(GUI_Score.GoldBoxCount, boxes.Length);
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));
        Assert.All(boxes, b => Assert.NotNull(b.GetComponent<Image>()));
        Assert.False(s.goldBoxWzor!.ActiveSelf);
        Assert.False(s.explosion!.SceneObject.ActiveSelf);
        // With the layout group off, boxes keep their places while they are hidden and lit one at
        // a time; the word test below relies on this.
        Assert.False(s.goldBoxy!.GetComponent<HorizontalLayoutGroup>()!.Enabled);

        // Shown again, the screen clones nothing more.
        f.Registry.SetActiveGUI(ScreenNames.Score, false, GUIs.Transition.Cut, 1f);
        f.Registry.SetActiveGUI(ScreenNames.Score, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        Assert.Equal(GUI_Score.GoldBoxCount, f.Boxes().Length);
    }

    [Fact]
    public void Adding_90_takes_3_seconds_counting_the_text_up_to_the_hubs_score()
    {
        using var f = new ScreensFixture();
        f.Hub.SetForTest(wyraz: Word("k", "o", "t", "e", "k"));
        var s = f.Score;
        // The hub holds the word's points from the moment the check accepted it.
        f.Hub.SetForTest(score: 190);

        // The count runs at 30 points a second, so 90 points take 3 s; the call returns that time
        // and does not wait for it.
        Assert.Equal(3f, s.AddToScore(90));
        f.Host.Step();
        var count = Assert.Single(f.Played, p => p.ClipName == "score2");
        Assert.True(count.Loop);
        Assert.Equal((1f, 1f), (count.Volume, count.Pitch));
        Assert.EndsWith("SFX", count.GroupPath);

        f.Host.RunFor(1.5f);
        // Halfway through, 100 + 30 × 1.5 gives 145; the range leaves room for the frame already
        // stepped and for rounding.
        Assert.InRange(int.Parse(s.textScore!.Value), 143, 147);
        Assert.True(f.IsPlaying("score2"));
        Assert.DoesNotContain(f.Played, p => p.ClipName == "sukces2");

        // This brings the run to just over 3.1 s, past the end of the count, where the looped
        // sound gives way to a single chime.
        f.Host.RunFor(1.6f);
        Assert.Equal("190", s.textScore.Value);
        Assert.Equal(190, f.Hub.score);
        Assert.False(f.IsPlaying("score2"));
        var chime = Assert.Single(f.Played, p => p.ClipName == "sukces2");
        Assert.False(chime.Loop);
        // The pitch grows with the word's length: five entries give 1 + 5 × 0.125 = 1.625.
        Assert.Equal(1.625f, chime.Pitch, 5);
        Assert.True(s.explosion!.SceneObject.ActiveSelf);
        Assert.True(s.explosion.IsRunning);
        Near(s.textScore.Transform.Position, s.explosion.Transform.Position);
    }

    [Fact]
    public void Adding_nothing_takes_no_time_and_the_counting_sound_stops_at_once()
    {
        using var f = new ScreensFixture();
        // The empty entry still counts towards the chime's pitch: three entries give 1 + 3 × 0.125
        // = 1.375.
        f.Hub.SetForTest(wyraz: Word("a", "", "b"));
        Assert.Equal(0f, f.Score.AddToScore(0));
        f.Host.Step(3);
        // The counting sound does start even for zero points, so it has to be found among the
        // played clips and yet be silent three frames later.
        Assert.Contains(f.Played, p => p.ClipName == "score2");
        Assert.False(f.IsPlaying("score2"));
        Assert.Equal(1.375f, Assert.Single(f.Played, p => p.ClipName == "sukces2").Pitch, 5);
        Assert.Equal("100", f.Score.textScore!.Value);
    }

    /// <summary>
    /// The cut goes towards zero and is no rounding down: -3.7 shows as -3, not -4, and 0.99 shows
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(0.99f, "0")]
    [InlineData(-3.7f, "-3")]
    [InlineData(12345f, "12345")]
    public void The_score_step_shows_the_value_cut_to_a_whole_number(float value, string shown)
    {
        using var f = new ScreensFixture();
        f.Score.UpdateScore(value);
        Assert.Equal(shown, f.Score.textScore!.Value);
    }

    /// <summary>Andika, the shipped font: a digit is 1200/2048 em wide on a line of 3300/2048 em, and the font size is the line.</summary>
    const float ShippedDigit = 1200f / 3300f;

    /// <summary>Each number inside its pill, clear of the picture and of the right end, at full size while it is short.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1234567, true)]
    [InlineData(12345678, false)]
    [InlineData(int.MaxValue, false)]
    public void Every_total_up_to_the_largest_int_stays_inside_its_pill(int value, bool fullSize)
    {
        using var f = new ScreensFixture();
        // An empty word has no boxes still to be lit, so PrzygotujGoldBoxy shows the hub's whole
        // total. With a longer word the label would start lower by that word's boxes.
        f.Hub.SetForTest(wyraz: []);
        f.Hub.SetForTest(goldBoxesScore: value);
        f.Score.UpdateScore(value);
        f.Score.PrzygotujGoldBoxy();
        foreach (var text in new[] { f.Score.textScore!, f.Score.textGoldBoxes! })
        {
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
            var label = text.GetComponent<RectTransform>()!;
            var pill = label.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
            var icon = pill.Transform.Find("ikona")!.SceneObject.GetComponent<RectTransform>()!;
            // Width is digits × digit width × font size: at 84, seven digits take about 214 and
            // eight about 244, so the eighth forces a smaller size. The ten digits of the largest
            // int take about 175 at the lower limit of 48.
            float drawn = text.Value.Length * ShippedDigit * text.FontSize;
            Assert.True(drawn <= label.Rect.Width, $"{text.Value} at {text.FontSize} is {drawn} wide in {label.Rect.Width}");
            // Local to the pill: the number's room starts right of the picture and ends short of the pill's end.
            float left = label.AnchoredPosition.X + pill.Rect.Width / 2f - label.Rect.Width / 2f;
            // The label's position is taken from the pill's middle and the picture's from its left
            // end, so half the pill's width is added to the label's side only.
            Assert.True(left >= icon.AnchoredPosition.X + icon.Rect.Width / 2f, $"the number's room starts at {left}");
            Assert.True(left + label.Rect.Width <= pill.Rect.Width - 10f, $"the number's room ends at {left + label.Rect.Width} of {pill.Rect.Width}");
            Assert.Equal(fullSize, text.FontSize == 84);
            Assert.InRange(text.FontSize, 48, 84);
        }
    }

    /// <summary>
    /// An empty entry keeps a place in the row but earns no box, so the second word lays out six
    /// and lights five. The 23 entries of the last word run into the limit of twenty.
    /// </summary>
    public static TheoryData<string[], int, int> Words => new()
    {
        // word, boxes laid out, boxes lit by one call per non-empty entry
        { ["k", "o", "t", "e", "k"], 5, 5 },
        { ["s", "z", "", "a", "f", "a"], 6, 5 },
        { ["a"], 1, 1 },
        { Enumerable.Repeat("x", 23).ToArray(), 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void A_word_lays_out_one_box_per_entry_and_lights_them_in_order_where_they_were_laid_out(string[] word, int laidOut, int lit)
    {
        using var f = new ScreensFixture();
        // The stored total is set to the starting 7, so that the check at the end can tell whether
        // lighting the boxes wrote to it.
        Prefs.SetInt(Prefs.GoldBoxes, 7);
        f.Hub.SetForTest(wyraz: word);
        var s = f.Score;
        var boxes = f.Boxes();
        Assert.Equal(lit, s.BoxesFor(word));
        // Counted by the hub when the check accepted the word; the lights only show it.
        f.Hub.SetForTest(goldBoxesScore: 7 + lit);

        s.PrzygotujGoldBoxy();
        Assert.Equal(laidOut, f.Lit().Count(on => on));
        Assert.All(boxes.Take(laidOut), b => Assert.True(b.ActiveSelf));
        // Positions are noted while the boxes are laid out, to be compared again after they have
        // been hidden and lit.
        var places = boxes.Select(b => b.Transform.Position).ToArray();
        // Evenly spaced and centred in the row.
        float step = places[Math.Min(1, laidOut - 1)].X - places[0].X;
        // For a one-letter word both indexes above are 0, so the step is 0 and this loop compares
        // nothing.
        for (int i = 1; i < laidOut; i++)
            Assert.Equal(step, places[i].X - places[i - 1].X, 2);
        float rowMiddle = s.goldBoxy!.GetComponent<RectTransform>()!.Rect.Center.X;
        // Box positions are in world space, so the middle of the row's rectangle is transformed
        // before the two are compared.
        Assert.Equal(0f, (places[0].X + places[laidOut - 1].X) / 2f - s.goldBoxy.Transform.TransformPoint(new Vector3(rowMiddle, 0f, 0f)).X, 1);

        // The hub already holds 7 + lit, but the label starts without the word's boxes so that
        // each light can add one.
        Assert.Equal("7", s.textGoldBoxes!.Value);

        s.UkryjGoldBoxy();
        Assert.DoesNotContain(true, f.Lit());
        var shown = new List<string>();
        foreach (var letter in word)
            if (letter.Length > 0)
            {
                // With 23 letters the last three calls find no box left to light, and the label
                // stays at 7 + 20 = 27.
                s.ZapalKolejnyGoldbox();
                shown.Add(s.textGoldBoxes.Value);
            }

        // Lights fill the row from the left without gaps: for the word with an empty entry the
        // first five places are lit and the sixth stays dark.
        Assert.Equal(Enumerable.Range(0, boxes.Length).Select(i => i < lit).ToArray(), f.Lit());
        for (int i = 0; i < boxes.Length; i++)
            Assert.Equal(places[i], boxes[i].Transform.Position);
        // One more with each box, up to the hub's total and no further.
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => Math.Min(8 + i, 7 + lit).ToString()), shown);
        Assert.Equal(7 + lit, f.Hub.goldBoxesScore);
        Assert.Equal(7, Prefs.GetInt(Prefs.GoldBoxes));
    }

    [Fact]
    public void A_lit_box_bursts_where_it_stands()
    {
        using var f = new ScreensFixture();
        f.Hub.SetForTest(wyraz: Word("o", "k", "o"));
        f.Score.PrzygotujGoldBoxy();
        f.Score.UkryjGoldBoxy();
        f.Score.ZapalKolejnyGoldbox();
        f.Score.ZapalKolejnyGoldbox();
        var ps = f.Score.explosion!;
        Assert.True(ps.SceneObject.ActiveSelf);
        Assert.True(ps.IsPlaying);
        // The second light belongs to the box at index 1, so the burst must have moved on from the
        // first.
        Near(f.Boxes()[1].Transform.Position, ps.Transform.Position);
    }

    [Fact]
    public void With_every_box_lit_another_light_counts_nothing()
    {
        using var f = new ScreensFixture();
        f.Hub.SetForTest(wyraz: Word("o", "k", "o"));
        int before = f.Hub.goldBoxesScore;
        // The hub's total is raised by the word's three boxes first, so the label starts at the
        // old total and has room to count up.
        f.Hub.SetForTest(goldBoxesScore: f.Hub.goldBoxesScore + 3);
        f.Score.PrzygotujGoldBoxy();
        f.Score.ZapalKolejnyGoldbox();
        // Without hiding the laid-out boxes first, the next one off is the fourth.
        Assert.Equal([true, true, true, true, false], f.Lit().Take(5));
        Assert.Equal((before + 1).ToString(), f.Score.textGoldBoxes!.Value);

        // Now no box is off. The label stands at one above the old total while the hub holds three
        // above, so it is the lack of a box that stops the count here and not the hub's total.
        foreach (var b in f.Boxes())
            b.SetActive(true);
        f.Score.ZapalKolejnyGoldbox();
        Assert.Equal(before + 3, f.Hub.goldBoxesScore);
        Assert.Equal((before + 1).ToString(), f.Score.textGoldBoxes!.Value);
    }

    /// <summary>The hub saved the word's boxes when the check accepted it: lighting them counts them again nowhere.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 41)]
    public void Lighting_boxes_changes_neither_the_stored_total_nor_the_hubs(bool stored, int value)
    {
        using var f = new ScreensFixture();
        if (stored)
            Prefs.SetInt(Prefs.GoldBoxes, value);
        f.Hub.SetForTest(wyraz: Word("a", "b"));
        f.Score.PrzygotujGoldBoxy();
        f.Score.UkryjGoldBoxy();
        f.Score.ZapalKolejnyGoldbox();
        f.Score.ZapalKolejnyGoldbox();

        // A missing key also reads as 0, so the value alone cannot tell "never written" from
        // "written as 0"; the key's presence does.
        Assert.Equal(stored, f.Host.Context.Settings.HasKey(Prefs.GoldBoxes));
        Assert.Equal(value, Prefs.GetInt(Prefs.GoldBoxes));
        Assert.Equal(7, f.Hub.goldBoxesScore);
    }
}

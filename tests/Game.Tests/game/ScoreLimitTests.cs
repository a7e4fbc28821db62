using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class ScoreLimitTests
{
    /// <summary>
    /// "kot" solved 30.4 s after it became playable (69 points, 3 gold boxes) on top of totals near the
    /// largest int: the totals stop there, on disk and on the panel, instead of wrapping round to below zero.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 0, int.MaxValue, 3)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(2000000000, 2147483646, 2000000069, int.MaxValue)]
    [InlineData(990, 5, 1059, 8)]
    public void A_word_on_top_of_the_largest_totals_keeps_them_at_the_largest(int score, int boxes, int scoreAfter, int boxesAfter)
    {
        using var f = new GameSceneFixture(playStage: 1, saved: () =>
        {
            Prefs.SetInt(Prefs.Score, score);
            Prefs.SetInt(Prefs.GoldBoxes, boxes);
        });
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        hub.SetForTest(wyrazStartTime: (float)f.Host.Context.Clock.GameTime - 30.4f);
        StageEntryTests.SolveNow(hub);
        Assert.Equal((scoreAfter, boxesAfter), (Prefs.GetInt(Prefs.Score), Prefs.GetInt(Prefs.GoldBoxes)));

        var panel = hub.guiScore!;
        var shown = new HashSet<string>();
        Assert.True(f.Host.RunUntil(() =>
        {
            shown.Add(panel.textScore!.Value);
            return hub.gdzieJestesmy == Glifki.GdzieJestesmy.GraNajazdNaPlansze;
        }, 20f));
        Assert.Equal((scoreAfter, boxesAfter), (hub.score, hub.goldBoxesScore));
        Assert.Equal(scoreAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.textScore!.Value);
        Assert.Equal(boxesAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.textGoldBoxes!.Value);
        // Counted up in whole points, never past the end nor below the start.
        Assert.All(shown, s => Assert.InRange(long.Parse(s, System.Globalization.CultureInfo.InvariantCulture), score, scoreAfter));
    }
}

using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>Which hard word comes back when, and how a stage's order and its end are kept.</summary>
public class ComeBackTests
{
    /// <summary>Solved words in order ("H": solved the hard way) and the word due after each ("-": none).</summary>
    public static TheoryData<string, string> Sequences => new()
    {
        { "0 1 2 3", "- - - -" },
        { "0H 1 2 0 3", "- - 0 - -" },
        // Hard again when it came back: once more, then never a third time.
        { "0H 1 2 0H 3 4 0H 5 6", "- - 0 - - 0 - - -" },
        { "0H 1H 2 0 1 3", "- - 0 1 - -" },
        { "0H 1H 2 0H 1 3 4", "- - 0 1 - 0 0" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_hard_word_comes_back_after_two_others_at_most_twice(string solved, string due)
    {
        var q = new ComeBackQueue();
        var seen = new List<string>();
        foreach (var step in solved.Split(' '))
        {
            q.Solved(int.Parse(step.TrimEnd('H')), step.EndsWith('H'));
            seen.Add(q.Due()?.ToString() ?? "-");
            // What is stored per child reads back the same at every step.
            q = ComeBackQueue.Parse(q.ToString(), 10);
        }
        Assert.Equal(due, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(0, 1, true)]
    public void Two_wrong_checks_or_a_hint_make_a_word_hard(int wrong, int hints, bool hard) =>
        Assert.Equal(hard, ComeBackQueue.IsHard(wrong, hints));

    [Theory]
    [InlineData("garbage;7:1:0;1:x:0;2:0:5;3:9:1", "3:2:1")]
    [InlineData("3:0:0;3:1:1", "3:0:0")]
    [InlineData("", "")]
    public void A_stored_queue_that_does_not_fit_the_stage_keeps_only_what_does(string stored, string kept) =>
        Assert.Equal(kept, ComeBackQueue.Parse(stored, 5).ToString());

    [Fact]
    public void The_stage_ends_once_each_word_is_solved_once_and_a_due_word_is_asked_before_the_next()
    {
        using var f = new GameSceneFixture();
        f.Host.Step();
        var hub = f.Hub;
        var stage = hub.etapy[0];
        hub.SetForTest(currEtap: stage);
        Prefs.SetString(Glifki.ComeBackKey(1), "0:0:0");
        stage.nrKolejnegoZadania = 2;

        hub.NastepneZadanie();
        Assert.Equal(stage.Zadania[0].wyrazKey, hub.wyrazKey);
        Assert.True(hub.ComeBack.CameBack);

        hub.KillTasks();
        stage.nrKolejnegoZadania = stage.Zadania.Length;
        hub.NowyWyraz();
        Assert.Equal(0, stage.nrKolejnegoZadania);
        f.Host.RunFor(3f);
        Assert.True(hub.etapy[1].Aktywny);
    }
}
